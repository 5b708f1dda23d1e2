using Flopster.Network.Service;

namespace Flopster.Game.Tests.net;

/// <summary>The rolling obstacles of an arena in a room of two games.</summary>
public sealed class RollingLaneOnlineTests
{
    [Fact]
    public void Both_players_see_the_masters_obstacles_at_the_same_spot_and_only_the_master_sends_them()
    {
        using var match = new OnlineMatch(players: 2);
        match.MatchIntoOneRoom();
        var lockstep = match.Lockstep;
        match.RunUntil(() => lockstep.All(() => Actor.leadActor != null && Actor.actors.Count == 2), "both fighters in the waiting room", 600);
        // A lane well away from the fighters, wired as a fighter set up on the master wires it.
        var lanes = new CylinerController[2];
        lockstep.InEach(i =>
        {
            lanes[i] = ArenaMotion.RollingLane(new Vector3(60f, 0, 0));
            CylinerController.WireMasterView(Actor.leadActor!.netViewProcessor);
        });
        int master = Lockstep.In(lockstep.Games[0], () => NetworkService.IsMasterClient) ? 0 : 1;
        float speed = (CylinerController.StartZ - CylinerController.EndZ) / CylinerController.RunSeconds;
        int compared = 0;
        for (int round = 0; round < 50 * 20; round++)
        {
            match.Round();
            var seen = new (string kind, float z, double time)?[2];
            lockstep.InEach(i =>
            {
                var lane = lanes[i].transform;
                var running = Enumerable.Range(0, lane.childCount).Select(lane.GetChild).FirstOrDefault(t => t.gameObject.activeSelf);
                if (running != null) seen[i] = (running.name, running.localPosition.Z, NetworkService.Time);
            });
            if (seen[0] is not { } a || seen[1] is not { } b) continue;
            Assert.Equal(a.kind, b.kind);
            // One frame of the service clock apart at most, beyond what the two clocks read.
            float allowed = speed * (float)(Math.Abs(a.time - b.time) + lockstep.FrameSeconds) + 0.01f;
            Assert.True(Math.Abs((a.z - b.z) - speed * (float)(b.time - a.time)) <= allowed, $"{a} against {b}");
            compared++;
        }
        Assert.True(compared > 50, $"only {compared} frames with an obstacle on both");
        Assert.True(lanes[master].SentCount >= 4, $"the master sent {lanes[master].SentCount}");
        Assert.Equal(0, lanes[1 - master].SentCount);
        // Four seconds apart and three long, the runs never overlap: one obstacle per kind ever made.
        lockstep.InEach(i => Assert.True(lanes[i].transform.childCount <= 4, $"{lanes[i].transform.childCount} obstacles made"));
    }
}
