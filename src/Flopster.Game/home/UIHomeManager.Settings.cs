/*
 * Runs the settings page, where two toggles choose the control layout and a three-picture tutorial
 * illustrates it. tutorialStr and tutorialIndex together name the picture on show, and the
 * handlers redraw through RefreshTutorialUI after changing them. Turning a toggle on stores its
 * control index at once, so closing keeps the choice; the index is held in the auto-select value
 * while the page hides and written back after ReselectDelay.
 */
namespace Flopster.Game;

public sealed partial class UIHomeManager
{
    // The toggles are set again this long after a page opens or closes, once its own changes are done.
    const float ReselectDelay = 0.01f;
    const int TutorialPictures = 3;

    public GameObject? settingNode;
    public Toggle? toggleSimple, toggleComplex;
    public Image? imageTutorial;
    public Button? buttonLeftTutorial, buttonRightTutorial, buttonCloseTutorial;
    public GameObject[] tipTextSimple = [], tipTextCompex = [];

    /// <summary>
    /// Prefix of the picture's resource name; RefreshTutorialUI takes anything but exactly
    /// "Simple_" as the complex layout.
    /// </summary>
    public string tutorialStr = "Simple_";
    public int tutorialIndex = 1;

    void SetSettingButtons()
    {
        WireToggle(toggleSimple, on => ToggleValueChangedLayout(on, "Simple_", 0));
        WireToggle(toggleComplex, on => ToggleValueChangedLayout(on, "Complex_", 1));
        // Pictures count from 1 to 3 and wrap: left from 1 gives 0 and so 3, right from 3 gives 4
        // and so 1.
        Wire(buttonLeftTutorial, () => { tutorialIndex = tutorialIndex - 1 <= 0 ? TutorialPictures : tutorialIndex - 1; RefreshTutorialUI(); });
        Wire(buttonRightTutorial, () => { tutorialIndex = tutorialIndex + 1 > TutorialPictures ? 1 : tutorialIndex + 1; RefreshTutorialUI(); });
        Wire(buttonCloseTutorial, ButtonClickCloseTutorial);
    }

    /// <summary>Opens the settings page on the stored layout and its first picture.</summary>
    public void ButtonClickSetting()
    {
        if (settingNode == null) return;
        settingNode.SetActive(true);
        PlaceTutorialArrows();
        if (MGUserDataController.GetControlIndex() == 0)
        {
            tutorialStr = "Simple_";
            if (toggleSimple != null) toggleSimple.isOn = true;
        }
        else
        {
            tutorialStr = "Complex_";
            if (toggleComplex != null) toggleComplex.isOn = true;
        }
        tutorialIndex = 1;
        RefreshTutorialUI();
        Invoke(nameof(RefreshToggleTutorialSelectStatusAfterShowSettingNode), ReselectDelay);
    }

    // The arrows sit a quarter of the page's extra width outside a 700-wide centre.
    void PlaceTutorialArrows()
    {
        if (settingNode?.transform is not RectTransform page) return;
        // A page 1100 wide gives d = 100 and arrows at -450 and 450; below 700, d turns negative
        // and draws them inward.
        float d = (page.size.X - 700f) * 0.25f;
        if (buttonLeftTutorial != null) buttonLeftTutorial.transform.localPosition = new Vector3(-350f - d, -20f, 0f);
        if (buttonRightTutorial != null) buttonRightTutorial.transform.localPosition = new Vector3(350f + d, -20f, 0f);
    }

    void RefreshToggleTutorialSelectStatusAfterShowSettingNode()
    {
        var toggle = MGUserDataController.GetControlIndexForAutoSelect() == 0 ? toggleSimple : toggleComplex;
        if (toggle != null) toggle.isOn = true;
    }

    void ToggleValueChangedLayout(bool on, string pictures, int controlIndex)
    {
        // The toggle going off is ignored, so a switch of layout stores only the index of the one
        // going on.
        if (!on) return;
        tutorialIndex = 1;
        tutorialStr = pictures;
        MGUserDataController.SetControlIndex(controlIndex);
        RefreshTutorialUI();
    }

    void ButtonClickCloseTutorial()
    {
        // Saved before the page hides, so that a toggle changing meanwhile cannot lose the choice:
        // the delayed step restores this index.
        MGUserDataController.SetControlIndexForAutoSelect(MGUserDataController.GetControlIndex());
        settingNode?.SetActive(false);
        Invoke(nameof(RefreshToggleTutorialSelectStatusAfterHideSettingNode), ReselectDelay);
    }

    void RefreshToggleTutorialSelectStatusAfterHideSettingNode()
        => MGUserDataController.SetControlIndex(MGUserDataController.GetControlIndexForAutoSelect());

    /// <summary>Shows the layout's picture and its caption.</summary>
    public void RefreshTutorialUI()
    {
        if (imageTutorial != null) imageTutorial.sprite = Resources.Load<Sprite>("Texture/" + tutorialStr + tutorialIndex);
        bool simple = tutorialStr == "Simple_";
        ShowCaptions(simple ? tipTextSimple : tipTextCompex, tutorialIndex);
        ShowCaptions(simple ? tipTextCompex : tipTextSimple, 0);
    }

    /// <summary>
    /// The shown number counts from 1, as tutorialIndex does: 2 lights captions[1]. Passing 0
    /// matches no entry and hides the whole set.
    /// </summary>
    static void ShowCaptions(GameObject[] captions, int shown)
    {
        for (int i = 0; i < captions.Length; i++) captions[i]?.SetActive(i + 1 == shown);
    }
}
