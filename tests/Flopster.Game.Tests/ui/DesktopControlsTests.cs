/*
 * Drives the battle controls through Input.Virtual, the shared key, stick and pad state, and reads
 * the outcome from the fighter's input record, the shown buttons and the stored tutorial step.
 * Each test builds its own ControlsRig, whose constructor already runs one frame and whose Dispose
 * clears the virtual input, so a held key does not leak into the next test. A state set directly
 * on Input.Virtual acts only at the next Frame, while Tap runs one frame with the key down and one
 * with it up.
 */
namespace Flopster.Game.Tests.ui;

public class DesktopControlsTests
{
    [Fact]
    public void Keys_press_the_same_buttons_as_the_mouse_and_move_the_tutorial_on()
    {
        using var rig = new ControlsRig(tutorialStep: 1);
        rig.Tap(KeyCode.K);
        Assert.True(rig.Input.leftPunchButtonDown || rig.Input.rightPunchButtonDown);
        Assert.Equal(2, MGUserDataController.GetShowTutorialStep());
        rig.Tap(KeyCode.L);
        Assert.True(rig.Input.headButtButtonDown);

        rig.Tap(KeyCode.I);
        // The flag and the swapped button outlast the key, since Tap has already run a frame with
        // it up.
        Assert.True(rig.Input.leftGrabButton && ControlsRig.Shown("ReleaseButton"));
        rig.Tap(KeyCode.O);
        Assert.True(rig.Input.leftLiftButton && ControlsRig.Shown("PutDownButton"));
        // The same key now presses the button that took the place: release throws while lifting.
        rig.Tap(KeyCode.I);
        Assert.False(rig.Input.leftGrabButton);
        Assert.True(rig.Input.leftThrowButton);
        rig.Tap(KeyCode.O);
        Assert.False(rig.Input.leftLiftButton);
    }

    [Fact]
    public void Holding_the_jump_key_holds_the_jump_button()
    {
        using var rig = new ControlsRig();
        Input.Virtual.SetKey(KeyCode.Space, true);
        // Forty frames at 1/60 s make about 0.67 s, so a short press pulse cannot pass for a hold.
        rig.Frames(40);
        Assert.True(rig.Input.jumpButton);
        Input.Virtual.SetKey(KeyCode.Space, false);
        rig.Frame();
        Assert.False(rig.Input.jumpButton);
        Assert.True(rig.Input.jumpButtonUp);
    }

    [Theory]
    [InlineData(new[] { KeyCode.W }, 0f, 1f)]
    [InlineData(new[] { KeyCode.Down }, 0f, -1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.W }, -0.7071f, 0.7071f)]
    [InlineData(new[] { KeyCode.Right, KeyCode.D }, 1f, 0f)]
    public void Movement_keys_steer_the_joystick(KeyCode[] keys, float x, float z)
    {
        using var rig = new ControlsRig(tutorialStep: 0);
        foreach (var k in keys) Input.Virtual.SetKey(k, true);
        rig.Frame();
        // Keys on two axes are scaled to length 1: A and W give (-1, 1) / 1.414 = (-0.7071,
        // 0.7071). Right and D together still count as 1.
        Assert.Equal(x, rig.Input.inputDirection.X, 3);
        Assert.Equal(z, rig.Input.inputDirection.Z, 3);
        Assert.Equal(1, MGUserDataController.GetShowTutorialStep());
        // Each row has length 1, so the handle must sit at its full 95 units from the centre.
        Assert.Equal(new Vector2(x, z).Length() * 95f, ((RectTransform)ControlsRig.Find("Handle").transform).anchoredPosition.Length(), 1);
        foreach (var k in keys) Input.Virtual.SetKey(k, false);
        rig.Frame();
        Assert.Equal(Vector3.Zero, rig.Input.inputDirection);
    }

    [Fact]
    public void The_left_stick_and_gamepad_buttons_drive_the_same_controls()
    {
        using var rig = new ControlsRig();
        Input.Virtual.GamepadConnected = true;
        Input.Virtual.LeftStick = new Vector2(0.5f, -0.5f);
        Input.Virtual.SetButton(GamepadButton.FaceRight, true);
        rig.Frame();
        // A half-tilted stick keeps its strength and is not stretched to length 1.
        Assert.Equal(new Vector3(0.5f, 0, -0.5f), rig.Input.inputDirection);
        Assert.True(rig.Input.leftGrabButton);
        Assert.Equal("B", KeyHint("GrabButton"));
        Input.Virtual.GamepadConnected = false;
        rig.Frame();
        // The grab has put ReleaseButton in GrabButton's place, so the keyboard hint is read
        // there.
        Assert.Equal("I", KeyHint("ReleaseButton"));
    }

    [Fact]
    public void Every_button_shows_the_key_that_presses_it()
    {
        using var rig = new ControlsRig();
        Assert.Equal(["K", "L", "I", "O", "Space"], new[] { "AttackButton", "HeadButtButton", "GrabButton", "LiftButton", "JumpButton" }.Select(KeyHint));
    }

    [Fact]
    public void Hidden_buttons_take_no_keys()
    {
        using var rig = new ControlsRig();
        GlobalManager.Instance.gameState = EGameState.GameOver;
        // The layout sees the game over in this frame and hides the buttons before any key goes
        // down.
        rig.Frame();
        rig.Tap(KeyCode.K);
        rig.Tap(KeyCode.Space);
        Assert.False(rig.Input.leftPunchButtonDown || rig.Input.rightPunchButtonDown || rig.Input.jumpButtonDown);
    }

    [Fact]
    public void The_fighters_own_keyboard_stand_in_is_switched_off_while_the_controls_run()
    {
        using var rig = new ControlsRig();
        var standIn = rig.Lead.gameObject.AddComponent<KeyboardControls>();
        rig.Frame();
        Assert.False(standIn.enabled);
        rig.Tap(KeyCode.K);
        Assert.True(rig.Input.leftPunchButtonDown ^ rig.Input.rightPunchButtonDown);
    }

    /// <summary>
    /// Inactive children are searched too, so a hint can be read from a button that is swapped out.
    /// An unknown name makes First throw.
    /// </summary>
    static string KeyHint(string button)
        => GameObject.Find("Canvas")!.GetComponentsInChildren<Transform>(true).First(t => t.name == button).Find("KeyHint/Key")!.GetComponent<Text>()!.text;
}
