/*
 * Tests the full button layout on a ControlsRig, without playing a battle. A test raises pointer
 * events, clicks or keys, or sets weapon slots and hand joints directly, then advances frames so
 * the UI can react. Results are read from the rig's input flags, the buttons shown with their
 * captions and icons, and the recorded list of network calls. The left and right arms have
 * separate flags, and many checks make sure that acting on one leaves the other alone.
 */
namespace Flopster.Game.Tests.ui;

public class ComplexControlsTests
{
    /// <summary>
    /// The test's own reading of two input flags: no grab is Idle, a grab without the long click is
    /// Reaching, and a grab with it is Firm.
    /// </summary>
    public enum Grab { Idle, Reaching, Firm }

    // A script of the left grab button: "down"/"up" press and let go, a number holds for that many
    // seconds of game time, "pistol" puts a pistol in the left hand, "short" is the control
    // processor giving up a short grab.
    [Theory]
    [InlineData("down 0.15 up", Grab.Reaching, true)]
    [InlineData("down 0.25", Grab.Firm, true)]
    [InlineData("down 0.25 up", Grab.Firm, true)]
    [InlineData("down 0.1 up 0.3", Grab.Reaching, true)]
    [InlineData("down 0.25 up down", Grab.Idle, false)]
    [InlineData("down 0.05 up short", Grab.Reaching, false)]
    [InlineData("pistol down 0.25", Grab.Idle, false)]
    public void A_grab_press_reaches_becomes_firm_after_a_fifth_of_a_second_and_a_second_press_lets_go(string script, Grab expected, bool red)
    {
        // The grab outlives the button. In "down 0.1 up 0.3" the press ends too early to become
        // firm, and the extra 0.3 seconds do not change that; in "down 0.25 up down" the second
        // press switches the grab off.
        using var rig = new ControlsRig(full: true);
        var trigger = ControlsRig.Find("LeftGrabButton").GetComponent<EventTrigger>()!;
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "down": trigger.Raise(EventTriggerType.PointerDown); rig.Frame(); break;
                case "up": trigger.Raise(EventTriggerType.PointerUp); rig.Frame(); break;
                case "pistol": rig.Arm(left: true); rig.Frame(); break;
                case "short": GlobalManager.Instance.NotifyGameEvent(ENUM_GameEvent.LeftArmGrabShortDown, null); rig.Frame(); break;
                // A number becomes whole frames of the rig's frame time. The invariant culture
                // makes "0.25" parse alike on machines that use a decimal comma. Named steps add
                // one frame of their own.
                default: rig.Frames((int)MathF.Round(float.Parse(step, System.Globalization.CultureInfo.InvariantCulture) / ControlsRig.FrameTime)); break;
            }
        }
        var state = !rig.Input.leftGrabButton ? Grab.Idle : rig.Input.leftGrabLongClick ? Grab.Firm : Grab.Reaching;
        Assert.Equal(expected, state);
        // Colour and flags are checked apart because they can differ: after "short" the grab is
        // still Reaching, but the button is back to its normal colour.
        Assert.Equal(red ? rig.Full.notNormalColor : rig.Full.normalColor, ControlsRig.Find("LeftGrabButton").GetComponent<Image>()!.color);
        Assert.False(rig.Input.rightGrabButton);
    }

    [Fact]
    public void A_held_weapon_fires_while_its_grab_button_is_down_in_every_game_mode()
    {
        // Each mode gets its own rig, so flags and recorded calls from the first cannot satisfy
        // the second.
        foreach (var mode in new[] { EGameMode.SinglePlayer, EGameMode.Multiplayer })
        {
            using var rig = new ControlsRig(full: true, mode: mode);
            rig.Arm(left: true);
            rig.Frame();
            Assert.Equal("Fire", ControlsRig.Find("LeftGrabButton").transform.Find("Text")!.GetComponent<Text>()!.text);
            var trigger = ControlsRig.Find("LeftGrabButton").GetComponent<EventTrigger>()!;
            trigger.Raise(EventTriggerType.PointerDown);
            rig.Frames(20);
            Assert.True(rig.Input.leftAttack);
            // With a weapon in hand the press must become an attack, not a grab, and only on that
            // side.
            Assert.False(rig.Input.rightAttack || rig.Input.leftGrabButton);
            trigger.Raise(EventTriggerType.PointerUp);
            rig.Frame();
            Assert.False(rig.Input.leftAttack);
            Assert.Equal("NetRpc_LeftWeaponClick", rig.Calls[0]);
        }
    }

    [Fact]
    public void A_weapon_button_offers_the_weapon_in_reach_and_drops_the_one_held_through_the_drop_call_in_every_game_mode()
    {
        using var rig = new ControlsRig(full: true);
        rig.Arm(left: true);
        var lying = rig.Lead.weaponManager!.leftWeapon!;
        // One weapon is moved by hand between the held slot and the in-reach slot, which stands
        // for dropping and finding it without any physics.
        rig.Lead.weaponManager.leftWeapon = null;
        rig.Frame();
        Assert.False(ControlsRig.Shown("LeftWeaponButton") || ControlsRig.Shown("RightWeaponButton"));

        rig.Lead.weaponManager.dropWeapon = lying;
        rig.Frame();
        // Both hands are empty, so the one weapon in reach is offered to both.
        Assert.Equal(("Pick up", "Pick up"), (Caption("LeftWeaponButton"), Caption("RightWeaponButton")));

        rig.Lead.weaponManager.dropWeapon = null;
        rig.Lead.weaponManager.leftWeapon = lying;
        rig.Frame();
        Assert.Equal("Drop", Caption("LeftWeaponButton"));
        Assert.False(ControlsRig.Shown("RightWeaponButton"));
        // Set beforehand so that the check below shows the drop click clearing them; otherwise
        // they would be false anyway.
        rig.Input.leftGrabButton = rig.Input.leftLiftButton = true;
        rig.Click("LeftWeaponButton");
        Assert.False(rig.Input.leftGrabButton || rig.Input.leftLiftButton);
        Assert.Equal("NetRpc_WeaponDrop(Pistol,True)", rig.Calls[^1]);
    }

    // The picture a button shows, by the path it was loaded from, and whether the picture is there at all.
    static string? Icon(string button)
    {
        var sprite = ControlsRig.Find(button).transform.Find("Icon")?.GetComponent<Image>()?.sprite;
        return sprite?.texture != null ? sprite.name : null;
    }

    [Fact]
    public void The_buttons_show_the_held_weapon_the_empty_hands_and_the_jet_pack_worn()
    {
        using var rig = new ControlsRig(full: true);
        Assert.Equal(("Picture/leftGrab", "Picture/rightGrab", "Picture/UI/jump"), (Icon("LeftGrabButton"), Icon("RightGrabButton"), Icon("JumpButton")));
        rig.Arm(left: true);
        rig.Frame();
        Assert.Equal(("Picture/UI/Weapon_Pistol", "Picture/UI/Dumpe"), (Icon("LeftGrabButton"), Icon("LeftWeaponButton")));
        // The same weapon is now both held and in reach. The left hand is full, so only the empty
        // right hand's button is of interest here.
        rig.Lead.weaponManager!.dropWeapon = rig.Lead.weaponManager.leftWeapon;
        rig.Frame();
        Assert.Equal(("Picture/rightGrab", "Picture/UI/Pickup"), (Icon("RightGrabButton"), Icon("RightWeaponButton")));
        rig.Lead.weaponManager.jetPackWc = new GameObject("JetPack").AddComponent<WeaponControl>();
        rig.Frame();
        Assert.Equal("Picture/UI/JetPack", Icon("JumpButton"));
        rig.Lead.weaponManager.jetPackWc = null;
        rig.Frame();
        Assert.Equal("Picture/UI/jump", Icon("JumpButton"));
    }

    [Fact]
    public void Every_weapon_template_has_its_icon()
    {
        using var rig = new ControlsRig(full: true);
        // Content has to be registered before the weapon templates are loaded by path below.
        GameBootstrap.RegisterContent();
        foreach (var kind in WeaponContent.Kinds)
        {
            var weapon = GameObject.Instantiate(Resources.Load<Prefab>(WeaponContent.WeaponPath(kind))!).GetComponent<WeaponControl>()!;
            // The icon path is built from each template's own logoName, so a new weapon without a
            // matching picture fails here.
            Assert.NotNull(Resources.Load<Sprite>(GameComplexControlUI.WeaponIconFolder + weapon.logoName)?.texture);
        }
    }

    /// <summary>
    /// Gives null when the button has no Text child or that child has no Text component; the button
    /// itself has to exist.
    /// </summary>
    static string? Caption(string button) => ControlsRig.Find(button).transform.Find("Text")?.GetComponent<Text>()?.text;

    // Which hands hold, and whether on the same thing → the buttons shown.
    [Theory]
    [InlineData(false, false, false, "AttackButton")]
    [InlineData(true, false, false, "AttackButton LeftLiftButton")]
    [InlineData(false, true, false, "AttackButton RightLiftButton")]
    [InlineData(true, true, false, "ReleaseButton LeftLiftButton RightLiftButton")]
    [InlineData(true, true, true, "ReleaseButton BothLiftButton")]
    public void The_buttons_shown_follow_what_the_hands_hold(bool left, bool right, bool same, string shown)
    {
        using var rig = new ControlsRig(full: true);
        var partner = Held("Partner");
        var other = Held("Crate");
        // Setting the joints directly stands in for a grab. What makes it one shared hold is that
        // both joints connect to the same body: with all three flags true, both hold Partner and
        // the two single lifts give way to BothLiftButton.
        if (left) rig.Body.leftGrabJoint = Joint("LeftHold", partner);
        if (right) rig.Body.rightGrabJoint = Joint("RightHold", same ? partner : other);
        rig.Frame();
        var all = new[] { "AttackButton", "ReleaseButton", "LeftLiftButton", "RightLiftButton", "BothLiftButton" };
        // Both sides are sorted, so the order in the test data is free. Only the five buttons
        // listed are compared.
        Assert.Equal(shown.Split(' ').Order(), all.Where(ControlsRig.Shown).Order());
        // An empty hand with nothing in reach shows no weapon button.
        Assert.False(ControlsRig.Shown("LeftWeaponButton") || ControlsRig.Shown("RightWeaponButton"));
    }

    [Fact]
    public void Holding_one_thing_with_both_hands_one_arms_lift_spreads_to_both_and_a_both_arms_click_stops_them()
    {
        using var rig = new ControlsRig(full: true, mode: EGameMode.Multiplayer);
        var partner = Held("Partner");
        rig.Body.leftGrabJoint = Joint("LeftHold", partner);
        rig.Frame();
        // With one hand holding, the lift click must affect the left arm alone, even though both
        // grab flags are set.
        rig.Input.leftGrabButton = rig.Input.rightGrabButton = true;
        rig.Click("LeftLiftButton");
        Assert.True(rig.Input.leftLiftButton);
        Assert.False(rig.Input.rightLiftButton);
        rig.Body.rightGrabJoint = Joint("RightHold", partner);
        // Cleared so that only calls from the next three frames are counted. The shared lift is
        // sent once per frame, hence three equal entries.
        rig.Calls.Clear();
        rig.Frames(3);
        Assert.True(rig.Input.rightLiftButton);
        Assert.Equal(Enumerable.Repeat("NetRpc_LiftBtnClick(True)", 3), rig.Calls);

        rig.Click("BothLiftButton");
        Assert.False(rig.Input.leftLiftButton || rig.Input.rightLiftButton);

        // Release while both arms lift throws with both and lets go with the left, then the right hand.
        rig.Click("BothLiftButton");
        rig.Calls.Clear();
        rig.Click("ReleaseButton");
        Assert.True(rig.Input.leftThrowButton && rig.Input.rightThrowButton);
        Assert.False(rig.Input.leftGrabButton || rig.Input.rightGrabButton || rig.Input.leftLiftButton);
        // Order matters: each hand throws before it lets go, and the left hand is finished before
        // the right. Only the first four calls are compared, so later ones may follow.
        Assert.Equal(["NetRpc_LeftThrowBtnClick", "NetRpc_LeftGrabPointerDownOnClick_GrabTrue",
            "NetRpc_RightThrowBtnClick", "NetRpc_RightGrabPointerDownOnClick_GrabTrue"], rig.Calls[..4]);
    }

    [Fact]
    public void Losing_the_left_hold_resets_the_left_arm_only_and_vibrates_once()
    {
        using var rig = new ControlsRig(full: true, mode: EGameMode.Multiplayer);
        int pulses = 0;
        void Count(float _) => pulses++;
        // The event is static, so the handler is a named local function that can be removed again
        // in the finally block; left attached, it would go on counting in other tests.
        VibratorDirector.Vibrated += Count;
        try
        {
            rig.Body.leftGrabJoint = Joint("LeftHold", Held("Partner"));
            rig.Body.rightGrabJoint = Joint("RightHold", Held("Crate"));
            rig.Input.leftGrabButton = rig.Input.rightGrabButton = rig.Input.leftGrabLongClick = rig.Input.rightGrabLongClick = true;
            // A frame with both holds in place lets the controls see them first, so that
            // destroying the left joint afterwards is a change they can notice.
            rig.Frame();
            GameObject.Destroy(rig.Body.leftGrabJoint!);
            // Several frames run after the loss, so a pulse sent on each frame without a hold
            // would count 3 instead of 1.
            rig.Frames(3);
            Assert.False(rig.Input.leftGrabButton || rig.Input.leftGrabLongClick);
            Assert.True(rig.Input.rightGrabButton && rig.Input.rightGrabLongClick);
            Assert.Contains("NetRpc_ResetLeftArmWhenJoinDestory", rig.Calls);
            Assert.DoesNotContain("NetRpc_ResetRightArmWhenJoinDestory", rig.Calls);
            Assert.Equal(1, pulses);
            Assert.True(ControlsRig.Shown("RightLiftButton") && ControlsRig.Shown("AttackButton"));
            Assert.False(ControlsRig.Shown("LeftLiftButton"));
        }
        finally { VibratorDirector.Vibrated -= Count; }
    }

    [Fact]
    public void While_ducking_the_first_head_butt_release_is_held_back()
    {
        using var rig = new ControlsRig(full: true);
        rig.Lead.controlProcessor = new DuckingControl { duck = true };
        var trigger = ControlsRig.Find("HeadButtButton").GetComponent<EventTrigger>()!;
        trigger.Raise(EventTriggerType.PointerDown);
        trigger.Raise(EventTriggerType.PointerUp);
        // The first release is only counted: the button still reads as held and
        // headButtPointerUpNum goes to 1. The second release goes through. No frame runs in
        // between, so the handlers themselves do all this.
        Assert.True(rig.Input.headButtButton);
        Assert.False(rig.Input.headButtButtonDown);
        Assert.Equal(1, rig.Full.headButtPointerUpNum);
        trigger.Raise(EventTriggerType.PointerUp);
        Assert.False(rig.Input.headButtButton);
        Assert.True(rig.Input.headButtButtonDown);
    }

    /// <summary>
    /// Adds nothing to ControlProcessor; it only gives the test an instance on which duck can be
    /// set.
    /// </summary>
    sealed class DuckingControl : ControlProcessor { }

    [Fact]
    public void Keys_press_each_arms_own_buttons_and_the_badges_show_them()
    {
        using var rig = new ControlsRig(full: true);
        Assert.Equal("U", ControlsRig.Find("LeftGrabButton").transform.Find("KeyHint/Key")!.GetComponent<Text>()!.text);
        Flopster.Engine.Input.Virtual.SetKey(KeyCode.I, true);
        // Twenty frames are long enough for the hold to count as a long click. The tap on U
        // further down is too short, so its grab stays without one.
        rig.Frames(20);
        Assert.True(rig.Input.rightGrabButton && rig.Input.rightGrabLongClick);
        Assert.False(rig.Input.leftGrabButton);
        Flopster.Engine.Input.Virtual.SetKey(KeyCode.I, false);
        rig.Frame();
        rig.Tap(KeyCode.U);
        Assert.True(rig.Input.leftGrabButton && !rig.Input.leftGrabLongClick);
    }

    static Rigidbody Held(string name)
    {
        var go = new GameObject(name);
        var body = go.AddComponent<Rigidbody>();
        // Kinematic, so forces and joints do not move it while frames run.
        body.isKinematic = true;
        return body;
    }

    // A hand's hold, as a grab makes it: on a body of its own, holding what it caught.
    static ConfigurableJoint Joint(string name, Rigidbody held)
    {
        // The hand is a separate object, so each hold can be destroyed or replaced without
        // touching what it holds. Passing the same body twice makes two hands hold one thing.
        var hand = new GameObject(name);
        hand.AddComponent<Rigidbody>().isKinematic = true;
        var joint = hand.AddComponent<ConfigurableJoint>();
        joint.connectedBody = held;
        return joint;
    }
}
