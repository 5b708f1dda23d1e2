namespace Flopster;

/// <summary>Runs the game in its desktop window with the command line's frame limit and screenshot.</summary>
public static class DesktopWindow
{
    /// <summary>Runs until the window closes; returns problems to report (no display, a picture not saved).</summary>
    public static List<string> Run(GameEngine engine, CommandLine options)
    {
        var window = new WindowOptions
        {
            FrameLimit = options.Frames,
            Screenshots = options.ScreenshotFile == null ? [] : [new Screenshot(options.ScreenshotFile, options.ScreenshotFrame ?? 60)],
        };
        try
        {
            return WindowHost.Run(engine, window).Errors;
        }
        catch (InvalidOperationException e)
        {
            return ["cannot open the window: " + e.Message];
        }
    }
}
