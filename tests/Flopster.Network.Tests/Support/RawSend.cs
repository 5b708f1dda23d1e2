using Flopster.Network.Protocol;
using Flopster.Network.Transport;

namespace Flopster.Network.Tests.Support;

/// <summary>Sends a hand-made message on a client's connection, as a modified game could.</summary>
public static class RawSend
{
    public static void Through(Probe probe, IMessage message) =>
        probe.Transport!.Send(MessageEncoding.ToBytes(message), Delivery.ReliableOrdered);
}
