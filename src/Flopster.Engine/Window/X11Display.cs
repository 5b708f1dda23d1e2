using System.Runtime.InteropServices;

namespace Flopster.Engine;

/// <summary>
/// Asks the X library whether a display can be opened. The window library does not survive a
/// display it cannot reach (it crashes after reporting it), so the window host asks first.
/// </summary>
internal static partial class X11Display
{
    const string Library = "libX11.so.6";

    /// <summary>Whether the named display opens; null when it cannot be told (no X library here).</summary>
    public static bool? CanOpen(string name)
    {
        try
        {
            nint display = XOpenDisplay(name);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
