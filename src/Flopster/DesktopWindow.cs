using Flopster.Game;

namespace Flopster;

/// <summary>Runs the game in its desktop window with the command line's frame limit and screenshot.</summary>
public static class DesktopWindow
{
    // The flags win and become the player's choice; otherwise the settings page's last choice holds.
    static ((int w, int h), bool) ChosenWindow(GameEngine engine, CommandLine options)
    {
        using var _ = engine.Enter();
        Application.UrlOpener = SystemBrowser.Open;
        if (options.Window is { } w) DesktopSettings.SetWindow(w.Width, w.Height, options.FullScreen);
        else if (options.FullScreen) DesktopSettings.SetFullScreen(true);
        return (DesktopSettings.WindowSize ?? (1280, 720), DesktopSettings.FullScreen);
    }

    /// <summary>Runs until the window closes; returns problems to report (no display, a picture not saved).</summary>
    public static List<string> Run(GameEngine engine, CommandLine options)
    {
        var (size, fullScreen) = ChosenWindow(engine, options);
        var window = new WindowOptions
        {
            Width = size.w,
            Height = size.h,
            FullScreen = fullScreen,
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
