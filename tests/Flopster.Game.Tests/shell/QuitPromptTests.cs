/*
 * Plays real battles and checks what the quit prompt does to input that is already held. Each test
 * starts a battle, feeds keys, pad buttons or the mouse through Input.Virtual, advances frames,
 * and judges the outcome by hip movement, shots fired or the objects on screen. Input.Virtual is
 * shared static state, so each test clears it in a finally block, even when an assertion fails.
 * The held input is left down on purpose while the prompt opens and closes, because that
 * carry-over is what is being tested.
 */
namespace Flopster.Game.Tests.shell;

public class QuitPromptTests
{
    // The fighter gets half a second to land on its feet.
    static GameRun InBattle(int controlIndex = 0)
    {
        var run = GameRun.InBattle(controlIndex);
        run.Frames(30);
        return run;
    }

    /// <summary>
    /// The prompt counts as open when its node can be found by name, so renaming ExitTipNode would
    /// make it read as closed.
    /// </summary>
    static bool PromptShown => GameObject.Find("ExitTipNode") != null;

    static string? Question => GameObject.Find("Text(ExitTips)")?.GetComponent<Text>()?.text;

    /// <summary>
    /// One frame down and one frame up make a complete press, so two calls in a row are seen as two
    /// separate presses. Callers pass None for the device they do not use.
    /// </summary>
    static void Press(GameRun run, KeyCode key, GamepadButton pad)
    {
        Input.Virtual.SetKey(key, true);
        Input.Virtual.SetButton(pad, true);
        run.Frames(1);
        Input.Virtual.SetKey(key, false);
        Input.Virtual.SetButton(pad, false);
        run.Frames(1);
    }

    [Theory]
    [InlineData(KeyCode.Escape, GamepadButton.None)]
    [InlineData(KeyCode.None, GamepadButton.Start)]
    [InlineData(KeyCode.None, GamepadButton.Select)]
    public void Escape_and_the_gamepads_start_and_back_open_and_close_the_quit_prompt(KeyCode key, GamepadButton pad)
    {
        using var run = InBattle();
        try
        {
            Assert.False(PromptShown);
            Press(run, key, pad);
            Assert.True(PromptShown);
            Assert.Equal("Leave this battle?", Question);
            Press(run, key, pad);
            Assert.False(PromptShown);
            Assert.IsType<BattleState>(run.State);
        }
        finally { Input.Virtual.Clear(); }
    }

    static Vector3 Hips() => Actor.leadActor!.bodyProcessor!.rPart[BodyProcessor.Part.Hips].position;

    /// <summary>
    /// Gives the straight-line ground distance between the start and end positions, ignoring
    /// height. W is still held on return, and the tests depend on that when they open or close the
    /// prompt afterwards.
    /// </summary>
    static float RunFor(GameRun run, int frames)
    {
        Vector3 from = Hips();
        Input.Virtual.SetKey(KeyCode.W, true);
        run.Frames(frames);
        Vector3 moved = Hips() - from;
        return new Vector2(moved.X, moved.Z).Length();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void While_the_prompt_is_open_holding_a_movement_key_leaves_the_fighter_standing(int controlIndex)
    {
        using var run = InBattle(controlIndex);
        try
        {
            // Running when the prompt opens: the fighter stops, and stays put while W is held.
            Input.Virtual.SetKey(KeyCode.W, true);
            run.Frames(30);
            Press(run, KeyCode.Escape, GamepadButton.None);
            // Gives a fighter caught in mid-run time to come to rest, so that its momentum is not
            // measured as movement under the prompt.
            run.Frames(45);
            Assert.True(PromptShown);
            Assert.InRange(RunFor(run, 120), 0f, 0.25f);

            Press(run, KeyCode.Escape, GamepadButton.None);
            Assert.False(PromptShown);
            Assert.True(RunFor(run, 120) > 1f, "the held key should run the fighter again once the prompt is closed");
        }
        finally { Input.Virtual.Clear(); }
    }

    static Vector2 JoystickCentre() => ((RectTransform)GameObject.Find("Joystick")!.transform).GetScreenRect().center;

    // How far the hips go over some frames, across the ground.
    static Vector2 Moved(GameRun run, int frames, Action? during = null)
    {
        Vector3 from = Hips();
        for (int i = 0; i < frames; i++)
        {
            during?.Invoke();
            run.Frames(1);
        }
        Vector3 moved = Hips() - from;
        return new Vector2(moved.X, moved.Z);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_joystick_held_with_the_mouse_is_let_go_when_the_prompt_opens_and_stays_let_go_after(int controlIndex)
    {
        using var run = InBattle(controlIndex);
        try
        {
            Vector2 stick = JoystickCentre();
            var pointer = Input.Virtual;
            pointer.PointerActive = true;
            pointer.PointerPosition = stick;
            pointer.PointerDown = true;
            // The press has to land on the stick's centre and be seen for a frame before the
            // pointer is dragged away; the offset of -90 then acts as a pull on a stick already
            // taken.
            run.Frames(1);
            pointer.PointerPosition = stick + new Vector2(0, -90);
            Vector2 ran = Moved(run, 60);
            Assert.True(ran.Length() > 1f, "the held joystick should run the fighter");
            // The computer fighters may jostle a standing fighter; what must stop is its run.
            Vector2 way = Vector2.Normalize(ran);
            // Projects a movement onto the direction of the first run. If that was (0, -1), a
            // sideways shove of (0.5, -0.1) counts as only 0.1 onwards.
            float Onwards(Vector2 moved) => Vector2.Dot(moved, way);

            Press(run, KeyCode.Escape, GamepadButton.None);
            Assert.True(PromptShown);
            run.Frames(45);
            // The range is lopsided: a push backwards of up to 1 is tolerated, while more than
            // 0.25 onwards means the fighter is still running.
            Assert.InRange(Onwards(Moved(run, 90)), -1f, 0.25f);

            // Closed with the button still down and the mouse still dragging: the old press steers no more.
            Press(run, KeyCode.Escape, GamepadButton.None);
            Assert.False(PromptShown);
            float wiggle = 0f;
            // The pointer moves on each frame, swinging up to 20 to either side, so the stale
            // press gets fresh drag input throughout. A pointer held still would not show that
            // dragging is ignored too.
            Assert.InRange(Onwards(Moved(run, 120, () => pointer.PointerPosition = stick + new Vector2(MathF.Sin(wiggle += 0.2f) * 20f, -90))), -1f, 0.25f);

            // A new press takes the stick again.
            pointer.PointerDown = false;
            // A frame with the button up is needed here; without it the release and the new press
            // would fall between the same two frames and the button would seem never to have been
            // let go.
            run.Frames(1);
            pointer.PointerPosition = stick;
            pointer.PointerDown = true;
            run.Frames(1);
            pointer.PointerPosition = stick + new Vector2(0, -90);
            Assert.True(Onwards(Moved(run, 120)) > 1f, "a new press on the joystick should run the fighter again");
        }
        finally { Input.Virtual.Clear(); }
    }

    // A ducking fighter folds forward: its hips face the ground.
    // Shots fired since the last call: each flight of a pooled bullet counts once.
    static int NewShots(Dictionary<BulletLogic1, int> seen)
    {
        int shots = 0;
        foreach (var bullet in GameObject.FindObjectsOfType<BulletLogic1>())
        {
            // A bullet not met before leaves the count at 0, so all its flights are added. One
            // stored at 3 and now at 5 adds 2.
            seen.TryGetValue(bullet, out int before);
            shots += bullet.timesFired - before;
            seen[bullet] = bullet.timesFired;
        }
        return shots;
    }

    /// <summary>
    /// Counts after each frame, so a bullet is noticed in whichever frame the search finds it and
    /// need not still be findable at the end of the span.
    /// </summary>
    static int ShotsOver(GameRun run, int frames, Dictionary<BulletLogic1, int> seen)
    {
        int shots = 0;
        for (int i = 0; i < frames; i++)
        {
            run.Frames(1);
            shots += NewShots(seen);
        }
        return shots;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_button_held_with_the_mouse_is_let_go_when_a_prompt_opens_and_stays_let_go_after(bool connectionLost)
    {
        // In the full layout a hand's grab button fires the gun that hand holds for as long as it is held.
        using var run = InBattle(controlIndex: 1);
        try
        {
            Actor.leadActor!.weaponManager!.PickNewWeapon(WeaponType.Pistol, isLeft: true);
            run.Frames(1);
            var seen = new Dictionary<BulletLogic1, int>();
            var pointer = Input.Virtual;
            pointer.PointerActive = true;
            pointer.PointerPosition = ((RectTransform)GameObject.Find("LeftGrabButton")!.transform).GetScreenRect().center;
            pointer.PointerDown = true;
            // One shot could come from the press alone; a second proves that holding keeps the gun
            // firing.
            Assert.True(ShotsOver(run, 120, seen) >= 2, "holding the grab button with the mouse should keep the pistol firing");

            // The two prompts are opened differently: the connection one directly, the quit one by
            // key. Only the quit prompt is closed again below, so the other case ends after the
            // first check.
            if (connectionLost) GlobalManager.Instance.gameStateInfoUI!.PopDisconnectedTipNode();
            else Press(run, KeyCode.Escape, GamepadButton.None);
            // The dictionary carries over from the firing phase, so bullets already in the air add
            // nothing and only new flights would break the zero.
            Assert.Equal(0, ShotsOver(run, 120, seen));
            if (connectionLost) return;

            // Closed with the mouse button still down: the old press holds nothing.
            Press(run, KeyCode.Escape, GamepadButton.None);
            Assert.False(PromptShown);
            Assert.Equal(0, ShotsOver(run, 120, seen));
        }
        finally { Input.Virtual.Clear(); }
    }

    [Fact]
    public void In_the_end_room_escape_opens_the_quit_prompt_over_the_podium_and_yes_goes_home()
    {
        using var run = InBattle();
        try
        {
            GlobalManager.Instance.NormalComplete = true;
            // All three conditions matter: the state has changed, its scene has loaded and its
            // begin step has run. Escape pressed earlier could reach a state that is not yet ready
            // for it.
            run.Until(() => run.State is EndRoomState && !SceneManager.IsLoading && GameLoop.Instance!.m_SceneStateController.m_bRunBegin, 120);
            run.Frames(30);
            Assert.True(GameObject.Find("ResultNode") != null, "no result screen on the podium");
            Press(run, KeyCode.Escape, GamepadButton.None);
            Assert.True(PromptShown, "Escape left the quit prompt shut in the end room");
            Assert.Equal("Leave the podium?", Question);
            // Closing with Escape first lets the Start button be tested from a closed prompt, and
            // leaves the prompt open for the click on Yes.
            Press(run, KeyCode.Escape, GamepadButton.None);
            Assert.False(PromptShown);
            Press(run, KeyCode.None, GamepadButton.Start);
            Assert.True(PromptShown, "Start left the quit prompt shut in the end room");
            run.Click("Button(Yes)");
            run.Until(() => run.State is MainMenuState && SceneManager.ActiveSceneName == "MG_Home", 120);
        }
        finally { Input.Virtual.Clear(); }
    }
}
