/*
 * Starts the game in a process of its own with no usable display, and expects exit status 1 with
 * the reason on its error output.
 */
using Flopster.Game.Tests.net;

namespace Flopster.Game.Tests.program;

/// <summary>The game started for its window on a machine where no window can be opened.</summary>
public sealed class WindowProgramTests : IDisposable
{
    readonly ProgramProcesses programs = new();
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "flopster-window-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(":4077", "the display \":4077\" named by DISPLAY cannot be opened")]
    [InlineData(null, "no display to open a window on")]
    public void Without_a_display_the_game_says_so_and_ends_with_status_1(string? display, string reason)
    {
        // On other systems the test returns at once and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        // WAYLAND_DISPLAY is null in both cases, so DISPLAY alone decides which reason is
        // reported.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var game = programs.Game(environment, "--frames", "5", "--data-dir", dataDir);

        Assert.True(game.WaitForExit() == 1, game.ToString());
        Assert.Contains("Flopster: cannot open the window: " + reason, game.Errors);
    }

    public void Dispose()
    {
        // The processes go first, so that none still uses the directory when it is deleted.
        programs.Dispose();
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
    }
}
