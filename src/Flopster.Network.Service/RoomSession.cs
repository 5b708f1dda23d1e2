using Flopster.Network.Client;
using Flopster.Network.Hosting;
using Flopster.Network.Transport;

namespace Flopster.Network.Service;

/// <summary>
/// The online face of <see cref="NetworkService"/>: a <see cref="RoomClient"/> polled at the start of every
/// frame, its room members mirrored as <see cref="NetworkPlayer"/>s and its objects as views.
/// </summary>
internal sealed partial class RoomSession : IOnlineSession, IDisposable
{
    private readonly Dictionary<int, NetworkPlayer> players = [];
    private readonly Dictionary<string, int> roomProperties = new(StringComparer.Ordinal);
    private readonly GameEngine? engine;
    private string host = EmbeddedRoomServer.LoopbackHost;
    private int port = RoomDefaults.Port;
    private NetworkPlayer? roomLocal;

    private Func<IClientTransport>? transport;

    public RoomSession()
    {
        engine = GameEngine.Current;
        Client = new RoomClient(MakeTransport, NetworkService.GameVersion, Debug.Log, engine?.UnscaledClock);
        Client.NickName = Clip(NetworkService.OfflinePlayer.NickName);
        Subscribe();
        if (engine != null) engine.FrameStarting += Poll;
    }

    private IClientTransport MakeTransport() => transport?.Invoke() ?? new LiteNetClientTransport(host, port, log: Debug.LogWarning);

    public RoomClient Client { get; }

    /// <summary>The embedded server this session started or found, when no server address is set.</summary>
    public EmbeddedRoomServer? Embedded { get; private set; }

    public bool IsConnected => Client.IsConnected;

    public bool InRoom => Client.InRoom;

    public bool IsMasterClient => Client.IsMasterClient;

    public NetworkPlayer LocalPlayer => roomLocal ?? NetworkService.OfflinePlayer;

    public double ServerTime => Client.ServerTime;

    public IReadOnlyDictionary<string, int> RoomProperties => roomProperties;

    public NetworkRoom? Room => InRoom ? new NetworkRoom(this) : null;

    public IEnumerable<NetworkPlayer> Players => players.Values;

    /// <summary>Connects to <paramref name="server"/> ("HOST:PORT"), or to the embedded server when it is null.</summary>
    public bool Connect(string? server, int embeddedPort)
    {
        transport = NetworkService.Transport;
        if (transport != null) Embedded = null;
        else if (server != null)
        {
            if (!ServerAddress.TryParse(server, out string h, out int p))
            {
                Debug.LogError($"network: \"{server}\" is not HOST:PORT");
                return false;
            }
            (host, port) = (h, p);
            Embedded = null;
        }
        else
        {
            Embedded = EmbeddedRoomServer.StartOrJoin(embeddedPort, NetworkService.Rules, Debug.Log);
            (host, port) = (Embedded.Host, Embedded.Port);
        }
        Client.AppVersion = NetworkService.GameVersion;
        Client.Connect();
        return true;
    }

    public void Disconnect() => Client.Disconnect();

    public NetworkPlayer? FindPlayer(int actorNumber) => players.GetValueOrDefault(actorNumber);

    public void SetNickName(string name)
    {
        Client.NickName = Clip(name);
        if (roomLocal != null) roomLocal.NickName = Client.NickName;
    }

    /// <summary>What the server takes as a name: one it would refuse would have the player turned away.</summary>
    private static string Clip(string name) => TextRules.Clean(name, Protocol.Limits.MaxNicknameChars);

    public void SetRoomProperties(IReadOnlyDictionary<string, int> values) =>
        Client.SetRoomProperties(values.ToDictionary(kv => kv.Key, kv => (object?)kv.Value));

    public void SetLocalPlayerProperties(IReadOnlyDictionary<string, int> values) =>
        Client.SetPlayerProperties(values.ToDictionary(kv => kv.Key, kv => (object?)kv.Value));

    /// <summary>Start of a frame: resume after a finished scene load, raise what arrived, stream due states.</summary>
    private void Poll()
    {
        if (engine != GameEngine.Current) return;
        if (loadPaused && !SceneManager.IsLoading)
        {
            loadPaused = false;
            Client.IsMessageQueueRunning = true;
        }
        Client.Poll();
        SendStreamsIfDue();
    }

    private NetworkPlayer Mirror(Player p)
    {
        if (!players.TryGetValue(p.ActorNumber, out var mirror))
        {
            mirror = new NetworkPlayer(p.ActorNumber, p.NickName, p.IsLocal);
            players[p.ActorNumber] = mirror;
        }
        mirror.NickName = p.NickName;
        mirror.IsMasterClient = Client.Room?.MasterClientActor == p.ActorNumber;
        CopyInts(p.CustomProperties, mirror.CustomProperties);
        return mirror;
    }

    /// <summary>The game sees integer properties only; values of other types are left out.</summary>
    private static Dictionary<string, int> CopyInts(IReadOnlyDictionary<string, object?> from, Dictionary<string, int>? into = null)
    {
        into ??= new Dictionary<string, int>(StringComparer.Ordinal);
        into.Clear();
        foreach (var (key, value) in from)
        {
            if (value is int i) into[key] = i;
        }
        return into;
    }

    public void Dispose()
    {
        if (engine != null) engine.FrameStarting -= Poll;
        Client.Dispose();
    }
}
