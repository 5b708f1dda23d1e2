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

    static bool PromptShown => GameObject.Find("ExitTipNode") != null;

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
            Press(run, key, pad);
            Assert.False(PromptShown);
            Assert.IsType<BattleState>(run.State);
        }
        finally { Input.Virtual.Clear(); }
    }

    static Vector3 Hips() => Actor.leadActor!.bodyProcessor!.rPart[BodyProcessor.Part.Hips].position;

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
            run.Frames(45);
            Assert.True(PromptShown);
            Assert.InRange(RunFor(run, 120), 0f, 0.25f);

            Press(run, KeyCode.Escape, GamepadButton.None);
            Assert.False(PromptShown);
            Assert.True(RunFor(run, 120) > 1f, "the held key should run the fighter again once the prompt is closed");
        }
        finally { Input.Virtual.Clear(); }
    }
}
