using System.Reflection;

namespace Flopster.Network.Service;

/// <summary>
/// Identifies an object across peers: a view id, an owner and the data it was instantiated with.
/// Remote calls are sent by method name through it to the components of its object.
/// </summary>
public sealed class NetworkView : Behaviour
{
    static readonly Dictionary<(Type, string), MethodInfo?> rpcCache = new();

    /// <summary>The view's id, the same on every peer.</summary>
    public int ViewID { get; internal set; }

    /// <summary>The owning player's number; 0 for a room-owned object.</summary>
    public int OwnerActorNr { get; internal set; }

    /// <summary>Whether this client owns (and so simulates) the object.</summary>
    public bool IsMine { get; internal set; } = true;

    /// <summary>Whether the object belongs to the room rather than to a player.</summary>
    public bool IsRoomObject { get; internal set; }

    /// <summary>The template path the object was made from, if made through the service.</summary>
    public string? TemplatePath { get; internal set; }

    /// <summary>The values given when the object was instantiated, or null.</summary>
    public object?[]? InstantiationData { get; internal set; }

    /// <summary>The interest group given at instantiation.</summary>
    public byte Group { get; internal set; }

    /// <summary>The owning player, when known.</summary>
    public NetworkPlayer? Owner => NetworkService.FindPlayer(OwnerActorNr);

    /// <summary>Components whose state the owner streams at the serialisation rate.</summary>
    public List<INetworkObservable> ObservedComponents { get; } = new();

    /// <summary>Sends a remote call to the given targets.</summary>
    public void RPC(string methodName, RpcTarget target, params object?[] args) => NetworkService.SendRpc(this, methodName, target, null, args);

    /// <summary>Sends a remote call to one player.</summary>
    public void RPC(string methodName, NetworkPlayer targetPlayer, params object?[] args) => NetworkService.SendRpc(this, methodName, null, targetPlayer, args);

    /// <summary>The view on an object or its ancestors, or null.</summary>
    public static NetworkView? Get(Component c) => c.GetComponentInParent<NetworkView>();

    /// <summary>The view on an object or its ancestors, or null.</summary>
    public static NetworkView? Get(GameObject g) => g.GetComponentInParent<NetworkView>();

    /// <summary>
    /// Runs a received (or local) call on every component of this object that has a matching [NetRpc] method;
    /// false when none has. Callers check received calls against the remote-call index first, so only the
    /// game's own call names are ever looked up and cached.
    /// </summary>
    internal bool Deliver(string methodName, object?[] args, NetworkMessageInfo info)
    {
        bool delivered = false;
        foreach (var c in gameObject.GetComponents<Component>())
        {
            var m = FindRpc(c.GetType(), methodName);
            if (m == null) continue;
            var parameters = m.GetParameters();
            object?[] callArgs = BindArguments(parameters, args, info);
            if (callArgs.Length != parameters.Length)
            {
                Debug.LogError($"RPC {methodName} on view {ViewID}: {args.Length} arguments do not fit {parameters.Length} parameters");
                continue;
            }
            try { m.Invoke(c, callArgs); delivered = true; }
            catch (TargetInvocationException e) { Debug.LogError($"RPC {methodName} on view {ViewID} threw: {e.InnerException}"); }
            catch (ArgumentException e) { Debug.LogError($"RPC {methodName} on view {ViewID}: {e.Message}"); }
        }
        return delivered;
    }

    static object?[] BindArguments(ParameterInfo[] parameters, object?[] args, NetworkMessageInfo info)
    {
        // A trailing NetworkMessageInfo parameter receives the sender, as remote-call handlers expect.
        bool wantsInfo = parameters.Length > 0 && parameters[^1].ParameterType == typeof(NetworkMessageInfo);
        int expected = wantsInfo ? parameters.Length - 1 : parameters.Length;
        if (args.Length != expected) return [];
        var result = new object?[parameters.Length];
        for (int i = 0; i < expected; i++)
        {
            var t = parameters[i].ParameterType;
            result[i] = args[i] is int n && t.IsEnum ? Enum.ToObject(t, n) : args[i];
        }
        if (wantsInfo) result[^1] = info;
        return result;
    }

    static MethodInfo? FindRpc(Type t, string name)
    {
        var key = (t, name);
        if (rpcCache.TryGetValue(key, out var m)) return m;
        m = null;
        for (Type? type = t; type != null && m == null; type = type.BaseType)
            foreach (var candidate in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (candidate.Name == name && candidate.GetCustomAttribute<NetRpcAttribute>() != null) { m = candidate; break; }
        rpcCache[key] = m;
        return m;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => NetworkService.Forget(this);
}
