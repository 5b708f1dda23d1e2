/*
 * Drives the static NetworkService through connecting, hosting, spawning, remote calls, scene
 * loads and leaving, and checks both what the game sees and what a remote peer sees. The
 * constructor puts one engine into a Lockstep and registers the template, the call index and the
 * scenes; each test then goes through GameHostsWithOnePeer, which leaves the game as master of
 * "Room_5" with one Probe joined. Whatever crosses the network shows up only as rounds are
 * stepped, so a request is followed by a RunUntil on its effect. The Recorder's events serve both
 * as assertions and as wait conditions.
 */
using Flopster.Network.Protocol;
using Flopster.Network.Server;
using Flopster.Network.Service;
using Flopster.Network.Tests.Support;
using static Flopster.Network.Protocol.ObjectMessages;

namespace Flopster.Network.Tests.Facade;

/// <summary>
/// The game's networking service online: this process is one game (the static service on a headless engine),
/// the other peers are plain room clients, all on an in-memory room server stepped in lockstep with the game.
/// </summary>
[Collection("Engine"), FailOnLoggedErrors]
public sealed class NetworkServiceOnlineTests : IDisposable
{
    private readonly Lockstep lockstep = new(new RoomRules().AllowTemplate(Echo.Template));
    private readonly GameEngine engine;
    private readonly Recorder recorder = new();
    private readonly List<Probe> peers = [];

    /// <summary>
    /// xUnit builds a new instance for each test, so this set-up and Dispose frame every single
    /// test, with a fresh network and an empty recorder.
    /// </summary>
    public NetworkServiceOnlineTests()
    {
        engine = lockstep.Add(GameEngine.CreateAlongside());
        Resources.RegisterTemplate(Echo.Template, go => go.AddComponent<Echo>());
        // Hit is the only call added to the index here. The index has to hold it before a peer
        // calls it, since calls outside the index are dropped.
        NetworkService.Calls.Add(Echo.HitCall);
        // Scenes with nothing in them: the tests need only the change of active scene and what it
        // does to networked objects.
        SceneManager.Register("Arena", () => { });
        SceneManager.Register("Next", () => { });
        NetworkService.NickName = "Game";
        NetworkService.AddCallbackTarget(recorder);
    }

    private Probe Peer(string name)
    {
        // Declared ahead of the client because the transport factory stores what it makes in the
        // probe. The factory must not run before the Probe below is assigned, or it would hit
        // null; that is why Connect comes last.
        Probe? probe = null;
        var client = new Client.RoomClient(() => probe!.Transport = lockstep.Network.CreateClient(), localClock: lockstep.Clock);
        probe = new Probe(lockstep.AddClient(client), name);
        peers.Add(probe);
        probe.Client.Connect();
        return probe;
    }

    // Rounds of game time, not wall time: the exchanges here take a handful of frames on this network.
    private void RunUntil(Func<bool> condition, string what) => lockstep.RunUntil(condition, what, maxRounds: 120);

    /// <summary>The game creates the room; one peer joins it.</summary>
    private Probe GameHostsWithOnePeer()
    {
        Assert.True(NetworkService.ConnectUsingSettings());
        RunUntil(() => NetworkService.IsConnected, "the connection");
        // No room exists yet, so this has to fail. Waiting for the failure before creating the
        // room fixes its place in the recorded order.
        NetworkService.JoinRandomRoom();
        RunUntil(() => recorder.Events.Contains($"random failed {ErrorCode.NoRandomMatch}"), "the failed random join");
        NetworkService.CreateRoom("Room_5", 4, new Dictionary<string, int> { ["a"] = 12, ["b"] = 0 });
        RunUntil(() => NetworkService.InRoom, "the room");
        var peer = Peer("Peer");
        RunUntil(() => peer.Client.IsConnected, "the peer");
        peer.Client.JoinRoom("Room_5");
        // The two sides learn of the join at different moments, so both are awaited: the game's
        // player list and the peer's own state.
        RunUntil(() => NetworkService.PlayerList.Count == 2 && peer.Client.InRoom, "the peer in the room");
        return peer;
    }

    [Fact]
    public void The_game_connects_creates_a_room_and_hears_the_callbacks_in_order()
    {
        GameHostsWithOnePeer();
        // Compares the whole list, so an extra, missing or reordered callback fails. The literal
        // 32760 also pins the number behind ErrorCode.NoRandomMatch. The game's own entry gives
        // "joined" and no "entered" line.
        Assert.Equal(["connected", "random failed 32760", "created", "joined", "entered Peer"], recorder.Events);
        Assert.True(NetworkService.IsMasterClient);
        Assert.Equal(12, NetworkService.RoomProperties["a"]);
        Assert.Equal("Room_5", NetworkService.CurrentRoom!.Name);
        Assert.Equal(1, NetworkService.LocalPlayer.ActorNumber);
        Assert.Equal("Game", NetworkService.PlayerList[0].NickName);
    }

    [Fact]
    public void Objects_calls_and_streams_travel_both_ways()
    {
        var peer = GameHostsWithOnePeer();
        var go = NetworkService.Instantiate(Echo.Template, Vector3.One, Quaternion.Identity, 0, ["Game", "DE", 2])!;
        var mine = go.GetComponent<Echo>()!;
        var view = go.GetComponent<NetworkView>()!;
        Assert.True(view.IsMine);
        Assert.Equal(1, ViewIds.OwnerOf(view.ViewID));
        RunUntil(() => peer.Spawned.Count == 1, "the object on the peer");
        Assert.Equal(["Game", "DE", 2], peer.Spawned[0].Data);

        // With target All the sender's own copy runs inside this call: the next line finds the
        // result before any round has been stepped.
        view.RPC("Hit", Flopster.Network.Service.RpcTarget.All, 30, DayOfWeek.Monday);
        Assert.Equal(["Hit 30 Monday from Game"], mine.Calls);
        mine.Value = 77;
        // States streamed before Value became 77 may have arrived too, so one matching state is
        // enough, while the call must have come exactly once.
        RunUntil(() => peer.Calls.Count == 1 && peer.States.Any(s => (int)s.Values[0]! == 77), "the call and the stream");
        // Monday arrives as 1: an enum argument travels as its number.
        Assert.Equal([30, 1], peer.Calls[0].Args);

        var theirs = peer.Client.Instantiate(Echo.Template, Vector3.Zero, Quaternion.Identity, 0, ["Peer"])!;
        RunUntil(() => NetworkService.GetView(theirs.ViewId) != null, "the peer's object here");
        var remote = NetworkService.GetView(theirs.ViewId)!;
        var echo = remote.GetComponent<Echo>()!;
        Assert.False(remote.IsMine);
        // Ownership was already settled when Awake ran, on the creating side as well as on the
        // receiving one, so set-up code may ask for it there.
        Assert.True(mine.MineAtAwake);
        Assert.False(echo.MineAtAwake);
        Assert.Equal("Peer", echo.Instantiated!.Value.Sender!.NickName);

        // The peer sends Friday as the plain number 5, and the service turns it back into the enum
        // that Hit declares; hence "Hit 5 Friday", where the first 5 is the damage.
        peer.Client.SendRpc(theirs.ViewId, "Hit", Protocol.RpcTarget.Others, [5, (int)DayOfWeek.Friday]);
        // A single state value, which Echo.OnSerializeView reads into ReadValue.
        peer.Client.SendStates([new StateEntry(theirs.ViewId, [41])]);
        RunUntil(() => echo.Calls.Count == 1 && echo.ReadValue == 41, "the peer's call and stream");
        Assert.Equal("Hit 5 Friday from Peer", echo.Calls[0]);
    }

    [Fact]
    public void Calls_a_peer_sends_outside_the_index_are_dropped_with_one_warning_for_that_peer()
    {
        var warnings = new List<string>();
        // The same lock guards the list here and at the final check, so a line written from
        // another thread cannot upset either.
        void OnLine(LogLevel level, string text) { if (level >= LogLevel.Warning) lock (warnings) warnings.Add(text); }
        Debug.LineWritten += OnLine;
        try
        {
            var peer = GameHostsWithOnePeer();
            var theirs = peer.Client.Instantiate(Echo.Template, Vector3.Zero, Quaternion.Identity)!;
            RunUntil(() => NetworkService.GetView(theirs.ViewId) != null, "the peer's object here");
            // Each name is different, so a warning kept per call name would show up as 300 lines
            // instead of one.
            for (int i = 0; i < 300; i++) peer.Client.SendRpc(theirs.ViewId, $"NetRpc_Made_Up_{i}", Protocol.RpcTarget.Others);
            // The name is in the index but "thirty" does not fit the int parameter, so these 30
            // are dropped as well: 300 + 30 = 330.
            for (int i = 0; i < 30; i++) peer.Client.SendRpc(theirs.ViewId, "Hit", Protocol.RpcTarget.Others, ["thirty", 1]);
            // Sent last on purpose: once this call has run, the 330 bad ones before it have been
            // dealt with and the counter can be read.
            peer.Client.SendRpc(theirs.ViewId, "Hit", Protocol.RpcTarget.Others, [5, (int)DayOfWeek.Friday]);
            var echo = NetworkService.GetView(theirs.ViewId)!.GetComponent<Echo>()!;
            RunUntil(() => echo.Calls.Count == 1, "the peer's one good call");

            Assert.Equal("Hit 5 Friday from Peer", echo.Calls[0]);
            Assert.Equal(330, NetworkService.DroppedRemoteCalls);
            // Demands exactly one warning for all 330 drops, and looks only at its second word so
            // that the rest of the text may change.
            lock (warnings) Assert.Equal("dropped", Assert.Single(warnings).Split(' ')[1]);
        }
        finally { Debug.LineWritten -= OnLine; }
    }

    [Fact]
    public void A_room_wide_scene_load_holds_back_the_next_scene_objects_until_it_is_done()
    {
        var peer = GameHostsWithOnePeer();
        // Hand the master role to the peer: the game leaves and comes back.
        NetworkService.LeaveRoom();
        // The game may ask to join again once it has heard that it left, not merely once the peer took over.
        RunUntil(() => peer.Client.IsMasterClient && recorder.Events.Contains("left"), "the hand-over");
        Assert.True(NetworkService.JoinRoom("Room_5"));
        RunUntil(() => NetworkService.InRoom, "the rejoin");
        // Coming back does not return the master role, so the scene load below is one that the
        // peer orders and the game follows.
        Assert.False(NetworkService.IsMasterClient);

        Assert.True(peer.Client.LoadSceneForRoom("Arena"));
        // Sent right behind the scene load, before the game has had a round in which to load
        // Arena. Created too early, the object would belong to the old scene and vanish with it.
        var spawned = peer.Client.Instantiate(Echo.Template, Vector3.Zero, Quaternion.Identity)!;
        RunUntil(() => SceneManager.ActiveSceneName == "Arena" && NetworkService.GetView(spawned.ViewId) != null, "the load and the object");
        // A few more rounds show that the object stays, and was not merely seen just before the
        // old scene went.
        lockstep.Run(3);
        Assert.NotNull(NetworkService.GetView(spawned.ViewId));
    }

    [Fact]
    public void An_owned_object_lost_with_its_scene_goes_on_every_peer_and_leaving_clears_the_rest()
    {
        var peer = GameHostsWithOnePeer();
        var go = NetworkService.Instantiate(Echo.Template, Vector3.Zero, Quaternion.Identity)!;
        int id = go.GetComponent<NetworkView>()!.ViewID;
        var theirs = peer.Client.Instantiate(Echo.Template, Vector3.Zero, Quaternion.Identity)!;
        RunUntil(() => peer.Spawned.Count == 1 && NetworkService.GetView(theirs.ViewId) != null, "both objects");
        // Keeps the peer's object through the scene change, so that it is still there for
        // LeaveRoom to clear. Without this the last assertion could pass because of LoadLevel
        // alone.
        GameObject.DontDestroyOnLoad(NetworkService.GetView(theirs.ViewId)!.gameObject);

        // The game's own object is not protected, so it goes with the old scene; the peer must
        // then be told by id.
        NetworkService.LoadLevel("Next");
        RunUntil(() => peer.Destroyed.Contains(id), "the destruction on the peer");

        NetworkService.LeaveRoom();
        RunUntil(() => recorder.Events.Contains("left"), "leaving");
        // Gives the clean-up one more frame after the "left" callback before the view is looked
        // up.
        lockstep.Round();
        Assert.Null(NetworkService.GetView(theirs.ViewId));
    }

    public void Dispose() => lockstep.Dispose();
}
