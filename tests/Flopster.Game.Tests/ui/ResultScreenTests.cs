/*
 * Opens the result screen with ShowGameOver in a running battle and compares the coin label with
 * the coins stored in the profile. The two can differ, because the label may announce an award
 * that is not paid yet. Video rewards arrive only as time passes, so those tests click and then
 * run the game beyond SimulatedAds.RewardedSeconds. The rating test goes on through Continue into
 * the home scene.
 */
using Flopster.Game.Tests.battle;

namespace Flopster.Game.Tests.ui;

public class ResultScreenTests
{
    static bool Shown(string name) => SinglePlayerRun.Shown(name);

    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 30)]
    [InlineData(3, 20)]
    [InlineData(4, 0)]
    [InlineData(6, 0)]
    public void A_place_is_worth_its_coins(int rank, int coins) => Assert.Equal(coins, GameStateInfoUI.GetAddCoins(rank));

    [Fact]
    public void The_victory_video_pays_four_times_the_coins_more_and_shows_five_times()
    {
        using var game = new SinglePlayerRun();
        game.Hud.ShowGameOver(1, false);
        // First place pays its 50 at once; the video then adds 4 x 50 = 200, which makes the 250
        // checked below.
        Assert.Equal(50, MGUserDataController.GetCoins());
        Assert.True(Shown("Button(WatchVictory)"));
        Assert.False(Shown("Button(WatchDefeat)"));
        game.Run.Click("Button(WatchVictory)");
        Assert.False(Shown("Button(WatchVictory)"));
        game.For(SimulatedAds.RewardedSeconds + 0.5f);
        Assert.Equal("+250", SinglePlayerRun.TextOf("TextAddCoin"));
        Assert.Equal(250, MGUserDataController.GetCoins());
        Assert.True(Shown("Image(VictoryAddCoinBg)"));
    }

    [Fact]
    public void A_final_defeat_earns_nothing_but_its_video_pays_a_hundred_or_fifty()
    {
        using var game = new SinglePlayerRun();
        game.Hud.ShowGameOver(5, true);
        Assert.True(Shown("Text (TitleDefeat)"));
        Assert.False(Shown("Text (TitleVictory)"));
        Assert.Equal("+0", SinglePlayerRun.TextOf("TextAddCoin"));
        Assert.False(Shown("Image(VictoryAddCoinBg)"));
        game.Run.Click("Button(WatchDefeat)");
        game.For(SimulatedAds.RewardedSeconds + 0.5f);
        int coins = MGUserDataController.GetCoins();
        // Either amount may be paid, so the label is held against whatever arrived.
        Assert.Contains(coins, new[] { 50, 100 });
        Assert.Equal("+" + coins, SinglePlayerRun.TextOf("TextAddCoin"));
    }

    [Fact]
    public void A_round_result_between_online_rounds_pays_nothing_yet_and_says_the_next_round_is_coming()
    {
        using var game = new SinglePlayerRun();
        // With the mode switched for this result, second place shows its 30 while the stored total
        // stays at 0.
        game.Game.gameMode = EGameMode.Multiplayer;
        game.Hud.ShowGameOver(2, false);
        Assert.Equal("+30", SinglePlayerRun.TextOf("TextAddCoin"));
        Assert.True(Shown("Text(WaitTips)"));
        Assert.False(Shown("Button(Continue)"));
        Assert.Equal(0, MGUserDataController.GetCoins());
        game.Game.gameMode = EGameMode.SinglePlayer;
    }

    [Fact]
    public void Continuing_from_a_second_win_asks_for_a_rating_once_on_the_home_screen()
    {
        using var game = new SinglePlayerRun();
        // One finished game is counted beforehand, so the win below is the second.
        MGUserDataController.AddGameFinishCount();
        game.Hud.ShowGameOver(1, false);
        game.For(5.5f, () => Shown("Button(Continue)"));
        game.Run.Click("Button(Continue)");
        Assert.True(MGUserDataController.GetHasGotThirdPlace());
        // The scene's name alone is not enough: loading must have ended and the prompt must be
        // found.
        game.Run.Until(() => SceneManager.ActiveSceneName == "MG_Home" && !SceneManager.IsLoading && GameObject.Find("ReviewCanvas") != null, 60);
        // The flag is already down while the prompt is open, which keeps it from being asked
        // again.
        Assert.False(MGUserDataController.GetNeedPopRateTip());
        game.Run.Click("Button(Later)");
        game.Run.Frames(2);
        Assert.Null(GameObject.Find("ReviewCanvas"));
    }
}
