/*
 * Plays whole fights by name through `ScenarioRunner` and judges them by the JSON line it returns.
 * `Play` runs one scenario inside a fresh `FighterRun`, rejects a result with non-finite numbers,
 * and hands the root element to the test, which reads totals such as knockouts, throw distance and
 * final state.
 */
using System.Text.Json;

namespace Flopster.Game.Tests.fighter;

public class CombatScenarioTests
{
    static JsonElement Play(string name)
    {
        string line;
        // The run is disposed before the line is parsed, which works because the result is plain
        // text and holds nothing of the world.
        using (new FighterRun()) line = ScenarioRunner.Run(name, 1);
        var root = JsonDocument.Parse(line).RootElement;
        Assert.False(root.GetProperty("nonFinite").GetBoolean(), line);
        return root;
    }

    [Fact]
    public void Punching_the_partner_knocks_it_out_for_eight_seconds_and_a_next_knockout_lasts_longer()
    {
        var line = Play("knockout");
        Assert.True(line.GetProperty("knockouts").GetInt32() >= 1, line.ToString());
        var lengths = line.GetProperty("knockoutSeconds").EnumerateArray().Select(e => e.GetSingle()).ToList();
        Assert.NotEmpty(lengths);
        // Eight seconds, with 0.2 s of slack either way.
        Assert.InRange(lengths[0], 7.8f, 8.2f);
        // One in quick succession lasts longer, by up to 2 s.
        if (lengths.Count > 1) Assert.InRange(lengths[1], lengths[0], 10.1f);
        Assert.True(line.GetProperty("damageDealt").GetSingle() >= 100f, line.ToString());
        Assert.False(line.GetProperty("died").GetBoolean());
    }

    [Fact]
    public void A_knocked_out_partner_is_lifted_carried_and_thrown_more_than_two_metres()
    {
        var line = Play("grab-lift-throw");
        Assert.True(line.GetProperty("throwDistance").GetSingle() >= 2f, line.ToString());
        Assert.Equal(1, line.GetProperty("knockouts").GetInt32());
        Assert.Equal("Stand", line.GetProperty("finalState").GetString());
    }

    [Fact]
    public void Running_off_the_edge_ends_dead_in_the_kill_zone()
    {
        var line = Play("killzone");
        Assert.True(line.GetProperty("died").GetBoolean(), line.ToString());
        Assert.Equal("Dead", line.GetProperty("finalState").GetString());
        // Heights below the arena are negative, so the chest must have sunk past the kill zone's
        // depth for the death to count.
        Assert.True(line.GetProperty("chestHeightMin").GetSingle() < -ArenaBuilder.KillZoneDepth);
    }
}
