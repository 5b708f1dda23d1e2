using Flopster.Network.Protocol;
using Flopster.Network.Transport;

namespace Flopster.Network.Server;

/// <summary>
/// A room's state relays, kept as the bytes they go out as. They leave together at the end of a server tick,
/// so the transport packs what each member receives into one datagram.
/// </summary>
internal sealed class RelayBatch
{
    private readonly List<(ServerClient Sender, int Start, int Length)> relays = [];
    private readonly List<ServerClient> senders = [];
    private double firstAt;

    /// <summary>Where relays are spliced; <see cref="Add"/> marks what was written since as one relay.</summary>
    public PacketWriter Bytes { get; } = new(1024);

    public bool IsEmpty => relays.Count == 0;

    public void Add(ServerClient sender, int start, double now)
    {
        if (relays.Count == 0) firstAt = now;
        relays.Add((sender, start, Bytes.Length - start));
        if (!senders.Contains(sender)) senders.Add(sender);
    }

    /// <summary>Every member has streamed into the batch, or its oldest relay has waited long enough.</summary>
    public bool IsDue(double now, double hold, int members) => senders.Count >= members || now - firstAt >= hold;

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
        senders.Clear();
        Bytes.Reset();
    }
}
