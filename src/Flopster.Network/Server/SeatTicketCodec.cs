using Flopster.Network.Protocol;

namespace Flopster.Network.Server;

/// <summary>
/// A seat ticket as it travels to another node of the cluster: the room's name and place in the opening order,
/// what the player asked for and the properties it brings. Only nodes write them, but they are read as warily
/// as anything else that comes from outside.
/// </summary>
internal static class SeatTicketCodec
{
    public sealed record Ticket(RoomOperation Operation, string Room, long Order, LobbyMessages.CreateRoom? Create,
        Dictionary<string, object?> Properties);

    public static byte[] Encode(Ticket ticket)
    {
        var w = new PacketWriter(256);
        w.WriteByte((byte)ticket.Operation);
        w.WriteString(ticket.Room, Limits.MaxRoomNameChars);
        w.WriteDouble(ticket.Order);
        w.WriteBool(ticket.Create != null);
        if (ticket.Create != null) ticket.Create.WriteBody(w);
        ValueCodec.WriteProperties(w, ticket.Properties);
        return w.ToArray();
    }

    /// <summary>The ticket, or null when the bytes are not one.</summary>
    public static Ticket? Decode(ReadOnlySpan<byte> data)
    {
        try
        {
            var r = new PacketReader(data);
            byte op = r.ReadByte();
            if (op > (byte)RoomOperation.JoinRandom) return null;
            string room = r.ReadString(Limits.MaxRoomNameChars);
            long order = (long)r.ReadDouble();
            var create = r.ReadBool() ? LobbyMessages.CreateRoom.Read(ref r) : null;
            var properties = ValueCodec.ReadProperties(ref r);
            r.End();
            return new((RoomOperation)op, room, order, create, new(properties, StringComparer.Ordinal));
        }
        catch (ProtocolException)
        {
            return null;
        }
    }
}
