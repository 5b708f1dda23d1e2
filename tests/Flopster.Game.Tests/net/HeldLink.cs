using Flopster.Network.Transport;

namespace Flopster.Game.Tests.net;

/// <summary>
/// A game's connection whose incoming side can stall: while <see cref="Holding"/>, nothing the server sent is
/// read (it waits, in order, for the stall to end); what the game sends still goes out at once.
/// </summary>
public sealed class HeldLink(IClientTransport inner) : IClientTransport
{
    public bool Holding { get; set; }

    public void Connect() => inner.Connect();

    public bool TryDequeue(out TransportEvent e)
    {
        if (Holding)
        {
            e = default;
            return false;
        }
        return inner.TryDequeue(out e);
    }

    public void Send(ReadOnlySpan<byte> message, Delivery delivery) => inner.Send(message, delivery);

    public void Disconnect() => inner.Disconnect();

    public int RoundTripMs => inner.RoundTripMs;

    public void Dispose() => inner.Dispose();
}
