/*
 * Checks how a standing fighter holds itself up: where it faces, when it collapses, and which
 * parts Stand presses up or down. Facing, collapse and folding show over seconds of physics. The
 * foot and hip tests call Stand once without a step and compare PushedY before and after, so the
 * difference is the push of that call.
 */
using Flopster.Game.Tests.fighter;
using Part = Flopster.Game.BodyProcessor.Part;
using State = Flopster.Game.Actor.ActorState;

namespace Flopster.Game.Tests.motion;

public class StandTests
{
    [Fact]
    public void Another_devices_fighter_faces_where_its_owner_said_its_chest_faced()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        // The changed ID makes this a fighter of another device, so it follows
        // networkChestForward, not its own direction.
        actor.ID = 2;
        actor.networkChestForward = new Vector3(-1f, 0f, 0f);
        run.Seconds(1.5f);
        var chest = actor.bodyProcessor.tPart[Part.Chest];
        Assert.True(VectorMath.Angle(chest.forward.Flat(), -Vector3.UnitX) < 15f, $"facing {chest.forward}");
    }

    [Fact]
    public void Until_its_owner_says_where_it_faces_a_remote_fighter_only_stays_upright()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        actor.ID = 2;
        // A direction is given as a lure: networkChestForward is not set here, so turning toward
        // +x would mean the wrong source is used.
        actor.controlProcessor.direction = new Vector3(1f, 0f, 0f);
        run.Seconds(1.5f);
        var chest = actor.bodyProcessor.tPart[Part.Chest];
        Assert.True(VectorMath.Angle(chest.forward.Flat(), Vector3.UnitX) > 45f, $"facing {chest.forward}");
        Assert.True(VectorMath.Angle(chest.up, Vector3.UnitY) < 15f, $"up {chest.up}");
    }

    [Fact]
    public void A_dead_fighter_is_held_by_nothing_and_collapses()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        // Read before the state changes, since the limit is 0.6 of the standing height.
        float standing = actor.bodyProcessor.tPart[Part.Chest].position.Y;
        actor.actorState = State.Dead;
        run.Seconds(2f);
        Assert.True(actor.bodyProcessor.tPart[Part.Chest].position.Y < standing * 0.6f);
        Assert.Equal(0.1f, actor.applyedForce);
    }

    [Fact]
    public void Standing_stops_the_ball_rolling()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var ball = actor.bodyProcessor.rPart[Part.Ball];
        ball.angularVelocity = new Vector3(8f, 0f, 0f);
        // Called without a step, so it is the state update, not friction, that stops the ball.
        actor.UpdateState();
        Assert.Equal(Vector3.Zero, ball.angularVelocity);
    }

    [Fact]
    public void Ducking_while_standing_folds_the_body_forward()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        actor.inputProcessor!.headButtButton = true;
        // The hips rock back for a moment as the duck lifts them, then the body folds.
        run.Seconds(1.5f);
        // Holding the headbutt button while standing is what sets duck.
        Assert.True(actor.controlProcessor.duck);
        var hips = actor.bodyProcessor.tPart[Part.Hips];
        Assert.True(hips.forward.Y < -0.3f, $"hips facing {hips.forward}");
    }

    [Fact]
    public void A_kicking_leg_is_left_to_the_kick_while_the_other_foot_is_pressed_down()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        actor.controlProcessor.leftKick = true;
        var rig = actor.bodyProcessor;
        var left = rig.rPart[Part.LeftFoot];
        var right = rig.rPart[Part.RightFoot];
        float leftBefore = PushedY(left), rightBefore = PushedY(right);
        actor.movementProcessor.Stand();
        Assert.Equal(leftBefore, PushedY(left), 4);
        // The free foot gets 2 of downward velocity change, the kicking one none.
        Assert.Equal(rightBefore - 2f, PushedY(right), 3);
    }

    /// <summary>The upward velocity change the pushes made so far this step will give the body.</summary>
    static float PushedY(Rigidbody body) => body.GetAccumulatedForce().Y * Time.fixedDeltaTime / body.mass;

    [Fact]
    public void Ducking_with_a_kick_under_way_presses_neither_foot_nor_lifts_the_hips()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var c = actor.controlProcessor;
        c.duck = true;
        c.rightKick = true;
        var rig = actor.bodyProcessor;
        // The left foot is read because it is the one not kicking: without duck it would be
        // pressed down, as in the test above, mirrored.
        float hips = PushedY(rig.rPart[Part.Hips]), foot = PushedY(rig.rPart[Part.LeftFoot]);
        actor.movementProcessor.Stand();
        Assert.Equal(hips, PushedY(rig.rPart[Part.Hips]), 4);
        Assert.Equal(foot, PushedY(rig.rPart[Part.LeftFoot]), 4);
    }
}
