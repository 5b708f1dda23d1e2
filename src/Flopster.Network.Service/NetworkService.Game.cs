using Flopster.Network.Transport;

namespace Flopster.Network.Service;

public static partial class NetworkService
{
    /// <summary>One game's networking: its views, offline identity, session, listeners and stream rate.</summary>
    sealed class GameNetwork : IDisposable
    {
        public readonly Dictionary<int, NetworkView> Views = new();
        public int NextLocalViewId = FirstOfflineViewId;
        public readonly NetworkPlayer LocalPlayer = new(1, "Player", true);
        public IOnlineSession? Online;
        public readonly List<INetworkCallbacks> CallbackTargets = new();
        public int SerializationRate = RoomDefaults.SerializationRate;
        public Func<IClientTransport>? Transport;

        // The game ends: its connection closes with it.
        public void Dispose()
        {
            (Online as IDisposable)?.Dispose();
            Online = null;
        }
    }

    static readonly EngineLocal<GameNetwork> ofEngine = new(() => new());

    /// <summary>
    /// Makes this game's transports, in place of UDP to <see cref="ServerAddress"/> or the embedded
    /// server (games of one process meeting over an <see cref="InMemoryNetwork"/>); null for UDP.
    /// </summary>
    public static Func<IClientTransport>? Transport
    {
        get => ofEngine.Value.Transport;
        set => ofEngine.Value.Transport = value;
    }
}
