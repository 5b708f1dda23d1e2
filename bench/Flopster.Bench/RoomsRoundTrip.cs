/*
 * Measures round trips to a running server over one connection, in milliseconds. Measure connects,
 * greets and waits for the first data, then sends one clock request at a time, with the next held
 * back until data has arrived. Wait drains the transport's queue for both phases.
 */
using Flopster.Network.Client;
using Flopster.Network.Protocol;
using Flopster.Network.Transport;
using static Flopster.Network.Protocol.ConnectionMessages;

namespace Flopster.Bench;

/// <summary>Client to server to client on loopback: clock requests timed at the transport's receive stamps.</summary>
internal static class RoomsRoundTrip
{
    public static List<double> Measure(string host, int port, int samples)
    {
        using var transport = new LiteNetClientTransport(host, port);
        transport.Connect();
        Wait(transport, TransportEventKind.Connected);
        transport.Send(MessageEncoding.ToBytes(new Hello(MessageEncoding.ProtocolVersion, Flopster.Network.RoomDefaults.AppVersion, "rtt")), Delivery.ReliableOrdered);
        Wait(transport, TransportEventKind.Data);
        var rtts = new List<double>(samples);
        // Twenty extra rounds make up for the discarded ones; data that is not a TimeReply adds no
        // sample, so the list can end up shorter than asked.
        for (int i = 0; i < samples + 20; i++)
        {
            double sent = ServerClock.ToSeconds(TimeProvider.System.GetTimestamp());
            transport.Send(MessageEncoding.ToBytes(new TimeRequest(sent)), Delivery.ReliableOrdered);
            var e = Wait(transport, TransportEventKind.Data);
            // The first replies warm up the path and the JIT.
            if (i >= 20 && MessageDecoder.Decode(e.Data.Span) is TimeReply reply)
                rtts.Add((ServerClock.ToSeconds(e.ReceivedTicks) - reply.ClientTime) * 1000);
            Thread.Sleep(2);
        }
        return rtts;
    }

    /// <summary>
    /// Events of other kinds are dropped on the way, but a disconnect throws at once unless it is
    /// the kind awaited, and ten seconds without a match throw a TimeoutException.
    /// </summary>
    private static TransportEvent Wait(LiteNetClientTransport transport, TransportEventKind kind)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            while (transport.TryDequeue(out var e))
            {
                if (e.Kind == kind) return e;
                if (e.Kind == TransportEventKind.Disconnected) throw new InvalidOperationException($"Disconnected: {e.Reason}");
            }
            Thread.SpinWait(50);
        }
        throw new TimeoutException($"No {kind} from the server.");
    }
}
