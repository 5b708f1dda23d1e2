/*
 * Checks what each on-screen control writes into the fighter's input record, which buttons take
 * each other's place, which remote calls go out, and when the controls hide or reset. Input comes
 * in three ways: rig.Click for a finished click, the virtual pointer for drags and holds, and
 * direct calls or raised events where no frame is needed. The rig's recorder collects the remote
 * calls in order, so online play can be compared with offline play.
 */
namespace Flopster.Game.Tests.ui;

public class SimpleControlsTests
{
    [Fact]
    public void A_drag_of_the_joystick_steers_with_screen_up_as_forward_and_letting_go_stops()
    {
        using var rig = new ControlsRig();
        Vector2 c = ControlsRig.ScreenCentre("Joystick");
        var pointer = Input.Virtual;
        pointer.PointerActive = true;
        // The offsets are 0.3 and 0.8 of the handle's reach of 95. Screen y grows downwards, so a
        // positive y offset comes out as z = -0.8.
        pointer.PointerPosition = c + new Vector2(0.3f * 95, 0.8f * 95);
        pointer.PointerDown = true;
        rig.Frame();
        Assert.Equal(new Vector3(0.3f, 0, -0.8f), Round(rig.Input.inputDirection));
        // 300 is far beyond the reach of 95, so the direction is cut to length 1. The drag goes on
        // outside the stick because the pointer is still down.
        pointer.PointerPosition = c + new Vector2(300, 0);
        rig.Frame();
        Assert.Equal(new Vector3(1, 0, 0), Round(rig.Input.inputDirection));
        pointer.PointerDown = false;
        rig.Frame();
        Assert.Equal(Vector3.Zero, rig.Input.inputDirection);
    }

    [Fact]
    public void A_zero_move_keeps_the_last_direction()
    {
        using var rig = new ControlsRig();
        rig.Layout.OnMove(new Vector2(0.6f, 0.8f));
        // OnMove ignores a zero vector; OnMoveEnd is what clears the direction.
        rig.Layout.OnMove(Vector2.Zero);
        Assert.Equal(new Vector3(0.6f, 0, 0.8f), rig.Input.inputDirection);
        rig.Layout.OnMoveEnd();
        Assert.Equal(Vector3.Zero, rig.Input.inputDirection);
    }

    [Fact]
    public void Attack_punches_with_one_arm_drawn_at_random()
    {
        using var rig = new ControlsRig();
        int left = 0, right = 0;
        for (int i = 0; i < 40; i++)
        {
            rig.Click("AttackButton");
            // Exactly one arm may be up. A flag left over from an earlier round would fail this
            // once the other arm is drawn.
            Assert.True(rig.Input.leftPunchButtonDown ^ rig.Input.rightPunchButtonDown);
            if (rig.Input.GetInputLeftPunchButtonDown()) left++;
            if (rig.Input.GetInputRightPunchButtonDown()) right++;
        }
        // Forty draws give about 20 per arm, so a floor of 5 leaves wide room for chance.
        Assert.True(left > 5 && right > 5, $"left {left}, right {right}");
    }

    [Fact]
    public void Two_head_butt_presses_cancel_out()
    {
        using var rig = new ControlsRig();
        rig.Click("HeadButtButton");
        Assert.True(rig.Input.headButtButtonDown);
        // The first press's flag still stands, and a second press turns it over instead of setting
        // it again.
        rig.Click("HeadButtButton");
        Assert.False(rig.Input.headButtButtonDown);
    }

    [Fact]
    public void Grab_and_release_swap_places_and_hold_with_both_hands_as_a_long_press()
    {
        using var rig = new ControlsRig();
        rig.Click("GrabButton");
        Assert.True(rig.Input.leftGrabButton && rig.Input.rightGrabButton);
        Assert.True(rig.Input.leftGrabLongClick && rig.Input.rightGrabLongClick);
        Assert.False(ControlsRig.Shown("GrabButton"));
        Assert.True(ControlsRig.Shown("ReleaseButton"));

        rig.Click("ReleaseButton");
        Assert.False(rig.Input.leftGrabButton || rig.Input.rightGrabButton);
        // Release drops the grab flags but leaves the long-press flags up; they go down when the
        // hands are seen empty.
        Assert.True(rig.Input.leftGrabLongClick);
        Assert.False(rig.Input.leftThrowButton || rig.Input.rightThrowButton);
        Assert.True(ControlsRig.Shown("GrabButton"));
        Assert.False(ControlsRig.Shown("ReleaseButton"));
    }

    [Fact]
    public void Lift_and_put_down_swap_places_and_release_throws_only_while_lifting()
    {
        using var rig = new ControlsRig();
        rig.Click("GrabButton");
        rig.Click("LiftButton");
        Assert.True(rig.Input.leftLiftButton && rig.Input.rightLiftButton);
        Assert.True(ControlsRig.Shown("PutDownButton"));
        Assert.False(ControlsRig.Shown("LiftButton"));

        // The lift flags are up, so this release also raises the throw flags, unlike a release
        // after a plain grab.
        rig.Click("ReleaseButton");
        Assert.False(rig.Input.leftGrabButton || rig.Input.rightGrabButton);
        Assert.True(rig.Input.leftThrowButton && rig.Input.rightThrowButton);
        // The lift flags stay up after a throw, until the hands are seen empty.
        Assert.True(rig.Input.leftLiftButton);

        rig.Click("PutDownButton");
        Assert.False(rig.Input.leftLiftButton || rig.Input.rightLiftButton);
        Assert.True(ControlsRig.Shown("LiftButton"));
    }

    [Fact]
    public void The_jump_button_acts_while_held()
    {
        using var rig = new ControlsRig();
        var pointer = Input.Virtual;
        pointer.PointerActive = true;
        pointer.PointerPosition = ControlsRig.ScreenCentre("JumpButton");
        pointer.PointerDown = true;
        rig.Frame();
        // The first frame of a press raises both the held flag and the down flag.
        Assert.True(rig.Input.jumpButton && rig.Input.jumpButtonDown);
        Assert.False(rig.Input.jumpButtonUp);
        rig.Frames(30);
        Assert.True(rig.Input.jumpButton);
        pointer.PointerDown = false;
        rig.Frame();
        Assert.False(rig.Input.jumpButton || rig.Input.jumpButtonDown);
        Assert.True(rig.Input.jumpButtonUp);
    }

    [Fact]
    public void Online_each_press_tells_the_other_peers_in_order_and_offline_nothing_is_sent()
    {
        // Plays one fixed sequence in the given mode and copies the calls out before the rig is
        // disposed.
        string[] Play(EGameMode mode)
        {
            using var rig = new ControlsRig(mode: mode);
            Random.InitState(3);
            rig.Click("GrabButton");
            rig.Click("LiftButton");
            rig.Click("ReleaseButton");
            rig.Click("PutDownButton");
            rig.Click("HeadButtButton");
            rig.Click("AttackButton");
            // Jump acts on pointer down and pointer up, not on a finished click, so both events
            // are raised by hand.
            var trigger = ControlsRig.Find("JumpButton").GetComponent<EventTrigger>()!;
            trigger.Raise(EventTriggerType.PointerDown);
            trigger.Raise(EventTriggerType.PointerUp);
            return rig.Calls.ToArray();
        }

        Assert.Empty(Play(EGameMode.SinglePlayer));
        var calls = Play(EGameMode.Multiplayer);
        // Nine calls are expected from eight actions, because a release while lifting sends two:
        // the grab's end, then the throw.
        Assert.Equal(["NetRpc_GrabBtnClick(True)", "NetRpc_LiftBtnClick(True)", "NetRpc_GrabBtnClick(False)", "NetRpc_ThrowBtnClick",
            "NetRpc_LiftBtnClick(False)", "NetRpc_HeadButtButtonDown"], calls[..6]);
        // The arm is a random draw, so either punch call will do.
        Assert.Contains(calls[6], new[] { "NetRpc_LeftPunchButtonDown", "NetRpc_RightPunchButtonDown" });
        Assert.Equal(["NetRpc_JumpPointerDownBtnClick", "NetRpc_JumpPointerUpBtnClick"], calls[7..]);
    }

    [Fact]
    public void The_buttons_reset_only_once_both_hands_are_empty()
    {
        using var rig = new ControlsRig(mode: EGameMode.Multiplayer);
        int pulses = 0;
        void Count(float _) => pulses++;
        VibratorDirector.Vibrated += Count;
        try
        {
            rig.Click("GrabButton");
            rig.Click("LiftButton");
            rig.Body.leftGrabJoint = GrabJoint("HeldL");
            rig.Body.rightGrabJoint = GrabJoint("HeldR");
            // This frame lets the layout see both hands holding before one of them loses its
            // joint.
            rig.Frame();
            GameObject.Destroy(rig.Body.leftGrabJoint);
            rig.Frames(3);
            // One hand still holds, so the buttons stay swapped and nothing vibrates.
            Assert.True(ControlsRig.Shown("ReleaseButton"));
            Assert.Equal(0, pulses);

            // The second hand is emptied by assigning null, where the first had its joint
            // destroyed; both count as empty.
            rig.Body.rightGrabJoint = null;
            rig.Frame();
            Assert.True(ControlsRig.Shown("GrabButton") && ControlsRig.Shown("LiftButton"));
            Assert.False(ControlsRig.Shown("ReleaseButton") || ControlsRig.Shown("PutDownButton"));
            Assert.False(rig.Input.leftGrabButton || rig.Input.rightGrabLongClick || rig.Input.leftLiftButton || rig.Input.rightLiftButton);
            Assert.Equal("NetRpc_ResetArmWhenJoinDestory", rig.Calls[^1]);
            Assert.Equal(1, pulses);
            // The hands stay empty for three more frames, yet the pulse count stays at 1: the
            // reset answers the change, not the state.
            rig.Frames(3);
            Assert.Equal(1, pulses);
        }
        finally { VibratorDirector.Vibrated -= Count; }
    }

    // A hand's grab joint, as a grab makes it: on a body of its own.
    static ConfigurableJoint GrabJoint(string name)
    {
        var hand = new GameObject(name);
        // A kinematic body is not moved by forces, so the joint stays where it is put.
        hand.AddComponent<Rigidbody>().isKinematic = true;
        return hand.AddComponent<ConfigurableJoint>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_game_over_the_controls_stay_hidden(bool full)
    {
        // Step 0 has the tutorial tip on screen, so the test also covers hiding it.
        using var rig = new ControlsRig(tutorialStep: 0, full: full);
        string root = full ? "GameComplexControlUI" : "GameSimpleControlUI";
        Assert.True(ControlsRig.Shown("Joystick"));
        GlobalManager.Instance.gameState = EGameState.GameOver;
        rig.Frame();
        Assert.False(ControlsRig.Shown(root) || ControlsRig.Shown("TipNode"));
        Assert.False(ControlsRig.Shown("Joystick"), "the joystick stayed on screen with nothing left to steer");
        // Transform.Find reaches the inactive root, which GameObject.Find would miss. Once turned
        // on by hand, it must be hidden again by the next frame, so hiding once is not enough.
        GameObject.Find("Canvas")!.transform.Find(root)!.gameObject.SetActive(true);
        rig.Frame();
        Assert.False(ControlsRig.Shown(root));
    }

    [Fact]
    public void The_full_layouts_node_is_hidden_and_every_control_is_on_screen_and_apart()
    {
        using var rig = new ControlsRig();
        Assert.False(ControlsRig.Shown("GameComplexControlUI"));
        var rects = new[] { "Joystick", "AttackButton", "GrabButton", "HeadButtButton", "LiftButton", "JumpButton" }
            .Select(n => ((RectTransform)ControlsRig.Find(n).transform).GetScreenRect()).ToArray();
        foreach (var r in rects)
        {
            Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.width <= Screen.width && r.y + r.height <= Screen.height, r.ToString());
            Assert.True(r.width >= 100, "big enough to hit with a mouse");
        }
        // Each pair is compared once, as circles: widths of 200 and 100 need centres at least 150
        // - 1 = 149 apart.
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.True(Vector2.Distance(rects[i].center, rects[j].center) >= (rects[i].width + rects[j].width) / 2 - 1, $"{i} overlaps {j}");
    }

    /// <summary>
    /// Rounding to three decimals allows exact comparison, and adding 0f turns a negative zero into
    /// a plain one.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f, MathF.Round(v.Z, 3) + 0f);
}
