using System.Diagnostics;
using System.Numerics;
using Flopster.Network.Client;
using Flopster.Network.Protocol;
using Flopster.Network.Transport;
using LiteNetLib;

namespace Flopster.Bench;

/// <summary>
/// One benchmark player: streams a fighter's state 10 times a second at its room's moment, as the game does, and
/// sends a call once a second at a moment of its own, each stamped with the local clock so receivers in this
/// process can time the delivery.
/// </summary>
internal sealed class RoomsPlayer : ILoadPlayer
{
    private static readonly double TicksPerMs = Stopwatch.Frequency / 1000.0;
    private readonly List<double> latencies;
    private readonly string room;
    private readonly bool creates;
    private LiteNetClientTransport? transport;
    private double nextCall;
    private int view;
    private long sent;
    private bool asked;
    private long retryAt;
    private volatile bool seated;

    public RoomsPlayer(string host, int port, string name, string room, bool creates, List<double> latencies, System.Random random)
    {
        this.latencies = latencies;
        this.room = room;
        this.creates = creates;
        Client = new RoomClient(() => transport = new LiteNetClientTransport(host, port, new LiteNetSettings { EnableStatistics = true }, ownThread: false));
        Client.NickName = name;
        Client.StateReceived += s => Record(s.Values[5]);
        Client.RpcReceived += c => Record(c.Args[0]);
        // A joiner may be faster than its room's creator: it asks again a little later.
        Client.JoinRoomFailed += (_, _) => Later();
        Client.CreateRoomFailed += (_, _) => Later();
        nextCall = random.NextDouble() * 1000;
    }

    public RoomClient Client { get; }

    public bool Measuring { get; set; }

    public long SentWhileMeasuring => sent;

    public NetStatistics Statistics => transport!.Statistics;

    public bool IsConnected => Client.IsConnected;

    public bool IsSeated => seated;

    public void Connect() => Client.Connect();

    private void Record(object? stamp)
    {
        if (Measuring && stamp is double sentTicks) latencies.Add((Stopwatch.GetTimestamp() - sentTicks) / TicksPerMs);
    }

    private void Later()
    {
        asked = false;
        retryAt = Environment.TickCount64 + 300;
    }

    /// <summary>Creates or joins its room once connected, then spawns its fighter.</summary>
    private void Seat()
    {
        if (!asked && Client.State == ClientState.Connected && Environment.TickCount64 >= retryAt)
            asked = creates ? Client.CreateRoom(room) : Client.JoinRoom(room);
        if (Client.InRoom && view == 0)
            view = Client.Instantiate("Prefabs/Character_New", Vector3.Zero, Quaternion.Identity, 0, [Client.NickName, "DE", 1])!.ViewId;
        seated = view != 0 && Client.InRoom && Client.Room!.PlayerCount == Client.Room.MaxPlayers;
    }

    /// <summary>Network input and output and callbacks; once seated, whatever sends are due (none while <paramref name="nowMs"/> is 0).</summary>
    public void Step(double nowMs)
    {
        transport?.Pump();
        Client.Poll();
        Seat();
        if (view == 0 || nowMs == 0) return;
        double stamp = Stopwatch.GetTimestamp();
        if (Client.IsStreamDue(10))
        {
            var position = new Vector3((float)(nowMs % 10), 0.5f, 3f);
            Client.SendStates([new ObjectMessages.StateEntry(view, [3, position, Vector3.UnitZ, new Vector3(0.1f, 0, 0), (byte)87, stamp])]);
            Count();
        }
        if (nowMs >= nextCall)
        {
            nextCall += 1000;
            Client.SendRpc(view, "NetRpc_LeftPunchButtonDown", RpcTarget.Others, [stamp]);
            Count();
        }
        transport?.Pump();
    }

    private void Count()
    {
        if (Measuring) sent++;
    }

    public override string ToString() => $"{Client.State}{(Client.DisconnectReason is { } why ? $" ({why})" : "")}{(Client.InRoom ? $" with {Client.Room!.PlayerCount}" : "")}{(asked ? " asked" : "")}";

    public void Dispose() => Client.Dispose();
}
