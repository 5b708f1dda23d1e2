using System.Buffers.Binary;
using System.Diagnostics;
using System.Numerics;
using Flopster.Network;
using Flopster.Network.Client;
using Flopster.Network.Protocol;
using Flopster.Network.Transport;
using LiteNetLib;
using static Flopster.Network.Protocol.ConnectionMessages;
using static Flopster.Network.Protocol.LobbyMessages;
using static Flopster.Network.Protocol.ObjectMessages;
using static Flopster.Network.Protocol.RoomMessages;

namespace Flopster.Bench;

/// <summary>
/// One player of the room server, speaking the room protocol on a bare transport so that the load costs what the
/// bare relay's players cost: it seats itself (greeting, create or join, following the server to its room's
/// thread), spawns a fighter, then streams its state ten times a second at its room's moment of the service
/// clock and sends a call once a second, each stamped with the local clock; receivers read the stamp from the
/// relayed bytes without decoding them.
/// </summary>
internal sealed class RoomsPlayer : ILoadPlayer
{
    private readonly LiteNetClientTransport transport;
    private readonly LoadArrivals arrivals;
    private readonly string name;
    private readonly string room;
    private readonly double phase;
    private readonly bool creates;
    private readonly PacketWriter writer = new(256);
    // The service clock as the game keeps it: the greeting's time, then a burst of samples and one every two seconds.
    private readonly ServerClock clock = new();
    private double nextTimeRequest;
    private int timeAnswers;
    // Every player seats itself at once, and the clock samples taken meanwhile ride on a server busy seating thousands:
    // their round trips of tens of milliseconds leave the room's clocks that far apart, and its states too far apart to
    // share a datagram. A player that joins a running server samples a settled one, so once the load streams each player
    // takes a fresh burst, at a moment of its own within the first second.
    private readonly double resampleDelay;
    private bool resampling;
    private double nextCall;
    private long lastSlot = long.MinValue;
    private ulong ticket;
    private long retryAt;
    private bool welcomed;
    private bool asked;
    private int actor;
    private int others;
    private ushort sequence;
    private long sent;
    private volatile bool connected;
    private volatile bool seated;

    public RoomsPlayer(string host, int port, string name, string room, bool creates, LoadSamples samples, System.Random random)
    {
        transport = new LiteNetClientTransport(host, port, new LiteNetSettings { EnableStatistics = true }, ownThread: false);
        arrivals = new LoadArrivals(samples);
        this.name = name;
        this.room = room;
        phase = RoomClient.StreamPhase(room);
        this.creates = creates;
        nextCall = random.NextDouble() * 1000;
        resampleDelay = random.NextDouble();
    }

    public bool IsConnected => connected;

    public bool IsSeated => seated;

    public bool Measuring { get; set; }

    public long SentWhileMeasuring => sent;

    public NetStatistics Statistics => transport.Statistics;

    public void Connect() => transport.Connect();

    private System.Net.Sockets.Socket? socket;

    public System.Net.Sockets.Socket? Socket => socket ??= LoadSockets.Of(transport);

    public bool IsDue(double nowMs) => !seated || clock.LocalNow >= nextTimeRequest || (nowMs > 0 && (nowMs >= nextCall || Slot() != lastSlot));

    private long Slot() => (long)Math.Floor(clock.Now * 10 - phase);

    public void Step(double nowMs)
    {
        arrivals.Pump(transport, Socket);
        while (transport.TryDequeue(out var e))
        {
            if (e.Kind == TransportEventKind.Connected) Send(new Hello(MessageEncoding.ProtocolVersion, RoomDefaults.AppVersion, name));
            else if (e.Kind == TransportEventKind.Disconnected) connected = false;
            else Receive(e.Data.Span, e.ReceivedTicks);
        }
        // A clock request stamped now must leave now: one left for the next step waited for it, and the round trips
        // and clock offsets it sampled were off by that wait.
        if (welcomed && clock.LocalNow >= nextTimeRequest)
        {
            nextTimeRequest = clock.LocalNow + (timeAnswers < 5 ? 0.05 : 2.0);
            Send(new TimeRequest(clock.LocalNow));
            arrivals.Pump(transport, Socket);
        }
        if (welcomed && !asked && actor == 0 && Environment.TickCount64 >= retryAt)
        {
            asked = true;
            Send(creates ? new CreateRoom(room, 4, true, true, new Dictionary<string, object?>()) : new JoinRoom(room));
        }
        seated = actor != 0 && others == 3;
        if (!seated || nowMs == 0) return;
        if (!resampling)
        {
            resampling = true;
            timeAnswers = 0;
            nextTimeRequest = clock.LocalNow + resampleDelay;
        }
        double stamp = Stopwatch.GetTimestamp();
        long slot = Slot();
        bool sending = false;
        if (slot != lastSlot)
        {
            sending = true;
            lastSlot = slot;
            var position = new Vector3((float)(nowMs % 10), 0.5f, 3f);
            Send(new States(MessageType.States, 0, ++sequence, 0, [new StateEntry(ViewIds.Make(actor, 1), [3, position, Vector3.UnitZ, new Vector3(0.1f, 0, 0), (byte)87, stamp])]),
                Delivery.Unreliable);
            Count();
        }
        if (nowMs >= nextCall)
        {
            sending = true;
            nextCall += 1000;
            Send(new RpcRequest(ViewIds.Make(actor, 1), "NetRpc_LeftPunchButtonDown", RpcTarget.Others, 0, [stamp]));
            Count();
        }
        // What was just sent leaves now rather than a driver round later; a step that sent nothing costs no second read.
        if (sending) arrivals.Pump(transport, Socket);
    }

    private void Receive(ReadOnlySpan<byte> data, long readTicks)
    {
        switch ((MessageType)data[0])
        {
            // The stamp is the last value: at the end of a state, before the server's time in a call.
            case MessageType.StatesEvent: Record(data[^8..], readTicks); return;
            case MessageType.RpcEvent: Record(data[^12..^4], readTicks); return;
        }
        double receivedAt = ServerClock.ToSeconds(readTicks);
        switch (MessageDecoder.Decode(data))
        {
            case Welcome w:
                connected = welcomed = true;
                clock.Seed(w.ServerTime, receivedAt);
                if (ticket != 0) Send(new ClaimSeat(ticket));
                ticket = 0;
                break;
            case Redirect r:
                ticket = r.Ticket;
                welcomed = false;
                // Another node keeps a clock of its own.
                clock.Reset();
                timeAnswers = 0;
                nextTimeRequest = 0;
                transport.Redirect(r.Host, r.Port);
                break;
            case RoomJoined j:
                actor = j.LocalActor;
                others = j.Players.Count - 1;
                Send(new Spawn(MessageType.Instantiate, actor, ViewIds.Make(actor, 1), "Prefabs/Character_New", Vector3.Zero, Quaternion.Identity, 0, [name, "DE", 1]));
                break;
            case TimeReply t:
                clock.AddSample(t.ClientTime, t.ServerTime, receivedAt);
                timeAnswers++;
                break;
            case PlayerJoined: others++; break;
            case ActorMessage { Type: MessageType.PlayerLeft }: others--; break;
            case OperationFailed:
                // A joiner may be faster than its room's creator: it asks again a little later.
                asked = false;
                retryAt = Environment.TickCount64 + 300;
                break;
        }
    }

    private void Record(ReadOnlySpan<byte> stamp, long readTicks)
    {
        if (Measuring) arrivals.Record(BinaryPrimitives.ReadDoubleLittleEndian(stamp), readTicks);
    }

    private void Send(IMessage message, Delivery delivery = Delivery.ReliableOrdered)
    {
        MessageEncoding.Encode(writer, message);
        transport.Send(writer.Span, delivery);
    }

    private void Count()
    {
        if (Measuring) sent++;
    }

    public override string ToString() => $"{(welcomed ? "welcomed" : connected ? "connected" : "not connected")}, actor {actor} with {others} others";

    public void Dispose() => transport.Dispose();
}
