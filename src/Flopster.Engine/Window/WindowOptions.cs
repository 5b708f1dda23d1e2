namespace Flopster.Engine;

/// <summary>A picture of one frame to save: the frame number (1 is the first) and the PNG file.</summary>
public sealed record Screenshot(string Path, int Frame)
{
    /// <summary>The file as an absolute path.</summary>
    public string FullPath => System.IO.Path.GetFullPath(Path);
}

/// <summary>How <see cref="WindowHost.Run"/> opens the window and when it stops.</summary>
public sealed class WindowOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Flopster";
    /// <summary>Initial width in pixels.</summary>
    public int Width { get; init; } = 1280;
    /// <summary>Initial height in pixels.</summary>
    public int Height { get; init; } = 720;
    /// <summary>Whether the window starts in full screen.</summary>
    public bool FullScreen { get; init; }
    /// <summary>Whether the player may resize the window.</summary>
    public bool Resizable { get; init; } = true;
    /// <summary>Whether to ask for 4× multisampling (dropped when the display has none).</summary>
    public bool Multisampling { get; init; } = true;
    /// <summary>The drawing tier; null lets the window pick it (low on a software renderer, high otherwise).</summary>
    public DrawingTier? Quality { get; init; }
    /// <summary>Record each frame's time and drawing time (the frame rate is not capped meanwhile, so the times are the work's own).</summary>
    public bool FrameStats { get; init; }
    /// <summary>Quit after this many frames; null runs until the window closes or the game quits.</summary>
    public int? FrameLimit { get; init; }
    /// <summary>Frames to save as pictures; the run goes on after each.</summary>
    public List<Screenshot> Screenshots { get; init; } = new();
    /// <summary>
    /// Called each frame with its number (from 1), after the devices are read and before the
    /// engine's frame: scripts feed <see cref="Input.Virtual"/> and click interface objects here.
    /// </summary>
    public Action<int>? BeforeFrame { get; init; }
    /// <summary>Called each frame with its number, after the engine's frame has been drawn.</summary>
    public Action<int>? AfterFrame { get; init; }

    /// <summary>Throws <see cref="ArgumentException"/> for values the window cannot use.</summary>
    public void Validate()
    {
        if (Width < 1 || Height < 1) throw new ArgumentException($"window size must be positive, not {Width}×{Height}");
        if (FrameLimit is < 1) throw new ArgumentException($"frame limit must be at least 1, not {FrameLimit}");
        foreach (var s in Screenshots)
        {
            if (s.Frame < 1) throw new ArgumentException($"screenshot frame must be at least 1, not {s.Frame}");
            if (string.IsNullOrWhiteSpace(s.Path)) throw new ArgumentException("screenshot needs a file path");
        }
    }
}

/// <summary>What a window run did.</summary>
public sealed class WindowRunResult
{
    /// <summary>Frames run.</summary>
    public int Frames { get; internal set; }
    /// <summary>Absolute paths of the pictures saved.</summary>
    public List<string> SavedScreenshots { get; } = new();
    /// <summary>One line per failure (a picture that could not be saved, a requested frame never reached).</summary>
    public List<string> Errors { get; } = new();
    /// <summary>With <see cref="WindowOptions.FrameStats"/>: each frame's time in milliseconds, from reading the devices to the picture shown.</summary>
    public List<float> FrameMilliseconds { get; } = new();
    /// <summary>With <see cref="WindowOptions.FrameStats"/>: the part of each frame spent drawing and showing the picture.</summary>
    public List<float> DrawMilliseconds { get; } = new();
    /// <summary>With <see cref="WindowOptions.FrameStats"/>: each frame's time split by phase.</summary>
    public List<FramePhases> Phases { get; } = new();
    /// <summary>True when nothing failed.</summary>
    public bool Succeeded => Errors.Count == 0;
}
