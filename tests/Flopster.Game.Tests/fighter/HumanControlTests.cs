/*
 * Tests how the stick and button values in a human fighter's InputProcessor turn into actions,
 * timers and states. The tests write the inputs directly, without a device, and advance the run by
 * steps, since a written input has no effect until the run moves on. They then read flags such as
 * run, duck or leftGrab from the control processor, or count the limb calls that RecordingMovement
 * has noted. Some tests also change GlobalManager.Instance, which is shared, and set it back
 * before they end.
 */
using Part = Flopster.Game.BodyProcessor.Part;
using State = Flopster.Game.Actor.ActorState;

namespace Flopster.Game.Tests.fighter;

public class HumanControlTests
{
    static int Steps(float seconds) => TestArena.Steps(seconds);

    [Fact]
    public void With_the_joystick_at_rest_the_direction_stays_the_sprint_timer_resets_and_the_fighter_stands()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var c = actor.controlProcessor;
        // The fighter must really run first, so that there is a heading to keep and a state to
        // leave.
        actor.inputProcessor!.inputDirection = new Vector3(1f, 0f, 0f);
        run.Steps(10);
        Assert.Equal(State.Run, actor.actorState);
        actor.inputProcessor.inputDirection = Vector3.Zero;
        // Set by hand to a value that a single step of counting down would not use up, so the
        // check below can only pass through a reset.
        c.runTimer = 0.7f;
        run.Steps(1);
        Assert.Equal(Vector3.Zero, c.rawDirection);
        // Only rawDirection follows the stick to zero; direction keeps the last heading.
        Assert.Equal(1f, c.direction.X, 4);
        Assert.True(c.runTimer <= 0f);
        Assert.Equal(State.Stand, actor.actorState);
    }

    /// <summary>
    /// At yaw 0 the camera looks along +x, so stick forward gives +x and stick right gives -z. At
    /// 90 it looks along +z and forward stays +z; at 180 it looks along -x, so right becomes +z.
    /// The 0.3 row shows that a partial push keeps its length.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, -1f)]
    [InlineData(180f, 0.3f, 0f, 0f, 0f, 0.3f)]
    public void The_joystick_is_read_relative_to_the_camera(float cameraYaw, float x, float z, float ex, float ey, float ez)
    {
        using var run = new FighterRun();
        var actor = run.Human(0.2f);
        // cameraYaw 0 here looks along +x: the arena camera is turned a quarter left of it.
        run.Arena.Camera.transform.rotation = Quat.Euler(20f, 90f - cameraYaw, 0f);
        actor.inputProcessor!.inputDirection = new Vector3(x, 0f, z);
        run.Steps(1);
        var raw = actor.controlProcessor.rawDirection;
        Assert.Equal(ex, raw.X, 4);
        // The camera is tilted by 20 degrees, yet the direction must stay level.
        Assert.Equal(ey, raw.Y, 4);
        Assert.Equal(ez, raw.Z, 4);
    }

    [Fact]
    public void A_diagonal_push_of_the_stick_is_no_longer_than_one()
    {
        using var run = new FighterRun();
        var actor = run.Human(0.2f);
        // This push is about 1.41 long, so it has to be shortened to reach 1.
        actor.inputProcessor!.inputDirection = new Vector3(1f, 0f, 1f);
        run.Steps(1);
        Assert.Equal(1f, actor.controlProcessor.rawDirection.Length(), 4);
    }

    /// <summary>
    /// Sets the same two flags as the space key does in the keyboard tests: the held state and the
    /// press event.
    /// </summary>
    static void Press(InputProcessor input)
    {
        input.jumpButton = true;
        input.jumpButtonDown = true;
    }

    /// <summary>
    /// The jump is decided by this release, not by the press, so a test has to run a step after it.
    /// </summary>
    static void Release(InputProcessor input)
    {
        input.jumpButton = false;
        input.jumpButtonUp = true;
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.9f, false)]
    public void A_jump_press_jumps_only_when_released_soon_enough(float held, bool jumps)
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var input = actor.inputProcessor!;
        Press(input);
        run.Steps(Steps(held));
        Release(input);
        run.Steps(1);
        Assert.Equal(jumps ? State.Jump : State.Stand, actor.actorState);
        // A jump also sets jumpDelay, which is read one step after the release; the long press has
        // to leave it at 0.7 or below.
        Assert.Equal(jumps, actor.controlProcessor.jumpDelay > 0.7f);
    }

    [Fact]
    public void Holding_jump_sprints_and_the_sprint_outlasts_the_button_by_about_a_second()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var input = actor.inputProcessor!;
        input.inputDirection = new Vector3(0f, 0f, 1f);
        Press(input);
        // The checks stand on both sides of the start of the sprint: not yet at 0.4 s of holding,
        // running at 0.6 s.
        run.Steps(Steps(0.4f));
        Assert.False(actor.controlProcessor.run);
        run.Steps(Steps(0.2f));
        Assert.True(actor.controlProcessor.run);
        Release(input);
        // The same bracket for the end: still sprinting 0.9 s after the release, no longer at 1.1
        // s.
        run.Steps(Steps(0.9f));
        Assert.True(actor.controlProcessor.run);
        run.Steps(Steps(0.2f));
        Assert.False(actor.controlProcessor.run);
    }

    [Fact]
    public void Without_stamina_holding_jump_does_not_sprint()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        // Stamina comes back at 100 a second; with the status updates off it stays where it is put.
        actor.statusProcessor!.initialized = false;
        // Five is more than zero, so having some stamina left is not enough to sprint.
        actor.statusProcessor.stamina = 5f;
        Press(actor.inputProcessor!);
        run.Steps(Steps(1f));
        Assert.False(actor.controlProcessor.run);
    }

    [Fact]
    public void Holding_the_headbutt_button_ducks_and_a_tap_headbutts_once_a_second()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var moves = RecordingMovement.On(actor);
        var input = actor.inputProcessor!;
        var c = actor.controlProcessor;

        input.headButtButton = true;
        // Ducking begins between 0.18 s and 0.24 s of holding.
        run.Steps(Steps(0.18f));
        Assert.False(c.duck);
        run.Steps(Steps(0.06f));
        Assert.True(c.duck);
        // Brings the whole hold to about 0.74 s.
        run.Steps(Steps(0.5f));
        input.headButtButton = false;
        // This flag is raised together with the release, the moment at which a tap is told from a
        // hold.
        input.headButtButtonDown = true;
        run.Steps(1);
        // Held beyond half a second: a duck, not a headbutt.
        Assert.False(c.duck || c.headbutt);

        // The wait is longer than the one second between headbutts, and clearing the calls leaves
        // only those that the tap causes.
        run.Steps(Steps(1.1f));
        moves.Calls.Clear();
        input.headButtButton = true;
        run.Steps(3);
        input.headButtButton = false;
        input.headButtButtonDown = true;
        run.Steps(Steps(0.6f));
        // Ready for 0.2 s, strike for 0.2 s (a step either way as the timer's sums round).
        Assert.InRange(moves.Count("HeadReady"), 9, 10);
        Assert.InRange(moves.Count("HeadButt"), 9, 10);
        Assert.Equal(1, moves.Count("HeadReset"));
        Assert.False(c.headbutt);

        // The second tap ends a little over 0.6 s after the first, inside the one second, so it
        // must not move the head at all.
        moves.Calls.Clear();
        input.headButtButton = true;
        run.Steps(2);
        input.headButtButton = false;
        input.headButtButtonDown = true;
        run.Steps(Steps(0.5f));
        Assert.Empty(moves.Calls);
    }

    [Fact]
    public void A_short_grab_reaches_for_a_second_then_lets_go_and_tells_the_scene()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var moves = RecordingMovement.On(actor);
        var gm = GlobalManager.Instance;
        // The grab event needs an event system to reach the observer. The manager is shared, so
        // the system is taken off it again at the end.
        gm.gameEventSystem = new GameEventSystem(gm);
        var observer = new CountingObserver();
        gm.RegisterGameEvent(ENUM_GameEvent.LeftArmGrabShortDown, observer);
        var input = actor.inputProcessor!;
        // Without leftGrabLongClick this counts as a short grab. It still reaches at 0.5 s and is
        // over by 1.1 s.
        input.leftGrabButton = true;
        run.Steps(Steps(0.5f));
        Assert.True(actor.controlProcessor.leftGrab);
        Assert.True(actor.controlProcessor.leftArmOverride);
        Assert.True(moves.Count("ArmReady Left") >= 10);
        Assert.True(moves.Count("ArmGrab Left") > 0);
        run.Steps(Steps(0.6f));
        Assert.False(actor.controlProcessor.leftGrab);
        // The test never lets go of the button: the end of the short grab clears it.
        Assert.False(input.leftGrabButton);
        // The event comes once for the grab, not once a step.
        Assert.Equal(1, observer.Updates);
        gm.gameEventSystem = null;
    }

    [Fact]
    public void A_long_grab_keeps_reaching()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var input = actor.inputProcessor!;
        // The long-click flag is what sets this apart from the short grab; after 2 s, twice the
        // short grab's time, the hand still reaches.
        input.leftGrabButton = input.leftGrabLongClick = true;
        run.Steps(Steps(2f));
        Assert.True(actor.controlProcessor.leftGrab);
        Assert.True(input.leftGrabButton);
    }

    /// <summary>
    /// Counts its notifications, so that one event can be told from an event repeated at each step.
    /// </summary>
    sealed class CountingObserver : IGameEventObserver
    {
        public int Updates;
        public override void Update() => Updates++;
        public override void SetSubject(IGameEventSubject Subject) { }
    }

    /// <summary>
    /// With ID 1 the punch ends the hold; with ID 2 the hold stays, though the punch itself starts
    /// in both cases.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Punching_while_holding_lets_go_only_on_the_owners_device(int id, bool released)
    {
        using var run = new FighterRun();
        var actor = run.Human();
        actor.ID = id;
        var joint = FighterRun.Hold(actor, left: true);
        // The button has to be down, as a hold is dropped without it and the punch would then
        // prove nothing.
        actor.inputProcessor!.leftGrabButton = true;
        run.Steps(2);
        actor.inputProcessor.leftPunchButtonDown = true;
        run.Steps(1);
        Assert.Equal(released, actor.bodyProcessor.leftGrabJoint == null);
        Assert.Equal(released, joint.IsDestroyed);
        Assert.True(actor.controlProcessor.leftPunch);
    }

    [Fact]
    public void A_punch_readies_strikes_and_resets_and_the_other_arm_waits_out_the_shared_delay()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var moves = RecordingMovement.On(actor);
        var input = actor.inputProcessor!;
        input.leftPunchButtonDown = true;
        run.Steps(1);
        input.rightPunchButtonDown = true;
        run.Steps(1);
        // Pressed one step after the left punch, the right one must not start.
        Assert.False(actor.controlProcessor.rightPunch);
        run.Steps(Steps(0.6f));
        // About 0.2 s to ready, 0.1 s to strike and 0.2 s to reset make 0.5 s, so the punch is
        // over within the 0.6 s run.
        Assert.InRange(moves.Count("ArmReady Left"), 9, 10);
        Assert.InRange(moves.Count("ArmPunch Left"), 4, 6);
        Assert.InRange(moves.Count("ArmReset Left"), 9, 11);
        // The refused press is not made up for later in this time either.
        Assert.Equal(0, moves.Count("ArmReady Right"));
        Assert.False(actor.controlProcessor.leftPunch);
    }

    [Fact]
    public void Off_the_ground_a_fighter_jumps_after_a_tenth_of_a_second_and_falls_after_six_tenths()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        // High enough to stay in the air for the 0.66 s of the test: at earth gravity a free fall
        // covers about 2.1 m in that time.
        actor.transform.position += new Vector3(0f, 6f, 0f);
        run.Steps(Steps(0.36f));
        Assert.Equal(State.Jump, actor.actorState);
        run.Steps(Steps(0.3f));
        Assert.Equal(State.Fall, actor.actorState);
        Assert.Equal(0.1f, actor.applyedForce);
    }

    [Fact]
    public void A_fighter_hanging_from_a_hold_climbs_and_never_falls()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        actor.transform.position += new Vector3(0f, 3f, 0f);
        FighterRun.Hold(actor, left: true);
        // The joint was made directly, without the hand touching anything, so the climb flag is
        // set by hand too.
        actor.controlProcessor.leftCanClimb = true;
        actor.inputProcessor!.leftGrabButton = actor.inputProcessor.leftGrabLongClick = true;
        // Each step is checked because a single step of falling would not show at the end. Two
        // seconds is well past the 0.6 s after which an unheld fighter falls.
        for (int i = 0; i < Steps(2f); i++)
        {
            run.Steps(1);
            Assert.True(actor.actorState != State.Fall, $"step {i}: {actor.actorState} ground {actor.controlProcessor.onGround} climb {actor.controlProcessor.leftCanClimb} joint {actor.bodyProcessor.leftGrabJoint}");
        }
        Assert.Equal(State.Climb, actor.actorState);
    }

    [Fact]
    public void A_gun_in_the_left_hand_stops_the_left_grab_but_one_that_cannot_fire_in_the_right_does_not()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var weapons = actor.weaponManager!;
        weapons.leftWeapon = new GameObject("Pistol").AddComponent<WeaponControl>();
        weapons.leftWeapon.weaponType = WeaponType.Pistol;
        weapons.rightWeapon = new GameObject("Rifle").AddComponent<WeaponControl>();
        weapons.rightWeapon.weaponType = WeaponType.Rifle;
        // A weapon is ready when made; this one has just fired and waits out a long reload.
        weapons.rightWeapon.canFire = false;
        weapons.rightWeapon.fireInterval = 100f;
        var input = actor.inputProcessor!;
        // Both hands ask for a grab in the same way, so only the weapons can make the difference.
        input.leftGrabButton = input.rightGrabButton = true;
        input.leftGrabLongClick = input.rightGrabLongClick = true;
        run.Steps(Steps(0.5f));
        Assert.False(actor.controlProcessor.leftGrab);
        Assert.True(actor.controlProcessor.rightGrab);
    }

    [Fact]
    public void A_kick_tap_swings_one_leg_and_a_held_kick_leans_back()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var moves = RecordingMovement.On(actor);
        var input = actor.inputProcessor!;
        var c = actor.controlProcessor;
        input.kickButton = true;
        run.Steps(3);
        input.kickButton = false;
        input.kickButtonUp = true;
        run.Steps(1);
        // Exactly one leg kicks, and either may be chosen; the override must belong to the same
        // leg.
        Assert.True(c.leftKick ^ c.rightKick);
        Assert.Equal(c.leftKick, c.leftLegOverride);
        run.Steps(Steps(0.6f));
        Assert.False(c.leftKick || c.rightKick);
        // The prefix counts the strike of whichever leg was chosen.
        Assert.InRange(moves.Calls.Count(s => s.StartsWith("LegKick")), 4, 6);

        input.kickButton = true;
        // Just over half a second of holding leans the fighter back, and releasing then ends the
        // lean.
        run.Steps(Steps(0.52f));
        Assert.True(c.kickDuck);
        Assert.False(c.leftKick || c.rightKick);
        input.kickButton = false;
        input.kickButtonUp = true;
        run.Steps(1);
        Assert.False(c.kickDuck);
    }

    [Fact]
    public void Dead_or_knocked_out_every_action_stops_and_jumping_waits_a_second()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var c = actor.controlProcessor;
        actor.inputProcessor!.leftPunchButtonDown = true;
        actor.inputProcessor.headButtButton = true;
        // By 0.3 s the punch is still under way and the duck has begun, so the flags checked below
        // were really up.
        run.Steps(Steps(0.3f));
        actor.actorState = State.Unconscious;
        run.Steps(1);
        Assert.False(c.leftPunch || c.duck || c.leftArmOverride);
        // Exactly 1: the delay has not begun to run down in the step that sets it.
        Assert.Equal(1f, c.jumpDelay);
    }

    [Fact]
    public void Once_the_match_is_over_a_fighter_with_nobody_to_fight_cheers_with_both_arms()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var moves = RecordingMovement.On(actor);
        // With nobody to fight, the fighter must still not cheer before the match is over.
        run.Steps(2);
        Assert.Empty(moves.Calls);
        GlobalManager.Instance.gameState = EGameState.GameOver;
        run.Steps(2);
        // Set back before the assertions, so that a failing one does not leave the shared manager
        // in GameOver.
        GlobalManager.Instance.gameState = EGameState.GameStart;
        // Two steps give two calls for each arm: the cheer is renewed at each step.
        Assert.Equal(2, moves.Count("CheerLeft"));
        Assert.Equal(2, moves.Count("CheerRight"));
    }
}
