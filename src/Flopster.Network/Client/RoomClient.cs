using Flopster.Network.Protocol;
using Flopster.Network.Transport;
using static Flopster.Network.Protocol.ConnectionMessages;

namespace Flopster.Network.Client;

/// <summary>
/// The client of the room service. Its transport may work on another thread, but every callback is queued and
/// raised only from <see cref="Poll"/>, which the game calls on its own thread between frames. Requests that
/// cannot be made in the current state return false and send nothing.
/// </summary>
public sealed partial class RoomClient : IDisposable
{
    private readonly Func<IClientTransport> transportFactory;
    private readonly Action<string> log;
    private readonly PacketWriter writer = new(512);
    private readonly Queue<Action> pending = new();
    private readonly ServerClock clock;
    private IClientTransport? transport;
    private string nickname = "";
    private double nextTimeRequest;
    private int timeRequestsAnswered;

    /// <param name="transportFactory">Makes a fresh transport for every <see cref="Connect"/>.</param>
    /// <param name="appVersion">Sent with the greeting.</param>
    /// <param name="log">Where the client's lines go.</param>
    /// <param name="localClock">
    /// The client's own time: clock requests and their replies are timed by it, and <see cref="LocalTime"/> reads
    /// it. A game gives its unscaled game time, so that a run faster or slower than real time keeps its rates;
    /// the system clock when none is given.
    /// </param>
    public RoomClient(Func<IClientTransport> transportFactory, string appVersion = RoomDefaults.AppVersion, Action<string>? log = null,
        TimeProvider? localClock = null)
    {
        this.transportFactory = transportFactory;
        clock = new ServerClock(localClock);
        AppVersion = appVersion;
        this.log = log ?? (_ => { });
    }

    public ClientState State { get; private set; } = ClientState.Disconnected;

    /// <summary>Sent with the greeting of the next connection; only clients of the server's version get in.</summary>
    public string AppVersion { get; set; }

    /// <summary>
    /// While false, <see cref="Poll"/> raises nothing and what arrives waits (for instance during a scene load, so
    /// that objects meant for the next scene are not built in the one about to go).
    /// </summary>
    public bool IsMessageQueueRunning { get; set; } = true;

    /// <summary>Connected and greeted by the server (in a room or not).</summary>
    public bool IsConnected => State is ClientState.Connected or ClientState.Joining or ClientState.InRoom or ClientState.Leaving;

    public bool InRoom => State == ClientState.InRoom;

    /// <summary>The reason given for the last disconnection, or null.</summary>
    public string? DisconnectReason { get; private set; }

    /// <summary>The service clock in seconds, agreed with the server.</summary>
    public double ServerTime => clock.Now;

    public ServerClock Clock => clock;

    /// <summary>The client's own clock in seconds (the one it was given).</summary>
    public double LocalTime => clock.LocalNow;

    public int RoundTripMs => transport?.RoundTripMs ?? -1;

    /// <summary>Stored and sent to the server; other players see it.</summary>
    public string NickName
    {
        get => nickname;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length > Limits.MaxNicknameChars) throw new ArgumentException($"A nickname has at most {Limits.MaxNicknameChars} characters.");
            if (value == nickname) return;
            nickname = value;
            if (LocalPlayer != null) LocalPlayer.NickName = value;
            if (IsConnected) Send(new Protocol.RoomMessages.Nickname(MessageType.SetNickname, 0, value));
        }
    }

    /// <summary>(Re)connects; a current connection is closed first, and reported as such on the next poll.</summary>
    public void Connect()
    {
        Disconnect();
        DisconnectReason = null;
        State = ClientState.Connecting;
        transport = transportFactory();
        transport.Connect();
    }

    /// <summary>Closes the connection; LeftRoom (when in a room) and Disconnected follow on the next poll.</summary>
    public void Disconnect()
    {
        if (State == ClientState.Disconnected) return;
        Detach();
        Lost("Disconnected by this client.");
    }

    private void Detach()
    {
        var t = transport;
        transport = null;
        if (t == null) return;
        t.Disconnect();
        t.Dispose();
    }

    /// <summary>Raises every queued callback, in arrival order. Call once per frame on the game's thread.</summary>
    public void Poll()
    {
        while (IsMessageQueueRunning && pending.TryDequeue(out var action)) Raise(action);
        var t = transport;
        while (IsMessageQueueRunning && t != null && t == transport && t.TryDequeue(out var e))
        {
            switch (e.Kind)
            {
                case TransportEventKind.Connected:
                    SendHello();
                    break;
                case TransportEventKind.Data:
                    Receive(e.Data.Span, ArrivalTime(e.ReceivedTicks));
                    break;
                case TransportEventKind.Disconnected:
                    transport = null;
                    t.Dispose();
                    if (!RetryAfterLostRedirect(e.Reason)) Lost(e.Reason ?? "Disconnected.");
                    break;
            }
            while (IsMessageQueueRunning && pending.TryDequeue(out var action)) Raise(action);
        }
        RequestTimeIfDue();
    }

    // Transports stamp arrivals on the system clock; with a clock of its own the client takes what arrives at
    // the time it reads it, as the game sees it.
    private double ArrivalTime(long ticks) => clock.IsSystemClock ? ServerClock.ToSeconds(ticks) : clock.LocalNow;

    private void SendHello() => Send(new Hello(MessageEncoding.ProtocolVersion, AppVersion, nickname));

    /// <summary>A burst of clock samples right after the greeting, then one every two seconds.</summary>
    private void RequestTimeIfDue()
    {
        if (!IsConnected) return;
        double now = clock.LocalNow;
        if (now < nextTimeRequest) return;
        nextTimeRequest = now + (timeRequestsAnswered < 5 ? 0.05 : 2.0);
        Send(new TimeRequest(now));
    }

    private void Lost(string reason)
    {
        seatTicket = 0;
        retryRequest = null;
        bool wasInRoom = Room != null;
        ClearRoom();
        InLobby = false;
        roomList.Clear();
        clock.Reset();
        timeRequestsAnswered = 0;
        nextTimeRequest = 0;
        State = ClientState.Disconnected;
        DisconnectReason = reason;
        log($"Network: disconnected: {reason}");
        if (wasInRoom) pending.Enqueue(() => LeftRoom?.Invoke());
        pending.Enqueue(() => Disconnected?.Invoke(reason));
    }

    private void Send(IMessage message, Delivery delivery = Delivery.ReliableOrdered)
    {
        // On the way to the room's thread the greeting must come first there; a clock request can wait.
        if (transport == null || ((seatTicket != 0 || retryRequest != null) && message.Type != MessageType.Hello)) return;
        MessageEncoding.Encode(writer, message);
        transport.Send(writer.Span, delivery);
    }

    /// <summary>A failing game handler must not stop the others from hearing about the event.</summary>
    private void Raise(Action action)
    {
        try { action(); }
        catch (Exception ex) { log($"Network: a callback failed: {ex}"); }
    }

    public void Dispose()
    {
        Detach();
        State = ClientState.Disconnected;
    }
}
