/*
 * Plays named scenarios with a fighter and checks the measurements the FighterProbe took. Play
 * builds a seeded run, lets the fighter settle and measures it, so that the start values are those
 * of a fighter already standing. Comparisons such as sprint against run use separate runs with the
 * same seed. The last tests go through ScenarioRunner.Run instead, which takes a name and a seed
 * and returns one line of JSON.
 */
using Flopster.Game.Tests.fighter;

namespace Flopster.Game.Tests.motion;

public class FighterScenarioTests
{
    static FighterProbe Play(string name, int seed = 1)
    {
        using var run = new FighterRun(seed);
        var actor = run.Human(ScenarioRunner.SettleSeconds);
        return ScenarioRunner.Measure(run.Arena, actor, FighterScenario.Find(name)!).Probe;
    }

    [Fact]
    public void Left_alone_for_thirty_seconds_a_fighter_stays_upright_at_its_height()
    {
        var p = Play("stand");
        Assert.Equal(30f, p.Seconds, 3);
        Assert.False(p.NonFinite);
        Assert.True(p.ChestTiltMaxDeg < 15f, $"tilt {p.ChestTiltMaxDeg}");
        // Measured both ways from the starting height: a start of 1.00 allows anything between
        // 0.96 and 1.04, exclusive.
        Assert.True(p.ChestHeightStart - p.ChestHeightMin < 0.04f && p.ChestHeightMax - p.ChestHeightStart < 0.04f,
            $"chest between {p.ChestHeightMin} and {p.ChestHeightMax} from {p.ChestHeightStart}");
        Assert.True(p.Displacement < 0.5f, $"drifted {p.Displacement}");
    }

    [Fact]
    public void On_a_battle_arenas_ground_a_fighter_stands_still_and_runs_as_in_the_test_arena()
    {
        FighterProbe OnArenaGround(string name)
        {
            using var run = new FighterRun();
            // The old ground is looked up by name before the new one is built, so the lookup
            // cannot hit the new one, and both happen before the fighter spawns on it.
            GameObject.Destroy(GameObject.Find("Ground"));
            ArenaBuilder.BuildGround(new ArenaLook(Color.green, Color.white, Color.white, 20f), 0);
            var actor = run.Human(ScenarioRunner.SettleSeconds);
            return ScenarioRunner.Measure(run.Arena, actor, FighterScenario.Find(name)!).Probe;
        }
        var stand = OnArenaGround("stand");
        Assert.True(stand.Displacement < 0.5f, $"drifted {stand.Displacement}");
        Assert.True(stand.ChestTiltMaxDeg < 15f, $"tilt {stand.ChestTiltMaxDeg}");
        // This local is the probe of the second play, not the FighterRun of the same name inside
        // the function.
        var run = OnArenaGround("run");
        Assert.True(run.Displacement / run.Seconds >= 1f, $"speed {run.Displacement / run.Seconds}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Joystick_forward_runs_at_least_a_metre_a_second_without_the_chest_sinking_below_half_height(int seed)
    {
        var p = Play("run", seed);
        Assert.False(p.NonFinite);
        // Net displacement over time, so a fighter running in circles would fail however fast it
        // ran.
        Assert.True(p.Displacement / p.Seconds >= 1f, $"speed {p.Displacement / p.Seconds}");
        Assert.True(p.ChestHeightMin > p.ChestHeightStart / 2f, $"chest fell to {p.ChestHeightMin}");
        Assert.True(p.HeadingErrorDeg < 15f, $"heading off by {p.HeadingErrorDeg}");
    }

    [Fact]
    public void Holding_jump_while_running_is_faster_than_running()
    {
        var sprint = Play("sprint");
        var run = Play("run");
        Assert.False(sprint.NonFinite);
        Assert.True(sprint.Displacement > run.Displacement * 1.3f, $"sprint {sprint.Displacement} run {run.Displacement}");
    }

    [Fact]
    public void The_facing_follows_a_joystick_swept_round_the_circle()
    {
        var p = Play("turn");
        Assert.True(p.HeadingErrorDeg < 30f, $"heading off by {p.HeadingErrorDeg}");
        Assert.True(p.ChestHeightMin > p.ChestHeightStart / 2f);
        // Once round the circle brings the fighter back near where it started.
        Assert.True(p.Distance > 4f * p.Displacement, $"path {p.Distance} end {p.Displacement}");
    }

    [Fact]
    public void Ducking_while_running_crawls_lower_and_slower_and_ducking_a_sprint_slides_on_the_belly()
    {
        var run = Play("run");
        var crawl = Play("crawl");
        var slide = Play("slide");
        // The crawl is compared with a run, the slide with its own starting height: the chest must
        // drop below half of it.
        Assert.True(crawl.ChestHeightMin < run.ChestHeightMin, $"crawl {crawl.ChestHeightMin} run {run.ChestHeightMin}");
        Assert.True(crawl.Displacement < run.Displacement);
        Assert.True(slide.ChestHeightMin < slide.ChestHeightStart / 2f, $"slide chest {slide.ChestHeightMin}");
        Assert.True(slide.Displacement > 3f);
        Assert.False(crawl.NonFinite || slide.NonFinite);
    }

    [Fact]
    public void A_scenario_replays_exactly_for_its_seed()
    {
        string first, second;
        // Run is not given this FighterRun; it is held open around the call for what creating and
        // disposing it do.
        using (new FighterRun()) first = ScenarioRunner.Run("turn", 5);
        using (new FighterRun()) second = ScenarioRunner.Run("turn", 5);
        // The whole line is compared, so one measurement differing in a printed digit fails.
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_scenario_line_carries_every_measurement()
    {
        string line;
        using (new FighterRun()) line = ScenarioRunner.Run("run", 1);
        using var json = System.Text.Json.JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal("run", root.GetProperty("scenario").GetString());
        foreach (var key in new[] { "seconds", "chestHeightMin", "chestHeightMax", "chestHeightStart", "chestTiltMaxDeg", "distance", "speedAvg", "headingErrorDeg" })
            Assert.Equal(System.Text.Json.JsonValueKind.Number, root.GetProperty(key).ValueKind);
        Assert.False(root.GetProperty("nonFinite").GetBoolean());
    }

    [Fact]
    public void An_unknown_scenario_is_refused_with_the_known_names()
    {
        // The message has to name both the rejected scenario and a known one, so that a mistyped
        // name can be put right.
        var e = Assert.Throws<ArgumentException>(() => ScenarioRunner.Run("moonwalk", 1));
        Assert.Contains("moonwalk", e.Message);
        Assert.Contains("stand", e.Message);
    }
}
