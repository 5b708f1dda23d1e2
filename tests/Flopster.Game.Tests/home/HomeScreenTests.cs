/*
 * Drives the home screen as a player would, by button names and frame counts, through a HomeRun
 * that has already brought the game to its menu. Tests then compare what the screen shows with
 * what MGUserDataController or the profile holds, so a change that updates just one side fails.
 * State a test needs at startup, such as a skin or a nickname, has to be in the store before
 * HomeRun is built. The run is held in a using, and a store passed in is declared before it, so
 * the game is disposed first and the store after.
 */
using Flopster.Network.Service;
using Flopster.Network.Transport;

namespace Flopster.Game.Tests.home;

public class HomeScreenTests
{
    /// <summary>
    /// The 11 skins form a ring numbered from 1. Starting at 3, four presses to the left go 2, 1,
    /// 11, 10; starting at 11, one press to the right gives 1.
    /// </summary>
    [Theory]
    [InlineData(1, "Button(LeftSkin)", 1, 11)]
    [InlineData(11, "Button(RightSkin)", 1, 1)]
    [InlineData(2, "Button(RightSkin)", 3, 5)]
    [InlineData(3, "Button(LeftSkin)", 4, 10)]
    public void Browsing_skins_wraps_round_and_equips_the_skin_shown(int start, string button, int presses, int expected)
    {
        using var profile = KeyValueStore.InMemory();
        // Written before the game starts, because the preview fighter is already dressed by the
        // time the HomeRun constructor returns.
        profile.SetInt("MG_EquipedSkinID", start);
        using var home = new HomeRun(profile);
        Assert.Equal(start, home.PreviewSkin);

        for (int i = 0; i < presses; i++) home.Click(button);
        home.Frames(2);

        Assert.Equal(expected, home.PreviewSkin);
        Assert.Equal($"{expected} / 11", HomeRun.TextOf("Text(Skin)"));
        Assert.Equal(expected, MGUserDataController.GetEquipedSkinID());
        // Browsing must leave a single fighter on the stage: a preview that was added without
        // removing the last one would be counted here.
        Assert.Single(GameObject.FindObjectsOfType<Actor>());
    }

    [Fact]
    public void The_skin_browsed_to_is_worn_in_the_next_battle()
    {
        // No profile is passed, and the run starts on skin 1, so two presses to the right lead to
        // skin 3.
        using var home = new HomeRun();
        home.Click("Button(RightSkin)");
        home.Click("Button(RightSkin)");
        home.Click("Button (Play)");
        home.Run.Until(() => home.Run.State is BattleState && Actor.leadActor is { IsAlive: true } && !SceneManager.IsLoading, 300);

        Assert.Equal(3, Actor.leadActor!.costumingIndex);
        // The preview fighter must not survive into the battle, where it would be one more Actor
        // beside the real ones.
        Assert.DoesNotContain(GameObject.FindObjectsOfType<Actor>(), a => a.GetComponent<PreviewTurntable>() != null);
    }

    [Theory]
    [InlineData("Brawler", "Brawler")]
    [InlineData("", "")]
    public void A_typed_nickname_is_stored_as_typed_even_when_empty(string typed, string shown)
    {
        // TypeNickname first presses Backspace twenty times, which clears a generated name such as
        // Player999. With an empty text nothing is typed afterwards, so the box stays empty and
        // that is what must be stored.
        using var home = new HomeRun();
        home.TypeNickname(typed);

        Assert.Equal(shown, HomeRun.TextOf("InputField(Nickname)/Text"));
        Assert.Equal(shown, MGUserDataController.GetNickName());
    }

    // What the room server refuses in a name (it would turn the player away) is left out as it is typed or read.
    [Theory]
    [InlineData("Bob\u202Eevil", "Bobevil")]
    [InlineData("Zero\u200Bwidth\uFEFF", "Zerowidth")]
    [InlineData("Two\u2028lines\u2029", "Twolines")]
    [InlineData("Tab\tand\nbell\u0007", "Tabandbell")]
    [InlineData("\u200B\u202E", "")]
    [InlineData(" \u200B ", "")]
    [InlineData("Zoë 🎮 Ünal", "Zoë 🎮 Ünal")]
    public void A_nickname_loses_what_the_room_server_refuses_whether_typed_or_found_in_the_profile(string name, string kept)
    {
        // The block form ends the first game before the second one is started on another profile.
        using (var home = new HomeRun())
        {
            home.TypeNickname(name);
            Assert.Equal(kept, HomeRun.TextOf("InputField(Nickname)/Text"));
            Assert.Equal(kept, MGUserDataController.GetNickName());
        }

        // A profile that holds such a name from before: cleaned at start, not replaced by a new one.
        using var profile = KeyValueStore.InMemory();
        // The raw name goes straight into the store, past the input box, so only the reading at
        // startup can clean it.
        profile.SetString("MG_NickName", name);
        using (new HomeRun(profile))
        {
            Assert.Equal(kept, HomeRun.TextOf("InputField(Nickname)/Text"));
            // Read from the profile itself: the cleaned name has to be written back, not just
            // drawn. Where nothing is left of the name, the empty text is kept.
            Assert.Equal(kept, profile.GetString("MG_NickName"));
        }
        Assert.True(Flopster.Network.TextRules.IsShowable(kept));
    }

    [Fact]
    public void Watching_the_video_pays_two_hundred_coins_when_its_notice_is_closed()
    {
        using var home = new HomeRun();
        // The video loads while frames run, so the click has to wait until it can be played.
        home.Run.Until(() => AdsController.mInstance is { isRewardVideoReadyForPlay: true });
        home.Click("Button(RewardVideo)");
        Assert.True(HomeRun.Shown("AdsTipNode"));
        home.Click("Button(Watch)");
        Assert.False(HomeRun.Shown("AdsTipNode"));
        home.Run.Until(() => HomeRun.Shown("RewardTipNode"), 60 * 40);
        // While the notice is still open the coins stay at 0; closing it is what pays the 200.
        Assert.Equal("0", HomeRun.TextOf("CoinNode/Value"));

        home.Click("Button(CloseRewardTip)");

        Assert.Equal("200", HomeRun.TextOf("CoinNode/Value"));
        Assert.Equal(200, MGUserDataController.GetCoins());
        Assert.False(HomeRun.Shown("RewardTipNode"));
    }

    [Fact]
    public void Without_a_video_ready_the_offer_stays_open()
    {
        using var home = new HomeRun(adsFail: true);
        // Gives the failing load two seconds of frames before the offer is opened.
        home.Frames(120);
        home.Click("Button(RewardVideo)");
        home.Click("Button(Watch)");
        home.Frames(120);

        Assert.True(HomeRun.Shown("AdsTipNode"));
        Assert.False(HomeRun.Shown("RewardTipNode"));
        Assert.Equal(0, MGUserDataController.GetCoins());
    }

    [Fact]
    public void Sound_and_vibration_buttons_switch_and_show_their_state()
    {
        using var home = new HomeRun();
        Assert.Equal("Atlas/Common/Logo_SoundOn", HomeRun.SpriteOf("Button(Sound)"));
        int pulses = 0;
        // The event is static, so the handler is taken off in the finally block; otherwise it
        // would go on counting after this test, even when a click throws.
        VibratorDirector.Vibrated += Count;
        try
        {
            home.Click("Button(Sound)");
            home.Click("Button(Vibrator)");
            home.Click("Button(Vibrator)");
        }
        finally { VibratorDirector.Vibrated -= Count; }

        Assert.Equal("Atlas/Common/Logo_SoundOff", HomeRun.SpriteOf("Button(Sound)"));
        Assert.False(MGUserDataController.GetSoundStatus());
        Assert.Equal("Atlas/Common/Logo_VibrationOn", HomeRun.SpriteOf("Button(Vibrator)"));
        // Two clicks on the vibration button end with it on again and give one pulse between them,
        // not one each.
        Assert.Equal(1, pulses);
        void Count(float _) => pulses++;
    }

    [Fact]
    public void Picking_a_language_redraws_the_screen_in_it_and_moves_the_mark()
    {
        using var home = new HomeRun();
        home.Click("Button(Language)");
        home.Click("Button(Language2)");
        home.Frames(1);

        Assert.Equal(LanguageSetting.GetString("Common_Play", Localize.Japanese), HomeRun.TextOf("Button (Play)/Text"));
        // Needed beside the check above: a missing key comes back as itself, so both sides there
        // could be "Common_Play" and still be equal.
        Assert.NotEqual("Common_Play", HomeRun.TextOf("Button (Play)/Text"));
        Assert.True(HomeRun.Shown("Button(Language2)/Choose"));
        Assert.False(HomeRun.Shown("Button(Language1)/Choose"));
        Assert.Equal(Localize.Japanese, MGUserDataController.GetLocalLanguage());
    }

    [Fact]
    public void Online_play_shows_the_search_panel_whose_cancel_comes_after_fifteen_seconds()
    {
        using var home = new HomeRun();
        // No room service answers, so the search goes on until the player gives up.
        NetworkService.Transport = new InMemoryNetwork().CreateClient;
        home.Click("Button (Multiplay)");
        home.Frames(2);
        Assert.True(HomeRun.Shown("MatchingNode"));
        Assert.False(HomeRun.Shown("Button(CancelMatching)"));

        // 905 frames: fifteen seconds at 60 frames a second, with five frames to spare for the
        // button to appear.
        home.Frames(60 * 15 + 5);
        home.Click("Button(CancelMatching)");

        Assert.False(HomeRun.Shown("MatchingNode"));
        Assert.IsType<MainMenuState>(home.Run.State);
        // Cancelled, the search makes no new attempt however long the player stays.
        Assert.False(LobbyManager.mInstance!.isMatching);
        // Twenty more seconds, longer than the first wait, so a retry left running would have time
        // to show itself.
        home.Frames(60 * 20);
        Assert.False(NetworkService.IsConnected);
        Assert.False(HomeRun.Shown("MatchingNode"));
    }

    [Fact]
    public void A_failed_room_join_shows_the_message_and_the_cancel_button_at_once()
    {
        using var home = new HomeRun();
        // The handlers are called directly, so this tests the panel alone, with no search or
        // connection behind it.
        home.Home.OnJoinRoomEvent();
        home.Frames(1);
        Assert.Equal("Joining the room", HomeRun.TextOf("Text(Match)"));

        home.Home.OnTipsShow("Could not join the room.");
        home.Frames(1);

        // One frame after the failure the button is there, without the fifteen seconds that a
        // running search takes.
        Assert.True(HomeRun.Shown("Button(CancelMatching)"));
        Assert.Equal("Could not join the room.", HomeRun.TextOf("Text(MatchFailTips)"));
    }

    [Fact]
    public void A_read_only_profile_is_used_and_the_player_is_told_so_in_their_language()
    {
        // File.SetUnixFileMode is not supported on Windows, so there the test returns early and
        // passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        string dir = Path.Combine(Path.GetTempPath(), "flopster-home-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dir, "p.db");
        try
        {
            // The store is closed at the end of this block, so both values are in the file before
            // it loses its write permission. Language code 4 is Spain.
            using (var store = KeyValueStore.Open(file))
            {
                store.SetInt("MG_LocalLanguage", 4);
                store.SetInt("MG_Coins", 321);
            }
            File.SetUnixFileMode(file, UnixFileMode.UserRead);
            using var profile = KeyValueStore.Open(file);
            using var home = new HomeRun(profile);

            Assert.Equal(LanguageSetting.GetString("Profile_ReadOnly", Localize.Spain), HomeRun.TextOf("Text(ProfileNotice)"));
            // Pins the real wording, since a key missing from the table would make both sides of
            // the check above equal.
            Assert.StartsWith("Tu perfil", HomeRun.TextOf("Text(ProfileNotice)"));
            Assert.Equal("321", HomeRun.TextOf("CoinNode/Value"));
        }
        finally
        {
            // By now the game and the profile are disposed, as their scope is the try block. The
            // file may be absent if opening it failed, hence the check.
            if (File.Exists(file)) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Directory.Delete(dir, true);
        }
    }
}
