using Flopster.Game.Tests.net;

namespace Flopster.Game.Tests.program;

/// <summary>
/// A fight replays the same in every process: hash codes and the solver's contact order may differ from one
/// process to the next, and a hit's damage once depended on which side heard it first.
/// </summary>
public sealed class ScenarioReplayProcessTests : IDisposable
{
    readonly ProgramProcesses programs = new();

    [Theory]
    [InlineData("headbutt")]
    [InlineData("kick")]
    public void A_seeded_fight_gives_the_same_report_in_separate_processes(string scenario)
    {
        // Several processes side by side: one order in two would still slip past a pair.
        var runs = Enumerable.Range(0, 6).Select(_ => programs.Game("--scenario", scenario, "--seed", "1")).ToList();
        var reports = runs.Select(run =>
        {
            Assert.True(run.WaitForExit() == 0, run.ToString());
            return run.Output.Trim().Split('\n')[^1];
        }).ToList();

        Assert.Contains("\"damageDealt\":", reports[0]);
        Assert.All(reports, r => Assert.Equal(reports[0], r));
    }

    public void Dispose() => programs.Dispose();
}
