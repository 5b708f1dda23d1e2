/*
 * Runs the conveyor, the rolling obstacles and the looping road through simulated time and checks
 * where things end up. The fighter tests build a FighterRun, place a prop through ArenaMotion, let
 * the fighter settle and then step the arena. The obstacle tests call CreateNewCylinder directly
 * and read the lane's child objects, which serve as its pool. The road test needs no fighter, so
 * it builds a bare engine and three segments by hand and runs a single frame.
 */
using Flopster.Game.Tests.fighter;

namespace Flopster.Game.Tests.battle;

/// <summary>The arenas' moving props: the conveyor road, the rolling obstacles and their pool.</summary>
public sealed class ArenaPropsTests
{
    [Fact]
    public void A_fighter_standing_on_the_conveyor_is_carried_along_it()
    {
        using var run = new FighterRun();
        const float speed = 2.5f;
        // The road stands a little over the test floor, so only the road is under the fighter.
        ArenaMotion.ConveyorRoad(new Vector3(0, 0.3f, 4f), 4f, speed, Color.white);
        // Starts 0.04 above the road's height of 0.3 and gets a second to settle, so the
        // measurement begins with the fighter already on its feet.
        var fighter = run.Human(settle: 1f, at: new Vector3(0, 0.34f, 6f));
        float before = fighter.transform.position.Z;
        run.Seconds(2f);
        var after = fighter.transform.position;
        // The road carries toward lower z. Two seconds at 2.5 make 5 units, and the fighter must
        // cover more than 60% of that, 3 units, which leaves room for slip.
        Assert.True(before - after.Z > speed * 2f * 0.6f, $"carried from z {before} to {after.Z}");
        Assert.True(after.Y > 0.2f, $"fell off the road (y {after.Y})");
        Assert.True(fighter.actorState is Actor.ActorState.Stand or Actor.ActorState.Run, $"state {fighter.actorState}");
    }

    [Fact]
    public void A_rolling_obstacle_that_meets_a_standing_fighter_knocks_it_down()
    {
        using var run = new FighterRun();
        var lane = ArenaMotion.RollingLane(Vector3.Zero);
        var fighter = run.Human(settle: 1.5f, at: new Vector3(0, 0.02f, 0));
        Assert.Equal(Actor.ActorState.Stand, fighter.actorState);
        var head = fighter.bodyProcessor.tPart[BodyProcessor.Part.Head];
        float standing = head.position.Y;
        // Starts in line with the fighter's own x, so the obstacle's run along z passes through
        // the place where the fighter stands.
        lane.CreateNewCylinder(new Vector3(fighter.transform.position.X, 0.75f, CylinerController.StartZ), 0, Flopster.Network.Service.NetworkService.Time);
        float lowest = standing;
        bool felled = false;
        // State and head height are sampled after every step, because a fighter that falls and
        // gets up again within the three seconds would look unhurt at the end.
        for (int i = 0; i < TestArena.Steps(3f); i++)
        {
            run.Steps(1);
            lowest = MathF.Min(lowest, head.position.Y);
            felled |= fighter.actorState is Actor.ActorState.Fall or Actor.ActorState.Unconscious;
        }
        Assert.True(felled, $"still {fighter.actorState}");
        Assert.True(lowest < standing - 0.6f, $"head from {standing} down to only {lowest}");
    }

    [Fact]
    public void Obstacles_of_a_kind_are_made_once_and_reused_from_the_pool()
    {
        using var run = new FighterRun();
        var lane = ArenaMotion.RollingLane(Vector3.Zero);
        // Only the draws below: the lane's own beat is stopped.
        lane.enabled = false;
        int[] kinds = [2, 0, 2, 1, 0, 2];
        var seen = new List<GameObject>();
        foreach (int kind in kinds)
        {
            lane.CreateNewCylinder(new Vector3(0, 0.75f, CylinerController.StartZ), kind, Flopster.Network.Service.NetworkService.Time);
            // Single throws unless exactly one child is active, so this also checks that the
            // obstacle of the draw before has been switched off.
            var running = Enumerable.Range(0, lane.transform.childCount).Select(lane.transform.GetChild).Single(t => t.gameObject.activeSelf).gameObject;
            Assert.Equal(ArenaMotion.Obstacles[kind].Name, running.name);
            seen.Add(running);
            // Waits just past a full run, so the obstacle has reached EndZ and gone inactive
            // before the next draw asks for one.
            run.Seconds(CylinerController.RunSeconds + 0.1f);
            Assert.False(running.activeSelf);
            Assert.InRange(running.transform.localPosition.Z, CylinerController.EndZ - 0.01f, CylinerController.EndZ + 0.01f);
        }
        // Six draws of three kinds leave three children. Draws 0, 2 and 5 are kind 2 and share one
        // object; draws 1 and 4 are kind 0 and share another.
        Assert.Equal(3, lane.transform.childCount);
        Assert.Same(seen[0], seen[2]);
        Assert.Same(seen[0], seen[5]);
        Assert.Same(seen[1], seen[4]);
    }

    [Fact]
    public void A_draw_of_an_unknown_kind_is_ignored()
    {
        using var run = new FighterRun();
        var lane = ArenaMotion.RollingLane(Vector3.Zero);
        // Each call carries a single bad value: first kind 4 at a good position, then a NaN x with
        // kind 1. Neither may add a child.
        lane.CreateNewCylinder(new Vector3(0, 0.75f, CylinerController.StartZ), 4, 0);
        lane.CreateNewCylinder(new Vector3(float.NaN, 0.75f, CylinerController.StartZ), 1, 0);
        Assert.Equal(0, lane.transform.childCount);
    }

    // Road segments 1, 2, 3 start at these local z; the one pushed past the end goes 120 ahead of the one before it.
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void A_road_segment_past_the_end_goes_ahead_of_the_one_before_it(int passing, int before)
    {
        var engine = new GameEngine();
        var root = new GameObject("Road");
        var road = root.AddComponent<RoadMove>();
        road.step = 0.5f;
        var segments = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            segments[i] = new GameObject("Road" + (i + 1), root.transform).transform;
            // A turn of -90° about X points the segment's up axis along -Z, so a step of 0.5 along
            // up lowers z by 0.5.
            segments[i].localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            segments[i].localPosition = new Vector3(0, 0, i * 10f);
        }
        (road.transfromRoad1, road.transfromRoad2, road.transfromRoad3) = (segments[0], segments[1], segments[2]);
        // One step of 0.5 takes this segment from EndZ + 0.2 to EndZ - 0.3, past the end within
        // the single frame that is run.
        segments[passing - 1].localPosition = new Vector3(0, 0, RoadMove.EndZ + 0.2f);
        engine.RunFrames(1, 0.02f);
        // Read after the frame, so it includes that segment's own step. With segment 1 passing,
        // segment 3 has gone from 20 to 19.5, and segment 1 must lie roadLength ahead of 19.5.
        float beforeZ = segments[before - 1].localPosition.Z;
        Assert.Equal(beforeZ + RoadMove.roadLength, segments[passing - 1].localPosition.Z, 3);
        // The others only moved one step along their up axis, backwards down the road.
        foreach (int other in new[] { 1, 2, 3 }.Where(n => n != passing))
            Assert.Equal((other - 1) * 10f - 0.5f, segments[other - 1].localPosition.Z, 3);
    }
}
