/*
 * Drives fighters through jumping, falling, hanging and climbing, and checks the physics that
 * results. The longer tests step the arena and sample a FighterProbe after each step, collecting
 * the states passed through where an end state alone would not show a climb or a fall. The launch
 * tests instead set the control flags by hand and call Jump once with no step in between, so the
 * force accumulated on the chest shows just what that call pushed.
 */
using Flopster.Game.Tests.fighter;
using Part = Flopster.Game.BodyProcessor.Part;
using State = Flopster.Game.Actor.ActorState;

namespace Flopster.Game.Tests.motion;

public class AirTests
{
    [Fact]
    public void A_tapped_jump_lifts_the_feet_off_the_ground_and_the_fighter_lands_on_them()
    {
        using var run = new FighterRun();
        var (actor, p, combat, _) = ScenarioRunner.Play(run.Arena, FighterScenario.Find("jump")!);
        Assert.False(p.NonFinite);
        Assert.True(combat.JumpHeight > 0.15f, $"feet rose {combat.JumpHeight}");
        Assert.Equal(State.Stand, actor.actorState);
        Assert.True(p.ChestHeightMin > p.ChestHeightStart * 0.8f, $"chest fell to {p.ChestHeightMin}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_fighter_hangs_from_a_ledge_pulls_itself_up_and_ends_standing_on_top(int seed)
    {
        using var run = new FighterRun(seed);
        var scenario = FighterScenario.Find("climb")!;
        var states = new HashSet<State>();
        // The ledge is built before the fighter, so it already stands there while the fighter
        // settles.
        run.Arena.Ledge();
        var actor = run.Human(ScenarioRunner.SettleSeconds);
        var input = actor.inputProcessor!;
        var probe = new FighterProbe(actor, 0f);
        for (int i = 0; i < TestArena.Steps(scenario.Seconds); i++)
        {
            // Input is set before the step that reads it; i counts finished steps, so step 0 is
            // driven at time 0.
            scenario.Drive(input, i * Time.fixedDeltaTime);
            run.Steps(1);
            probe.Sample();
            states.Add(actor.actorState);
        }
        Assert.Contains(State.Climb, states);
        Assert.False(probe.NonFinite);
        Assert.True(TestArena.StandsOnLedge(actor), $"ended {actor.actorState} with the ball at {actor.bodyProcessor.tPart[Part.Ball].position}");
    }

    /// <summary>
    /// An attempt adds 50 to staminaDamage even when nothing is launched, as with stamina 15 or
    /// hips already rising too fast. A plain jump gives 15 and a grab jump 22.5, each 7.5 less when
    /// crouched. The rising limit is lower for a grab jump: at 1.5 the plain jump still gives 15,
    /// the grab jump 0.
    /// </summary>
    [Theory]
    // stamina, hips already rising at, grabJump, chest lowered below the hips, expected upward push
    [InlineData(100f, 0f, false, false, 15f)]
    [InlineData(100f, 0f, false, true, 7.5f)]
    [InlineData(100f, 0f, true, false, 22.5f)]
    [InlineData(100f, 0f, true, true, 15f)]
    [InlineData(15f, 0f, false, false, 0f)]
    [InlineData(100f, 2.5f, false, false, 0f)]
    [InlineData(100f, 1.5f, true, false, 0f)]
    [InlineData(100f, 1.5f, false, false, 15f)]
    public void A_launch_springs_by_posture_and_every_attempt_tires(float stamina, float rising, bool grabJump, bool crouched, float push)
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var rig = actor.bodyProcessor;
        var c = actor.controlProcessor;
        var status = actor.statusProcessor!;
        status.stamina = stamina;
        float tired = status.staminaDamage;
        rig.rPart[Part.Hips].velocity = new Vector3(0f, rising, 0f);
        // Crouched: the chest sits no higher than the hips.
        if (crouched) rig.tPart[Part.Chest].position = rig.tPart[Part.Hips].position;
        c.jump = !grabJump;
        c.grabJump = grabJump;
        var chest = rig.rPart[Part.Chest];
        // Taken as a baseline, because the chest may already carry force from before the call.
        float before = PushedY(chest);
        // Set by hand to make this call count as the entry into the state; Jump clears it again.
        actor.movementProcessor.stateChange = true;
        actor.movementProcessor.Jump();
        // Besides the launch, the airborne pose holds the chest up by 2 every step.
        Assert.Equal(push + 2f, PushedY(chest) - before, 2);
        Assert.Equal(tired + 50f, status.staminaDamage);
        Assert.False(c.jump || c.grabJump);
        Assert.False(actor.movementProcessor.stateChange);
    }

    [Fact]
    public void Walking_off_an_edge_costs_no_stamina_and_launches_nothing()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var chest = actor.bodyProcessor.rPart[Part.Chest];
        float before = PushedY(chest), tired = actor.statusProcessor!.staminaDamage;
        // Neither jump nor grabJump is set, so entering the airborne state gives just the 2 of the
        // pose.
        actor.movementProcessor.stateChange = true;
        actor.movementProcessor.Jump();
        Assert.Equal(2f, PushedY(chest) - before, 2);
        Assert.Equal(tired, actor.statusProcessor.staminaDamage);
    }

    /// <summary>The upward velocity change the pushes made so far this step will give the body.</summary>
    static float PushedY(Rigidbody body) => body.GetAccumulatedForce().Y * Time.fixedDeltaTime / body.mass;

    [Fact]
    public void A_fighter_dropped_from_a_height_falls_limp_lands_and_gets_back_on_its_feet()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        actor.transform.position += new Vector3(0f, 4f, 0f);
        var states = new HashSet<State>();
        var probe = new FighterProbe(actor, 0f);
        for (int i = 0; i < TestArena.Steps(6f); i++)
        {
            run.Steps(1);
            probe.Sample();
            states.Add(actor.actorState);
        }
        Assert.Contains(State.Jump, states);
        Assert.Contains(State.Fall, states);
        Assert.False(probe.NonFinite);
        Assert.Equal(State.Stand, actor.actorState);
        var chest = actor.bodyProcessor.tPart[Part.Chest];
        Assert.True(chest.position.Y > 0.6f, $"chest at {chest.position.Y}");
        // Sampled over the whole fall, the chest may drop to the ground but not more than 0.05
        // below height zero.
        Assert.True(probe.ChestHeightMin > -0.05f, $"chest sank to {probe.ChestHeightMin}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hanging_from_a_hold_and_holding_jump_pulls_the_chest_up_over_the_hold(bool bothHands)
    {
        // Each call builds and disposes its own run, so the two results differ by the jump button
        // alone. The result is the chest's height above the left hand, which holds on in both
        // variants and so marks the height of the hold; it is negative while the chest hangs
        // below.
        float Hang(bool jumpHeld)
        {
            using var run = new FighterRun();
            var actor = run.Human();
            // The hands hang from holds in the air; the feet dangle.
            actor.transform.position += new Vector3(0f, 2.5f, 0f);
            run.Steps(1);
            var c = actor.controlProcessor;
            FighterRun.Hold(actor, left: true);
            c.leftCanClimb = true;
            if (bothHands)
            {
                FighterRun.Hold(actor, left: false);
                c.rightCanClimb = true;
            }
            var input = actor.inputProcessor!;
            // Both grab buttons are held even with one hand hanging; the right hand then has no
            // hold and rightCanClimb is not set here.
            input.leftGrabButton = input.rightGrabButton = input.leftGrabLongClick = input.rightGrabLongClick = true;
            input.jumpButton = jumpHeld;
            var probe = new FighterProbe(actor, 0f);
            for (int i = 0; i < TestArena.Steps(2f); i++)
            {
                run.Steps(1);
                probe.Sample();
            }
            Assert.Equal(State.Climb, actor.actorState);
            Assert.Equal(jumpHeld, c.liftSelf);
            Assert.False(probe.NonFinite);
            return actor.bodyProcessor.tPart[Part.Chest].position.Y - actor.bodyProcessor.tPart[Part.LeftHand].position.Y;
        }
        float hanging = Hang(false), lifting = Hang(true);
        // Pulling up brings the chest over the hold; hanging leaves it well below.
        Assert.True(lifting > 0.1f && lifting > hanging + 0.5f, $"chest {lifting} above the hand pulling up, {hanging} hanging");
    }
}
