using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>Whom a probe's call was sent to; it travels as an argument so a misrouted call shows.</summary>
public enum NetCheckTarget { All = 0, MasterClient = 1, Player = 2 }

/// <summary>
/// The networked object of the headless cross-process check: its owner streams a tick count, and it carries
/// the check's calls. Whatever it hears on this peer goes to <see cref="Heard"/>, so the check sees the calls
/// and states of every peer's probe in one place.
/// </summary>
public sealed class NetCheckProbe : Behaviour, INetworkInstantiateCallback, INetworkObservable
{
    public const string Template = "Prefabs/NetCheckProbe";

    /// <summary>The name of the probe's remote call.</summary>
    public const string PingCall = nameof(Ping);

    /// <summary>A probe built, a call (<see cref="Ping"/>) or a state that arrived at some probe on this peer.</summary>
    public static event Action<NetCheckProbe, NetCheckHeard>? Heard
    {
        add => heard.Value += value;
        remove => heard.Value -= value;
    }

    // Per engine, like the probes: another game in the same process hears its own.
    static readonly EngineLocal<Action<NetCheckProbe, NetCheckHeard>?> heard = new();

    int ticksSent;

    public NetworkView View => GetComponent<NetworkView>()!;

    public void OnNetworkInstantiate(NetworkMessageInfo info)
    {
        View.ObservedComponents.Add(this);
        heard.Value?.Invoke(this, new NetCheckHeard("instantiated", info.Sender?.ActorNumber ?? 0, [.. View.InstantiationData ?? []]));
    }

    public void OnSerializeView(NetworkStream stream, NetworkMessageInfo info)
    {
        if (stream.IsWriting)
        {
            stream.SendNext(View.OwnerActorNr);
            stream.SendNext(++ticksSent);
            return;
        }
        object? owner = stream.ReceiveNext(), tick = stream.ReceiveNext();
        heard.Value?.Invoke(this, new NetCheckHeard("state", info.Sender?.ActorNumber ?? 0, [owner, tick]));
    }

    /// <summary>The text a call carries, rebuilt by its receiver to check every argument arrived intact.</summary>
    public static string PingText(NetCheckTarget target, int from, int to) => $"{target} from {from} to {to}";

    /// <summary>The values that go with a ping from <paramref name="from"/>.</summary>
    public static (float number, bool flag, Vector3 point) PingValues(int from) => (from + 0.5f, from % 2 == 0, new Vector3(from, -from, 0.25f));

    /// <summary>Sends a ping through this (own) probe.</summary>
    public void SendPing(NetCheckTarget target, NetworkPlayer? player)
    {
        int from = View.OwnerActorNr;
        var (number, flag, point) = PingValues(from);
        object?[] args = [target, from, PingText(target, from, player?.ActorNumber ?? 0), number, flag, point];
        if (player != null) View.RPC(nameof(Ping), player, args);
        else View.RPC(nameof(Ping), target == NetCheckTarget.MasterClient ? RpcTarget.MasterClient : RpcTarget.All, args);
    }

    [NetRpc]
    void Ping(NetCheckTarget target, int from, string text, float number, bool flag, Vector3 point, NetworkMessageInfo info) =>
        heard.Value?.Invoke(this, new NetCheckHeard(target.ToString(), info.Sender?.ActorNumber ?? 0, [target, from, text, number, flag, point]));
}

/// <summary>One thing a probe heard: its own building ("instantiated"), a ping (kind = its target) or a state ("state"), who sent it, and its values.</summary>
public sealed record NetCheckHeard(string Kind, int Sender, object?[] Values);
