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

    // The flag wins and becomes the player's choice; otherwise the last choice holds (auto at first).
    static DrawingTier? ChosenQuality(GameEngine engine, CommandLine options)
    {
        using var _ = engine.Enter();
        if (options.Quality is int q) MGUserDataController.SetDrawingQualityChoice(q);
        return MGUserDataController.GetDrawingQualityChoice() switch
        {
            1 => DrawingTier.High,
            2 => DrawingTier.Low,
            _ => null,
        };
    }

    /// <summary>Runs until the window closes; returns problems to report (no display, a picture not saved).</summary>
    public static List<string> Run(GameEngine engine, CommandLine options)
    {
        var (size, fullScreen) = ChosenWindow(engine, options);
        var battleClock = new BattleClock();
        var window = new WindowOptions
        {
            Quality = ChosenQuality(engine, options),
            FrameStats = options.FrameStats,
            // The tier picked as the window opened is what the game's effects read.
            BeforeFrame = frame =>
            {
                if (frame != 1) return;
                using var _ = engine.Enter();
                MGUserDataController.SetGameQualityVSync((int)DrawingQuality.Tier);
            },
            AfterFrame = frame =>
            {
                if (!options.FrameStats) return;
                using var _ = engine.Enter();
                battleClock.Record();
            },
            Width = size.w,
            Height = size.h,
            FullScreen = fullScreen,
            FrameLimit = options.Frames,
            Screenshots = options.ScreenshotFile == null ? [] : [new Screenshot(options.ScreenshotFile, options.ScreenshotFrame ?? 60)],
        };
        try
        {
            var result = WindowHost.Run(engine, window);
            if (options.FrameStats)
            {
                Console.WriteLine(FrameStats.Line(result, battleClock.Seconds));
                if (FrameStats.Breakdown(result, battleClock.Seconds) is { } phases) Console.WriteLine(phases);
            }
            return result.Errors;
        }
        catch (InvalidOperationException e)
        {
            return ["cannot open the window: " + e.Message];
        }
    }
}
