/*
 * Covers the offer to revive the player's fighter: when it is made, how it counts down and the
 * ways it ends. Offered tries seeds until a death leads to the paused offer, and most of the tests
 * start from the battle it returns. From there they click the interface or let frames run, then
 * check the game state, the time scale and the fighter. The offer stops game time with a time
 * scale of 0, yet frames still advance the countdown and the video. The odds test instead calls
 * ShowIsRevival many times in one battle.
 */
namespace Flopster.Game.Tests.battle;

public class RevivalTests
{
    static bool Shown(string name) => SinglePlayerRun.Shown(name);

    /// <summary>A battle whose player's fighter has just died and been offered a revival (the first seed that offers it).</summary>
    static SinglePlayerRun Offered()
    {
        // The offer is a matter of chance, so a battle that ends in GameOver is disposed and the
        // next seed tried. The battle returned is still open, and the caller must dispose it.
        for (int seed = 1; seed < 30; seed++)
        {
            var game = new SinglePlayerRun(seed);
            game.Kill(game.Lead);
            game.For(1f, () => game.Game.gameState is EGameState.GamePause or EGameState.GameOver);
            if (game.Game.gameState == EGameState.GamePause) return game;
            game.Dispose();
        }
        throw new InvalidOperationException("no seed offered a revival");
    }

    [Theory]
    [InlineData(5, true, 0.4, 0.6)]
    [InlineData(2, true, 0.4, 0.6)]
    [InlineData(1, true, 0.0, 0.0)]
    [InlineData(5, false, 0.0, 0.0)]
    public void The_offer_comes_about_half_the_time_with_two_opponents_left_and_a_video_ready(int opponentsAlive, bool videoReady, double least, double most)
    {
        using var game = new SinglePlayerRun();
        // Marks all bots after the first opponentsAlive as dead. With 2, the five bots leave
        // numbers 0 and 1 alive; with 5, nothing is skipped over and none are marked.
        foreach (var bot in game.Bots.Skip(opponentsAlive)) bot.actorState = Actor.ActorState.Dead;
        game.Lead.actorState = Actor.ActorState.Dead;
        AdsController.mInstance!.isRewardVideoReadyForPlay = videoReady;
        int offers = 0;
        const int tries = 400;
        for (int i = 0; i < tries; i++)
        {
            // ShowIsRevival changes the state, so both values are put back before each try;
            // otherwise later tries would depend on the result of the first.
            game.Hud.alreadyRevival = false;
            game.Game.gameState = EGameState.InGame;
            game.Hud.ShowIsRevival();
            if (game.Game.gameState == EGameState.GamePause) offers++;
            else Assert.Equal(EGameState.GameOver, game.Game.gameState);
        }
        // With 400 tries, 0.4 to 0.6 means 160 to 240 offers. The cases with one opponent or no
        // video allow none at all.
        Assert.InRange(offers / (double)tries, least, most);
    }

    [Fact]
    public void The_offer_counts_down_from_nine_shows_the_decline_at_seven_and_ends_the_fight_after_zero()
    {
        using var game = Offered();
        Assert.True(Shown("RevivalNode"));
        Assert.Equal(0f, Time.timeScale);
        var seen = new List<string>();
        string? atDecline = null;
        // Eleven seconds bound the wait for ten numbers; the callback ends it early once the offer
        // disappears.
        game.For(11f, () =>
        {
            if (!Shown("RevivalNode")) return true;
            string n = SinglePlayerRun.TextOf("TextRevivalCountdown");
            // Adds a text only when it differs from the last one, so a number shown for many
            // frames is listed once, while a skipped or repeated number would still show in the
            // list.
            if (seen.Count == 0 || seen[^1] != n) seen.Add(n);
            // Set once, on the first frame the decline button is visible, and so holds the count
            // at which it appeared.
            if (atDecline == null && Shown("Button(NotRevival)")) atDecline = n;
            return false;
        });
        Assert.Equal(["9", "8", "7", "6", "5", "4", "3", "2", "1", "0"], seen);
        Assert.Equal("7", atDecline);
        Assert.Equal(EGameState.GameOver, game.Game.gameState);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Shown("ResultNode"));
    }

    [Fact]
    public void A_revival_video_watched_to_the_end_puts_the_fighter_back_whole_on_a_spawn_point()
    {
        using var game = Offered();
        game.Run.Click("Button(Revival)");
        Assert.False(Shown("RevivalNode"));
        Assert.NotNull(GameObject.Find("AdCanvas"));
        // Runs until play resumes, with half a second to spare beyond the video's length; the
        // assertion below catches a wait that ran out.
        game.For(SimulatedAds.RewardedSeconds + 0.5f, () => game.Game.gameState == EGameState.InGame);
        Assert.Equal(EGameState.InGame, game.Game.gameState);
        Assert.Equal(1f, Time.timeScale);
        var lead = game.Lead;
        Assert.Equal(Actor.ActorState.Stand, lead.actorState);
        Assert.Equal(100f, lead.statusProcessor!.health);
        Assert.False(lead.statusProcessor.canDie);
        var spawns = GameObject.FindGameObjectsWithTag("Spawn Postion").Select(g => g.transform.position);
        // Heights are ignored, and any spawn point within 0.3 will do.
        Assert.Contains(spawns, p => Vector3.Distance(p.Flat(), lead.transform.position.Flat()) < 0.3f);
        // Two more seconds of play show that the revived fighter stays on its feet and is not
        // removed as a dead one.
        game.For(2f);
        Assert.Equal(Actor.ActorState.Stand, lead.actorState);
        Assert.True(lead.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_revival_video_closed_early_declines_the_revival_half_a_second_later()
    {
        using var game = Offered();
        game.Run.Click("Button(Revival)");
        game.For(1f);
        game.Run.Click("Button(AdClose)");
        // At 0.3 s the game must still be paused; the next 0.4 s make 0.7 s in all, past the half
        // second after which the refusal takes effect.
        game.For(0.3f);
        Assert.Equal(EGameState.GamePause, game.Game.gameState);
        game.For(0.4f);
        Assert.Equal(EGameState.GameOver, game.Game.gameState);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(Actor.ActorState.Dead, game.Lead.actorState);
    }

    [Fact]
    public void Declining_resumes_play_and_the_fight_is_over_for_the_player()
    {
        using var game = Offered();
        // The decline button first appears when the count reaches 7, about two seconds in, so the
        // click has to wait until then.
        game.For(2.5f);
        game.Run.Click("Button(NotRevival)");
        game.For(0.1f);
        Assert.False(Shown("RevivalNode"));
        Assert.Equal(EGameState.GameOver, game.Game.gameState);
        Assert.Equal(1f, Time.timeScale);
        // The player leaves through the quit prompt.
        game.Run.Click("Button(Back)");
        game.Run.Click("Button(Yes)");
        game.Run.Until(() => SceneManager.ActiveSceneName == "MG_Home" && !SceneManager.IsLoading, 30);
    }
}
