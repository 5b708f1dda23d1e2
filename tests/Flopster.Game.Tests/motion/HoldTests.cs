/*
 * Checks what an arm does when its lift button is held: with a grip it carries the held body up,
 * without one it raises the forearm. The fighter tests spawn a partner, knock it out, grab its
 * chest and then press lift, in that order. Releasing is done by input as well, with throw pressed
 * and grab and lift let go before the same step.
 */
using Flopster.Game.Tests.fighter;
using Part = Flopster.Game.BodyProcessor.Part;
using State = Flopster.Game.Actor.ActorState;

namespace Flopster.Game.Tests.motion;

public class HoldTests
{
    /// <summary>A loose body at the fighter's left hand, held there by the hand.</summary>
    static Rigidbody HeldBox(Actor actor, float mass)
    {
        var box = new GameObject("Crate");
        // The box centre is 0.12 ahead and its half depth 0.075, which leaves 0.045 between the
        // hand's position and the near face.
        box.transform.position = actor.bodyProcessor.tPart[Part.LeftHand].position + new Vector3(0f, 0f, 0.12f);
        box.AddComponent<BoxCollider>().size = new Vector3(0.15f, 0.15f, 0.15f);
        var body = box.AddComponent<Rigidbody>();
        body.mass = mass;
        FighterRun.Hold(actor, left: true, body);
        return body;
    }

    [Fact]
    public void Holding_lift_carries_a_held_fighter_overhead_with_its_feet_off_the_ground()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var partner = SparringPartner.Spawn(actor, 0.6f)!;
        partner.actorState = State.Unconscious;
        // Without a grip the rest of the test would lift nothing, so a failed grab stops it here.
        Assert.True(run.GrabWhenReached(actor, partner, Part.Chest));
        actor.inputProcessor!.leftLiftButton = true;
        var probe = new FighterProbe(actor, 0f);
        float highestSole = 0f;
        for (int i = 0; i < TestArena.Steps(2f); i++)
        {
            run.Steps(1);
            probe.Sample();
            var feet = partner.bodyProcessor.tPart;
            // Takes the lowest of the three parts at each step, then the highest value of that
            // over time: 0.6, 0.5 and 0.7 count as 0.5. A single dangling foot therefore keeps the
            // result down.
            highestSole = MathF.Max(highestSole, MathF.Min(feet[Part.Ball].position.Y, MathF.Min(feet[Part.LeftFoot].position.Y, feet[Part.RightFoot].position.Y)));
        }
        var heldChest = partner.bodyProcessor.tPart[Part.Chest];
        var head = actor.bodyProcessor.tPart[Part.Head];
        Assert.True(heldChest.position.Y > head.position.Y, $"held at {heldChest.position.Y}, head at {head.position.Y}");
        Assert.True(highestSole > 0.5f, $"the held fighter's lowest part rose to {highestSole}");
        Assert.False(probe.NonFinite);
        Assert.True(probe.ChestHeightMin > probe.ChestHeightStart * 0.7f, $"lifter's chest fell to {probe.ChestHeightMin}");
        Assert.NotNull(actor.bodyProcessor.leftGrabJoint);
    }

    [Fact]
    public void Without_the_lift_button_or_off_the_ground_nothing_is_carried_up()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var held = HeldBox(actor, 1f);
        var input = actor.inputProcessor!;
        input.leftGrabButton = input.leftGrabLongClick = true;
        run.Seconds(1.5f);
        Assert.True(held.position.Y < actor.bodyProcessor.tPart[Part.Chest].position.Y, $"held at {held.position.Y}");

        // Off the ground the arm rises but pushes nothing up.
        var c = actor.controlProcessor;
        c.onGround = false;
        c.leftLift = true;
        // No step runs between the two readings, so any difference could come from this call
        // alone.
        float before = held.GetAccumulatedForce().Y;
        actor.movementProcessor.ArmActionGrabbing(MovementProcessor.Side.Left, null);
        Assert.Equal(before, held.GetAccumulatedForce().Y);
    }

    [Theory]
    [InlineData(State.Unconscious, true)]
    [InlineData(State.Stand, false)]
    public void Letting_go_of_a_lifted_knocked_out_fighter_throws_it_and_a_conscious_one_just_drops(State state, bool thrown)
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var partner = SparringPartner.Spawn(actor, 0.6f)!;
        partner.actorState = State.Unconscious;
        Assert.True(run.GrabWhenReached(actor, partner, Part.Chest));
        var input = actor.inputProcessor!;
        input.leftLiftButton = true;
        run.Seconds(1.5f);
        // The state changes after the lift, so both cases start from the same held position.
        partner.actorState = state;
        // The release button throws with the lifting arm and lets go in one press.
        input.leftThrowButton = true;
        input.leftGrabButton = input.leftGrabLongClick = input.leftLiftButton = false;
        var body = partner.bodyProcessor.tPart[Part.Hips];
        // Read before the release takes effect; the flight is measured along z, ahead of the
        // lifter.
        float from = body.position.Z;
        run.Seconds(1.5f);
        Assert.Null(actor.bodyProcessor.leftGrabJoint);
        float flown = body.position.Z - from;
        // A flight between 0.3 and 0.6 satisfies neither case, which keeps the two outcomes apart.
        if (thrown) Assert.True(flown > 0.6f, $"thrown {flown}");
        else Assert.True(MathF.Abs(flown) < 0.3f, $"dropped {flown} ahead");
    }

    [Fact]
    public void Holding_lift_with_an_empty_hand_raises_that_forearm()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var rig = actor.bodyProcessor;
        float rest = rig.tPart[Part.RightHand].position.Y;
        actor.inputProcessor!.rightLiftButton = true;
        run.Seconds(1f);
        Assert.True(rig.tPart[Part.RightHand].position.Y > rest + 0.25f, $"hand at {rig.tPart[Part.RightHand].position.Y} from {rest}");
        // The left hand is compared with the right hand's resting height, which assumes that both
        // rest at about one level.
        Assert.True(rig.tPart[Part.LeftHand].position.Y < rest + 0.1f);
    }
}
