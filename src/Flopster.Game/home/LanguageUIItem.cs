namespace Flopster.Game;

/// <summary>An entry of the language page: its mark is shown while its language is the chosen one.</summary>
public class LanguageUIItem : Behaviour
{
    public int localizeIndex;
    public GameObject? chooseObj;

    protected override void Start() => OnInitChooseInfo();

    /// <summary>Shows the mark exactly when this entry's language is the stored one.</summary>
    public void OnInitChooseInfo() => chooseObj?.SetActive(localizeIndex == (int)MGUserDataController.GetLocalLanguage());
}
