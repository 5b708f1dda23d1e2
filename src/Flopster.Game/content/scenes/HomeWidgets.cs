/*
 * Fills the home screen's root with its widgets and stores most of them in the home manager's
 * fields, where their behaviour is attached. Build calls one helper per region and ends with the
 * three dialogs, which start hidden. Widgets that hang from a screen edge pass through
 * HomeUi.Edge, which tags them for the UIAdapter that HomeScene adds to the canvas after
 * everything is built. The room button is the exception to the fields: RoomBrowserPanel later
 * finds it by name, so these widgets must be built before that panel.
 */
namespace Flopster.Game;

/// <summary>
/// The widgets of the home screen itself: coins and score top left with the free-coins offer and the
/// rating under them, the title, flag and nickname at the top, the switches and the page buttons top
/// right, the skin arrows beside the fighter and the play buttons bottom right.
/// </summary>
public static class HomeWidgets
{
    /// <summary>
    /// Anchors as fractions of the parent, with y counted upwards: 0 is the bottom edge and 1 the
    /// top. Offsets from a top anchor are therefore negative in y, and those from a right anchor
    /// negative in x.
    /// </summary>
    static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Top = new(0.5f, 1), BottomRight = new(1, 0), Middle = new(0.5f, 0.5f);

    public static void Build(Transform root, UIHomeManager home)
    {
        var title = UiFactory.Label("Text(Title)", root, "FLOPSTER", 60, Top, new Vector2(0, -52), new Vector2(440, 80), Color.FromHex("#FFF4D6"));
        title.outline = true;
        Purse(root, home);
        Profile(root, home);
        PageButtons(root, home);
        Skins(root, home);
        Play(root, home);
        // The dialogs are added after the widgets so that their dimmed screens come later among
        // the root's children than the buttons they have to cover.
        Dialogs(root, home);
    }

    static void Purse(Transform root, UIHomeManager home)
    {
        home.coinText = Counter(root, "CoinNode", new Vector2(170, -48), "Atlas/Common/Coin", "Home_Coins");
        home.scoreText = Counter(root, "ScoreNode", new Vector2(170, -110), "Atlas/Common/Star", "Home_Score");
        // Edge returns the component it was given, with its type kept, so a widget can be built,
        // tagged and stored in one expression. Anchored at half height, the offer sits 70 above
        // the screen's middle and the rating 10 below it.
        home.buttonRewardVideoAds = HomeUi.Edge(UiFactory.Button("Button(RewardVideo)", root, "Free coins", new Vector2(0, 0.5f), new Vector2(170, 70), new Vector2(220, 64), Color.FromHex("#FFD84A"), 26, "Home_FreeCoins"), "UILeftNode");
        home.buttonRate = HomeUi.Edge(UiFactory.Button("Button(Rate)", root, "Rate us", new Vector2(0, 0.5f), new Vector2(170, -10), new Vector2(220, 56), HomeUi.SecondaryButton, 24, "Home_Rate"), "UILeftNode");
    }

    /// <summary>
    /// Only the number's label is returned, since that is the part that changes; the panel, icon
    /// and caption need no further handling. The tag goes on the panel, so the whole counter moves
    /// as one when the screen is adapted.
    /// </summary>
    static Text Counter(Transform root, string name, Vector2 position, string icon, string key)
    {
        var panel = HomeUi.Edge(UiFactory.Panel(name, root, TopLeft, position, new Vector2(220, 52), new Color(0, 0, 0, 0.35f), 0.5f), "UITopLeftNode");
        var image = UiFactory.Panel("Icon", panel.transform, new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(40, 40), Color.white, 0f);
        image.sprite = Resources.Load<Sprite>(icon);
        image.preserveAspect = true;
        // The caption has no default text and relies on its key alone for its words, unlike most
        // labels here.
        var caption = UiFactory.Label("Caption", panel.transform, "", 16, new Vector2(0, 0.5f), new Vector2(100, 12), new Vector2(100, 22), Color.FromHex("#D8E4F0"), key);
        caption.alignment = TextAnchor.MiddleLeft;
        var value = UiFactory.Label("Value", panel.transform, "0", 26, new Vector2(0, 0.5f), new Vector2(125, -8), new Vector2(150, 32));
        value.alignment = TextAnchor.MiddleLeft;
        return value;
    }

    static void Profile(Transform root, UIHomeManager home)
    {
        var flag = UiFactory.Panel("Button(Country)", root, Top, new Vector2(-205, -128), new Vector2(66, 44), Color.white, 0.1f);
        // The flag's own image doubles as the button that leads to the country page, so there is
        // no separate caption or frame.
        home.buttonCountrySetting = flag.gameObject.AddComponent<Button>();
        var box = UiFactory.Panel("InputField(Nickname)", root, Top, new Vector2(30, -128), new Vector2(380, 54), new Color(1, 1, 1, 0.92f), 0.4f);
        var input = box.gameObject.AddComponent<InputField>();
        // Text and placeholder take the same place and size inside the box, so what is typed
        // appears exactly where the hint stood.
        var text = UiFactory.Label("Text", box.transform, "", 28, Middle, Vector2.Zero, new Vector2(360, 48), UiFactory.ButtonTextColor);
        var hint = UiFactory.Label("Placeholder", box.transform, "Nickname", 24, Middle, Vector2.Zero, new Vector2(360, 48), new Color(0.3f, 0.3f, 0.35f, 0.7f), "Home_Nickname");
        input.textComponent = text;
        input.placeholder = hint;
        input.characterLimit = 16;
        home.nicknameInput = input;
    }

    static void PageButtons(Transform root, UIHomeManager home)
    {
        home.buttonSound = HomeUi.Edge(HomeUi.IconButton("Button(Sound)", root, TopRight, new Vector2(-262, -48), 56, "Atlas/Common/Logo_SoundOn"), "UITopRightNode");
        home.buttonVibrator = HomeUi.Edge(HomeUi.IconButton("Button(Vibrator)", root, TopRight, new Vector2(-190, -48), 56, "Atlas/Common/Logo_VibrationOn"), "UITopRightNode");
        home.buttonGDPR = HomeUi.Edge(HomeUi.IconButton("Button(GDPR)", root, TopRight, new Vector2(-118, -48), 56, "Atlas/Common/Logo_Privacy"), "UITopRightNode");
        // Three lists read with one index: a new button needs an entry in each. The rows step down
        // by 62, to -116, -178 and -240. The lines after the loop pick buttons by position, so
        // reordering the lists would give them the wrong jobs.
        string[] names = ["Button(Language)", "Button(Tutorial)", "Button(DesktopSettings)"];
        string[] keys = ["Home_Language", "Home_Controls", "Home_Settings"];
        string[] captions = ["Language", "Controls", "Settings"];
        var buttons = new Button[names.Length];
        for (int i = 0; i < names.Length; i++)
            buttons[i] = HomeUi.Edge(UiFactory.Button(names[i], root, captions[i], TopRight, new Vector2(-200, -116 - 62 * i), new Vector2(200, 52), HomeUi.SecondaryButton, 24, keys[i]), "UIRightNode");
        // Despite the field's name this is the language button; the button captioned "Settings"
        // goes to buttonDesktopSettings below.
        home.buttonSetting = buttons[0];
        // Which control opens the settings page is the scene's to say: this one does.
        buttons[1].onClick.AddListener(() => { AudioSourceManager.mInstance?.PlayButtonAudio(); home.ButtonClickSetting(); });
        home.buttonDesktopSettings = buttons[2];
    }

    static void Skins(Transform root, UIHomeManager home)
    {
        home.buttonLeftSkin = UiFactory.Button("Button(LeftSkin)", root, "<", Middle, new Vector2(-230, -10), new Vector2(80, 80), fontSize: 44);
        home.buttonRightSkin = UiFactory.Button("Button(RightSkin)", root, ">", Middle, new Vector2(230, -10), new Vector2(80, 80), fontSize: 44);
        home.skinText = UiFactory.Label("Text(Skin)", root, "", 24, Middle, new Vector2(0, -160), new Vector2(200, 36));
        home.skinText.outline = true;
        // The point comes from HomeStage, which also sets the platform's height by it, so the
        // caption and the floor agree on where the fighter stands: 0.1 below its root.
        home.skinText.gameObject.AddComponent<PreviewCaption>().feet = HomeStage.FloorUnder(UIHomeManager.PreviewPosition);
    }

    static void Play(Transform root, UIHomeManager home)
    {
        home.buttonPlay = HomeUi.Edge(UiFactory.Button("Button (Play)", root, "Play", BottomRight, new Vector2(-220, 175), new Vector2(340, 100), fontSize: 46, key: "Common_Play"), "UIBottomRightNode");
        home.buttonMultiplayer = HomeUi.Edge(UiFactory.Button("Button (Multiplay)", root, "Online", BottomRight, new Vector2(-306, 62), new Vector2(168, 70), HomeUi.SecondaryButton, 26, "Home_Online"), "UIBottomRightNode");
        // The trailing space belongs to the name: RoomBrowserPanel looks the button up by this
        // exact string to attach its opening handler. No field holds the button, so a changed name
        // would leave it without an action and without an error.
        HomeUi.Edge(UiFactory.Button("Button (Lobby) ", root, "Rooms", BottomRight, new Vector2(-134, 62), new Vector2(168, 70), Color.FromHex("#C9B6FF"), 26, "Home_Rooms"), "UIBottomRightNode");
        // The label starts empty and is handed over as an object rather than as a text, so its
        // user can show or hide it whole. It sits just above the online button, at the same x.
        var limit = UiFactory.Label("ScoreLimite", root, "", 18, BottomRight, new Vector2(-306, 110), new Vector2(168, 24));
        home.scoreLimiteObj = limit.gameObject;
    }

    /// <summary>
    /// Each dialog comes from HomeUi.Page, which returns it already hidden, so the order inside
    /// this method doesn't affect what is seen at the start. The buttons get no handlers here; they
    /// are only stored in the home manager.
    /// </summary>
    static void Dialogs(Transform root, UIHomeManager home)
    {
        var (rate, ratePanel) = HomeUi.Page("RateTipNode", root, new Vector2(560, 300), "Home_Rate", "Rate us");
        HomeUi.Paragraph("Text(Tips)", ratePanel, "Home_RateTips", new Vector2(0, 20), new Vector2(480, 90));
        home.buttonRateNow = UiFactory.Button("Button(RateNow)", ratePanel, "Rate now", Middle, new Vector2(-120, -95), new Vector2(200, 64), key: "Home_RateNow");
        home.buttonRateLater = UiFactory.Button("Button(RateLater)", ratePanel, "Later", Middle, new Vector2(120, -95), new Vector2(200, 64), HomeUi.SecondaryButton, key: "Home_RateLater");
        home.rateTipNode = rate;

        var (ads, adsPanel) = HomeUi.Page("AdsTipNode", root, new Vector2(560, 300), "Home_FreeCoins", "Free coins");
        HomeUi.Paragraph("Text(Tips)", adsPanel, "Home_AdsTips", new Vector2(0, 20), new Vector2(480, 90));
        home.buttonWatch = UiFactory.Button("Button(Watch)", adsPanel, "Watch", Middle, new Vector2(-120, -95), new Vector2(200, 64), key: "Home_Watch");
        home.butttonCloseAdsTip = UiFactory.Button("Button(CloseAdsTip)", adsPanel, "Close", Middle, new Vector2(120, -95), new Vector2(200, 64), HomeUi.SecondaryButton, key: "Common_Close");
        home.adsTipNode = ads;

        var (reward, rewardPanel) = HomeUi.Page("RewardTipNode", root, new Vector2(520, 280), "Home_FreeCoins", "Free coins");
        // A font size of 30 replaces the paragraph's usual 24, as this message is meant for a
        // smaller text area of 440 by 70.
        HomeUi.Paragraph("Text(Tips)", rewardPanel, "Home_RewardTips", new Vector2(0, 15), new Vector2(440, 70), 30);
        home.buttonCloseReawrdTip = UiFactory.Button("Button(CloseRewardTip)", rewardPanel, "OK", Middle, new Vector2(0, -85), new Vector2(220, 64), key: "Common_OK");
        home.rewardTipNode = reward;
    }
}
