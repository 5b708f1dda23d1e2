namespace Flopster.Game;

/// <summary>
/// Analytics on a desktop: progression events go to a local event log (the engine log and a list
/// tools can read), since there is no analytics service to send them to.
/// </summary>
public static class Analytics
{
    static readonly EngineLocal<List<string>> reported = new(() => new());
    static List<string> events => reported.Value;

    /// <summary>The events this game reported, oldest first.</summary>
    public static IReadOnlyList<string> Events => events;

    /// <summary>The analytics service starts (a local log needs nothing set up).</summary>
    public static void Initialize() => Record("initialize");

    /// <summary>A progression started.</summary>
    public static void ProgressionStart(string name) => Record($"progression start {name}");

    /// <summary>A progression completed with a score.</summary>
    public static void ProgressionComplete(string name, int score) => Record($"progression complete {name} score {score}");

    static void Record(string e)
    {
        events.Add(e);
        Debug.Log("analytics: " + e);
    }
}
