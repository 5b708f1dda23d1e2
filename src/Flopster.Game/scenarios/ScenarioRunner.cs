using System.Globalization;
using System.Text;

namespace Flopster.Game;

/// <summary>
/// Runs a named fighter scenario headless: a fresh arena, one player's fighter left a second to
/// settle, then driven through its input record as the scenario says, and measured.
/// </summary>
public static class ScenarioRunner
{
    /// <summary>Seconds the fighter stands alone before the scenario starts.</summary>
    public const float SettleSeconds = 1f;

    /// <summary>Facing is compared with the command only after this much of the scenario.</summary>
    public const float HeadingFromSeconds = 1f;

    /// <summary>Runs the scenario and returns one JSON line of measurements.</summary>
    public static string Run(string name, int seed)
    {
        var scenario = FighterScenario.Find(name) ?? throw new ArgumentException(
            $"unknown scenario '{name}'; known: {string.Join(", ", FighterScenario.All.Select(s => s.Name))}", nameof(name));
        var arena = new TestArena(seed);
        var actor = arena.Spawn(FighterContent.HumanTemplate, new Vector3(0f, 0.02f, 0f));
        arena.Run(SettleSeconds);
        var probe = Measure(arena, actor, scenario);
        return ToJson(scenario, seed, probe, actor);
    }

    /// <summary>Drives a spawned fighter through a scenario and returns what was measured.</summary>
    public static FighterProbe Measure(TestArena arena, Actor actor, FighterScenario scenario)
    {
        var input = actor.inputProcessor ?? throw new InvalidOperationException("the fighter has no input record");
        var probe = new FighterProbe(actor, HeadingFromSeconds);
        int steps = TestArena.Steps(scenario.Seconds);
        for (int i = 0; i < steps; i++)
        {
            scenario.Drive(input, i * Time.fixedDeltaTime);
            arena.Step();
            probe.Sample();
        }
        return probe;
    }

    static string ToJson(FighterScenario scenario, int seed, FighterProbe p, Actor actor)
    {
        var json = new StringBuilder("{");
        Field(json, "scenario", '"' + scenario.Name + '"');
        Field(json, "seed", seed.ToString(CultureInfo.InvariantCulture));
        Field(json, "seconds", Number(p.Seconds));
        Field(json, "chestHeightMin", Number(p.ChestHeightMin));
        Field(json, "chestHeightMax", Number(p.ChestHeightMax));
        Field(json, "chestHeightStart", Number(p.ChestHeightStart));
        Field(json, "chestTiltMaxDeg", Number(p.ChestTiltMaxDeg));
        Field(json, "distance", Number(p.Distance));
        Field(json, "displacement", Number(p.Displacement));
        Field(json, "speedAvg", Number(p.SpeedAvg));
        Field(json, "headingErrorDeg", Number(p.HeadingErrorDeg));
        Field(json, "nonFinite", p.NonFinite ? "true" : "false");
        Field(json, "finalState", '"' + actor.actorState.ToString() + '"');
        json[^1] = '}';
        return json.ToString();
    }

    static void Field(StringBuilder json, string key, string value) => json.Append('"').Append(key).Append("\":").Append(value).Append(',');

    // Non-finite numbers are not JSON; they read as null (and nonFinite says why).
    static string Number(float v) => float.IsFinite(v) ? v.ToString("0.####", CultureInfo.InvariantCulture) : "null";
}
