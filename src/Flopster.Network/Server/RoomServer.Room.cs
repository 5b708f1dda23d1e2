/*
 * Changes room properties, player properties, room flags and nicknames when Route passes on such a
 * request, and tells the room. Each setter compares with the present value first, so a request
 * that changes nothing sends nothing. Both kinds of property go through ApplyChanges, but only the
 * room's are charged to the memory budget here. Property and flag changes go back to the sender as
 * well; a new nickname goes only to the others.
 */
using Flopster.Network.Protocol;
using static Flopster.Network.Protocol.RoomMessages;

namespace Flopster.Network.Server;

public sealed partial class RoomServer
{
    /// <summary>
    /// Applies what differs (null removes a key) and returns only that, so a no-op change is not broadcast;
    /// null, with nothing applied, when the owner would hold more properties, or more bytes of them, than
    /// every message that carries them can take.
    /// </summary>
    private static Dictionary<string, object?>? ApplyChanges(Dictionary<string, object?> target, IReadOnlyDictionary<string, object?> requested, int maxBytes)
    {
        // All work is done on a copy, so going over a limit leaves the target untouched. With
        // {a:1, b:2} and a request of {a:1, b:null, c:3}, the result is {a:1, c:3} and the changes
        // are {b:null, c:3}.
        var result = new Dictionary<string, object?>(target, StringComparer.Ordinal);
        var changed = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in requested)
        {
            bool had = result.TryGetValue(key, out var old);
            if (value == null)
            {
                // Removing a key that is not there is no change. The null is kept in the changes
                // so that receivers learn of the removal.
                if (had) { result.Remove(key); changed[key] = null; }
            }
            else if (!had || !Equals(old, value))
            {
                result[key] = value;
                changed[key] = value;
            }
        }
        // Measured on the end result, so an owner at the full count can still swap one key for
        // another in a single request.
        if (result.Count > Limits.MaxPropertiesPerOwner || ValueCodec.PropertiesSize(result) > maxBytes) return null;
        // Refilled in place, because the caller passed in the room's or client's own dictionary
        // and keeps using it.
        target.Clear();
        foreach (var (key, value) in result) target[key] = value;
        return changed;
    }

    private static string PropertiesTooLarge(string owner, int maxBytes) =>
        $"A {owner} holds at most {Limits.MaxPropertiesPerOwner} properties, {maxBytes} bytes in all.";

    private void SetRoomProperties(ServerClient client, IReadOnlyDictionary<string, object?> values)
    {
        if (client.Room is not { } room) { Refuse(client, ErrorCode.NotAllowed, "Room properties can only be set in a room."); return; }
        var changed = ApplyChanges(room.Properties, values, Limits.MaxRoomPropertyBytes);
        if (changed == null) { Refuse(client, ErrorCode.NotAllowed, PropertiesTooLarge("room", Limits.MaxRoomPropertyBytes)); return; }
        // Empty means nothing differed; null, handled above, means refused.
        if (changed.Count == 0) return;
        int bytes = ValueCodec.PropertiesSize(room.Properties);
        // Only the difference is held: growing from 180 to 300 bytes holds 120, shrinking back
        // holds -120. PropertyBytes must be updated after this, or the next difference would start
        // from the wrong size.
        Budget.Hold(bytes - room.PropertyBytes);
        room.PropertyBytes = bytes;
        // Actor 0 marks the properties as the room's own; a player's carry that player's number.
        Broadcast(room, new Properties(MessageType.RoomPropertiesChanged, 0, changed));
    }

    private void SetPlayerProperties(ServerClient client, IReadOnlyDictionary<string, object?> values)
    {
        // These belong to the client, so they can be set outside a room too; there is then nobody
        // to tell.
        var changed = ApplyChanges(client.Properties, values, Limits.MaxPlayerPropertyBytes);
        if (changed == null) Refuse(client, ErrorCode.NotAllowed, PropertiesTooLarge("player", Limits.MaxPlayerPropertyBytes));
        else if (changed.Count > 0 && client.Room is { } room)
            Broadcast(room, new Properties(MessageType.PlayerPropertiesChanged, client.Actor, changed));
    }

    private void SetRoomFlags(ServerClient client, RoomFlags flags)
    {
        if (client.Room is not { } room) { Refuse(client, ErrorCode.NotAllowed, "Not in a room."); return; }
        if (client.Actor != room.MasterActor) { Refuse(client, ErrorCode.NotAllowed, "Only the master client opens, closes, shows or hides the room."); return; }
        // A request that repeats both flags ends here, with neither a broadcast nor a call to
        // Listed.
        if (room.IsOpen == flags.IsOpen && room.IsVisible == flags.IsVisible) return;
        room.IsOpen = flags.IsOpen;
        room.IsVisible = flags.IsVisible;
        Broadcast(room, new RoomFlags(MessageType.RoomFlagsChanged, room.IsOpen, room.IsVisible));
        Listed(room);
    }

    private void SetNickname(ServerClient client, string name)
    {
        // The same check as in Greet, but here a bad name is only refused and the old one stays.
        if (TextRules.Fault(name, "nickname") is { } fault) { Refuse(client, ErrorCode.InvalidRequest, fault); return; }
        if (client.Nickname == name) return;
        client.Nickname = name;
        if (client.Room is { } room) Broadcast(room, new Nickname(MessageType.NicknameChanged, client.Actor, name), except: client);
    }
}
