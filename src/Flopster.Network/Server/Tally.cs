namespace Flopster.Network.Server;

/// <summary>Events of one kind within a period: how many, and the first one's reason, for a summary line.</summary>
internal sealed class Tally(string what)
{
    public int Count { get; private set; }
    private string? first;

    public void Add(string? why = null)
    {
        if (Count++ == 0) first = why;
    }

    /// <summary>"3 malformed (first: ...)", or null when nothing happened; starts a new period.</summary>
    public string? Take()
    {
        if (Count == 0) return null;
        string text = first == null ? $"{Count} {what}" : $"{Count} {what} (first: {first})";
        Count = 0;
        first = null;
        return text;
    }
}
