using System.Buffers.Binary;
using System.Diagnostics;
using Flopster.Network.Transport;
using LiteNetLib;

namespace Flopster.Bench;

/// <summary>
/// A player of the bare relay: the same sends as a room player (a state of the same size ten times a second at
/// its own moment, a call once a second), as plain datagrams stamped with the local clock.
/// </summary>
internal sealed class BarePlayer(string host, int port, LoadSamples samples, System.Random random) : ILoadPlayer
{
    private const int StateBytes = 64;
    private const int CallBytes = 45;
    private readonly LoadArrivals arrivals = new(samples);
    private System.Net.Sockets.Socket? socket;
    private readonly LiteNetClientTransport transport = new(host, port, new LiteNetSettings { EnableStatistics = true }, ownThread: false);
    private readonly byte[] state = new byte[StateBytes];
    private readonly byte[] call = new byte[CallBytes];
    private double nextState = random.NextDouble() * 100;
    private double nextCall = random.NextDouble() * 1000;
    private long sent;

    private volatile bool connected;

    public bool IsConnected => connected;

    public bool IsSeated => IsConnected;

    public bool Measuring { get; set; }

    public long SentWhileMeasuring => sent;

    public NetStatistics Statistics => transport.Statistics;

    public void Connect() => transport.Connect();

    public System.Net.Sockets.Socket? Socket => socket ??= LoadSockets.Of(transport);

    public bool IsDue(double nowMs) => !connected || (nowMs > 0 && (nowMs >= nextState || nowMs >= nextCall));

    public void Step(double nowMs)
    {
        arrivals.Pump(transport, Socket);
        while (transport.TryDequeue(out var e))
        {
            if (e.Kind == TransportEventKind.Connected) connected = true;
            else if (e.Kind == TransportEventKind.Disconnected) connected = false;
            else if (Measuring && e.Data.Length >= 8)
                arrivals.Record(BinaryPrimitives.ReadInt64LittleEndian(e.Data.Span), e.ReceivedTicks);
        }
        if (!connected || nowMs == 0) return;
        bool sending = false;
        if (nowMs >= nextState)
        {
            sending = true;
            nextState += 100;
            Send(state, Delivery.Unreliable);
        }
        if (nowMs >= nextCall)
        {
            sending = true;
            nextCall += 1000;
            Send(call, Delivery.ReliableOrdered);
        }
        // As a room player does: a second read only when something was sent.
        if (sending) arrivals.Pump(transport, Socket);
    }

    private void Send(byte[] message, Delivery delivery)
    {
        BinaryPrimitives.WriteInt64LittleEndian(message, Stopwatch.GetTimestamp());
        transport.Send(message, delivery);
        if (Measuring) sent++;
    }

    public void Dispose() => transport.Dispose();
}
