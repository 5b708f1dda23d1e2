using Flopster.Network.Service;

namespace Flopster.Network.Tests.Facade;

/// <summary>A networked test component: records its instantiation, its calls, and streams one number.</summary>
public sealed class Echo : Behaviour, INetworkInstantiateCallback, INetworkObservable
{
    public const string Template = "Prefabs/Echo";

    /// <summary>The component's one remote call, as the game's index would list it.</summary>
    public static readonly RemoteCall HitCall = new(nameof(Hit), Server.CallSenders.Owner, typeof(int), typeof(DayOfWeek));

    public NetworkMessageInfo? Instantiated { get; private set; }
    /// <summary>What the view said about ownership when Awake ran (set-up code asks it there).</summary>
    public bool? MineAtAwake { get; private set; }

    protected override void Awake() => MineAtAwake = GetComponent<NetworkView>()?.IsMine;
    public List<string> Calls { get; } = [];
    public int Value { get; set; }
    public int ReadValue { get; private set; }

    public void OnNetworkInstantiate(NetworkMessageInfo info)
    {
        Instantiated = info;
        GetComponent<NetworkView>()!.ObservedComponents.Add(this);
    }

    public void OnSerializeView(NetworkStream stream, NetworkMessageInfo info)
    {
        if (stream.IsWriting) stream.SendNext(Value);
        else ReadValue = (int)stream.ReceiveNext()!;
    }

    [NetRpc]
    private void Hit(int damage, DayOfWeek day, NetworkMessageInfo info) => Calls.Add($"Hit {damage} {day} from {info.Sender?.NickName}");
}
