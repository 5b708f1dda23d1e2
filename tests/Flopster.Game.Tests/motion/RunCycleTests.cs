/*
 * Checks one call of MovementProcessorHuman.Run at a time: the limb poses, the cycle timer, the
 * ball's spin and the sprint force. Running only sets the joystick direction, so at least one step
 * must pass before the fighter is in the Run state. After that the tests set flags and velocities
 * by hand and call Run directly, without physics steps, so that what they set is what the call
 * sees.
 */
using Flopster.Game.Tests.fighter;
using Part = Flopster.Game.BodyProcessor.Part;
using Pose = Flopster.Game.MovementProcessor.Pose;
using State = Flopster.Game.Actor.ActorState;

namespace Flopster.Game.Tests.motion;

public class RunCycleTests
{
    static (Actor actor, MovementProcessorHuman moves) Running(FighterRun run)
    {
        var actor = run.Human();
        actor.inputProcessor!.inputDirection = new Vector3(0f, 0f, 1f);
        return (actor, (MovementProcessorHuman)actor.movementProcessor);
    }

    [Fact]
    public void The_first_run_step_seeds_the_limbs_in_one_of_the_two_patterns()
    {
        using var run = new FighterRun();
        var (actor, moves) = Running(run);
        run.Steps(1);
        Assert.Equal(State.Run, actor.actorState);
        // Set again because the step has already entered the state; this call seeds the poses anew
        // and clears the flag.
        moves.stateChange = true;
        moves.Run();
        Assert.False(moves.stateChange);
        var seeded = (moves.leftLegPose, moves.rightLegPose, moves.leftArmPose, moves.rightArmPose);
        // Opposite limbs match: a bent left leg goes with a bent right arm. Either side may start,
        // so both patterns pass.
        Assert.True(seeded == (Pose.Bent, Pose.Straight, Pose.Straight, Pose.Bent) || seeded == (Pose.Straight, Pose.Bent, Pose.Bent, Pose.Straight), seeded.ToString());
    }

    [Theory]
    [InlineData(false, 13)]
    [InlineData(true, 11)]
    public void Each_phase_lasts_a_step_more_than_it_takes_to_pass_the_cycle_length(bool sprint, int steps)
    {
        using var run = new FighterRun();
        var (actor, moves) = Running(run);
        run.Steps(2);
        actor.controlProcessor.run = sprint;
        actor.statusProcessor!.stamina = 100f;
        var changes = new List<int>();
        var last = moves.leftLegPose;
        for (int i = 0; i < 60; i++)
        {
            // One call stands for one step, so the distance between two changes is the phase
            // length in steps.
            moves.Run();
            if (moves.leftLegPose != last) changes.Add(i);
            last = moves.leftLegPose;
        }
        // Guards the loop below, which would pass with nothing to compare; 60 calls hold at least
        // four changes at 13 steps each.
        Assert.True(changes.Count >= 3);
        for (int i = 1; i < changes.Count; i++) Assert.Equal(steps, changes[i] - changes[i - 1]);
    }

    [Fact]
    public void The_ball_is_spun_across_the_direction_unless_it_already_rolls_fast_enough()
    {
        using var run = new FighterRun();
        var (actor, moves) = Running(run);
        run.Steps(2);
        var ball = actor.bodyProcessor.rPart[Part.Ball];
        actor.controlProcessor.direction = new Vector3(1f, 0f, 0f);
        ball.velocity = Vector3.Zero;
        moves.Run();
        // The axis lies across the direction: spin about −z rolls the ball toward +x.
        Assert.Equal(new Vector3(0f, 0f, -12.5f), ball.angularVelocity);
        Assert.Equal(15f, ball.maxAngularVelocity);
        // Already fast enough, the ball gets no more drive: its spin is set to zero, not kept.
        ball.velocity = new Vector3(3.5f, 0f, 0f);
        moves.Run();
        Assert.Equal(Vector3.Zero, ball.angularVelocity);
    }

    [Fact]
    public void While_movement_is_locked_the_cycle_goes_on_but_the_ball_is_left_alone()
    {
        using var run = new FighterRun();
        var (actor, moves) = Running(run);
        run.Steps(2);
        actor.gameObject.AddComponent<NetworkInputProcessorHuman>().LockTimer = 1f;
        var ball = actor.bodyProcessor.rPart[Part.Ball];
        ball.velocity = Vector3.Zero;
        ball.angularVelocity = new Vector3(1f, 2f, 3f);
        float timer = moves.cycleTimer;
        moves.Run();
        Assert.Equal(new Vector3(1f, 2f, 3f), ball.angularVelocity);
        Assert.NotEqual(timer, moves.cycleTimer);
    }

    [Fact]
    public void A_sprint_ramps_the_run_force_up_over_a_second_and_back_down_without_it()
    {
        using var run = new FighterRun();
        var (actor, moves) = Running(run);
        run.Steps(2);
        var c = actor.controlProcessor;
        // Each call moves the force by 0.02: 25 calls give 0.5, 30 more would give 1.1 but stop at
        // 1, and 10 without sprint bring it down to 0.8.
        for (int i = 0; i < 25; i++) { c.run = true; moves.Run(); }
        Assert.Equal(0.5f, moves.runForce, 3);
        for (int i = 0; i < 30; i++) { c.run = true; moves.Run(); }
        Assert.Equal(1f, moves.runForce);
        for (int i = 0; i < 10; i++) { c.run = false; moves.Run(); }
        Assert.Equal(0.8f, moves.runForce, 3);
    }

    [Fact]
    public void Sliding_holds_the_strength_at_a_half()
    {
        using var run = new FighterRun();
        var (actor, moves) = Running(run);
        run.Steps(2);
        actor.controlProcessor.run = true;
        actor.controlProcessor.duck = true;
        actor.controlProcessor.slideDirection = new Vector3(0f, 0f, 1f);
        moves.Run();
        Assert.Equal(0.5f, actor.applyedForce);
        actor.controlProcessor.duck = false;
        actor.controlProcessor.kickDuck = true;
        // Raised again so that the next check cannot pass on the 0.5 left by the first slide.
        actor.applyedForce = 1f;
        moves.Run();
        Assert.Equal(0.5f, actor.applyedForce);
    }
}
