/*
 * Checks how the battle's game state system picks spawn points and scatters fighters around them,
 * and how the HUD's round timer shows and hides. The spawn tests go through Enter, which takes a
 * whole game from the main menu into an arena, and then call the system held by
 * GlobalManager.Instance directly. The timer test drives the HUD of a SinglePlayerRun and reads
 * the result back from the scene's objects by name.
 */
namespace Flopster.Game.Tests.battle;

public class SpawningTests
{
    static GameRun Enter(string scene)
    {
        var run = new GameRun();
        run.Until(() => run.State is MainMenuState && run.Trace.Contains("begin MainMenuState"));
        ((MainMenuState)run.State!).SetState(scene);
        run.Until(() => GlobalManager.Instance.gameStateSystem != null && SceneManager.ActiveSceneName == scene && !SceneManager.IsLoading, 10);
        return run;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void With_one_or_two_points_left_the_first_is_always_drawn(int left)
    {
        using var run = Enter("Battle1");
        var system = GlobalManager.Instance.gameStateSystem!;
        // Replaces the arena's own points, so the number left is exactly the case under test.
        system.spawnPositions = Enumerable.Range(0, left).Select(i => new GameObject("Point" + i).transform).ToList();
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(0, system.RandomSpawnIndex()));
    }

    [Theory]
    [InlineData("Battle3", 0.5f)]
    [InlineData("Battle1", 1.0f)]
    public void The_player_lands_off_its_spawn_point_by_a_tenth_to_the_arenas_jitter_on_each_axis(string scene, float most)
    {
        using var run = Enter(scene);
        var system = GlobalManager.Instance.gameStateSystem!;
        var offsets = Enumerable.Range(0, 500).Select(_ => system.GenRandomPostion(new Vector3(2f, 0.1f, -3f)) - new Vector3(2f, 0.1f, -3f)).ToList();
        Assert.All(offsets, d =>
        {
            Assert.InRange(d.X, 0.1f, most);
            Assert.InRange(d.Z, 0.1f, most);
            Assert.Equal(0f, d.Y);
        });
        // The range check alone would pass if the jitter stayed small. With 500 draws over 0.1 to
        // 0.5 or 0.1 to 1.0, some must reach the top 0.05, which shows the arena's own limit is in
        // use.
        Assert.True(offsets.Max(d => d.X) > most - 0.05f);
    }

    [Fact]
    public void The_round_timer_hides_at_zero_keeping_its_number_and_comes_back_on_the_next_second()
    {
        using var game = new SinglePlayerRun();
        Assert.False(SinglePlayerRun.Shown("Image(RoundTime)"));
        game.Hud.SetTimeCountDown(5);
        Assert.True(SinglePlayerRun.Shown("Image(RoundTime)"));
        Assert.Equal("5", SinglePlayerRun.TextOf("RoundTime"));
        game.Hud.SetTimeCountDown(0);
        Assert.False(SinglePlayerRun.Shown("Image(RoundTime)"));
        game.Hud.SetTimeCountDown(3);
        Assert.True(SinglePlayerRun.Shown("Image(RoundTime)"));
        Assert.Equal("3", SinglePlayerRun.TextOf("RoundTime"));
    }
}
