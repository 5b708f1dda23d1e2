/*
 * Runs whole games from a fixed seed with the autopilot at the controls, and checks that it gets
 * from the menu into a battle, closes in on opponents, jumps when it must and brings a battle to
 * an end. Autopilot.Start comes first; the runs then advance frame by frame until a condition
 * holds or a frame limit is reached. The limits are written as 60 frames to the second.
 */
namespace Flopster.Game.Tests.pilot;

public class AutopilotTests
{
    [Fact]
    public void The_pilot_presses_play_and_runs_the_players_fighter_at_the_nearest_opponent()
    {
        using var run = new GameRun(seed: 5);
        Autopilot.Start(null);
        // Three things have to agree before the fighters can be used: the battle state, the
        // player's fighter, and the game state set to InGame.
        run.Until(() => run.State is BattleState && Actor.leadActor != null && GlobalManager.Instance.gameState == EGameState.InGame, 60 * 25);
        var lead = Actor.leadActor!;
        // Worked out afresh at each call, because the fighters move and the nearest one may change
        // while the pilot runs.
        Actor Nearest() => Actor.actors.Where(a => a != lead).MinBy(a => Vector3.Distance(a.transform.position, lead.transform.position))!;
        Vector3 from = lead.transform.position;
        var target = Nearest();
        float before = Vector3.Distance(target.transform.position.Flat(), from.Flat());

        run.Until(() => Vector3.Distance(Nearest().transform.position.Flat(), lead.transform.position.Flat()) < 1.5f, 60 * 10);

        // A fighter that began less than 2 from its target may have needed hardly a step, so
        // movement is demanded only from a longer start.
        Assert.True(Vector3.Distance(lead.transform.position.Flat(), from.Flat()) > 0.3f || before < 2f, "the player's fighter moved");
        Assert.NotNull(Autopilot.Instance!.Current);
        Assert.Equal(SceneManager.ActiveSceneName, Autopilot.Instance.Current!.Battle);
    }
}

public class AutopilotBattleTests
{
    // Two seeds, two arenas; won or lost, each must come to an end.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_piloted_battle_ends_within_ten_minutes_with_knockouts_and_falls_and_nothing_non_finite(int seed)
    {
        using var run = new GameRun(seed);
        var pilot = Autopilot.Start(null);
        // 39,600 frames, eleven minutes of play: one more than the 600 seconds allowed below, so
        // that a battle that overruns slightly fails on its length.
        run.Until(() => pilot.Finished.Count > 0, 60 * 60 * 11);

        var battle = pilot.Finished[0];
        Assert.InRange(battle.Seconds, 1f, 600f);
        Assert.False(battle.NonFinite);
        Assert.True(battle.Knockouts > 0, battle.ToJson());
        Assert.True(battle.KillZoneDeaths > 0, battle.ToJson());
        // Either the player's fighter is the last one up, or it died and the fight ended for it.
        if (battle.Winner != ActorUtils.HumanName) Assert.Equal(Actor.ActorState.Dead, Actor.leadActor!.actorState);
        else Assert.Equal(1, battle.FightersLeft);
    }
}

public class AutopilotJumpTests
{
    [Fact]
    public void The_pilot_jumps_through_the_jump_button_when_its_target_stands_above_it()
    {
        using var run = new GameRun(seed: 5);
        var pilot = Autopilot.Start(null);
        run.Until(() => run.State is BattleState && Actor.leadActor != null && GlobalManager.Instance.gameState == EGameState.InGame, 60 * 25);
        var lead = Actor.leadActor!;
        run.Frames(30);
        var others = Actor.actors.Where(a => a != lead).ToList();
        // One opponent up on a ledge just ahead, the rest far away.
        for (int i = 1; i < others.Count; i++) others[i].PlaceAt(lead.transform.position + new Vector3(20f + 3f * i, 0f, 20f));
        bool jumped = false;
        string seen = "";
        for (int frame = 0; frame < 60 && !jumped; frame++)
        {
            // Put back before each frame, 3 ahead of the fighter and 1.6 above it, because there
            // is no real ledge to hold the opponent up and the fighter itself moves.
            others[0].PlaceAt(lead.transform.position + new Vector3(3f, 1.6f, 0f));
            run.Frames(1);
            // Off the ground it answers the button by jumping, or by climbing what it reaches.
            jumped = lead.actorState is Actor.ActorState.Jump or Actor.ActorState.Climb;
            // Keeps the state of each frame, so that a failure shows what the fighter did instead.
            seen += lead.actorState + " ";
        }

        Assert.True(jumped, $"the fighter never jumped: {seen}");
        Assert.NotNull(pilot.Current);
    }
}
