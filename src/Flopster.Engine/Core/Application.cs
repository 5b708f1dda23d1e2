namespace Flopster.Engine;

/// <summary>Process-level facts and requests: language, frame rate, quitting, opening links.</summary>
public static class Application
{
    /// <summary>The system language name in the engine's style ("English", "ChineseSimplified", ...).</summary>
    public static string SystemLanguage { get; set; } = DetectSystemLanguage();

    /// <summary>Frame rate the window host aims for (60 by default).</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>True when no window is open and nothing is drawn.</summary>
    public static bool IsHeadless { get; internal set; } = true;

    static readonly EngineLocal<bool> quit = new();

    /// <summary>Set once the current engine's game asked to quit; the host ends the loop after this frame.</summary>
    public static bool QuitRequested => quit.Value;

    /// <summary>Asks the host to end the current engine's main loop after the current frame.</summary>
    public static void Quit() => quit.Value = true;

    /// <summary>Called to open a web address; the desktop host opens the system browser.</summary>
    public static Action<string> UrlOpener { get; set; } = url => Debug.Log("open url " + url);

    /// <summary>Opens a web address through <see cref="UrlOpener"/>.</summary>
    public static void OpenURL(string url) => UrlOpener(url);

    static string DetectSystemLanguage()
    {
        string lang = Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } all ? all
            : Environment.GetEnvironmentVariable("LANG") ?? "";
        string code = lang.Split('.', '@')[0].ToLowerInvariant();
        return code switch
        {
            _ when code.StartsWith("zh_tw") || code.StartsWith("zh_hk") || code.StartsWith("zh-hant") => "ChineseTraditional",
            _ when code.StartsWith("zh") => "ChineseSimplified",
            _ when code.StartsWith("ja") => "Japanese",
            _ when code.StartsWith("es") => "Spanish",
            _ when code.StartsWith("pt") => "Portuguese",
            _ => "English",
        };
    }
}
