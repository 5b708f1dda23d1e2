/*
 * Pairs a body writer with a reader for messages about a room and its players. A body does not
 * contain its message type: where one record serves several types, the caller passes the type to
 * Read, and it can decide which fields are present. The fields are unnamed on the wire, so writer
 * and reader must change together. Length limits are enforced on both sides, with
 * ArgumentException when writing and ProtocolException when reading.
 */
namespace Flopster.Network.Protocol;

/// <summary>Members, master client, properties and flags of a room.</summary>
public static class RoomMessages
{
    public sealed record PlayerSnapshot(int Actor, string Nickname, IReadOnlyDictionary<string, object?> Properties)
    {
        public void Write(PacketWriter w)
        {
            w.WriteVarInt(Actor);
            w.WriteString(Nickname, Limits.MaxNicknameChars);
            ValueCodec.WriteProperties(w, Properties);
        }

        /// <summary>
        /// Arguments are evaluated left to right, which makes the reads follow the order of Write;
        /// reordering the record's parameters would change the format.
        /// </summary>
        public static PlayerSnapshot Read(ref PacketReader r) =>
            new(r.ReadVarInt(), r.ReadString(Limits.MaxNicknameChars), ValueCodec.ReadProperties(ref r));
    }

    public sealed record PlayerJoined(PlayerSnapshot Player) : IMessage
    {
        public MessageType Type => MessageType.PlayerJoined;

        public void WriteBody(PacketWriter w) => Player.Write(w);

        public static PlayerJoined Read(ref PacketReader r) => new(PlayerSnapshot.Read(ref r));
    }

    /// <summary>A message naming one player: left the room, or became the master client.</summary>
    public sealed record ActorMessage(MessageType Type, int Actor) : IMessage
    {
        public void WriteBody(PacketWriter w) => w.WriteVarInt(Actor);

        public static ActorMessage Read(MessageType type, ref PacketReader r) => new(type, r.ReadVarInt());
    }

    /// <summary>Properties to set (a request) or that changed (from the server); Actor 0 means the room's own.</summary>
    public sealed record Properties(MessageType Type, int Actor, IReadOnlyDictionary<string, object?> Values) : IMessage
    {
        public void WriteBody(PacketWriter w)
        {
            // For other types Actor is dropped, and Read sets it to 0. Read must test the same
            // condition: an unexpected Actor 2, sent as the byte 4, would be taken for a count of
            // four properties.
            if (Type is MessageType.PlayerPropertiesChanged) w.WriteVarInt(Actor);
            ValueCodec.WriteProperties(w, Values);
        }

        public static Properties Read(MessageType type, ref PacketReader r)
        {
            int actor = type is MessageType.PlayerPropertiesChanged ? r.ReadVarInt() : 0;
            return new(type, actor, ValueCodec.ReadProperties(ref r));
        }
    }

    public sealed record RoomFlags(MessageType Type, bool IsOpen, bool IsVisible) : IMessage
    {
        public void WriteBody(PacketWriter w)
        {
            w.WriteBool(IsOpen);
            w.WriteBool(IsVisible);
        }

        /// <summary>
        /// Two booleans look alike on the wire, so swapping them on one side only would exchange
        /// the flags without any error.
        /// </summary>
        public static RoomFlags Read(MessageType type, ref PacketReader r) => new(type, r.ReadBool(), r.ReadBool());
    }

    /// <summary>A nickname to take (a request, Actor 0) or that a player took (from the server).</summary>
    public sealed record Nickname(MessageType Type, int Actor, string Name) : IMessage
    {
        public void WriteBody(PacketWriter w)
        {
            // The same rule as for Properties: only this type carries the actor. A mismatch with
            // Read would make the actor's bytes pass for the length of the name.
            if (Type is MessageType.NicknameChanged) w.WriteVarInt(Actor);
            w.WriteString(Name, Limits.MaxNicknameChars);
        }

        public static Nickname Read(MessageType type, ref PacketReader r)
        {
            int actor = type is MessageType.NicknameChanged ? r.ReadVarInt() : 0;
            return new(type, actor, r.ReadString(Limits.MaxNicknameChars));
        }
    }

    /// <summary>The server refused a request inside a room (not the owner, unknown template...).</summary>
    public sealed record Refused(short Code, string Message) : IMessage
    {
        public MessageType Type => MessageType.Refused;

        public void WriteBody(PacketWriter w)
        {
            w.WriteVarInt(Code);
            // A reason above the limit throws rather than being cut, so whoever builds the message
            // must keep it short enough.
            w.WriteString(Message, Limits.MaxReasonChars);
        }

        public static Refused Read(ref PacketReader r)
        {
            int code = r.ReadVarInt();
            // A varint can hold any int, so the range is checked before the cast: 65537 would
            // otherwise wrap to 1 and look like a valid code.
            if (code is < short.MinValue or > short.MaxValue) throw new ProtocolException("Bad failure code.");
            return new((short)code, r.ReadString(Limits.MaxReasonChars));
        }
    }
}
