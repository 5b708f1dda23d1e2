using LiteNetLib;

namespace Flopster.Network.Transport;

/// <summary>
/// LiteNetLib's own lines go nowhere: it writes one for nearly every malformed datagram it drops (a stranger can
/// make it write thousands a second), and what matters to an operator (a port already taken, say) the programs
/// report themselves. They are only counted.
/// </summary>
internal sealed class LiteNetLog : INetLogger
{
    private static readonly object Gate = new();
    private static long silenced;

    /// <summary>Lines LiteNetLib wanted to write in this process.</summary>
    public static long Silenced => Interlocked.Read(ref silenced);

    /// <summary>Installs the logger unless the program has set one of its own.</summary>
    public static void Install()
    {
        lock (Gate) NetDebug.Logger ??= new LiteNetLog();
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args) => Interlocked.Increment(ref silenced);
}
