using Flopster.Network.Client;
using Flopster.Network.Server;

namespace Flopster.Network.Service;

public static partial class NetworkService
{
    static List<INetworkCallbacks> callbackTargets => ofEngine.Value.CallbackTargets;

    /// <summary>Application version given to the service at the next connection; only equal versions meet.</summary>
    public static string GameVersion { get; set; } = RoomDefaults.AppVersion;

    /// <summary>"HOST:PORT" of a room server to use; null hosts (or joins) the embedded server on this machine.</summary>
    public static string? ServerAddress { get; set; }

    /// <summary>Port of the embedded server on 127.0.0.1.</summary>
    public static int EmbeddedPort { get; set; } = RoomDefaults.Port;

    /// <summary>
    /// What the embedded server lets through: the networked templates and the calls any player may send
    /// through another's view. The game fills it before connecting.
    /// </summary>
    public static RoomRules Rules { get; } = new();

    /// <summary>
    /// The game's remote calls. Calls from other peers whose name or arguments are not in it are dropped,
    /// and calls not in it are not sent. The game fills it before connecting.
    /// </summary>
    public static RemoteCallIndex Calls { get; } = new();

    /// <summary>Calls from other peers dropped in the current room: unknown, with the wrong arguments, or with no handler.</summary>
    public static int DroppedRemoteCalls => Session?.DroppedCalls ?? 0;

    /// <summary>The room this client is in, or null.</summary>
    public static NetworkRoom? CurrentRoom => Session?.Room;

    /// <summary>The room's master client, or null outside a room.</summary>
    public static NetworkPlayer? MasterClient => Session?.Players.FirstOrDefault(p => p.IsMasterClient);

    /// <summary>Everyone in the room, this client included, by actor number; empty outside a room.</summary>
    public static IReadOnlyList<NetworkPlayer> PlayerList => Session?.Players.OrderBy(p => p.ActorNumber).ToList() ?? [];

    /// <summary>Everyone in the room but this client.</summary>
    public static IReadOnlyList<NetworkPlayer> PlayerListOthers => PlayerList.Where(p => !p.IsLocal).ToList();

    /// <summary>Whether this client is in the lobby (receiving room list updates).</summary>
    public static bool InLobby => Session?.Client.InLobby ?? false;

    /// <summary>The lobby's listed rooms by name.</summary>
    public static IReadOnlyDictionary<string, RoomInfo> RoomList => Session?.Client.RoomList ?? new Dictionary<string, RoomInfo>();

    /// <summary>Whether this process runs the embedded room server it connected to (false with a server address).</summary>
    public static bool HostsServer => Session?.Embedded?.IsHost ?? false;

    /// <summary>The reason given for the last lost connection, or null.</summary>
    public static string? DisconnectCause => Session?.Client.DisconnectReason;

    /// <summary>The local player's offline identity (its nickname is the one sent on connecting).</summary>
    internal static NetworkPlayer OfflinePlayer => localPlayer;

    static RoomSession? Session => online as RoomSession;

    /// <summary>
    /// Connects (or reconnects) with <see cref="GameVersion"/> to <see cref="ServerAddress"/>, or to a room
    /// server hosted in this process (or by another copy of the game on this machine) when none is set.
    /// </summary>
    public static bool ConnectUsingSettings()
    {
        var session = Session;
        if (session == null)
        {
            session = new RoomSession();
            online = session;
        }
        return session.Connect(ServerAddress, EmbeddedPort);
    }

    /// <summary>Closes the connection; OnLeftRoom (in a room) and OnDisconnected follow.</summary>
    public static void Disconnect() => Session?.Disconnect();

    public static bool JoinLobby() => Session?.Client.JoinLobby() ?? false;

    public static bool LeaveLobby() => Session?.Client.LeaveLobby() ?? false;

    /// <summary>Joins an open, visible room with space; OnJoinRandomFailed when there is none.</summary>
    public static bool JoinRandomRoom() => Session?.Client.JoinRandomRoom() ?? false;

    /// <summary>Creates a room and joins it; a name in use fails with code 32766.</summary>
    public static bool CreateRoom(string roomName, int maxPlayers = RoomDefaults.MaxPlayersPerRoom,
        IReadOnlyDictionary<string, int>? customProperties = null, bool isVisible = true)
    {
        if (Session is not { } session) return false;
        try { return session.CreateRoom(roomName ?? "", maxPlayers, customProperties, isVisible); }
        catch (ArgumentException e)
        {
            Debug.LogError($"network: cannot create room \"{roomName}\": {e.Message}");
            return false;
        }
    }

    public static bool JoinRoom(string roomName)
    {
        try { return Session?.Client.JoinRoom(roomName) ?? false; }
        catch (ArgumentException e)
        {
            Debug.LogError($"network: cannot join room \"{roomName}\": {e.Message}");
            return false;
        }
    }

    public static bool LeaveRoom() => Session?.Client.LeaveRoom() ?? false;

    /// <summary>Sets integer properties of the local player; in a room every member hears of the change.</summary>
    public static void SetLocalPlayerProperties(IReadOnlyDictionary<string, int> values)
    {
        foreach (var (key, value) in values) localPlayer.CustomProperties[key] = value;
        Session?.SetLocalPlayerProperties(values);
    }

    /// <summary>Adds a receiver of the networking callbacks (kept until removed).</summary>
    public static void AddCallbackTarget(INetworkCallbacks target)
    {
        if (!callbackTargets.Contains(target)) callbackTargets.Add(target);
    }

    public static void RemoveCallbackTarget(INetworkCallbacks target) => callbackTargets.Remove(target);

    /// <summary>Calls every target; one that throws is logged and the others still hear of it.</summary>
    internal static void Dispatch(Action<INetworkCallbacks> call)
    {
        foreach (var target in callbackTargets.ToArray())
        {
            if (target is Component { IsDestroyed: true }) continue;
            try { call(target); }
            catch (Exception e) { Debug.LogError($"network callback of {target} threw: {e}"); }
        }
    }
}
