/*
 * Checks the default window options, the values Validate refuses and the rooting of screenshot
 * paths, without opening a window.
 */
namespace Flopster.Engine.Tests.Rendering;

public sealed class WindowOptionsTests
{
    [Fact]
    public void TheDefaultsAreTheGamesWindow()
    {
        var o = new WindowOptions();
        Assert.Equal(("Flopster", 1280, 720, true), (o.Title, o.Width, o.Height, o.Resizable));
        Assert.Null(o.FrameLimit);
        // Passes by not throwing; a null FrameLimit is valid although zero is not.
        o.Validate();
    }

    /// <summary>
    /// Each entry spoils one value and keeps the other defaults, which pass on their own, so the
    /// exception must come from that value.
    /// </summary>
    public static TheoryData<WindowOptions> Invalid => new()
    {
        new WindowOptions { Width = 0 },
        new WindowOptions { FrameLimit = 0 },
        new WindowOptions { Screenshots = { new Screenshot("shot.png", 0) } },
        new WindowOptions { Screenshots = { new Screenshot(" ", 10) } },
    };

    [Theory, MemberData(nameof(Invalid))]
    public void ValuesTheWindowCannotUseAreRefusedBeforeItOpens(WindowOptions options)
        => Assert.Throws<ArgumentException>(options.Validate);

    [Fact]
    public void ScreenshotPathsAreMadeAbsolute()
        => Assert.True(Path.IsPathRooted(new Screenshot("shots/home.png", 60).FullPath));
}
