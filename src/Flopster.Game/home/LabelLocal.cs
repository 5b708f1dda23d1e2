namespace Flopster.Game;

/// <summary>Binds the text widget of its object to a language key and re-renders it when the language changes.</summary>
public class LabelLocal : Behaviour
{
    public string key = "";
    public Text? label;

    protected override void Start()
    {
        label = GetComponent<Text>();
        LanguageSetting.AddLabelLocal(this);
        OnLocalize();
    }

    protected override void OnDestroy() => LanguageSetting.RemoveLabelLocal(this);

    /// <summary>Shows the key's text in the current language (a label without a key keeps its text).</summary>
    public void OnLocalize()
    {
        if (label != null && !string.IsNullOrEmpty(key)) label.text = LanguageSetting.GetString(key);
    }
}
