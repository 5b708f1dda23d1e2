namespace Flopster.Network.Server;

/// <summary>One connection as the server sees it.</summary>
internal sealed class ServerClient(int peer, double connectedAt, RoomServerOptions options)
{
    public int Peer { get; } = peer;
    public double ConnectedAt { get; } = connectedAt;
    public bool Welcomed { get; set; }
    public bool Closing { get; set; }
    public string Nickname { get; set; } = "";
    public bool InLobby { get; set; }
    public ServerRoom? Room { get; set; }
    public int Actor { get; set; }
    public Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);
    public RateLimiter Limiter { get; } = new(options.MessagesPerSecond, options.MessageBurst);

    private double windowStart = connectedAt;
    private int strikes;
    private int dropped;
    private bool floodLogged;

    /// <summary>Counts a malformed message; true when the client has used up its allowance.</summary>
    public bool Strike(double now)
    {
        Roll(now);
        return ++strikes >= options.MaxStrikes;
    }

    /// <summary>Counts a message dropped by the rate limit; true when the flood goes on too long.</summary>
    public bool Drop(double now, out bool firstInWindow)
    {
        Roll(now);
        firstInWindow = !floodLogged;
        floodLogged = true;
        return ++dropped >= options.MaxDroppedMessages;
    }

    private void Roll(double now)
    {
        if (now - windowStart < options.StrikeWindow.TotalSeconds) return;
        windowStart = now;
        strikes = 0;
        dropped = 0;
        floodLogged = false;
    }

    public string Describe() => Room == null ? $"client {Peer} \"{Nickname}\"" : $"player {Actor} \"{Nickname}\" of room \"{Room.Name}\"";
}
