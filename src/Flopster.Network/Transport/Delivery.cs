namespace Flopster.Network.Transport;

/// <summary>How a message travels.</summary>
public enum Delivery : byte
{
    /// <summary>Arrives once, in the order sent.</summary>
    ReliableOrdered = 0,
    /// <summary>May be lost; used for state streams, which carry their own sequence numbers.</summary>
    Unreliable = 1,
}
