using System.Diagnostics;
using System.Numerics;
using Flopster.Network.Client;
using Flopster.Network.Protocol;
using Flopster.Network.Transport;

namespace Flopster.Bench;

/// <summary>
/// One benchmark player: streams a fighter's state 10 times a second and sends a call once a second, each stamped
/// with the local clock so receivers in this process can time the delivery.
/// </summary>
internal sealed class RoomsPlayer
{
    private static readonly double TicksPerMs = Stopwatch.Frequency / 1000.0;
    private readonly List<double> latencies;
    private double nextState;
    private double nextCall;
    private int view;

    public RoomsPlayer(string host, int port, string name, List<double> latencies, System.Random random)
    {
        this.latencies = latencies;
        Transport = new LiteNetClientTransport(host, port, new LiteNetSettings { EnableStatistics = true }, ownThread: false);
        Client = new RoomClient(() => Transport);
        Client.NickName = name;
        Client.StateReceived += s => Record(s.Values[5]);
        Client.RpcReceived += c => Record(c.Args[0]);
        // Spread the players' sends over the period, as real clients would be.
        nextState = random.NextDouble() * 100;
        nextCall = random.NextDouble() * 1000;
    }

    public LiteNetClientTransport Transport { get; }

    public RoomClient Client { get; }

    public bool Measuring { get; set; }

    private void Record(object? stamp)
    {
        if (Measuring && stamp is double sentTicks) latencies.Add((Stopwatch.GetTimestamp() - sentTicks) / TicksPerMs);
    }

    public void Spawn()
    {
        view = Client.Instantiate("Prefabs/Character_New", Vector3.Zero, Quaternion.Identity, 0, [Client.NickName, "DE", 1])!.ViewId;
    }

    /// <summary>Network input and output, callbacks, then whatever sends are due.</summary>
    public void Step(double nowMs)
    {
        Transport.Pump();
        Client.Poll();
        if (!Client.InRoom || view == 0) return;
        double stamp = Stopwatch.GetTimestamp();
        if (nowMs >= nextState)
        {
            nextState += 100;
            var position = new Vector3((float)(nowMs % 10), 0.5f, 3f);
            Client.SendStates([new ObjectMessages.StateEntry(view, [3, position, Vector3.UnitZ, new Vector3(0.1f, 0, 0), (byte)87, stamp])]);
        }
        if (nowMs >= nextCall)
        {
            nextCall += 1000;
            Client.SendRpc(view, "NetRpc_LeftPunchButtonDown", RpcTarget.Others, [stamp]);
        }
        Transport.Pump();
    }
}
