using Flopster.Network.Transport;
using Flopster.Network.Protocol;
using static Flopster.Network.Protocol.LobbyMessages;
using static Flopster.Network.Protocol.ObjectMessages;
using static Flopster.Network.Protocol.RoomMessages;

namespace Flopster.Network.Server;

public sealed partial class RoomServer
{
    private void EnterLobby(ServerClient client)
    {
        if (client.Room != null || client.InLobby) return;
        client.InLobby = true;
        Send(client, new Signal(MessageType.LobbyJoined));
        // Most recent first, so a client that shows only the first page shows the newest rooms.
        var entries = directory.Listing(int.MaxValue);
        entries.Reverse();
        foreach (var page in RoomListPages(full: true, entries)) Send(client, page);
    }

    private void LeaveLobby(ServerClient client)
    {
        if (!client.InLobby) return;
        client.InLobby = false;
        Send(client, new Signal(MessageType.LobbyLeft));
    }

    /// <summary>Lobby members learn about changed rooms (on every thread) once per tick, however many changes there were.</summary>
    private void FlushLobbyUpdates()
    {
        if (directory.TakeChanges(threadIndex, int.MaxValue) is not { } entries) return;
        foreach (var page in RoomListPages(full: false, entries))
        {
            foreach (var client in clients.Values)
            {
                if (client.InLobby && !client.Closing) Send(client, page);
            }
        }
    }

    /// <summary>
    /// The list in as many messages as it takes, each within the message limit; only the first of a full list
    /// says so (the client clears its list on it), the rest add to it.
    /// </summary>
    private static IEnumerable<RoomList> RoomListPages(bool full, IEnumerable<RoomListEntry> entries)
    {
        const int header = 1 + 1 + 2; // type, full flag, entry count
        var page = new List<RoomListEntry>();
        int bytes = header;
        foreach (var entry in entries)
        {
            int size = entry.EncodedSize;
            if (page.Count > 0 && (bytes + size > Limits.MaxMessageBytes || page.Count == Limits.MaxRoomListEntries))
            {
                yield return new RoomList(full, page);
                (full, page, bytes) = (false, [], header);
            }
            page.Add(entry);
            bytes += size;
        }
        if (page.Count > 0 || full) yield return new RoomList(full, page);
    }

    private void CreateRoom(ServerClient client, CreateRoom request)
    {
        if (client.Room != null) { Fail(client, RoomOperation.Create, ErrorCode.AlreadyInRoom, "Already in a room."); return; }
        string name = request.Name.Length == 0 ? directory.GenerateName() : request.Name;
        if (TextRules.Fault(name, "room name") is { } fault) { Fail(client, RoomOperation.Create, ErrorCode.InvalidRequest, fault); return; }
        if (ApplyChanges([], request.Properties, Limits.MaxRoomPropertyBytes) == null)
        {
            Fail(client, RoomOperation.Create, ErrorCode.InvalidRequest, PropertiesTooLarge("room", Limits.MaxRoomPropertyBytes));
            return;
        }
        if (Budget.HeldBytes >= options.MemoryBudgetBytes) { Fail(client, RoomOperation.Create, ErrorCode.ServerFull, "The server is busy; try again later."); return; }
        if (!Budget.TryOpenRoom(client.Address, options.MaxRoomsPerAddress))
        {
            Fail(client, RoomOperation.Create, ErrorCode.ServerFull, AddressHasItsRooms);
            return;
        }
        int max = request.MaxPlayers == 0 ? options.MaxPlayersPerRoom : Math.Min((int)request.MaxPlayers, options.MaxPlayersPerRoom);
        ListedRoom? listed;
        Cluster.ClusterClaim? elsewhere;
        short code;
        try
        {
            listed = directory.Open(name, max, request.IsOpen, request.IsVisible, threadIndex, options.MaxRooms, out code, client.Address,
                options.MaxRoomsPerAddress, out elsewhere);
            // A name made up here may have been taken on another node a moment ago: make up another.
            for (int attempt = 0; listed == null && elsewhere == null && code == ErrorCode.RoomNameInUse && request.Name.Length == 0 && attempt < 8; attempt++)
            {
                name = directory.GenerateName();
                listed = directory.Open(name, max, request.IsOpen, request.IsVisible, threadIndex, options.MaxRooms, out code, client.Address,
                options.MaxRoomsPerAddress, out elsewhere);
            }
        }
        catch (Cluster.ClusterUnavailableException)
        {
            Budget.RoomClosed(client.Address);
            throw;
        }
        if (listed == null)
        {
            Budget.RoomClosed(client.Address);
            if (elsewhere != null) SendElsewhere(client, name, elsewhere.Order, elsewhere.Address, RoomOperation.Create, request with { Name = name }, null);
            else if (code == ErrorCode.RoomNameInUse) Fail(client, RoomOperation.Create, code, $"A room named \"{name}\" already exists.");
            // The address's rooms on every node of a cluster: the same share as on one server.
            else if (code == ErrorCode.NotAllowed) Fail(client, RoomOperation.Create, ErrorCode.ServerFull, AddressHasItsRooms);
            else Fail(client, RoomOperation.Create, code, "The server has no room for another room.");
            return;
        }
        if (listed.Thread != threadIndex) SendOn(client, listed, RoomOperation.Create, request with { Name = name });
        else OpenHere(client, listed, request);
    }

    private string AddressHasItsRooms => $"Players at this address have opened {options.MaxRoomsPerAddress} rooms, as many as they may.";

    /// <summary>Makes the room whose name the directory holds for it on this thread, with its creator in it.</summary>
    private void OpenHere(ServerClient client, ListedRoom listed, CreateRoom request)
    {
        var room = new ServerRoom(listed);
        ApplyChanges(room.Properties, request.Properties, Limits.MaxRoomPropertyBytes);
        room.PropertyBytes = ValueCodec.PropertiesSize(room.Properties);
        Budget.Hold(room.PropertyBytes);
        rooms[room.Name] = room;
        directory.Live(listed);
        if (Enter(client, room, RoomOperation.Create))
            log($"Room \"{room.Name}\" opened by \"{client.Nickname}\" (at most {room.MaxPlayers} players; {rooms.Count} open on this thread).");
    }

    private void JoinRoom(ServerClient client, string name)
    {
        if (client.Room != null) { Fail(client, RoomOperation.Join, ErrorCode.AlreadyInRoom, "Already in a room."); return; }
        var listed = directory.Reserve(name, out short code, localOnly: false, out var elsewhere);
        if (elsewhere != null) SendElsewhere(client, elsewhere.Room.Name, elsewhere.Room.Order, elsewhere.Room.Address, RoomOperation.Join, null, elsewhere);
        else if (listed == null)
        {
            Fail(client, RoomOperation.Join, code, code switch
            {
                ErrorCode.RoomNotFound => $"There is no room named \"{name}\".",
                ErrorCode.RoomClosed => $"The room \"{name}\" is closed.",
                _ => $"The room \"{name}\" is full.",
            });
        }
        else if (listed.Thread != threadIndex) SendOn(client, listed, RoomOperation.Join, null);
        else TakeSeat(client, listed, RoomOperation.Join);
    }

    /// <summary>Fills the oldest open room first, so players meet rather than wait in separate rooms.</summary>
    private void JoinRandom(ServerClient client)
    {
        if (client.Room != null) { Fail(client, RoomOperation.JoinRandom, ErrorCode.AlreadyInRoom, "Already in a room."); return; }
        var listed = directory.ReserveRandom(localOnly: false, out var elsewhere);
        if (elsewhere != null) SendElsewhere(client, elsewhere.Room.Name, elsewhere.Room.Order, elsewhere.Room.Address, RoomOperation.JoinRandom, null, elsewhere);
        else if (listed == null) Fail(client, RoomOperation.JoinRandom, ErrorCode.NoRandomMatch, "No open room to join.");
        else if (listed.Thread != threadIndex) SendOn(client, listed, RoomOperation.JoinRandom, null);
        else TakeSeat(client, listed, RoomOperation.JoinRandom);
    }

    /// <summary>Seats the client in a room of this thread where the directory holds a seat for it.</summary>
    private void TakeSeat(ServerClient client, ListedRoom listed, RoomOperation operation)
    {
        if (!rooms.TryGetValue(listed.Name, out var room) || room.Listing != listed || room.IsFull)
        {
            directory.Release(listed);
            if (operation == RoomOperation.JoinRandom) Fail(client, operation, ErrorCode.NoRandomMatch, "No open room to join.");
            else Fail(client, operation, ErrorCode.RoomFull, $"The room \"{listed.Name}\" is full.");
            return;
        }
        Enter(client, room, operation);
    }

    /// <summary>
    /// The room lives on another thread: the client is sent to that thread's port with a ticket for the seat held
    /// there, and leaves the lobby here as it would on entering a room.
    /// </summary>
    private void SendOn(ServerClient client, ListedRoom listed, RoomOperation operation, CreateRoom? create)
    {
        ulong ticket = directory.Issue(listed, operation, create, client.Properties);
        Redirect(client, new Redirect(operation, (ushort)directory.PortOf(listed.Thread), ticket));
    }

    /// <summary>
    /// The room lives on another node of the cluster: the client is sent there with a ticket the registry holds (for
    /// a join, under the id its seat is held under there).
    /// </summary>
    private void SendElsewhere(ServerClient client, string room, long order, string address, RoomOperation operation, CreateRoom? create,
        RoomDirectory.RemoteSeat? seat)
    {
        if (!ServerAddress.TryParse(address, out string host, out int port))
        {
            if (seat != null) directory.GiveUp(seat);
            Fail(client, operation, ErrorCode.ServerFull, $"The server of the room \"{room}\" has no address players can reach.");
            return;
        }
        ulong ticket = directory.IssueElsewhere(seat?.Ticket, room, order, operation, create, client.Properties);
        Redirect(client, new Redirect(operation, (ushort)port, ticket, host));
    }

    private void Redirect(ServerClient client, Redirect redirect)
    {
        if (client.InLobby)
        {
            client.InLobby = false;
            Send(client, new Signal(MessageType.LobbyLeft));
        }
        Send(client, redirect);
        // The client connects there before it lets go of this connection: at its address's share it must still get in.
        ReleaseShare(client);
        client.SentOnAt = Time;
    }

    /// <summary>A client sent here from another thread hands over its ticket: the seat, and what it asked for.</summary>
    private void ClaimSeat(ServerClient client, ulong id)
    {
        if (client.Room != null) { Fail(client, RoomOperation.Join, ErrorCode.AlreadyInRoom, "Already in a room."); return; }
        if (directory.Redeem(id, threadIndex) is not { } ticket)
        {
            if (directory.InCluster && directory.RedeemElsewhere(id) is { } sent) ClaimSeatFromNode(client, id, sent);
            else Fail(client, RoomOperation.Join, ErrorCode.RoomNotFound, "The seat held for this player is gone; try again.");
            return;
        }
        foreach (var (key, value) in ticket.Properties) client.Properties[key] = value;
        if (ticket.Create is { } create) OpenHere(client, ticket.Room, create);
        else TakeSeat(client, ticket.Room, ticket.Operation);
    }

    private void Fail(ServerClient client, RoomOperation operation, short code, string message) =>
        Send(client, new OperationFailed(operation, code, message));

    /// <summary>
    /// Seats the client once its answer is built: a room whose answer would not fit in one message refuses the
    /// join and keeps no trace of the joiner.
    /// </summary>
    private bool Enter(ServerClient client, ServerRoom room, RoomOperation operation)
    {
        int actor = room.FreeActor();
        int master = room.Members.Count == 0 ? actor : room.MasterActor;
        var players = room.Members.Select(Snapshot).Append(new PlayerSnapshot(actor, client.Nickname, client.Properties)).ToList();
        try
        {
            MessageEncoding.Encode(writer, new RoomJoined(room.Name, actor, master, (byte)room.MaxPlayers, room.IsOpen, room.IsVisible,
                room.Properties, room.Scene, players));
        }
        catch (ArgumentException)
        {
            directory.Release(room.Listing);
            if (room.Members.Count == 0)
            {
                Close(room);
                Listed(room);
            }
            Fail(client, operation, ErrorCode.InvalidRequest, $"The room \"{room.Name}\" cannot be joined: what it holds does not fit in one message.");
            return false;
        }
        if (client.InLobby)
        {
            client.InLobby = false;
            // The answer waits in the writer's copy while the lobby signal goes first.
            var answer = writer.ToArray();
            Send(client, new Signal(MessageType.LobbyLeft));
            transport.Send(client.Peer, answer, Delivery.ReliableOrdered);
        }
        else transport.Send(client.Peer, writer.Span, Delivery.ReliableOrdered);
        client.Room = room;
        client.Actor = actor;
        room.MasterActor = master;
        room.Members.Add(client);
        foreach (var spawn in room.Objects) Send(client, spawn);
        Broadcast(room, new PlayerJoined(Snapshot(client)), except: client);
        // Counted as a member before its held seat is let go, so a cluster never sees the seat free between the two.
        Listed(room);
        directory.Release(room.Listing);
        return true;
    }

    /// <summary>The room's data leaves the budget and its address's share.</summary>
    private void Close(ServerRoom room)
    {
        rooms.Remove(room.Name);
        Budget.Release(room.DataBytes);
    }

    /// <summary>Tells the directory what the lobby shows of the room now; with nobody left it closes.</summary>
    private void Listed(ServerRoom room) => directory.Update(room.Listing, room.Members.Count, room.IsOpen, room.IsVisible);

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
        client.OutsideSince = Time;
        foreach (var spawn in room.Objects.Where(o => o.Owner == client.Actor).ToList())
        {
            Budget.Release(room.RemoveObject(spawn.ViewId));
            Broadcast(room, new ViewMessage(MessageType.Destroyed, spawn.ViewId));
        }
        Broadcast(room, new ActorMessage(MessageType.PlayerLeft, client.Actor));
        client.Actor = 0;
        // The lobby (in a cluster, the registry) hears first: a leaver may at once ask for the room's name again.
        Listed(room);
        if (notifyLeaver) Send(client, new Signal(MessageType.RoomLeft));
        if (room.Members.Count == 0)
        {
            Close(room);
            log($"Room \"{room.Name}\" closed ({rooms.Count} open on this thread).");
            return;
        }
        if (room.Master == null)
        {
            room.MasterActor = room.Members[0].Actor;
            Broadcast(room, new ActorMessage(MessageType.MasterChanged, room.MasterActor));
        }
    }
}
