/*
 * Walks through the pages opened from the home screen: layout settings with their tutorial
 * pictures, the country choice, and the consent and data pages. Each test clicks buttons by name
 * through a HomeRun and then compares what is shown with what is stored. Some pages finish setting
 * themselves up shortly after opening, so tests let frames pass between a click and what depends
 * on it. A HomeRun without a profile starts fresh, while two sharing one profile act as a restart.
 */
namespace Flopster.Game.Tests.home;

public class HomePagesTests
{
    [Theory]
    [InlineData(0, "Toggle(Simple)")]
    [InlineData(1, "Toggle(Complex)")]
    public void A_hundredth_of_a_second_after_opening_the_settings_the_remembered_layout_is_selected_again(int stored, string firstOn)
    {
        using var home = new HomeRun();
        // Changes the live value only; the remembered one stays at the simple layout, and the two
        // cases show which of them wins and when.
        MGUserDataController.SetControlIndex(stored);
        home.Click("Button(Tutorial)");
        // Before any frame has passed, the page still shows the live value.
        Assert.True(HomeRun.Obj(firstOn)!.GetComponent<Toggle>()!.isOn);

        // Lets the delayed selection happen; it also writes the remembered layout back to the live
        // value, as the check on the control index shows.
        home.Frames(2);

        // A fresh profile remembers the simple layout, whatever the live value said.
        Assert.True(HomeRun.Obj("Toggle(Simple)")!.GetComponent<Toggle>()!.isOn);
        Assert.Equal(0, MGUserDataController.GetControlIndex());
        Assert.Equal("Texture/Simple_1", HomeRun.SpriteOf("Image(Tutorial)"));
        Assert.True(HomeRun.Shown("Text(Setting_TipSimple_1)"));
    }

    [Theory]
    [InlineData("Button(LeftTutorial)", 1, 3)]
    [InlineData("Button(RightTutorial)", 3, 1)]
    [InlineData("Button(RightTutorial)", 1, 2)]
    public void The_tutorial_pictures_wrap_round_with_their_captions(string arrow, int from, int expected)
    {
        using var home = new HomeRun();
        home.Click("Button(Tutorial)");
        // Waits out the delayed selection, which would otherwise undo the click on the full
        // layout.
        home.Frames(2);
        home.Click("Toggle(Complex)");
        // The pictures start at 1, so from - 1 clicks reach the starting picture; for 3 that is
        // two clicks.
        for (int i = 1; i < from; i++) home.Click("Button(RightTutorial)");

        home.Click(arrow);

        Assert.Equal("Texture/Complex_" + expected, HomeRun.SpriteOf("Image(Tutorial)"));
        // Only the caption of the current picture may show, and none of the simple layout's. Going
        // left from 1 must give 3, and right from 3 must give 1.
        for (int i = 1; i <= 3; i++)
        {
            Assert.Equal(i == expected, HomeRun.Shown("Text(Setting_TipComplex_" + i + ")"));
            Assert.False(HomeRun.Shown("Text(Setting_TipSimple_" + i + ")"));
        }
        // The sprite's name alone would match even if no picture could be loaded for it.
        Assert.NotNull(Resources.Load<Sprite>("Texture/Complex_" + expected)?.texture);
    }

    [Fact]
    public void The_full_layout_chosen_and_closed_is_the_one_battles_use()
    {
        using var home = new HomeRun();
        home.Click("Button(Tutorial)");
        home.Frames(2);
        home.Click("Toggle(Complex)");
        home.Click("Button(CloseTutorial)");
        home.Frames(2);

        Assert.False(HomeRun.Shown("SettingNode"));
        // Closing the page is what makes the choice last: opened again, it selects the full layout
        // even after the delay.
        Assert.Equal(1, MGUserDataController.GetControlIndex());
        home.Click("Button(Tutorial)");
        home.Frames(2);
        Assert.True(HomeRun.Obj("Toggle(Complex)")!.GetComponent<Toggle>()!.isOn);
    }

    [Theory]
    [InlineData(700f, 350f)]
    [InlineData(1100f, 450f)]
    public void The_picture_arrows_sit_a_quarter_of_the_extra_width_outside_the_centre(float width, float x)
    {
        using var home = new HomeRun();
        var page = (RectTransform)home.Home.settingNode!.transform;
        // With both anchors on one point the size delta is the page's actual size, independent of
        // the window.
        page.anchorMin = page.anchorMax = new Vector2(0.5f, 0.5f);
        page.sizeDelta = new Vector2(width, 600);
        home.Click("Button(Tutorial)");

        // The distance is 175 plus a quarter of the width: 175 + 175 = 350 for 700, and 175 + 275
        // = 450 for 1100.
        Assert.Equal(-x, home.Home.buttonLeftTutorial!.transform.localPosition.X, 3);
        Assert.Equal(x, home.Home.buttonRightTutorial!.transform.localPosition.X, 3);
    }

    [Fact]
    public void Closing_the_country_page_without_confirming_keeps_the_flag_and_confirming_changes_it()
    {
        using var home = new HomeRun();
        Assert.Equal(195, home.Home.countryToggleObjlist.Count);
        Assert.Equal("Atlas/Country/us", HomeRun.SpriteOf("Button(Country)"));

        home.Click("Button(Country)");
        home.Frames(2);
        // Each entry of the country list is named by its country code, so the code serves as the
        // click target.
        home.Click("fr");
        home.Click("Button(CloseCountry)");
        home.Frames(2);
        Assert.Equal("us", MGUserDataController.GetSettingCountryCode());
        Assert.Equal("Atlas/Country/us", HomeRun.SpriteOf("Button(Country)"));

        home.Click("Button(Country)");
        home.Frames(2);
        // Opening the page selects the stored country again, so the abandoned choice of France
        // leaves no trace.
        Assert.True(HomeRun.Obj("us")!.GetComponent<Toggle>()!.isOn);
        home.Click("fr");
        home.Click("Button(OKCountry)");
        home.Frames(2);
        Assert.Equal("fr", MGUserDataController.GetSettingCountryCode());
        Assert.Equal("Atlas/Country/fr", HomeRun.SpriteOf("Button(Country)"));

        home.Click("Button(Country)");
        home.Frames(2);
        Assert.True(HomeRun.Obj("fr")!.GetComponent<Toggle>()!.isOn);
        Assert.False(HomeRun.Obj("us")!.GetComponent<Toggle>()!.isOn);
    }

    [Fact]
    public void Every_flag_of_the_page_is_a_picture_of_its_own()
    {
        using var home = new HomeRun();
        home.Click("Button(Country)");
        home.Frames(2);
        var pictures = new HashSet<string>();
        foreach (var entry in home.Home.countryToggleObjlist)
        {
            var sprite = entry.transform.Find("Flag")!.GetComponent<Image>()!.sprite;
            Assert.True(sprite?.texture != null, $"no flag picture for {entry.name}");
            // Hashes the file's bytes, so two countries given copies of the same picture fall
            // together in the set and the count below comes out short.
            pictures.Add(Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(File.ReadAllBytes(Resources.FindFile(DataUtil.FlagPath(entry.name), ".png")!))));
        }
        Assert.Equal(DataUtil.CountryCodes.Count, pictures.Count);
    }

    [Fact]
    public void The_consent_asked_on_first_start_is_given_by_its_box_and_stays_given_after_a_restart()
    {
        using var profile = KeyValueStore.InMemory();
        using (var first = new HomeRun(profile))
        {
            Assert.True(HomeRun.Shown("GDPRNode"));
            // The button stays disabled until the box is ticked.
            Assert.False(first.Home.buttonAccept!.interactable);
            first.Click("Toggle(Accept)");
            Assert.True(first.Home.buttonAccept.interactable);
            // Leaving through the data overview still counts: the box stored the consent.
            first.Click("Button(Data)");
            Assert.False(HomeRun.Shown("GDPRNode"));
            Assert.True(HomeRun.Shown("GDPRDataNode"));
        }
        // The first run is disposed by now, so the consent can only come from the shared profile.
        using var second = new HomeRun(profile);
        Assert.False(HomeRun.Shown("GDPRNode"));
    }

    [Fact]
    public void Deleting_the_data_brings_back_the_first_start()
    {
        using var home = new HomeRun();
        home.Click("Toggle(Accept)");
        home.Click("Button(Accept)");
        // Coins, language, skin and nickname are all moved off their starting values, so that each
        // check after the deletion proves a reset.
        MGUserDataController.SetCoins(900);
        MGUserDataController.SetLocalLanguage(Localize.Spain);
        home.Click("Button(RightSkin)");
        home.TypeNickname("Keeper");

        home.Click("Button(GDPR)");
        // Opened again from the home screen, the page shows the consent already given; deleting
        // must clear this tick too.
        Assert.True(home.Home.toggleAccept!.isOn);
        home.Click("Button(Data)");
        home.Click("Button(GameData)");
        home.Click("Button(DeleteData)");
        home.Frames(2);

        Assert.True(HomeRun.Shown("GDPRNode"));
        Assert.False(HomeRun.Shown("GDPRGameDataNode"));
        Assert.False(home.Home.toggleAccept.isOn);
        Assert.False(home.Home.buttonAccept!.interactable);
        Assert.False(MGUserDataController.GetAcceptGDPRStatus());
        Assert.Equal("0", HomeRun.TextOf("CoinNode/Value"));
        // The typed name is replaced by a generated one, Player with one to three digits, as on a
        // first start.
        Assert.Matches("^Player[0-9]{1,3}$", HomeRun.TextOf("InputField(Nickname)/Text"));
        Assert.Equal(1, home.PreviewSkin);
        // The saved language is removed altogether, not overwritten with a default.
        Assert.False(PlayerPrefs.HasKey("MG_LocalLanguage"));
    }

    [Fact]
    public void The_consent_chain_leads_back_and_forth()
    {
        using var home = new HomeRun();
        (string click, string shown)[] steps =
        [
            ("Button(Data)", "GDPRDataNode"), ("Button(CloseData)", "GDPRNode"), ("Button(Data)", "GDPRDataNode"),
            ("Button(GameData)", "GDPRGameDataNode"), ("Button(CancelDelete)", "GDPRDataNode"),
        ];
        // Each click starts from the page the previous one led to, beginning with the consent page
        // a fresh profile opens, so the order of the steps matters.
        foreach (var (click, shown) in steps)
        {
            home.Click(click);
            Assert.True(HomeRun.Shown(shown), $"{click} should lead to {shown}");
            // Exactly one of the three may be open, so a page that opens without closing the one
            // before it fails here.
            Assert.Single(new[] { "GDPRNode", "GDPRDataNode", "GDPRGameDataNode" }, HomeRun.Shown);
        }
    }

    [Fact]
    public void The_privacy_and_terms_buttons_open_their_addresses()
    {
        using var home = new HomeRun();
        var opened = new List<string>();
        var before = Application.UrlOpener;
        // Collects the addresses instead of opening a browser. The opener is static, so the
        // previous one is put back even if a click fails.
        Application.UrlOpener = opened.Add;
        try
        {
            home.Click("Button(Privacy)");
            home.Click("Button(TermsOfUse)");
        }
        finally { Application.UrlOpener = before; }

        Assert.Equal([GameLinks.PrivacyPolicy, GameLinks.TermsOfUse], opened);
    }
}
