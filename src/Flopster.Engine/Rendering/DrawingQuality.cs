namespace Flopster.Engine;

/// <summary>How much the renderer spends on a frame.</summary>
public enum DrawingTier
{
    /// <summary>Multisampled edges and a shadow map.</summary>
    High = 1,
    /// <summary>No multisampling and no shadow map: for renderers without a graphics card to draw on.</summary>
    Low = 2,
}

/// <summary>
/// The drawing tier of this process and the renderer it was chosen for. The window host picks the
/// tier when it opens the window (low on a software renderer, high otherwise) unless it was told one.
/// </summary>
public static class DrawingQuality
{
    /// <summary>The tier the renderer draws at.</summary>
    public static DrawingTier Tier { get; set; } = DrawingTier.High;

    /// <summary>The graphics driver's name for its renderer, once a window is open ("" before).</summary>
    public static string RendererName { get; internal set; } = "";

    /// <summary>
    /// Whether the machine shows a graphics device to draw on (before any window exists): false on
    /// Linux without a render node, or when the driver is told to draw in software.
    /// </summary>
    public static bool HasGraphicsDevice()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return false;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is { } driver && IsSoftware(driver)) return false;
        if (!OperatingSystem.IsLinux()) return true;
        try { return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    /// <summary>The tier the open window's renderer suggests: low on a software renderer, high otherwise.</summary>
    public static DrawingTier Suggested => IsSoftware(RendererName) ? DrawingTier.Low : DrawingTier.High;

    /// <summary>Whether a renderer of this name draws on the processor rather than a graphics card.</summary>
    public static bool IsSoftware(string rendererName)
    {
        string n = rendererName.ToLowerInvariant();
        return n.Contains("llvmpipe") || n.Contains("softpipe") || n.Contains("software") || n.Contains("swrast") || n.Contains("lavapipe");
    }
}
