using System.Runtime.InteropServices;

namespace Flopster.Engine;

/// <summary>Asks the OpenGL driver of the open window for its renderer's name, and hands it the commands issued so far.</summary>
static partial class GlRenderer
{
    const uint Renderer = 0x1F01;

    static bool flushFailed;

    /// <summary>Sends the commands issued so far to the driver without waiting for them (Linux; elsewhere nothing).</summary>
    public static void Flush()
    {
        if (flushFailed || !OperatingSystem.IsLinux()) return;
        try { LinuxFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { flushFailed = true; }
    }

    /// <summary>The renderer's name, or "" when the driver cannot be asked.</summary>
    public static string Name()
    {
        try
        {
            nint text = OperatingSystem.IsWindows() ? WindowsGetString(Renderer) : OperatingSystem.IsMacOS() ? MacGetString(Renderer) : GetString(Renderer);
            return text == 0 ? "" : Marshal.PtrToStringAnsi(text) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void LinuxFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial nint WindowsGetString(uint name);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    private static partial nint MacGetString(uint name);
}
