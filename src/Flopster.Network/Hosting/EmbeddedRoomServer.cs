using System.Net;
using System.Net.Sockets;
using Flopster.Network.Server;
using Flopster.Network.Transport;

namespace Flopster.Network.Hosting;

/// <summary>
/// The room server a game hosts for itself when no server is configured: it runs on a thread of its own on
/// 127.0.0.1. When another process already holds the port (another copy of the game hosting), this one just
/// connects to it.
/// </summary>
public sealed class EmbeddedRoomServer : IDisposable
{
    public const string LoopbackHost = "127.0.0.1";

    /// <summary>The fixed port a game hosts on (and looks for another copy's server on).</summary>
    public const int DefaultPort = RoomDefaults.Port;
    private static readonly object Gate = new();
    private static EmbeddedRoomServer? current;

    private EmbeddedRoomServer(int port, RoomServer? server)
    {
        Port = port;
        Server = server;
    }

    public int Port { get; }

    public string Host => LoopbackHost;

    /// <summary>Whether this process runs the server (false: another process on this machine does).</summary>
    public bool IsHost => Server != null;

    public RoomServer? Server { get; private set; }

    /// <summary>
    /// Starts a server on 127.0.0.1:<paramref name="port"/> unless one already runs there, in this process or
    /// another. Calling it again while this process hosts returns the same server.
    /// </summary>
    public static EmbeddedRoomServer StartOrJoin(int port = DefaultPort, RoomRules? rules = null, Action<string>? log = null)
    {
        lock (Gate)
        {
            if (current is { IsHost: true } running && running.Port == port) return running;
            if (PortTaken(port))
            {
                log?.Invoke($"Network: port {port} is taken; joining the server that holds it.");
                return new EmbeddedRoomServer(port, null);
            }
            var transport = new LiteNetServerTransport(IPAddress.Loopback, port, log: log);
            var server = new RoomServer(transport, rules ?? new RoomRules(), log: log);
            if (!server.Start())
            {
                server.Dispose();
                log?.Invoke($"Network: port {port} is taken; joining the server that holds it.");
                return new EmbeddedRoomServer(port, null);
            }
            log?.Invoke($"Network: hosting a room server on {LoopbackHost}:{port}.");
            current = new EmbeddedRoomServer(port, server);
            return current;
        }
    }

    // Asking the port first spares the log the network library's own failure report, stack and all,
    // on the ordinary path of a second copy of the game joining the first one's server.
    private static bool PortTaken(int port)
    {
        try
        {
            using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            probe.Bind(new IPEndPoint(IPAddress.Loopback, port));
            return false;
        }
        catch (SocketException)
        {
            return true;
        }
    }

    /// <summary>A transport factory for a <see cref="Client.RoomClient"/> that connects to this server.</summary>
    public Func<IClientTransport> ClientTransport(LiteNetSettings? settings = null, Action<string>? log = null) =>
        () => new LiteNetClientTransport(Host, Port, settings, log: log);

    public void Dispose()
    {
        lock (Gate)
        {
            Server?.Dispose();
            Server = null;
            if (current == this) current = null;
        }
    }
}
