namespace Flopster.Network.Server;

/// <summary>One connection as the server sees it.</summary>
internal sealed class ServerClient(int peer, System.Net.IPAddress? address, double connectedAt, RoomServerOptions options)
{
    public int Peer { get; } = peer;
    public System.Net.IPAddress? Address { get; } = address;
    public double ConnectedAt { get; } = connectedAt;

    /// <summary>Whether the connection no longer counts towards its address's share (it was sent to another thread, or is gone).</summary>
    public bool ShareReleased { get; set; }

    /// <summary>When the client was sent to another thread's port, or null; its connection here has had its day.</summary>
    public double? SentOnAt { get; set; }

    /// <summary>Since when the client has been outside any room (it counts towards the idle time-out).</summary>
    public double OutsideSince { get; set; } = connectedAt;
    public bool Welcomed { get; set; }
    public bool Closing { get; set; }
    public string Nickname { get; set; } = "";
    public bool InLobby { get; set; }
    public ServerRoom? Room { get; set; }
    public int Actor { get; set; }
    public Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);
    public RateLimiter Limiter { get; } = new(options.MessagesPerSecond, options.MessageBurst);

    // What this client did wrong in the current period: it costs strikes, and it is logged once a period.
    private readonly Tally malformed = new("malformed");
    private readonly Tally refused = new("refused");
    private readonly Tally dropped = new("over the rate limit");
    private double windowStart = connectedAt;
    private double lastSummary = connectedAt;
    // Counted in refusals: a refusal costs one unit, a malformed message RefusalsPerStrike of them.
    private int strikeUnits;
    private int droppedInWindow;

    /// <summary>Counts a malformed message; true when the client has used up its allowance.</summary>
    public bool Strike(double now, string why)
    {
        Roll(now);
        malformed.Add(why);
        return (strikeUnits += options.RefusalsPerStrike) >= options.MaxStrikes * options.RefusalsPerStrike;
    }

    /// <summary>Counts a refused request, a fraction of a strike (see <see cref="RoomServerOptions.RefusalsPerStrike"/>); true when the client has used up its allowance.</summary>
    public bool Refusal(double now, string why)
    {
        Roll(now);
        refused.Add(why);
        return ++strikeUnits >= options.MaxStrikes * options.RefusalsPerStrike;
    }

    /// <summary>Counts a message dropped by the rate limit; true when the flood goes on too long.</summary>
    public bool Drop(double now)
    {
        Roll(now);
        dropped.Add();
        return ++droppedInWindow >= options.MaxDroppedMessages;
    }

    private void Roll(double now)
    {
        if (now - windowStart < options.StrikeWindow.TotalSeconds) return;
        windowStart = now;
        strikeUnits = 0;
        droppedInWindow = 0;
    }

    /// <summary>
    /// What went wrong since the last summary ("3 malformed (first: ...), 12 refused (first: ...)"), or null when
    /// nothing did; only once a period has passed unless <paramref name="force"/>d (the client is leaving).
    /// </summary>
    public string? TakeSummary(double now, bool force)
    {
        if (!force && now - lastSummary < options.StrikeWindow.TotalSeconds) return null;
        if (malformed.Count + refused.Count + dropped.Count == 0) return null;
        lastSummary = now;
        var parts = new[] { malformed.Take(), refused.Take(), dropped.Take() }.Where(p => p != null);
        return string.Join(", ", parts);
    }

    public string Describe() => Room == null ? $"client {Peer} \"{Nickname}\"" : $"player {Actor} \"{Nickname}\" of room \"{Room.Name}\"";
}
