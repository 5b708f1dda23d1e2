namespace Flopster.Engine;

/// <summary>A system stepped once per physics step, after every FixedUpdate (the physics world).</summary>
public interface IFixedStepSystem
{
    /// <summary>Advances the system by one fixed step of <paramref name="dt"/> seconds.</summary>
    void Step(float dt);
    /// <summary>Drops everything the system holds (engine reset).</summary>
    void Reset();
}

/// <summary>
/// A system ticked once per frame after LateUpdate (tweens, particles, camera shake). One that is
/// also an <see cref="IFixedStepSystem"/> is stepped in every fixed step too, after FixedUpdate and
/// before the physics.
/// </summary>
public interface IFrameSystem
{
    /// <summary>Advances the system by one frame.</summary>
    void Tick();
    /// <summary>Drops everything the system holds (engine reset).</summary>
    void Reset();
}

/// <summary>Draws the frame; the window host provides one, headless runs have none.</summary>
public interface IRenderer
{
    /// <summary>Draws the current scene and interface.</summary>
    void Draw();
}

/// <summary>The drawable area in pixels.</summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int width { get; set; } = 1280;
    /// <summary>Height in pixels.</summary>
    public static int height { get; set; } = 720;

    /// <summary>Whether the window fills the display; setting it asks the window host to switch.</summary>
    public static bool fullScreen
    {
        get => requested?.fullScreen ?? isFullScreen;
        set => SetResolution(requested?.width ?? windowedWidth, requested?.height ?? windowedHeight, value);
    }

    /// <summary>
    /// Asks the window host for a window of <paramref name="w"/> by <paramref name="h"/> pixels (kept for
    /// when the window leaves full screen) and for full screen or not; applied before the next frame.
    /// Headless runs have no window and keep only the request.
    /// </summary>
    public static void SetResolution(int w, int h, bool full)
    {
        if (w < 1 || h < 1) throw new ArgumentOutOfRangeException(nameof(w), $"window size must be positive, not {w}x{h}");
        requested = (w, h, full);
    }

    /// <summary>The window size asked for last (or the one opened with) while not in full screen.</summary>
    public static (int width, int height) WindowedSize => (requested?.width ?? windowedWidth, requested?.height ?? windowedHeight);

    static (int width, int height, bool fullScreen)? requested;
    static bool isFullScreen;
    static int windowedWidth = 1280, windowedHeight = 720;

    /// <summary>For the window host: takes the pending request, if any.</summary>
    public static (int width, int height, bool fullScreen)? TakeRequest()
    {
        var r = requested;
        requested = null;
        if (r is { } q) { windowedWidth = q.width; windowedHeight = q.height; isFullScreen = q.fullScreen; }
        return r;
    }

    /// <summary>For the window host: the window as it was opened.</summary>
    public static void Opened(int w, int h, bool full)
    {
        windowedWidth = w;
        windowedHeight = h;
        isFullScreen = full;
    }
}
