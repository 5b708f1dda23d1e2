namespace Flopster.Engine;

/// <summary>
/// Tells whether the machine looks able to play sound before the device is opened, so a machine
/// without one starts silently instead of filling the log with the sound library's complaints.
/// </summary>
public static class AudioDeviceProbe
{
    /// <summary>True when a sound server or a playback device is present (always on other systems than Linux).</summary>
    public static bool LooksPresent()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*D*p").Any();
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
