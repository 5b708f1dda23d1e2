/*
 * Follows the tutorial from step 0 to step 7, its end. A press moves it on only when it is the one
 * the current step waits for, and the step is stored in the profile as MG_ShowTutorialStep. The
 * tip text and the finger are checked along the way, the finger both by its tween and by whether
 * its tip falls inside the target's screen rectangle. The rigs share global state, so one must be
 * disposed before another is built.
 */
namespace Flopster.Game.Tests.ui;

public class TutorialTests
{
    /// <summary>
    /// GameObject.Find sees only active objects, so a hidden tip yields the fallback text instead
    /// of an exception.
    /// </summary>
    static string Tip => GameObject.Find("TextTips")?.GetComponent<Text>()?.text ?? "(hidden)";

    [Fact]
    public void A_new_player_is_walked_through_the_buttons_and_the_progress_is_stored()
    {
        var profile = KeyValueStore.InMemory();
        using var rig = new ControlsRig(tutorialStep: 0, profile: profile);
        var finger = ControlsRig.Find("ImageFinger").transform;
        Assert.Equal(LanguageSetting.GetString("Common_OperationTip_13"), Tip);
        // Over the joystick, sliding up and to the right again and again.
        var sway = Tweens.System.Running.OfType<Tween<Vector3>>().Single(t => t.Target == finger);
        var stick = ControlsRig.Find("Joystick").transform.position;
        Assert.Equal(stick, sway.StartValue);
        Assert.Equal(Round(stick + new Vector3(62.72f, 62.72f, 0)), Round(sway.EndValue));
        // A loop count of -1 repeats without end, and Restart jumps back to the start each time.
        Assert.Equal((-1, LoopType.Restart), (sway.Loops, sway.LoopType));

        // Each row holds a press, the step stored after it, the tip then shown and the button the
        // finger moves to. Order matters, as each press relies on the button the previous one
        // brought up.
        var steps = new (Action press, int step, string? tip, string? pointsAt)[]
        {
            (() => rig.Layout.OnMove(new Vector2(0, 1)), 1, "Common_OperationTip_14", "AttackButton"),
            (() => rig.Click("AttackButton"), 2, "Common_OperationTip_15", "HeadButtButton"),
            (() => rig.Click("HeadButtButton"), 3, "Common_OperationTip_16", "GrabButton"),
            (() => rig.Click("GrabButton"), 4, "Common_OperationTip_17", "ReleaseButton"),
            (() => rig.Click("ReleaseButton"), 5, "Common_OperationTip_18", "LiftButton"),
            (() => rig.Click("LiftButton"), 6, "Common_OperationTip_19", "PutDownButton"),
            (() => rig.Click("PutDownButton"), 7, null, null),
        };
        foreach (var (press, step, tip, pointsAt) in steps)
        {
            press();
            Assert.Equal(step, profile.GetInt("MG_ShowTutorialStep"));
            if (tip == null) continue;
            Assert.Equal(LanguageSetting.GetString(tip), Tip);
            // The finger rests beside the button, then sways towards it.
            var target = ControlsRig.Find(pointsAt!).transform.position + GameSimpleControlUI.FingerBeside;
            // The finger may be anywhere along its sway, so its distance may be as much as the
            // whole sway plus 0.01 for rounding.
            Assert.True(Vector3.Distance(finger.position, target) <= GameSimpleControlUI.FingerSway.Length() + 0.01f, $"{pointsAt}: {finger.position} vs {target}");
        }
        Assert.Equal("(hidden)", Tip);
        Assert.False(ControlsRig.Shown("ImageFinger"));

        // Nothing moves it on any more, and the next battle shows no tutorial.
        rig.Click("AttackButton");
        rig.Layout.OnMove(new Vector2(1, 0));
        Assert.Equal(7, profile.GetInt("MG_ShowTutorialStep"));
        // Disposing here keeps this rig's clean-up from undoing the next rig's set-up. The using
        // declaration calls Dispose again at the end, so it has to bear a second call.
        rig.Dispose();
        using var next = new ControlsRig(tutorialStep: 7, profile: KeyValueStore.InMemory());
        Assert.False(ControlsRig.Shown("TipNode"));
    }

    static UiRect Rect(string name) => ((RectTransform)ControlsRig.Find(name).transform).GetScreenRect();

    // The finger's tip is at its picture's upper left, so it points at what lies just above and left of its middle.
    static bool PointsAt(Transform finger, UiRect rect)
    {
        UiRect picture = ((RectTransform)finger).GetScreenRect();
        // Screen y grows downwards, so subtracting goes up and left: a 100 x 100 picture centred
        // on (200, 200) is tested at (180, 180).
        return rect.Contains(picture.center - new Vector2(picture.width * 0.2f, picture.height * 0.2f));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void The_finger_points_at_the_joystick_and_then_the_attack_button_whatever_the_windows_shape(int width, int height)
    {
        using var rig = new ControlsRig(tutorialStep: 0, width: width, height: height);
        var finger = ControlsRig.Find("ImageFinger").transform;
        rig.Frames(3);
        Assert.True(PointsAt(finger, Rect("Joystick")), $"the finger at {((RectTransform)finger).GetScreenRect()} misses the joystick at {Rect("Joystick")}");
        // Calling OnMove directly finishes the joystick step without a drag, whatever the window's
        // size.
        rig.Layout.OnMove(new Vector2(0, 1));
        rig.Frames(3);
        Assert.True(PointsAt(finger, Rect("AttackButton")), $"the finger at {((RectTransform)finger).GetScreenRect()} misses the attack button at {Rect("AttackButton")}");
    }

    [Fact]
    public void A_window_resized_during_the_tutorial_takes_the_finger_along()
    {
        using var rig = new ControlsRig(tutorialStep: 0);
        var finger = ControlsRig.Find("ImageFinger").transform;
        // The finger was placed for the old size, so it passes only if the following frames place
        // it anew.
        Screen.width = 720;
        Screen.height = 1280;
        rig.Frames(3);
        Assert.True(PointsAt(finger, Rect("Joystick")), $"the finger at {((RectTransform)finger).GetScreenRect()} misses the joystick at {Rect("Joystick")}");
    }

    [Fact]
    public void A_zero_joystick_move_still_starts_the_tutorial()
    {
        using var rig = new ControlsRig(tutorialStep: 0);
        // A direction other than zero is set first, so that overwriting it would show.
        var before = rig.Input.inputDirection = new Vector3(0, 0, 1);
        rig.Layout.OnMove(Vector2.Zero);
        Assert.Equal(1, MGUserDataController.GetShowTutorialStep());
        Assert.Equal(before, rig.Input.inputDirection);
    }

    [Fact]
    public void A_player_part_way_through_sees_no_tip_but_still_moves_on_one_step_per_press()
    {
        using var rig = new ControlsRig(tutorialStep: 3);
        Assert.False(ControlsRig.Shown("TipNode"));
        rig.Click("GrabButton");
        Assert.Equal(4, MGUserDataController.GetShowTutorialStep());
        // Step 4 waits for a release, so an attack leaves the step alone.
        rig.Click("AttackButton");
        Assert.Equal(4, MGUserDataController.GetShowTutorialStep());
        rig.Click("ReleaseButton");
        Assert.Equal(5, MGUserDataController.GetShowTutorialStep());
    }

    /// <summary>
    /// Two decimals absorb the float error in the tween's end point.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
