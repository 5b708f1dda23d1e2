namespace Flopster.Game.Tests.pilot;

public class AutopilotTests
{
    [Fact]
    public void The_pilot_presses_play_and_runs_the_players_fighter_at_the_nearest_opponent()
    {
        using var run = new GameRun(seed: 5);
        Autopilot.Start(null);
        run.Until(() => run.State is BattleState && Actor.leadActor != null && GlobalManager.Instance.gameState == EGameState.InGame, 60 * 25);
        var lead = Actor.leadActor!;
        Actor Nearest() => Actor.actors.Where(a => a != lead).MinBy(a => Vector3.Distance(a.transform.position, lead.transform.position))!;
        Vector3 from = lead.transform.position;
        var target = Nearest();
        float before = Vector3.Distance(target.transform.position.Flat(), from.Flat());

        run.Until(() => Vector3.Distance(Nearest().transform.position.Flat(), lead.transform.position.Flat()) < 1.5f, 60 * 10);

        Assert.True(Vector3.Distance(lead.transform.position.Flat(), from.Flat()) > 0.3f || before < 2f, "the player's fighter moved");
        Assert.NotNull(Autopilot.Instance!.Current);
        Assert.Equal(SceneManager.ActiveSceneName, Autopilot.Instance.Current!.Battle);
    }
}
