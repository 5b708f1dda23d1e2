using Flopster.Network.Server;
using Flopster.Network.Service;

namespace Flopster.Network.Tests.Facade;

/// <summary>
/// Two games in this process, stepped in lockstep as fast as the machine goes: the state stream follows game
/// time, not the wall clock, and a run repeats exactly.
/// </summary>
[Collection("Engine"), FailOnLoggedErrors]
public sealed class LockstepStreamTests
{
    /// <summary>Streams the frame it was written in; the copies write down when each update arrived.</summary>
    private sealed class Beacon : Behaviour, INetworkInstantiateCallback, INetworkObservable
    {
        public const string Template = "Prefabs/Beacon";

        public List<(int HeardInFrame, int WrittenInFrame, double SentServerTime)> Heard { get; } = [];

        public void OnNetworkInstantiate(NetworkMessageInfo info) => GetComponent<NetworkView>()!.ObservedComponents.Add(this);

        public void OnSerializeView(NetworkStream stream, NetworkMessageInfo info)
        {
            if (stream.IsWriting) stream.SendNext(Time.frameCount);
            else Heard.Add((Time.frameCount, (int)stream.ReceiveNext()!, info.SentServerTime));
        }
    }

    /// <summary>Two games meet; the first one's beacon streams for <paramref name="seconds"/> of game time; what the second heard.</summary>
    private static List<(int, int, double)> StreamFor(float frameSeconds, double seconds)
    {
        Resources.RegisterTemplate(Beacon.Template, go => go.AddComponent<Beacon>());
        using var lockstep = new Lockstep(new RoomRules().AllowTemplate(Beacon.Template), frameSeconds);
        var owner = lockstep.Add(GameEngine.CreateAlongside());
        var watcher = lockstep.Add(GameEngine.CreateAlongside());
        lockstep.InEach(_ => Assert.True(NetworkService.ConnectUsingSettings()));
        lockstep.RunUntil(() => lockstep.All(() => NetworkService.IsConnected), "the connections");
        using (owner.Enter()) Assert.True(NetworkService.CreateRoom("Stream"));
        lockstep.RunUntil(() => Lockstep.In(owner, () => NetworkService.InRoom), "the room");
        using (watcher.Enter()) Assert.True(NetworkService.JoinRoom("Stream"));
        lockstep.RunUntil(() => lockstep.All(() => NetworkService.PlayerList.Count == 2), "both in the room");

        int viewId;
        using (owner.Enter()) viewId = NetworkService.Instantiate(Beacon.Template, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewID;
        Beacon? copy = null;
        lockstep.RunUntil(() => (copy = Lockstep.In(watcher, () => NetworkService.GetView(viewId)?.GetComponent<Beacon>())) != null, "the copy");

        int before = copy!.Heard.Count;
        lockstep.Run((int)Math.Round(seconds / frameSeconds));
        return copy.Heard.Skip(before).Select(h => (h.HeardInFrame, h.WrittenInFrame, h.SentServerTime)).ToList();
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    [InlineData(0.05f)]
    public void A_game_streams_ten_states_per_second_of_game_time_whatever_its_frame_time(float frameSeconds)
    {
        var heard = StreamFor(frameSeconds, seconds: 10);

        Assert.InRange(heard.Count, 99, 101);
        // Each update left one period of game time after the one before, give or take a frame.
        var gaps = heard.Zip(heard.Skip(1), (a, b) => (b.Item2 - a.Item2) * frameSeconds).ToList();
        Assert.All(gaps, g => Assert.InRange(g, 0.1 - frameSeconds - 1e-4, 0.1 + frameSeconds + 1e-4));
    }

    [Fact]
    public void A_lockstep_run_repeats_exactly()
    {
        var first = StreamFor(1f / 60f, seconds: 3);
        var second = StreamFor(1f / 60f, seconds: 3);

        Assert.NotEmpty(first);
        Assert.Equal(first, second);
    }
}
