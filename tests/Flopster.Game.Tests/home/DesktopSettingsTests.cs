/*
 * Drives the desktop settings window by clicks and virtual key presses, then checks both the
 * labels shown and the values stored or applied. Tests about persistence hand one in-memory
 * profile to several HomeRuns in turn, each standing for a start of the game, and go on into a
 * battle to read the key badges there. Input, drawing tier and similar state is static, so tests
 * that change it put it back in a finally block.
 */
namespace Flopster.Game.Tests.home;

public class DesktopSettingsTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for another, so the game sees a full press and a
    /// later press of the same key counts as new.
    /// </summary>
    static void Press(HomeRun home, KeyCode key)
    {
        Input.Virtual.SetKey(key, true);
        home.Frames(1);
        Input.Virtual.SetKey(key, false);
        home.Frames(1);
    }

    static string KeyBadge(string button) => GameObject.Find(button)!.transform.Find("KeyHint/Key")!.GetComponent<Text>()!.text;

    [Fact]
    public void A_rebound_key_and_gamepad_button_survive_a_restart_and_show_on_the_battle_badges()
    {
        // Outlives the first HomeRun, so what the second one reads must have been saved and not
        // merely kept in memory by the page.
        using var profile = KeyValueStore.InMemory();
        using (var home = new HomeRun(profile))
        {
            home.Click("Button(DesktopSettings)");
            home.Frames(1);
            Assert.Equal("K", HomeRun.TextOf("Button(Key0)/Text"));
            home.Click("Button(Key0)");
            // The ellipsis shows that the row is waiting; the next key pressed becomes its
            // binding.
            Assert.Equal("…", HomeRun.TextOf("Button(Key0)/Text"));
            Press(home, KeyCode.J);
            Assert.Equal("J", HomeRun.TextOf("Button(Key0)/Text"));

            home.Click("Button(Pad2)");
            Input.Virtual.SetButton(GamepadButton.LeftShoulder, true);
            home.Frames(1);
            Input.Virtual.SetButton(GamepadButton.LeftShoulder, false);
            home.Frames(1);
            Assert.Equal("LB", HomeRun.TextOf("Button(Pad2)/Text"));
        }

        using var again = new HomeRun(profile);
        again.Click("Button (Play)");
        // The battle loads over several frames, so the badges are read only once the state, the
        // button and the end of loading all agree.
        again.Run.Until(() => again.Run.State is BattleState && GameObject.Find("AttackButton") != null && !SceneManager.IsLoading, 300);
        again.Frames(2);
        Assert.Equal("J", KeyBadge("AttackButton"));
        // The grab row got a new gamepad button only, so its key is still the default.
        Assert.Equal("I", KeyBadge("GrabButton"));
        // Badges follow the device in use: connecting a gamepad swaps the key names for button
        // names. The rebound grab shows LB, the untouched attack its default X.
        Input.Virtual.GamepadConnected = true;
        try
        {
            again.Frames(2);
            Assert.Equal("LB", KeyBadge("GrabButton"));
            Assert.Equal("X", KeyBadge("AttackButton"));
        }
        finally { Input.Virtual.GamepadConnected = false; }
    }

    [Fact]
    public void The_full_layouts_own_keys_are_listed_and_one_rebound_shows_on_its_battle_badge_and_goes_back_with_the_defaults()
    {
        using var profile = KeyValueStore.InMemory();
        // Looked up by button name, so the test still finds its row if the order of the bindings
        // changes.
        int leftGrab = Array.FindIndex(DesktopControls.Rebindable, b => b.Buttons[0] == "LeftGrabButton");
        using (var home = new HomeRun(profile))
        {
            home.Click("Button(DesktopSettings)");
            home.Frames(1);
            var rows = Enumerable.Range(0, DesktopControls.Rebindable.Length)
                .Select(i => HomeRun.TextOf($"Text(Action{i})") + " " + HomeRun.TextOf($"Button(Key{i})/Text")).ToList();
            Assert.Equal(["Attack K", "Head-butt L", "Grab I", "Lift O", "Jump Space",
                "Left grab U", "Right grab I", "Left lift J", "Right lift O", "Left weapon Q", "Right weapon E"], rows);
            home.Click($"Button(Key{leftGrab})");
            Press(home, KeyCode.R);
            Assert.Equal("R", HomeRun.TextOf($"Button(Key{leftGrab})/Text"));
            // Selects the full layout, the one that has LeftGrabButton, for the battle of the next
            // start.
            MGUserDataController.SetControlIndex(1);
        }

        using (var again = new HomeRun(profile))
        {
            again.Click("Button (Play)");
            again.Run.Until(() => again.Run.State is BattleState && GameObject.Find("LeftGrabButton") != null && !SceneManager.IsLoading, 300);
            again.Frames(2);
            Assert.Equal("R", KeyBadge("LeftGrabButton"));
            Assert.Equal("I", KeyBadge("RightGrabButton"));
        }

        using var third = new HomeRun(profile);
        third.Click("Button(DesktopSettings)");
        third.Frames(1);
        third.Click("Button(ResetKeys)");
        Assert.Equal("U", HomeRun.TextOf($"Button(Key{leftGrab})/Text"));
        // Going back to the defaults removes the saved key instead of saving U, so the row falls
        // back to its built-in value.
        Assert.False(PlayerPrefs.HasKey("Desktop_Key_LeftGrabButton"));
    }

    [Fact]
    public void Escape_gives_up_a_rebinding_and_defaults_put_every_key_back()
    {
        using var home = new HomeRun();
        home.Click("Button(DesktopSettings)");
        home.Frames(1);
        home.Click("Button(Key1)");
        // Escape is not taken as a binding; it ends the waiting and leaves the row at L.
        Press(home, KeyCode.Escape);
        Assert.Equal("L", HomeRun.TextOf("Button(Key1)/Text"));
        home.Click("Button(Key1)");
        // U is also the default of Left grab in the full layout and is still accepted here.
        Press(home, KeyCode.U);
        Assert.Equal("U", HomeRun.TextOf("Button(Key1)/Text"));

        home.Click("Button(ResetKeys)");

        Assert.Equal("L", HomeRun.TextOf("Button(Key1)/Text"));
        Assert.False(PlayerPrefs.HasKey("Desktop_Key_HeadButtButton"));
    }

    [Theory]
    [InlineData("Toggle(Quality1)", DrawingTier.Low)]
    [InlineData("Toggle(Quality2)", DrawingTier.High)]
    public void The_quality_chosen_sets_the_tier_the_renderer_draws_at_and_the_window_opens_with(string toggle, DrawingTier tier)
    {
        var before = DrawingQuality.Tier;
        try
        {
            // Starts at the opposite tier, so the check passes only if the click really changed
            // it.
            DrawingQuality.Tier = tier == DrawingTier.Low ? DrawingTier.High : DrawingTier.Low;
            using var home = new HomeRun();
            home.Click("Button(DesktopSettings)");
            home.Frames(1);
            home.Click(toggle);

            Assert.Equal(tier, DrawingQuality.Tier);
            // The choice is stored as the tier's enum number, and the vertical sync value follows
            // it; Quality0 stores 0 for both.
            Assert.Equal((int)tier, MGUserDataController.GetDrawingQualityChoice());
            Assert.Equal((int)tier, MGUserDataController.GetGameQualityVSync());
            home.Click("Toggle(Quality0)");
            Assert.Equal(0, MGUserDataController.GetDrawingQualityChoice());
            Assert.Equal(0, MGUserDataController.GetGameQualityVSync());
        }
        finally { DrawingQuality.Tier = before; }
    }

    [Fact]
    public void Volumes_change_in_tenths_at_once_and_stay_between_silence_and_full()
    {
        using var home = new HomeRun();
        home.Click("Button(DesktopSettings)");
        home.Frames(1);
        // Music starts full, so this click must do nothing: 100% stays 100%, and three steps down
        // give 70%. Without the upper limit the result would be 80%.
        home.Click("Button(MusicUp)");
        for (int i = 0; i < 3; i++) home.Click("Button(MusicDown)");
        // Ten steps already lead from full to silence; the two extra would give -20% without the
        // lower limit.
        for (int i = 0; i < 12; i++) home.Click("Button(EffectsDown)");

        Assert.Equal("70%", HomeRun.TextOf("Text(Music)"));
        Assert.Equal("0%", HomeRun.TextOf("Text(Effects)"));
        Assert.Equal(0.7f, AudioSourceManager.mInstance!.audioSource!.volume, 3);
        Assert.Equal(0f, DesktopSettings.EffectsScale);
    }

    [Fact]
    public void The_window_size_and_full_screen_are_kept_and_asked_of_the_window()
    {
        using var home = new HomeRun();
        home.Click("Button(DesktopSettings)");
        home.Frames(1);
        home.Click("Button(WindowSize)");
        home.Click("Toggle(FullScreen)");

        Assert.Equal((1600, 900), DesktopSettings.WindowSize);
        Assert.True(DesktopSettings.FullScreen);
        // The window receives one pending request that carries the new size together with the
        // full-screen flag.
        Assert.Equal((1600, 900, true), Screen.TakeRequest());
        Assert.Equal("1600×900", HomeRun.TextOf("Button(WindowSize)/Text"));
    }
}
