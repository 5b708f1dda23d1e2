using Flopster.Network.Protocol;
using Flopster.Network.Transport;

namespace Flopster.Network.Server;

/// <summary>
/// A room's state relays of one server tick, kept as the bytes they go out as. They leave together when the tick
/// ends, so the transport packs what each member receives in that tick into one datagram.
/// </summary>
internal sealed class RelayBatch
{
    private readonly List<(ServerClient Sender, int Start, int Length)> relays = [];

    /// <summary>Where relays are spliced; <see cref="Add"/> marks what was written since as one relay.</summary>
    public PacketWriter Bytes { get; } = new(1024);

    public bool IsEmpty => relays.Count == 0;

    public void Add(ServerClient sender, int start) => relays.Add((sender, start, Bytes.Length - start));

    /// <summary>Every member gets every relay but its own, in the order they arrived; then the batch is empty.</summary>
    public void Send(IServerTransport transport, List<ServerClient> members)
    {
        foreach (var member in members)
        {
            if (member.Closing) continue;
            foreach (var (sender, start, length) in relays)
            {
                if (sender != member) transport.Send(member.Peer, Bytes.Slice(start, length), Delivery.Unreliable);
            }
        }
        relays.Clear();
        Bytes.Reset();
    }
}
