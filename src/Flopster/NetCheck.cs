using System.Diagnostics;
using Flopster.Game;
using Flopster.Network.Hosting;
using Flopster.Network.Protocol;
using Flopster.Network.Service;

namespace Flopster;

/// <summary>
/// The headless check of online play between separate copies of the game (--netcheck ROOM): through the
/// networking service it meets the others in the room (joining it, or creating it when there is none), then
/// network-instantiates a probe, sends a call to all, to the master client and to the next player, sets a room
/// property, and waits until it has heard every peer's probe, calls, states and property. When everyone has
/// heard everything they all leave, the copy that hosts the embedded server last, and it prints one JSON line
/// of what it saw. Exit status 0 on success, 1 on a fault or when time runs out.
/// </summary>
public sealed partial class NetCheck : INetworkCallbacks
{
    enum Phase { Connecting, Joining, Gathering, Exchanging, Finishing, WaitingAlone, Leaving, Done }

    const float FrameTime = 1f / 60f;
    // Set on one's own player once it has heard everything; nobody leaves before every player has it.
    const string DoneKey = "d";

    readonly string room;
    readonly int expectedPlayers;
    readonly TimeSpan timeout;
    readonly Stopwatch clock = new();
    Phase phase;
    string? failure;

    NetCheck(string room, int expectedPlayers, TimeSpan timeout)
    {
        this.room = room;
        this.expectedPlayers = expectedPlayers;
        this.timeout = timeout;
    }

    /// <summary>Runs the check the command line asks for; returns the exit status.</summary>
    public static int Run(CommandLine options) =>
        new NetCheck(options.NetCheckRoom!, options.NetCheckPlayers ?? 2, TimeSpan.FromSeconds(options.NetCheckTimeout ?? 20)).Run();

    static string ServerAddress => NetworkService.ServerAddress ?? $"{EmbeddedRoomServer.LoopbackHost}:{NetworkService.EmbeddedPort}";

    static string ServerText => NetworkService.ServerAddress ?? $"the embedded server on {ServerAddress}";

    int Run()
    {
        clock.Start();
        var engine = new GameEngine();
        GameBootstrap.RegisterContent();
        NetworkService.NickName = $"NetCheck {Environment.ProcessId}";
        NetworkService.AddCallbackTarget(this);
        NetCheckProbe.Heard += OnHeard;
        try
        {
            if (!NetworkService.ConnectUsingSettings()) Fail($"cannot connect to {ServerText}");
            while (phase != Phase.Done && failure == null)
            {
                engine.Frame(FrameTime);
                if (failure == null) Step();
                if (phase != Phase.Done && failure == null && clock.Elapsed > timeout)
                    Fail($"timed out after {timeout.TotalSeconds:0.#} s {WaitingFor()}");
                Thread.Sleep(2);
            }
        }
        finally
        {
            NetCheckProbe.Heard -= OnHeard;
            NetworkService.RemoveCallbackTarget(this);
            NetworkService.Disconnect();
        }
        Console.WriteLine(Report());
        if (failure != null) Console.Error.WriteLine("Flopster: netcheck: " + failure);
        return failure == null ? 0 : 1;
    }

    void Fail(string why) => failure ??= why;

    /// <summary>Moves on once the current phase's condition holds; runs after every frame.</summary>
    void Step()
    {
        switch (phase)
        {
            case Phase.Gathering when NetworkService.PlayerList.Count >= expectedPlayers:
                if (NetworkService.PlayerList.Count > expectedPlayers) { Fail($"room \"{room}\" has more than {expectedPlayers} players"); return; }
                StartExchange();
                break;
            case Phase.Exchanging:
                if (Faults().FirstOrDefault() is { } fault) { Fail(fault); return; }
                if (Missing().Any()) return;
                finalProperties = new Dictionary<string, int>(NetworkService.RoomProperties);
                NetworkService.SetLocalPlayerProperties(new Dictionary<string, int> { [DoneKey] = 1 });
                phase = Phase.Finishing;
                break;
            case Phase.Finishing when NetworkService.PlayerList.All(p => p.CustomProperties.GetValueOrDefault(DoneKey) == 1):
                // The host's server must outlive everyone else's stay in the room.
                phase = hosted ? Phase.WaitingAlone : Leave();
                break;
            case Phase.WaitingAlone when NetworkService.PlayerList.Count <= 1:
                phase = Leave();
                break;
        }
    }

    Phase Leave() => NetworkService.LeaveRoom() ? Phase.Leaving : Phase.Done;

    string WaitingFor() => phase switch
    {
        Phase.Connecting => $"connecting to {ServerText}",
        Phase.Joining => $"joining room \"{room}\"",
        Phase.Gathering => $"waiting for {expectedPlayers} players in room \"{room}\" ({NetworkService.PlayerList.Count} there)",
        Phase.Exchanging => "waiting for " + string.Join("; ", Missing()),
        Phase.Finishing => "waiting for the others to hear everything",
        Phase.WaitingAlone => "waiting for the others to leave before the server stops",
        _ => "leaving the room",
    };

    public void OnConnectedToMaster()
    {
        if (phase != Phase.Connecting) return;
        hosted = NetworkService.HostsServer;
        phase = Phase.Joining;
        NetworkService.JoinRoom(room);
    }

    public void OnJoinRoomFailed(short returnCode, string message)
    {
        if (returnCode == ErrorCode.RoomNotFound) NetworkService.CreateRoom(room, expectedPlayers);
        else Fail($"cannot join room \"{room}\": {message} (code {returnCode})");
    }

    public void OnCreateRoomFailed(short returnCode, string message)
    {
        // Another copy created it in the meantime.
        if (returnCode == ErrorCode.RoomNameInUse) NetworkService.JoinRoom(room);
        else Fail($"cannot create room \"{room}\": {message} (code {returnCode})");
    }

    public void OnJoinedRoom()
    {
        if (phase == Phase.Joining) phase = Phase.Gathering;
    }

    public void OnLeftRoom()
    {
        if (phase == Phase.Leaving) phase = Phase.Done;
        else if (phase != Phase.Done) Fail($"left room \"{room}\" before the check was done");
    }

    public void OnDisconnected(string cause)
    {
        if (phase is not (Phase.Leaving or Phase.Done)) Fail($"lost the connection to {ServerText}: {cause}");
    }

    public void OnPlayerLeftRoom(NetworkPlayer otherPlayer)
    {
        if (phase == Phase.Exchanging) Fail($"player {otherPlayer} left during the exchange");
    }

    public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, int> propertiesThatChanged)
    {
        foreach (var key in propertiesThatChanged.Keys) propertyUpdates.Add(key);
    }
}
