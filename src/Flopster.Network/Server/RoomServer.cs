using Flopster.Network.Protocol;
using Flopster.Network.Transport;

namespace Flopster.Network.Server;

/// <summary>
/// The room server as a library. It runs on one thread: either the caller's, calling <see cref="Tick"/>, or its
/// own after <see cref="Start"/>. It trusts no client: every message is decoded with bounds checks, checked
/// against the sender's rights and dropped when wrong; the server itself never throws out of a tick.
/// </summary>
public sealed partial class RoomServer : IDisposable
{
    private readonly IServerTransport transport;
    private readonly RoomServerOptions options;
    private readonly RoomRules rules;
    private readonly Action<string> log;
    private readonly RoomDirectory directory;
    private readonly int threadIndex;
    private readonly Tally closedBeforeGreeting = new("connections closed before their greeting");
    private readonly Tally refusedConnections = new("connections refused");
    private double nextSummaries, lastStrangerSummary;
    private readonly PacketWriter writer = new(1024);
    private readonly Dictionary<int, ServerClient> clients = [];
    // The rooms this thread holds; the directory knows every thread's.
    private readonly Dictionary<string, ServerRoom> rooms = new(StringComparer.Ordinal);
    private double nextExpiry;
    private Thread? thread;
    private volatile bool running;
    private bool started;

    public RoomServer(IServerTransport transport, RoomRules rules, RoomServerOptions? options = null, Action<string>? log = null)
        : this(transport, rules, options, log, new RoomDirectory(1, (options ?? new RoomServerOptions()).Clock, options?.Cluster), 0)
    {
    }

    /// <summary>One thread of a <see cref="RoomServerGroup"/>: its rooms, its socket, the group's directory.</summary>
    internal RoomServer(IServerTransport transport, RoomRules rules, RoomServerOptions? options, Action<string>? log, RoomDirectory directory, int threadIndex)
    {
        this.transport = transport;
        this.rules = rules;
        this.options = options ?? new RoomServerOptions();
        this.log = log ?? (_ => { });
        this.directory = directory;
        this.threadIndex = threadIndex;
    }

    /// <summary>Seconds since the server started: the service clock that every client agrees on.</summary>
    public double Time => directory.Time;

    private uint TimeMs => directory.TimeMs;

    public int Port => transport.Port;

    /// <summary>Counts for monitoring; read them from the server's thread (or after it stopped).</summary>
    public int RoomCount => rooms.Count;

    public int ClientCount => clients.Count;

    /// <summary>Binds the transport; false when it cannot (the port is taken).</summary>
    public bool Bind()
    {
        if (!started && transport.Start())
        {
            started = true;
            directory.SetPort(threadIndex, transport.Port);
        }
        return started;
    }

    /// <summary>Binds and runs the server on a thread of its own until <see cref="Stop"/>.</summary>
    public bool Start()
    {
        if (!Bind()) return false;
        running = true;
        thread = new Thread(Run) { IsBackground = true, Name = "Flopster room server" };
        thread.Start();
        return true;
    }

    public void Stop()
    {
        running = false;
        if (thread != null && thread != Thread.CurrentThread) thread.Join();
        thread = null;
    }

    private void Run()
    {
        while (running)
        {
            Tick();
            // An idle server naps longer.
            if (clients.Count == 0) Thread.Sleep(10);
            else ServerNap.Take(options.RoundPause);
        }
    }

    /// <summary>One round: read the network, handle every message, expire silent connections, flush.</summary>
    public void Tick()
    {
        if (!Bind()) return;
        try
        {
            transport.Receive();
            while (transport.TryDequeue(out var e)) Handle(e);
            FlushRelays();
            ExpireIfDue();
            SweepClients();
            FlushLobbyUpdates();
            transport.Flush();
        }
        catch (Exception ex)
        {
            log($"Server: unexpected failure, carrying on: {ex}");
        }
    }

    private void Handle(TransportEvent e)
    {
        switch (e.Kind)
        {
            case TransportEventKind.Connected:
                if (Budget.Connect(e.Address, options) is { } refusal)
                {
                    refusedConnections.Add(refusal);
                    transport.Disconnect(e.Peer, refusal);
                    break;
                }
                clients[e.Peer] = new ServerClient(e.Peer, e.Address, Time, options);
                break;
            case TransportEventKind.Disconnected:
                if (clients.Remove(e.Peer, out var gone))
                {
                    LogSummary(gone, force: true);
                    Forget(gone);
                }
                break;
            case TransportEventKind.Data:
                if (clients.TryGetValue(e.Peer, out var client) && !client.Closing) Receive(client, e.Data.Span);
                break;
        }
    }

    /// <summary>
    /// Time-outs are looked at ten times a second, not every tick: a walk over thousands of connections each
    /// millisecond would cost more than the relaying.
    /// </summary>
    private void ExpireIfDue()
    {
        double now = Time;
        if (now < nextExpiry) return;
        nextExpiry = now + 0.1;
        ExpireSilentConnections(now);
        directory.ExpireTickets();
    }

    private void ExpireSilentConnections(double now)
    {
        List<ServerClient>? silent = null;
        foreach (var client in clients.Values)
        {
            if (!client.Welcomed && now - client.ConnectedAt > options.HelloTimeout.TotalSeconds) (silent ??= []).Add(client);
        }
        if (silent == null) return;
        foreach (var client in silent) Kick(client, "No greeting from the client in time.");
    }

    /// <summary>About once a second: idle clients go, and once a period a line for each client that did something wrong, and for strangers.</summary>
    private void SweepClients()
    {
        double now = Time;
        if (now < nextSummaries) return;
        nextSummaries = now + 1;
        foreach (var client in clients.Values) LogSummary(client, force: false);
        ExpireIdleClients(now);
        if (now - lastStrangerSummary < options.StrikeWindow.TotalSeconds) return;
        lastStrangerSummary = now;
        if (closedBeforeGreeting.Take() is { } strangers) log($"Server: in the last {options.StrikeWindow.TotalSeconds:0} s, {strangers}.");
        if (refusedConnections.Take() is { } refused) log($"Server: in the last {options.StrikeWindow.TotalSeconds:0} s, {refused}.");
    }

    // A client sent to another thread's port has this long to let go of its connection here.
    private const double SentOnGrace = 5;

    /// <summary>A connection that never gets into a room only holds a slot; one sent on to another thread is done here.</summary>
    private void ExpireIdleClients(double now)
    {
        List<ServerClient>? idle = null;
        foreach (var client in clients.Values)
        {
            if (client.Welcomed && client.Room == null && (now - client.OutsideSince > options.IdleTimeout.TotalSeconds || now - client.SentOnAt > SentOnGrace))
                (idle ??= []).Add(client);
        }
        if (idle == null) return;
        foreach (var client in idle)
        {
            Kick(client, client.SentOnAt != null ? "Sent on to another port of this server."
                : $"Disconnected after {options.IdleTimeout.TotalMinutes:0.#} minutes without joining a room.");
        }
    }

    private void LogSummary(ServerClient client, bool force)
    {
        if (client.TakeSummary(Time, force) is { } summary) log($"Server: {client.Describe()}, in the last {options.StrikeWindow.TotalSeconds:0} s: {summary}.");
    }

    private ServerBudget Budget => directory.Budget;

    private void ReleaseShare(ServerClient client)
    {
        if (client.ShareReleased) return;
        client.ShareReleased = true;
        Budget.Disconnect(client.Address);
    }

    /// <summary>The client is gone (once per client): out of its room and the lobby, and off its address's share.</summary>
    private void Forget(ServerClient client)
    {
        ReleaseShare(client);
        if (client.Room != null) RemoveFromRoom(client, notifyLeaver: false);
        client.InLobby = false;
    }

    /// <summary>Closes a connection with a reason the client shows; its room sees it leave at once.</summary>
    private void Kick(ServerClient client, string reason)
    {
        if (client.Closing) return;
        // Anyone can open a connection and say something wrong: those are summed up, not logged one by one.
        if (!client.Welcomed) closedBeforeGreeting.Add(reason);
        else
        {
            string? summary = client.TakeSummary(Time, force: true);
            log($"Server: disconnecting {client.Describe()}: {reason}{(summary == null ? "" : $" ({summary})")}");
        }
        client.Closing = true;
        Forget(client);
        clients.Remove(client.Peer);
        transport.Disconnect(client.Peer, reason);
    }

    private void Send(ServerClient client, IMessage message, Delivery delivery = Delivery.ReliableOrdered)
    {
        MessageEncoding.Encode(writer, message);
        transport.Send(client.Peer, writer.Span, delivery);
    }

    /// <summary>Encodes once and sends to every member of the room except <paramref name="except"/>.</summary>
    private void Broadcast(ServerRoom room, IMessage message, ServerClient? except = null, Delivery delivery = Delivery.ReliableOrdered)
    {
        MessageEncoding.Encode(writer, message);
        foreach (var member in room.Members)
        {
            if (member != except) transport.Send(member.Peer, writer.Span, delivery);
        }
    }

    /// <summary>The client hears why; the log hears of it in the client's summary, and many cost it the connection.</summary>
    private void Refuse(ServerClient client, short code, string message)
    {
        Send(client, new RoomMessages.Refused(code, message));
        if (client.Refusal(Time, message)) Kick(client, "Too many refused requests.");
    }

    public void Dispose()
    {
        Stop();
        transport.Dispose();
    }
}
