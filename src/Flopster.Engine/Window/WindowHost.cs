using System.Diagnostics;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flopster.Engine;

/// <summary>
/// Runs an engine in a desktop window: each frame it reads the devices into
/// <see cref="Input.Hardware"/>, sizes <see cref="Screen"/> to the drawable area, runs one engine
/// frame of real elapsed time (capped by <see cref="Application.targetFrameRate"/>) with a
/// <see cref="RaylibRenderer"/> drawing it, and saves requested screenshots. It stops when the
/// window is closed, the game quits or the frame limit is reached. Nothing here touches the
/// window library before <see cref="Run"/> is called, so headless programs never load it.
/// </summary>
public static class WindowHost
{
    /// <summary>
    /// Opens the window, runs until it stops, closes it and reports what happened; failures
    /// (a picture that could not be saved) are in <see cref="WindowRunResult.Errors"/> for the caller to show.
    /// </summary>
    /// <exception cref="ArgumentException">The options are invalid.</exception>
    /// <exception cref="InvalidOperationException">No window could be opened (no display).</exception>
    public static WindowRunResult Run(GameEngine engine, WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();
        Open(options);
        var result = new WindowRunResult();
        RaylibRenderer? renderer = null;
        var previousRenderer = engine.Renderer;
        try
        {
            renderer = new RaylibRenderer();
            engine.Renderer = renderer;
            Application.IsHeadless = false;
            Loop(engine, options, result, renderer);
        }
        finally
        {
            engine.Renderer = previousRenderer;
            Application.IsHeadless = true;
            renderer?.Dispose();
            CloseWindow();
        }
        foreach (var s in options.Screenshots)
            if (s.Frame > result.Frames) result.Errors.Add($"screenshot {s.FullPath}: frame {s.Frame} was never reached (the run ended after {result.Frames})");
        return result;
    }

    static void Open(WindowOptions options)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("no display to open a window on (DISPLAY is not set); run headless or under a virtual screen");
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display && X11Display.CanOpen(display) == false)
            throw new InvalidOperationException($"the display \"{display}\" named by DISPLAY cannot be opened; check DISPLAY, or run headless or under a virtual screen");
        // Raylib reports to standard output; only its warnings and errors are worth a line there.
        SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        var flags = options.Resizable ? Rl.ConfigFlags.ResizableWindow : 0;
        bool multisample = Multisample(options);
        SetConfigFlags(multisample ? flags | Rl.ConfigFlags.Msaa4xHint : flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady() && multisample)
        {
            SetConfigFlags(flags);
            InitWindow(options.Width, options.Height, options.Title);
        }
        if (!IsWindowReady()) throw new InvalidOperationException("the window could not be opened (no usable OpenGL 3.3 display)");
        ChooseTier(options);
        SetWindowMinSize(320, 180);
        Screen.Opened(options.Width, options.Height, false);
        if (options.FullScreen) Screen.SetResolution(options.Width, options.Height, true);
        // Escape belongs to the game (back, pause), not to closing the window.
        SetExitKey(Rl.KeyboardKey.Null);
    }

    // A software renderer draws on the processor: there multisampling and the shadow map cost more
    // than the whole rest of a frame, so it gets the low tier. Multisampling is asked for before the
    // window exists, so it goes by whether the machine shows a graphics device at all.
    static void ChooseTier(WindowOptions options)
    {
        DrawingQuality.RendererName = GlRenderer.Name();
        DrawingQuality.Tier = options.Quality ?? DrawingQuality.Suggested;
    }

    static bool Multisample(WindowOptions options) => options.Multisampling && options.Quality switch
    {
        DrawingTier.High => true,
        DrawingTier.Low => false,
        _ => DrawingQuality.HasGraphicsDevice(),
    };

    static void Loop(GameEngine engine, WindowOptions options, WindowRunResult result, RaylibRenderer renderer)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int fps = -1;
        int frame = 0;
        while (!WindowShouldClose())
        {
            if (Application.targetFrameRate != fps)
            {
                fps = Application.targetFrameRate;
                // Frame times are measured uncapped, so they are the work's own and not the wait.
                SetTargetFPS(options.FrameStats ? 0 : Math.Max(0, fps));
            }
            long frameStart = Stopwatch.GetTimestamp();
            int collections = GC.CollectionCount(0);
            frame++;
            ApplyWindowRequest();
            ReadDevices();
            options.BeforeFrame?.Invoke(frame);

            double now = clock.Elapsed.TotalSeconds;
            // The first frame has no predecessor: give it one nominal frame.
            float delta = frame == 1 ? 1f / Math.Max(1, fps <= 0 ? 60 : fps) : (float)(now - last);
            last = now;

            BeginDrawing();
            try
            {
                engine.Frame(delta);
                options.AfterFrame?.Invoke(frame);
                foreach (var s in options.Screenshots)
                {
                    if (s.Frame != frame) continue;
                    if (ScreenCapture.Save(s.Path) is { } error) result.Errors.Add(error);
                    else result.SavedScreenshots.Add(s.FullPath);
                }
            }
            finally
            {
                long shown = Stopwatch.GetTimestamp();
                EndDrawing();
                if (options.FrameStats)
                {
                    long end = Stopwatch.GetTimestamp();
                    float total = (float)Stopwatch.GetElapsedTime(frameStart, end).TotalMilliseconds;
                    float present = (float)Stopwatch.GetElapsedTime(shown, end).TotalMilliseconds;
                    var drawn = renderer.LastFrame;
                    result.FrameMilliseconds.Add(total);
                    result.DrawMilliseconds.Add(drawn.Gather + drawn.World + drawn.Interface + present);
                    result.Phases.Add(drawn with
                    {
                        Update = total - drawn.Gather - drawn.World - drawn.Interface - present,
                        Present = present,
                        Collections = GC.CollectionCount(0) - collections,
                    });
                }
            }
            result.Frames = frame;
            if (Application.QuitRequested || frame >= options.FrameLimit) break;
        }
    }

    // Full screen takes the display's own size; leaving it gives the window its asked-for size back.
    static void ApplyWindowRequest()
    {
        if (Screen.TakeRequest() is not { } r) return;
        if (r.fullScreen != IsWindowFullscreen())
        {
            if (r.fullScreen)
            {
                int monitor = GetCurrentMonitor();
                SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
            }
            ToggleFullscreen();
        }
        if (!r.fullScreen) SetWindowSize(r.width, r.height);
    }

    static void ReadDevices()
    {
        int w = Math.Max(1, GetRenderWidth()), h = Math.Max(1, GetRenderHeight());
        float sx = w / (float)Math.Max(1, GetScreenWidth()), sy = h / (float)Math.Max(1, GetScreenHeight());
        Screen.width = w;
        Screen.height = h;
        HardwareInput.Read(sx, sy);
    }
}
