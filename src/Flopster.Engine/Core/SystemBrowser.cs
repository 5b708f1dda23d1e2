using System.Diagnostics;

namespace Flopster.Engine;

/// <summary>
/// Opens web addresses in the desktop's browser. Only absolute http and https addresses are
/// opened, and the address goes to the opener as one argument, never through a shell.
/// </summary>
public static class SystemBrowser
{
    /// <summary>Whether <paramref name="url"/> is an address this opener hands on.</summary>
    public static bool IsOpenable(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
           && !url!.Any(char.IsControl);

    /// <summary>The program and its arguments that open <paramref name="url"/> on this system.</summary>
    public static ProcessStartInfo Command(string url)
    {
        var info = OperatingSystem.IsWindows() ? new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler" } }
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
            : new ProcessStartInfo("xdg-open");
        info.ArgumentList.Add(url);
        info.UseShellExecute = false;
        info.RedirectStandardOutput = info.RedirectStandardError = false;
        return info;
    }

    /// <summary>Opens the address; a refused address or a missing opener is logged as a warning.</summary>
    public static void Open(string url)
    {
        if (!IsOpenable(url))
        {
            Debug.LogWarning($"not opening '{url}': only http and https addresses are opened");
            return;
        }
        try
        {
            using var process = Process.Start(Command(url));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogWarning($"could not open '{url}' in the browser: {e.Message}");
        }
    }
}
