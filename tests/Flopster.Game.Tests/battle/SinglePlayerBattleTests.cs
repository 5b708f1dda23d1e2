/*
 * Plays single-player battles to their outcome from the player's side. One test kills all the bots
 * and follows the victory through the result screen back to the home scene, another feeds kill
 * events straight to GlobalManager, and the third drops the player into the void. Results are read
 * from the interface texts, the hud's list of killed ids and the stored coins.
 */
namespace Flopster.Game.Tests.battle;

public class SinglePlayerBattleTests
{
    [Fact]
    public void The_last_one_standing_sees_kill_tips_and_the_victory_then_continues_home_with_the_coins()
    {
        using var game = new SinglePlayerRun();
        Assert.Equal(5, game.Bots.Count);
        var tips = new HashSet<string>();
        foreach (var bot in game.Bots)
        {
            game.Kill(bot, by: game.Lead);
            // HashSet.Add returns false for a text already seen, so a tip left over from the kill
            // before does not end the wait; a new tip does, or the half second runs out.
            game.For(0.5f, () => SinglePlayerRun.Shown("Text(PopTip)") && tips.Add(SinglePlayerRun.TextOf("Text(PopTip)")));
        }
        Assert.Contains("Godlike!", tips);
        Assert.Equal("5", SinglePlayerRun.TextOf("TextKillNum"));
        // The fight can end only once its opening fifteen seconds are over.
        Assert.Equal(EGameState.GameStart, game.Game.gameState);
        Assert.False(SinglePlayerRun.Shown("ResultNode"));
        // The five waits above take at most 2.5 s together, well inside the opening time, so a
        // full GameStartTime from here is enough to pass its end.
        game.For(GameStateSystem.GameStartTime, () => SinglePlayerRun.Shown("ResultNode"));
        Assert.True(SinglePlayerRun.Shown("ResultNode"));
        Assert.True(SinglePlayerRun.Shown("Text (TitleVictory)"));
        Assert.False(SinglePlayerRun.Shown("Text (TitleDefeat)"));
        Assert.Equal("+50", SinglePlayerRun.TextOf("TextAddCoin"));
        Assert.False(SinglePlayerRun.Shown("Text(WaitTips)"));
        Assert.Equal(50, MGUserDataController.GetCoins());
        // The computer fighters went from the arena 1.5 s after they died.
        Assert.Empty(game.Bots);

        Assert.False(SinglePlayerRun.Shown("Button(Continue)"));
        // The button must be absent at 4.5 s after the result and present by 5.5 s.
        game.For(4.5f);
        Assert.False(SinglePlayerRun.Shown("Button(Continue)"));
        game.For(1f, () => SinglePlayerRun.Shown("Button(Continue)"));
        Assert.True(SinglePlayerRun.Shown("Button(Continue)"));
        game.Run.Click("Button(Continue)");
        game.Run.Until(() => game.Run.State is MainMenuState && SceneManager.ActiveSceneName == "MG_Home" && !SceneManager.IsLoading, 30);
        Assert.Equal(1, MGUserDataController.GetGameFinishCount());
        // Still 50 after the return home, so the reward is paid once and not again on Continue.
        Assert.Equal(50, MGUserDataController.GetCoins());
    }

    [Fact]
    public void A_kill_is_credited_once_per_victim_and_only_to_the_player()
    {
        using var game = new SinglePlayerRun();
        var (first, second) = (game.Bots[0], game.Bots[1]);
        // Both killers name the same victim. The bot's event must not count, and the player's,
        // sent twice, must count once, which leaves a single id in the list.
        first.lastKillActorId = second.ID;
        game.Game.NotifyGameEvent(ENUM_GameEvent.EnemyKilled, first);
        game.Lead.lastKillActorId = second.ID;
        game.Game.NotifyGameEvent(ENUM_GameEvent.EnemyKilled, game.Lead);
        game.Game.NotifyGameEvent(ENUM_GameEvent.EnemyKilled, game.Lead);
        Assert.Equal([second.ID], game.Hud.killEnemyIds);
        Assert.Equal("1", SinglePlayerRun.TextOf("TextKillNum"));
    }

    [Fact]
    public void A_player_driven_off_an_edge_dies_in_the_void_and_either_gets_the_offer_or_is_out()
    {
        using var game = new SinglePlayerRun();
        // Over the void beyond the arena's far side.
        game.Lead.PlaceAt(new Vector3(0f, 1f, -ArenaKit.Reach + 2f));
        game.For(4f, () => game.Game.gameState is EGameState.GamePause or EGameState.GameOver);
        Assert.Equal(Actor.ActorState.Dead, game.Lead.actorState);
        // Whether a revival is offered depends on chance, so either outcome is accepted and
        // checked in its own way.
        if (game.Game.gameState == EGameState.GamePause)
        {
            Assert.True(SinglePlayerRun.Shown("RevivalNode"));
            Assert.Equal(0f, Time.timeScale);
        }
        else Assert.False(SinglePlayerRun.Shown("ResultNode"));
        Assert.True(SinglePlayerRun.Shown("Button(Back)"));
    }
}
