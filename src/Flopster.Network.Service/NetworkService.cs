namespace Flopster.Network.Service;

/// <summary>
/// The networking service the game talks to: connection and room state, networked instantiation
/// and destruction, remote calls through views, state streams, room-wide scene loads and the
/// service clock. Offline (not in a room) everything acts locally: instantiation builds the object
/// here, destruction destroys it here, calls to all run at once, and "in a room" is false.
/// </summary>
public static partial class NetworkService
{
    // Offline ids stay far from the ids a room hands out, so objects of both kinds can live side by side.
    const int FirstOfflineViewId = 2_000_000_000;

    static Dictionary<int, NetworkView> views => ofEngine.Value.Views;
    static NetworkPlayer localPlayer => ofEngine.Value.LocalPlayer;

    /// <summary>Whether this client is in a room.</summary>
    public static bool InRoom => online?.InRoom ?? false;

    /// <summary>Whether this client is connected to the room service.</summary>
    public static bool IsConnected => online?.IsConnected ?? false;

    /// <summary>Whether this client is the room's master client (false when not in a room).</summary>
    public static bool IsMasterClient => online?.IsMasterClient ?? false;

    /// <summary>This client's nickname.</summary>
    public static string NickName
    {
        get => localPlayer.NickName;
        set { localPlayer.NickName = value ?? ""; online?.SetNickName(localPlayer.NickName); }
    }

    /// <summary>This client's player.</summary>
    public static NetworkPlayer LocalPlayer => online?.LocalPlayer ?? localPlayer;

    /// <summary>State stream updates per second.</summary>
    public static int SerializationRate { get => ofEngine.Value.SerializationRate; set => ofEngine.Value.SerializationRate = value; }

    /// <summary>The service clock in seconds, agreed by all peers in a room; local real time offline.</summary>
    public static double Time => online?.ServerTime ?? Flopster.Engine.Time.realtimeSinceStartup;

    /// <summary>The current room's integer properties under one-letter keys; empty when not in a room.</summary>
    public static IReadOnlyDictionary<string, int> RoomProperties => online?.RoomProperties ?? NoProperties;

    static readonly Dictionary<string, int> NoProperties = new();

    /// <summary>The online face, once the room client is wired in; null offline.</summary>
    internal static IOnlineSession? online { get => ofEngine.Value.Online; set => ofEngine.Value.Online = value; }

    /// <summary>The player with this number, or null.</summary>
    public static NetworkPlayer? FindPlayer(int actorNumber)
        => online?.FindPlayer(actorNumber) ?? (actorNumber == localPlayer.ActorNumber ? localPlayer : null);

    /// <summary>The view with this id, or null.</summary>
    public static NetworkView? GetView(int viewId) => views.TryGetValue(viewId, out var v) && v.IsAlive ? v : null;

    /// <summary>Every live view.</summary>
    public static IEnumerable<NetworkView> Views => views.Values.Where(v => v.IsAlive);

    /// <summary>Builds a player-owned object from a registered template on every peer.</summary>
    public static GameObject? Instantiate(string templatePath, Vector3 position, Quaternion rotation, byte group = 0, object?[]? data = null)
        => online != null && InRoom
            ? online.Instantiate(templatePath, position, rotation, group, data, roomObject: false)
            : InstantiateLocal(templatePath, position, rotation, group, data, ofEngine.Value.NextLocalViewId++, LocalPlayer.ActorNumber, isMine: true, roomObject: false, sender: LocalPlayer);

    /// <summary>Builds a room-owned object (master client only when in a room).</summary>
    public static GameObject? InstantiateRoomObject(string templatePath, Vector3 position, Quaternion rotation, byte group = 0, object?[]? data = null)
    {
        if (online != null && InRoom) return online.Instantiate(templatePath, position, rotation, group, data, roomObject: true);
        return InstantiateLocal(templatePath, position, rotation, group, data, ofEngine.Value.NextLocalViewId++, 0, isMine: true, roomObject: true, sender: LocalPlayer);
    }

    /// <summary>Destroys a networked object on every peer (its owner's call); offline, destroys it here.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        var view = go.GetComponent<NetworkView>();
        if (online != null && InRoom && view != null) { online.Destroy(view); return; }
        GameObject.Destroy(go);
    }

    /// <summary>Loads a scene for the whole room (master client), or locally when not in a room.</summary>
    public static void LoadLevel(string sceneName)
    {
        if (online != null && InRoom) online.LoadLevel(sceneName);
        else SceneManager.LoadScene(sceneName);
    }

    /// <summary>
    /// Builds an object on this peer with the given identity. Used offline and by the online session
    /// when an instantiation arrives.
    /// </summary>
    internal static GameObject? InstantiateLocal(string templatePath, Vector3 position, Quaternion rotation, byte group, object?[]? data,
        int viewId, int owner, bool isMine, bool roomObject, NetworkPlayer? sender)
    {
        var template = Resources.Load<Prefab>(templatePath);
        if (template == null)
        {
            Debug.LogError($"networked instantiate: no template at '{templatePath}'");
            return null;
        }
        NetworkView? view = null;
        // The view knows its id and owner before any component's Awake, so set-up code can ask IsMine.
        var go = GameObject.Instantiate(template, position, rotation, null, root =>
        {
            view = root.GetComponent<NetworkView>() ?? root.AddComponent<NetworkView>();
            view.ViewID = viewId;
            view.OwnerActorNr = owner;
            view.IsMine = isMine;
            view.IsRoomObject = roomObject;
            view.TemplatePath = templatePath;
            view.InstantiationData = data;
            view.Group = group;
            views[viewId] = view;
        });
        var info = new NetworkMessageInfo(sender, Time, view!);
        foreach (var cb in go.GetComponents<INetworkInstantiateCallback>())
        {
            try { cb.OnNetworkInstantiate(info); }
            catch (Exception e) { Debug.LogError($"OnNetworkInstantiate of {go.name} threw: {e}"); }
        }
        return go;
    }

    internal static void SendRpc(NetworkView view, string method, RpcTarget? target, NetworkPlayer? player, object?[] args)
    {
        if (online != null && InRoom) { online.SendRpc(view, method, target, player, args); return; }
        // Offline this client is the only peer: calls meant for everyone, or for itself, run here now.
        bool runHere = target switch
        {
            RpcTarget.All => true,
            RpcTarget.Others => false,
            RpcTarget.MasterClient => IsMasterClient,
            _ => player != null && player.IsLocal,
        };
        if (runHere) DeliverLocal(view, method, args, LocalPlayer, Time);
    }

    /// <summary>Runs this peer's own call at once; a call no component handles is a fault of the game.</summary>
    internal static void DeliverLocal(NetworkView view, string method, object?[] args, NetworkPlayer sender, double time)
    {
        if (!view.Deliver(method, args, new NetworkMessageInfo(sender, time, view)))
            Debug.LogWarning($"RPC method '{method}' not found on view {view.ViewID} ({view.name})");
    }

    internal static void Register(NetworkView view) => views[view.ViewID] = view;

    internal static void Forget(NetworkView view)
    {
        if (views.TryGetValue(view.ViewID, out var v) && v == view)
        {
            views.Remove(view.ViewID);
            online?.ViewGone(view);
        }
    }
}
