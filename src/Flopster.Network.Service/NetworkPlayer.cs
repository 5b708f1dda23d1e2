namespace Flopster.Network.Service;

/// <summary>A player in the room (or the local player when offline).</summary>
public sealed class NetworkPlayer
{
    /// <summary>Creates a player record.</summary>
    public NetworkPlayer(int actorNumber, string nickName, bool isLocal)
    {
        ActorNumber = actorNumber;
        NickName = nickName;
        IsLocal = isLocal;
    }

    /// <summary>The player's number in the room (1 and up).</summary>
    public int ActorNumber { get; }
    /// <summary>The player's nickname.</summary>
    public string NickName { get; set; }
    /// <summary>Whether this is this client's own player.</summary>
    public bool IsLocal { get; }
    /// <summary>Whether the player is the room's master client.</summary>
    public bool IsMasterClient { get; internal set; }
    /// <summary>Integer custom properties under one-letter keys.</summary>
    public Dictionary<string, int> CustomProperties { get; } = new();

    /// <inheritdoc />
    public override string ToString() => $"#{ActorNumber} '{NickName}'";
}

/// <summary>Who sent a call or a stream update, and when by the service clock.</summary>
public readonly record struct NetworkMessageInfo(NetworkPlayer? Sender, double SentServerTime, NetworkView? View);

/// <summary>A component that wants to know when its object was created through the networking service.</summary>
public interface INetworkInstantiateCallback
{
    /// <summary>Called once on every peer after the object was built, before its first frame.</summary>
    void OnNetworkInstantiate(NetworkMessageInfo info);
}

/// <summary>A component whose state its owner streams to the other peers.</summary>
public interface INetworkObservable
{
    /// <summary>Writes (owner) or reads (others) the component's state.</summary>
    void OnSerializeView(NetworkStream stream, NetworkMessageInfo info);
}
