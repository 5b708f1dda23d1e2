using Flopster.Network.Protocol;
using static Flopster.Network.Protocol.ObjectMessages;

namespace Flopster.Network.Server;

public sealed partial class RoomServer
{
    private readonly List<ServerRoom> relayingRooms = [];

    /// <summary>
    /// State batches are the bulk of the traffic: they are checked and spliced into the room's relay batch as
    /// bytes, never decoded into objects, and only the entries of views the sender controls go on.
    /// </summary>
    private void RelayStates(ServerClient client, ReadOnlySpan<byte> request)
    {
        var room = client.Room;
        // Checked even when nobody would receive it, so a malformed batch costs a strike wherever it is sent.
        var bytes = room?.Relays.Bytes ?? writer;
        int start = bytes.Length;
        var policy = new RelayPolicy(room, client, TimeMs);
        int kept = States.Splice(request, client.Actor, bytes, ref policy);
        if (kept == 0) return;
        if (room == null || room.Members.Count < 2)
        {
            bytes.Truncate(start);
            return;
        }
        if (room.Relays.IsEmpty) relayingRooms.Add(room);
        room.Relays.Add(client, start, Time);
    }

    /// <summary>
    /// After every message of the tick was handled: a room's batch goes once every member has streamed into it
    /// (members stream at the same moment of the service clock) or its oldest relay has waited
    /// <see cref="RoomServerOptions.RelayHold"/>, whichever comes first.
    /// </summary>
    private void FlushRelays()
    {
        double now = Time;
        double hold = options.RelayHold.TotalSeconds;
        int waiting = 0;
        for (int i = 0; i < relayingRooms.Count; i++)
        {
            var room = relayingRooms[i];
            if (room.Relays.IsDue(now, hold, room.Members.Count)) room.Relays.Send(transport, room.Members);
            else relayingRooms[waiting++] = room;
        }
        relayingRooms.RemoveRange(waiting, relayingRooms.Count - waiting);
    }

    private readonly struct RelayPolicy(ServerRoom? room, ServerClient sender, uint nowMs) : IRelayPolicy
    {
        public bool Keep(int viewId) => room?.FindObject(viewId) is { } spawn && room.Controls(sender, spawn);

        // The sender's clock stamp is used for extrapolation; keep it within a sane window of the server's clock.
        public uint SentTime(uint claimedMs) => claimedMs > nowMs ? nowMs : Math.Max(claimedMs, nowMs > 2000 ? nowMs - 2000 : 0);
    }
}
