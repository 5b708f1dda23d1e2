using Flopster.Network.Protocol;
using static Flopster.Network.Protocol.LobbyMessages;
using static Flopster.Network.Protocol.RoomMessages;

namespace Flopster.Network.Client;

public sealed partial class RoomClient
{
    private readonly Dictionary<string, RoomInfo> roomList = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> localProperties = new(StringComparer.Ordinal);
    // Set while the connection moves to the thread (or the server) of the room being joined.
    private ulong seatTicket;
    // The join being made, asked again (once) of the first server when the room's server does not answer.
    private IMessage? joinRequest, retryRequest;
    private bool retriedJoin;

    public bool InLobby { get; private set; }

    /// <summary>The lobby's rooms that are listed now (open or not, visible, not removed).</summary>
    public IReadOnlyDictionary<string, RoomInfo> RoomList => roomList;

    public ClientRoom? Room { get; private set; }

    public Player? LocalPlayer { get; private set; }

    /// <summary>This client's number in its room, or 0 outside one.</summary>
    public int ActorNumber => LocalPlayer?.ActorNumber ?? 0;

    public bool IsMasterClient => Room != null && LocalPlayer != null && Room.MasterClientActor == LocalPlayer.ActorNumber;

    public Player? MasterClient => Room?.GetPlayer(Room.MasterClientActor);

    /// <summary>The local player's properties, kept across rooms.</summary>
    public IReadOnlyDictionary<string, object?> LocalProperties => localProperties;

    public bool JoinLobby()
    {
        if (State != ClientState.Connected || InLobby) return false;
        Send(new Signal(MessageType.JoinLobby));
        return true;
    }

    public bool LeaveLobby()
    {
        if (!InLobby) return false;
        Send(new Signal(MessageType.LeaveLobby));
        return true;
    }

    /// <summary>Creates a room and enters it; <paramref name="maxPlayers"/> 0 means the server's most.</summary>
    public bool CreateRoom(string name, int maxPlayers = RoomDefaults.MaxPlayersPerRoom, bool isOpen = true, bool isVisible = true,
        IReadOnlyDictionary<string, object?>? properties = null)
    {
        if (!CanJoin()) return false;
        ArgumentOutOfRangeException.ThrowIfNegative(maxPlayers);
        Ask(new CreateRoom(name, (byte)Math.Min(maxPlayers, byte.MaxValue), isOpen, isVisible, properties ?? new Dictionary<string, object?>()));
        return true;
    }

    public bool JoinRoom(string name)
    {
        if (!CanJoin()) return false;
        Ask(new JoinRoom(name));
        return true;
    }

    /// <summary>Joins an open, visible room that has space, or reports JoinRandomFailed.</summary>
    public bool JoinRandomRoom()
    {
        if (!CanJoin()) return false;
        Ask(new Signal(MessageType.JoinRandom));
        return true;
    }

    private void Ask(IMessage request)
    {
        State = ClientState.Joining;
        joinRequest = request;
        retriedJoin = false;
        Send(request);
    }

    private bool CanJoin()
    {
        if (State == ClientState.Connected) return true;
        log($"Network: cannot join a room while {State}.");
        return false;
    }

    public bool LeaveRoom()
    {
        if (State != ClientState.InRoom) return false;
        State = ClientState.Leaving;
        Send(new Signal(MessageType.LeaveRoom));
        return true;
    }

    /// <summary>Sends only the keys whose value differs from the room's; every member, this one included, hears of it.</summary>
    public bool SetRoomProperties(IReadOnlyDictionary<string, object?> values)
    {
        if (!InRoom) return false;
        var changes = Changes(Room!.properties, values);
        if (changes.Count == 0) return false;
        Send(new Properties(MessageType.SetRoomProperties, 0, changes));
        return true;
    }

    /// <summary>Sets the local player's properties; in a room every member hears of it.</summary>
    public bool SetPlayerProperties(IReadOnlyDictionary<string, object?> values)
    {
        var changes = Changes(localProperties, values);
        if (changes.Count == 0) return false;
        foreach (var (key, value) in changes)
        {
            if (value == null) localProperties.Remove(key);
            else localProperties[key] = value;
        }
        if (IsConnected) Send(new Properties(MessageType.SetPlayerProperties, 0, changes));
        return true;
    }

    private static Dictionary<string, object?> Changes(Dictionary<string, object?> current, IReadOnlyDictionary<string, object?> values)
    {
        var changes = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            if (!ValueCodec.IsSupported(value)) throw new ArgumentException($"Property \"{key}\" has a type that cannot be sent.");
            object? normalized = value is Enum e ? Convert.ToInt32(e) : value;
            bool had = current.TryGetValue(key, out var old);
            if (normalized == null ? had : !had || !Equals(old, normalized)) changes[key] = normalized;
        }
        return changes;
    }

    /// <summary>Opens or closes the room to new players (master client only).</summary>
    public bool SetRoomOpen(bool isOpen) => SetRoomFlags(isOpen, Room?.IsVisible ?? true);

    /// <summary>Shows or hides the room in the lobby list (master client only).</summary>
    public bool SetRoomVisible(bool isVisible) => SetRoomFlags(Room?.IsOpen ?? true, isVisible);

    private bool SetRoomFlags(bool isOpen, bool isVisible)
    {
        if (!InRoom || !IsMasterClient) return false;
        Send(new RoomFlags(MessageType.SetRoomFlags, isOpen, isVisible));
        return true;
    }

    private void ApplyRoomList(RoomList list)
    {
        if (list.Full) roomList.Clear();
        var changed = new List<RoomInfo>(list.Rooms.Count);
        foreach (var e in list.Rooms)
        {
            var info = new RoomInfo(e.Name, e.PlayerCount, e.MaxPlayers, e.IsOpen, e.IsVisible, e.Removed);
            if (info.RemovedFromList) roomList.Remove(info.Name);
            else roomList[info.Name] = info;
            changed.Add(info);
        }
        pending.Enqueue(() => RoomListUpdated?.Invoke(changed));
    }

    private void Joined(RoomJoined joined)
    {
        // Only an answer to this client's own request seats it; another one (a second answer while in a room,
        // say) would swap the room under the game.
        if (State != ClientState.Joining)
        {
            log($"Network: ignored an answer joining \"{joined.Name}\" while {State}.");
            return;
        }
        var room = new ClientRoom(joined.Name, joined.MaxPlayers)
        {
            IsOpen = joined.IsOpen,
            IsVisible = joined.IsVisible,
            MasterClientActor = joined.MasterActor,
            Scene = joined.Scene,
        };
        Apply(room.properties, joined.Properties);
        foreach (var p in joined.Players) AddPlayer(room, p, p.Actor == joined.LocalActor);
        Room = room;
        LocalPlayer = room.GetPlayer(joined.LocalActor);
        if (LocalPlayer != null) LocalPlayer.NickName = nickname;
        ResetViewAllocation();
        State = ClientState.InRoom;
        pending.Enqueue(() => JoinedRoom?.Invoke());
    }

    private Player AddPlayer(ClientRoom room, PlayerSnapshot snapshot, bool isLocal = false)
    {
        var player = new Player(snapshot.Actor, snapshot.Nickname, isLocal);
        // Actor numbers are reused: a newcomer's state stream starts its own sequence.
        lastSequence.Remove(snapshot.Actor);
        Apply(player.properties, snapshot.Properties);
        room.players[snapshot.Actor] = player;
        return player;
    }

    private void Failed(OperationFailed failed)
    {
        if (State == ClientState.Joining) State = ClientState.Connected;
        var handler = failed.Operation switch
        {
            RoomOperation.Create => CreateRoomFailed,
            RoomOperation.Join => JoinRoomFailed,
            _ => JoinRandomFailed,
        };
        // A refusal is an answer, often an expected one (no room of that name yet: create it); whoever
        // asked hears it and says what it means. Only one nobody listens for is worth a line here.
        if (handler == null) log($"Network: {failed.Operation} failed ({failed.Code}): {failed.Message}");
        pending.Enqueue(() => handler?.Invoke(failed.Code, failed.Message));
    }

    /// <summary>
    /// The room is served by another thread of the server, on another port: the connection moves there and
    /// hands over the ticket for the seat; to the game this is still the one join it asked for.
    /// </summary>
    private void Redirected(Redirect redirect)
    {
        if (State != ClientState.Joining || redirect.Ticket == 0) return;
        if (transport == null || !transport.Redirect(redirect.Host, redirect.Port))
        {
            Failed(new OperationFailed(redirect.Operation, ErrorCode.ServerFull, "The room is on another port of the server that this connection cannot reach."));
            return;
        }
        seatTicket = redirect.Ticket;
    }

    /// <summary>
    /// The server the client was sent to did not answer (it may have just died): the first server is asked the same
    /// again, once, and by then no longer lists a room that went with it. The game still sees one join.
    /// </summary>
    private bool RetryAfterLostRedirect(string? reason)
    {
        if (seatTicket == 0 || joinRequest == null) return false;
        seatTicket = 0;
        if (retriedJoin)
        {
            Failed(new OperationFailed(OperationOf(joinRequest), ErrorCode.RoomNotFound, $"The room's server does not answer ({reason})."));
            return false;
        }
        retriedJoin = true;
        retryRequest = joinRequest;
        log($"Network: the room's server did not answer ({reason}); asking again.");
        transport = transportFactory();
        transport.Connect();
        return true;
    }

    private static RoomOperation OperationOf(IMessage request) => request switch
    {
        LobbyMessages.CreateRoom => RoomOperation.Create,
        LobbyMessages.JoinRoom => RoomOperation.Join,
        _ => RoomOperation.JoinRandom,
    };

    /// <summary>Back outside any room: LeftRoom, then Connected as on first connecting.</summary>
    private void Left()
    {
        if (Room == null) return;
        ClearRoom();
        State = ClientState.Connected;
        pending.Enqueue(() => LeftRoom?.Invoke());
        pending.Enqueue(() => Connected?.Invoke());
    }

    private void ClearRoom()
    {
        Room = null;
        LocalPlayer = null;
        objects.Clear();
        lastSequence.Clear();
    }
}
