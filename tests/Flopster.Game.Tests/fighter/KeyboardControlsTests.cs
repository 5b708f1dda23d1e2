/*
 * Tests how keys set through Input.Virtual become the stick and button values of an
 * InputProcessor. Lead spawns a human fighter and makes it the lead actor, which ties the keyboard
 * to it; Key then changes one key and runs one step so that the change is read. The tests look at
 * the input values themselves, not at the moves they lead to.
 */
namespace Flopster.Game.Tests.fighter;

public class KeyboardControlsTests
{
    /// <summary>
    /// The run is handed over still open, so the caller must dispose it, as the tests do with a
    /// using declaration.
    /// </summary>
    static (FighterRun run, InputProcessor input) Lead()
    {
        var run = new FighterRun();
        var actor = run.Human(0.1f);
        Actor.leadActor = actor;
        return (run, actor.inputProcessor!);
    }

    static void Key(FighterRun run, KeyCode key, bool down)
    {
        Input.Virtual.SetKey(key, down);
        run.Steps(1);
    }

    [Theory]
    [InlineData(KeyCode.W, 0f, 1f)]
    [InlineData(KeyCode.Up, 0f, 1f)]
    [InlineData(KeyCode.S, 0f, -1f)]
    [InlineData(KeyCode.A, -1f, 0f)]
    [InlineData(KeyCode.Right, 1f, 0f)]
    public void Movement_keys_point_the_joystick_and_letting_go_centres_it(KeyCode key, float x, float z)
    {
        var (run, input) = Lead();
        using var _ = run;
        Key(run, key, true);
        Assert.Equal(new Vector3(x, 0f, z), input.inputDirection);
        Key(run, key, false);
        Assert.Equal(Vector3.Zero, input.inputDirection);
    }

    [Fact]
    public void An_idle_keyboard_leaves_the_joystick_to_other_controls()
    {
        var (run, input) = Lead();
        using var _ = run;
        // No movement key is pressed here, so these values last only if an idle keyboard does not
        // write zeros. Centring belongs to letting a key go.
        input.inputDirection = new Vector3(0.5f, 0f, 0.5f);
        run.Steps(3);
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), input.inputDirection);
    }

    [Fact]
    public void Space_presses_holds_and_releases_the_jump_button()
    {
        var (run, input) = Lead();
        using var _ = run;
        Key(run, KeyCode.Space, true);
        Assert.True(input.jumpButton);
        Assert.True(input.jumpButtonDown);
        Key(run, KeyCode.Space, false);
        Assert.False(input.jumpButton);
        Assert.True(input.jumpButtonUp);
    }

    [Fact]
    public void The_punch_key_alternates_arms_and_the_headbutt_key_ducks_while_held()
    {
        var (run, input) = Lead();
        using var _ = run;
        Key(run, KeyCode.K, true);
        Assert.True(input.leftPunchButtonDown);
        Assert.True(input.leftAttack);
        Key(run, KeyCode.K, false);
        Assert.False(input.leftAttack);
        // The left press is cleared by hand, and the next press of the same key has to arrive at
        // the right arm.
        input.leftPunchButtonDown = false;
        Key(run, KeyCode.K, true);
        Assert.True(input.rightPunchButtonDown);
        Key(run, KeyCode.L, true);
        Assert.True(input.headButtButton);
        Key(run, KeyCode.L, false);
        Assert.False(input.headButtButton);
        // The flag is up after the release, where the control processor tells a tap from a hold.
        Assert.True(input.headButtButtonDown);
    }

    [Fact]
    public void Holding_the_grab_key_becomes_a_long_press()
    {
        var (run, input) = Lead();
        using var _ = run;
        Key(run, KeyCode.I, true);
        // One key works both hands. One step after the press the grab is still short; 0.6 s later
        // it is long.
        Assert.True(input.leftGrabButton && input.rightGrabButton);
        Assert.False(input.leftGrabLongClick);
        run.Seconds(0.6f);
        Assert.True(input.leftGrabLongClick && input.rightGrabLongClick);
        Key(run, KeyCode.I, false);
        Assert.False(input.leftGrabButton || input.leftGrabLongClick);
    }

    [Fact]
    public void The_keyboard_drives_only_the_local_players_fighter()
    {
        using var run = new FighterRun();
        // Unlike in Lead, this fighter is not made the lead actor, so the W key must not reach it.
        var actor = run.Human(0.1f);
        Key(run, KeyCode.W, true);
        Assert.Equal(Vector3.Zero, actor.inputProcessor!.inputDirection);
    }
}
