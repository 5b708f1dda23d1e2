namespace Flopster.Game;

/// <summary>The web pages the game links to. They are deployment settings: a build may point them elsewhere.</summary>
public static class GameLinks
{
    public static string PrivacyPolicy { get; set; } = "https://flopster.example/privacy";
    public static string TermsOfUse { get; set; } = "https://flopster.example/terms";
    public static string StorePage { get; set; } = "https://flopster.example/";
    /// <summary>What the engine's own analytics keeps; on the desktop that log stays on this computer, described here.</summary>
    public static string EngineDataPrivacy { get; set; } = "https://flopster.example/privacy#analytics";

    /// <summary>Opens the page through the application's link opener (the browser on the desktop).</summary>
    public static void Open(string url) => Application.OpenURL(url);
}
