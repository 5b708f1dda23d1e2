using Flopster.Network.Protocol;
using static Flopster.Network.Protocol.LobbyMessages;
using static Flopster.Network.Protocol.ObjectMessages;
using static Flopster.Network.Protocol.RoomMessages;

namespace Flopster.Network.Server;

public sealed partial class RoomServer
{
    private readonly HashSet<ServerRoom> changedRooms = [];
    private int generatedNames;

    private void EnterLobby(ServerClient client)
    {
        if (client.Room != null || client.InLobby) return;
        client.InLobby = true;
        Send(client, new Signal(MessageType.LobbyJoined));
        var entries = roomOrder.Where(r => r.IsVisible).Take(Limits.MaxRoomListEntries).Select(r => r.ListEntry(false)).ToList();
        Send(client, new RoomList(true, entries));
    }

    private void LeaveLobby(ServerClient client)
    {
        if (!client.InLobby) return;
        client.InLobby = false;
        Send(client, new Signal(MessageType.LobbyLeft));
    }

    /// <summary>Lobby members learn about changed rooms once per tick, however many changes there were.</summary>
    private void FlushLobbyUpdates()
    {
        if (changedRooms.Count == 0) return;
        var entries = changedRooms.Select(r => r.ListEntry(removed: r.Members.Count == 0 || !rooms.ContainsKey(r.Name)))
            .Take(Limits.MaxRoomListEntries).ToList();
        changedRooms.Clear();
        var list = new RoomList(false, entries);
        foreach (var client in clients.Values)
        {
            if (client.InLobby && !client.Closing) Send(client, list);
        }
    }

    private void CreateRoom(ServerClient client, CreateRoom request)
    {
        if (client.Room != null) { Fail(client, RoomOperation.Create, ErrorCode.AlreadyInRoom, "Already in a room."); return; }
        string name = request.Name.Length == 0 ? GenerateName() : request.Name;
        if (!TextRules.IsClean(name)) { Fail(client, RoomOperation.Create, ErrorCode.InvalidRequest, "The room name contains characters that cannot be shown."); return; }
        if (rooms.ContainsKey(name)) { Fail(client, RoomOperation.Create, ErrorCode.RoomNameInUse, $"A room named \"{name}\" already exists."); return; }
        if (rooms.Count >= options.MaxRooms) { Fail(client, RoomOperation.Create, ErrorCode.ServerFull, "The server has no room for another room."); return; }
        int max = request.MaxPlayers == 0 ? options.MaxPlayersPerRoom : Math.Min((int)request.MaxPlayers, options.MaxPlayersPerRoom);
        var room = new ServerRoom(name, max, request.IsOpen, request.IsVisible);
        ApplyChanges(room.Properties, request.Properties);
        rooms[name] = room;
        roomOrder.Add(room);
        log($"Room \"{name}\" opened by \"{client.Nickname}\" (at most {max} players; {rooms.Count} open).");
        Enter(client, room);
    }

    private string GenerateName()
    {
        string name;
        do name = $"Room {++generatedNames}"; while (rooms.ContainsKey(name));
        return name;
    }

    private void JoinRoom(ServerClient client, string name)
    {
        if (client.Room != null) { Fail(client, RoomOperation.Join, ErrorCode.AlreadyInRoom, "Already in a room."); return; }
        if (!rooms.TryGetValue(name, out var room)) { Fail(client, RoomOperation.Join, ErrorCode.RoomNotFound, $"There is no room named \"{name}\"."); return; }
        if (!room.IsOpen) { Fail(client, RoomOperation.Join, ErrorCode.RoomClosed, $"The room \"{name}\" is closed."); return; }
        if (room.IsFull || room.NextActor > ViewIds.MaxActor) { Fail(client, RoomOperation.Join, ErrorCode.RoomFull, $"The room \"{name}\" is full."); return; }
        Enter(client, room);
    }

    /// <summary>Fills the oldest open room first, so players meet rather than wait in separate rooms.</summary>
    private void JoinRandom(ServerClient client)
    {
        if (client.Room != null) { Fail(client, RoomOperation.JoinRandom, ErrorCode.AlreadyInRoom, "Already in a room."); return; }
        var room = roomOrder.FirstOrDefault(r => r.IsOpen && r.IsVisible && !r.IsFull && r.NextActor <= ViewIds.MaxActor);
        if (room == null) Fail(client, RoomOperation.JoinRandom, ErrorCode.NoRandomMatch, "No open room to join.");
        else Enter(client, room);
    }

    private void Fail(ServerClient client, RoomOperation operation, short code, string message) =>
        Send(client, new OperationFailed(operation, code, message));

    private void Enter(ServerClient client, ServerRoom room)
    {
        if (client.InLobby)
        {
            client.InLobby = false;
            Send(client, new Signal(MessageType.LobbyLeft));
        }
        client.Room = room;
        client.Actor = room.NextActor++;
        room.Members.Add(client);
        if (room.Members.Count == 1) room.MasterActor = client.Actor;
        var players = room.Members.Select(Snapshot).ToList();
        Send(client, new RoomJoined(room.Name, client.Actor, room.MasterActor, (byte)room.MaxPlayers, room.IsOpen, room.IsVisible,
            room.Properties, room.Scene, players));
        foreach (var spawn in room.Objects) Send(client, spawn);
        Broadcast(room, new PlayerJoined(Snapshot(client)), except: client);
        changedRooms.Add(room);
    }

    private static PlayerSnapshot Snapshot(ServerClient c) => new(c.Actor, c.Nickname, c.Properties);

    private void LeaveRoom(ServerClient client)
    {
        if (client.Room == null) return;
        RemoveFromRoom(client, notifyLeaver: true);
    }

    /// <summary>The leaver's objects go on every peer, then the others hear it left and who the master is now.</summary>
    private void RemoveFromRoom(ServerClient client, bool notifyLeaver)
    {
        var room = client.Room!;
        room.Members.Remove(client);
        client.Room = null;
        foreach (var spawn in room.Objects.Where(o => o.Owner == client.Actor).ToList())
        {
            room.RemoveObject(spawn.ViewId);
            Broadcast(room, new ViewMessage(MessageType.Destroyed, spawn.ViewId));
        }
        Broadcast(room, new ActorMessage(MessageType.PlayerLeft, client.Actor));
        if (notifyLeaver) Send(client, new Signal(MessageType.RoomLeft));
        client.Actor = 0;
        changedRooms.Add(room);
        if (room.Members.Count == 0)
        {
            rooms.Remove(room.Name);
            roomOrder.Remove(room);
            log($"Room \"{room.Name}\" closed ({rooms.Count} open).");
            return;
        }
        if (room.Master == null)
        {
            room.MasterActor = room.Members[0].Actor;
            Broadcast(room, new ActorMessage(MessageType.MasterChanged, room.MasterActor));
        }
    }
}
