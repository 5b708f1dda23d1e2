namespace Flopster.Network.Protocol;

/// <summary>A protocol message: its type byte and a writer for its body. Each type has a matching static Read.</summary>
public interface IMessage
{
    MessageType Type { get; }

    void WriteBody(PacketWriter w);
}

public static class MessageEncoding
{
    /// <summary>Version of the wire format; a client of another version is refused.</summary>
    public const byte ProtocolVersion = 2;

    public static void Encode(PacketWriter w, IMessage message)
    {
        w.Reset();
        w.WriteByte((byte)message.Type);
        message.WriteBody(w);
        if (w.Length > Limits.MaxMessageBytes)
            throw new ArgumentException($"Message {message.Type} of {w.Length} bytes is above the limit of {Limits.MaxMessageBytes}.");
    }

    public static byte[] ToBytes(IMessage message)
    {
        var w = new PacketWriter();
        Encode(w, message);
        return w.ToArray();
    }
}
