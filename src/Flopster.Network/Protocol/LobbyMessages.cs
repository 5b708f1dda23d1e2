/*
 * Defines how the room list, requests to enter a room and the answers to them are laid out as
 * bytes. Every WriteBody is mirrored by a static Read that MessageDecoder calls once the type byte
 * is gone; fields carry no tags, so a change of order or width must be made on both sides. The
 * readers also reject values that a cast would let through, such as an undefined operation or flag
 * bit.
 */
namespace Flopster.Network.Protocol;

/// <summary>Lobby, room list and entering or leaving rooms.</summary>
public static class LobbyMessages
{
    /// <summary>
    /// Removal is a flag on an ordinary entry, so a removed room still travels with its name and
    /// counts.
    /// </summary>
    public sealed record RoomListEntry(string Name, byte PlayerCount, byte MaxPlayers, bool IsOpen, bool IsVisible, bool Removed)
    {
        public void Write(PacketWriter w)
        {
            w.WriteString(Name, Limits.MaxRoomNameChars);
            w.WriteByte(PlayerCount);
            w.WriteByte(MaxPlayers);
            // Bit 0 is open, bit 1 visible and bit 2 removed: an open, visible room that still
            // exists is sent as 3.
            w.WriteByte((byte)((IsOpen ? 1 : 0) | (IsVisible ? 2 : 0) | (Removed ? 4 : 0)));
        }

        /// <summary>Bytes <see cref="Write"/> takes.</summary>
        public int EncodedSize
        {
            // Must follow the layout of Write: a length prefix, the UTF-8 name, then three bytes
            // for the two counts and the flags. The prefix is a variable-length integer, one byte
            // up to 127. A room named "Lab" takes 1 + 3 + 3 = 7 bytes.
            get
            {
                int name = System.Text.Encoding.UTF8.GetByteCount(Name);
                return (name < 128 ? 1 : 2) + name + 3;
            }
        }

        public static RoomListEntry Read(ref PacketReader r)
        {
            string name = r.ReadString(Limits.MaxRoomNameChars);
            byte count = r.ReadByte(), max = r.ReadByte(), flags = r.ReadByte();
            // Only three bits are defined, so 7 is the highest legal value; a new flag must raise
            // this bound too.
            if (flags > 7) throw new ProtocolException("Bad room flags.");
            return new(name, count, max, (flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0);
        }
    }

    /// <summary>The lobby's room list: all of it when <paramref name="Full"/>, otherwise only the rooms that changed.</summary>
    public sealed record RoomList(bool Full, IReadOnlyList<RoomListEntry> Rooms) : IMessage
    {
        public MessageType Type => MessageType.RoomList;

        public void WriteBody(PacketWriter w)
        {
            w.WriteBool(Full);
            // The count is not checked here, so the caller keeps it within MaxRoomListEntries.
            // Encode also throws above MaxMessageBytes: 1024 entries fit only when they average
            // under 16 bytes each.
            w.WriteVarUInt((uint)Rooms.Count);
            foreach (var room in Rooms) room.Write(w);
        }

        public static RoomList Read(ref PacketReader r)
        {
            bool full = r.ReadBool();
            // The limit is applied to the count before the array is allocated, so a short message
            // cannot ask for a huge one.
            var rooms = new RoomListEntry[r.ReadCount(Limits.MaxRoomListEntries)];
            for (int i = 0; i < rooms.Length; i++) rooms[i] = RoomListEntry.Read(ref r);
            return new(full, rooms);
        }
    }

    public sealed record CreateRoom(string Name, byte MaxPlayers, bool IsOpen, bool IsVisible, IReadOnlyDictionary<string, object?> Properties) : IMessage
    {
        public MessageType Type => MessageType.CreateRoom;

        public void WriteBody(PacketWriter w)
        {
            w.WriteString(Name, Limits.MaxRoomNameChars);
            w.WriteByte(MaxPlayers);
            w.WriteBool(IsOpen);
            w.WriteBool(IsVisible);
            ValueCodec.WriteProperties(w, Properties);
        }

        /// <summary>
        /// Arguments are evaluated left to right, so reordering the record's parameters would also
        /// change the order of reading.
        /// </summary>
        public static CreateRoom Read(ref PacketReader r) =>
            new(r.ReadString(Limits.MaxRoomNameChars), r.ReadByte(), r.ReadBool(), r.ReadBool(), ValueCodec.ReadProperties(ref r));
    }

    public sealed record JoinRoom(string Name) : IMessage
    {
        public MessageType Type => MessageType.JoinRoom;

        public void WriteBody(PacketWriter w) => w.WriteString(Name, Limits.MaxRoomNameChars);

        public static JoinRoom Read(ref PacketReader r) => new(r.ReadString(Limits.MaxRoomNameChars));
    }

    /// <summary>Everything a client needs on entering a room; the room's objects follow as separate messages.</summary>
    public sealed record RoomJoined(
        string Name, int LocalActor, int MasterActor, byte MaxPlayers, bool IsOpen, bool IsVisible,
        IReadOnlyDictionary<string, object?> Properties, string Scene, IReadOnlyList<RoomMessages.PlayerSnapshot> Players) : IMessage
    {
        public MessageType Type => MessageType.RoomJoined;

        /// <summary>
        /// At their limits the room's properties take 4096 bytes and those of 16 players 16 * 512 =
        /// 8192, which leaves 4096 of the 16384 allowed for names, scene and the rest. Raising any
        /// of these limits has to keep that sum in bounds.
        /// </summary>
        public void WriteBody(PacketWriter w)
        {
            w.WriteString(Name, Limits.MaxRoomNameChars);
            w.WriteVarInt(LocalActor);
            w.WriteVarInt(MasterActor);
            w.WriteByte(MaxPlayers);
            w.WriteBool(IsOpen);
            w.WriteBool(IsVisible);
            ValueCodec.WriteProperties(w, Properties);
            w.WriteString(Scene, Limits.MaxSceneNameChars);
            w.WriteVarUInt((uint)Players.Count);
            foreach (var p in Players) p.Write(w);
        }

        public static RoomJoined Read(ref PacketReader r)
        {
            string name = r.ReadString(Limits.MaxRoomNameChars);
            int local = r.ReadVarInt(), master = r.ReadVarInt();
            byte max = r.ReadByte();
            bool open = r.ReadBool(), visible = r.ReadBool();
            var props = ValueCodec.ReadProperties(ref r);
            string scene = r.ReadString(Limits.MaxSceneNameChars);
            var players = new RoomMessages.PlayerSnapshot[r.ReadCount(Limits.MaxPlayersInSnapshot)];
            for (int i = 0; i < players.Length; i++) players[i] = RoomMessages.PlayerSnapshot.Read(ref r);
            return new(name, local, master, max, open, visible, props, scene, players);
        }
    }

    public sealed record OperationFailed(RoomOperation Operation, short Code, string Message) : IMessage
    {
        public MessageType Type => MessageType.OperationFailed;

        public void WriteBody(PacketWriter w)
        {
            w.WriteByte((byte)Operation);
            w.WriteVarInt(Code);
            w.WriteString(Message, Limits.MaxReasonChars);
        }

        public static OperationFailed Read(ref PacketReader r)
        {
            byte op = r.ReadByte();
            // Casting a byte to an enum checks nothing, so 3 would pass as an unnamed operation.
            // JoinRandom is the highest value; an operation added after it needs this bound moved,
            // here and in Redirect.
            if (op > (byte)RoomOperation.JoinRandom) throw new ProtocolException("Bad operation.");
            int code = r.ReadVarInt();
            // The code travels as a wider integer. Without this check the cast would wrap: 98301
            // would turn into 32765, which is RoomFull.
            if (code is < short.MinValue or > short.MaxValue) throw new ProtocolException("Bad failure code.");
            return new((RoomOperation)op, (short)code, r.ReadString(Limits.MaxReasonChars));
        }
    }

    /// <summary>
    /// The room lives elsewhere: on another thread of this server, behind another port of the same host (an empty
    /// <paramref name="Host"/>), or on another server of the cluster. Connect there and hand over the ticket,
    /// which holds the seat for a few seconds.
    /// </summary>
    public sealed record Redirect(RoomOperation Operation, ushort Port, ulong Ticket, string Host = "") : IMessage
    {
        public MessageType Type => MessageType.Redirect;

        public void WriteBody(PacketWriter w)
        {
            w.WriteByte((byte)Operation);
            w.WriteUInt16(Port);
            // The ticket goes out as two 32-bit halves, low half first.
            w.WriteUInt32((uint)Ticket);
            w.WriteUInt32((uint)(Ticket >> 32));
            w.WriteString(Host, Limits.MaxHostChars);
        }

        public static Redirect Read(ref PacketReader r)
        {
            byte op = r.ReadByte();
            if (op > (byte)RoomOperation.JoinRandom) throw new ProtocolException("Bad operation.");
            ushort port = r.ReadUInt16();
            // The left operand is read first, so it is the low half. The cast applies before the
            // shift and is needed: shifting a uint by 32 leaves it unchanged, which would mix the
            // high half into the low one.
            ulong ticket = r.ReadUInt32() | (ulong)r.ReadUInt32() << 32;
            return new((RoomOperation)op, port, ticket, r.ReadString(Limits.MaxHostChars));
        }
    }

    /// <summary>The first request on the connection a <see cref="Redirect"/> asked for.</summary>
    public sealed record ClaimSeat(ulong Ticket) : IMessage
    {
        public MessageType Type => MessageType.ClaimSeat;

        public void WriteBody(PacketWriter w)
        {
            w.WriteUInt32((uint)Ticket);
            w.WriteUInt32((uint)(Ticket >> 32));
        }

        /// <summary>
        /// Uses the same half order as Redirect, so the ticket comes back with the value that was
        /// handed out.
        /// </summary>
        public static ClaimSeat Read(ref PacketReader r) => new(r.ReadUInt32() | (ulong)r.ReadUInt32() << 32);
    }
}
