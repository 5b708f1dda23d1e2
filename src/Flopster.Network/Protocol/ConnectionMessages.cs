/*
 * Carries the payloads that open a connection and let its two ends compare clocks. Each record's
 * WriteBody puts its fields on the wire in a fixed order, and its reader takes them back in that
 * same order, so the two must change together. The type byte is not part of a body:
 * MessageEncoding.Encode writes it first, and MessageDecoder.Decode consumes it before it calls a
 * reader.
 */
namespace Flopster.Network.Protocol;

/// <summary>Greeting and clock messages.</summary>
public static class ConnectionMessages
{
    /// <summary>First message of a client; anything else before it is refused.</summary>
    public sealed record Hello(byte ProtocolVersion, string AppVersion, string Nickname) : IMessage
    {
        public MessageType Type => MessageType.Hello;

        public void WriteBody(PacketWriter w)
        {
            w.WriteByte(ProtocolVersion);
            w.WriteString(AppVersion, Limits.MaxAppVersionChars);
            w.WriteString(Nickname, Limits.MaxNicknameChars);
        }

        // The version comes first so that a newer client is told its version is wrong, not that it is malformed.
        public static byte PeekVersion(ref PacketReader r) => r.ReadByte();

        /// <summary>
        /// Starts just after the version byte, which PeekVersion has already consumed. Arguments
        /// are evaluated left to right, so their order here is the wire order.
        /// </summary>
        public static Hello ReadAfterVersion(byte version, ref PacketReader r) =>
            new(version, r.ReadString(Limits.MaxAppVersionChars), r.ReadString(Limits.MaxNicknameChars));
    }

    public sealed record Welcome(double ServerTime) : IMessage
    {
        public MessageType Type => MessageType.Welcome;

        public void WriteBody(PacketWriter w) => w.WriteDouble(ServerTime);

        public static Welcome Read(ref PacketReader r) => new(r.ReadDouble());
    }

    public sealed record TimeRequest(double ClientTime) : IMessage
    {
        public MessageType Type => MessageType.TimeRequest;

        public void WriteBody(PacketWriter w) => w.WriteDouble(ClientTime);

        public static TimeRequest Read(ref PacketReader r) => new(r.ReadDouble());
    }

    public sealed record TimeReply(double ClientTime, double ServerTime) : IMessage
    {
        public MessageType Type => MessageType.TimeReply;

        public void WriteBody(PacketWriter w)
        {
            w.WriteDouble(ClientTime);
            w.WriteDouble(ServerTime);
        }

        public static TimeReply Read(ref PacketReader r) => new(r.ReadDouble(), r.ReadDouble());
    }
}
