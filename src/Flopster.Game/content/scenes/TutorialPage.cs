namespace Flopster.Game;

/// <summary>The settings page: the choice of simple or full controls and three pictures of each, with their captions.</summary>
public static class TutorialPage
{
    // As big as the settings page, so it fits an ultra-wide window's height and stays a box in a tall one.
    static readonly Vector2 Size = new(1060, 600);
    const float PictureY = -5f;

    public static void Build(Transform root, UIHomeManager home)
    {
        var (node, panel) = HomeUi.Page("SettingNode", root, Size, "Home_Controls", "Controls");
        var group = panel.gameObject.AddComponent<ToggleGroup>();
        home.toggleSimple = HomeUi.Toggle("Toggle(Simple)", panel, new Vector2(0.5f, 1), new Vector2(-150, -105), new Vector2(260, 52), "Simple", "Setting_Simple", group);
        home.toggleComplex = HomeUi.Toggle("Toggle(Complex)", panel, new Vector2(0.5f, 1), new Vector2(150, -105), new Vector2(260, 52), "Full", "Setting_Complex", group);
        // The page itself is the settings node, so the arrows are placed in its own units.
        var page = node.transform;
        var picture = UiFactory.Panel("Image(Tutorial)", page, HomeUi.Centre, new Vector2(0, PictureY), new Vector2(512, 288), Color.white, 0.04f);
        picture.preserveAspect = true;
        home.imageTutorial = picture;
        home.buttonLeftTutorial = UiFactory.Button("Button(LeftTutorial)", page, "<", HomeUi.Centre, new Vector2(-350, PictureY), new Vector2(70, 70), fontSize: 40);
        home.buttonRightTutorial = UiFactory.Button("Button(RightTutorial)", page, ">", HomeUi.Centre, new Vector2(350, PictureY), new Vector2(70, 70), fontSize: 40);
        home.tipTextSimple = Captions(page, "Setting_TipSimple_");
        home.tipTextCompex = Captions(page, "Setting_TipComplex_");
        home.buttonCloseTutorial = UiFactory.Button("Button(CloseTutorial)", panel, "Back", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(220, 58), HomeUi.SecondaryButton, key: "Common_Back");
        home.settingNode = node;
    }

    static GameObject[] Captions(Transform page, string keyPrefix)
    {
        var captions = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var text = UiFactory.Label("Text(" + keyPrefix + (i + 1) + ")", page, "", 24, HomeUi.Centre, new Vector2(0, -185), new Vector2(760, 60), key: keyPrefix + (i + 1));
            captions[i] = text.gameObject;
            text.gameObject.SetActive(false);
        }
        return captions;
    }
}
