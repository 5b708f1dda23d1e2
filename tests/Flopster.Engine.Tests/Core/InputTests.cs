/*
 * Runs a GameEngine frame by frame and checks what Input reports after keys and the pointer are
 * set through Input.Virtual, the scripted source, or Input.Hardware, the keyboard and mouse. A
 * change set between frames shows only once the next frame starts, so the tests set state, run a
 * frame and then assert. The two theories at the end need no engine, as they only check how
 * KeyNames turns text into a KeyCode.
 */
namespace Flopster.Engine.Tests.Core;

public sealed class InputTests
{
    /// <summary>Records what Update saw of one key each frame.</summary>
    sealed class KeyWatcher : Behaviour
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Joins the states that hold, so a frame can read "downheld": GetKey is already true in
        /// the frame GetKeyDown fires.
        /// </summary>
        protected override void Update() =>
            Seen.Add($"{(Input.GetKeyDown(KeyCode.W) ? "down" : "")}{(Input.GetKey(KeyCode.W) ? "held" : "")}{(Input.GetKeyUp(KeyCode.W) ? "up" : "")}");
    }

    [Fact]
    public void KeyDownAndUpHoldForExactlyTheFrameTheKeyChanged()
    {
        var engine = new GameEngine();
        var watcher = new GameObject("watcher").AddComponent<KeyWatcher>();

        engine.Frame(1f / 60);
        Input.Virtual.SetKey(KeyCode.W, true);
        engine.RunFrames(3);
        Input.Virtual.SetKey(KeyCode.W, false);
        engine.RunFrames(2);

        // One entry per frame: one idle, three with the key down, two after its release.
        Assert.Equal(["", "downheld", "held", "held", "up", ""], watcher.Seen);
    }

    [Fact]
    public void InputChangesOnlyAtTheStartOfAFrame()
    {
        var engine = new GameEngine();
        engine.Frame(1f / 60);
        Input.Virtual.SetKey(KeyCode.Space, true);

        Assert.False(Input.GetKey(KeyCode.Space));
        engine.Frame(1f / 60);
        Assert.True(Input.GetKeyDown(KeyCode.Space));
    }

    [Fact]
    public void AKeyHeldOnTheKeyboardAndByAScriptIsHeldUntilBothLetGo()
    {
        var engine = new GameEngine();
        Input.Hardware.SetKey(KeyCode.A, true);
        Input.Virtual.SetKey(KeyCode.A, true);
        engine.Frame(1f / 60);
        Input.Virtual.SetKey(KeyCode.A, false);
        engine.Frame(1f / 60);

        // The hardware source still holds the key, so the combined state has not changed and no
        // release is reported.
        Assert.True(Input.GetKey(KeyCode.A));
        Assert.False(Input.GetKeyUp(KeyCode.A));

        Input.Hardware.SetKey(KeyCode.A, false);
        engine.Frame(1f / 60);
        Assert.True(Input.GetKeyUp(KeyCode.A));
    }

    [Fact]
    public void ThePointerGoesDownAndUpOnceAndAScriptedPointerOverridesTheMouse()
    {
        var engine = new GameEngine();
        // Differs from the scripted position, so the position check below shows which source won.
        Input.Hardware.PointerPosition = new Vector2(10, 10);
        Input.Virtual.PointerActive = true;
        Input.Virtual.PointerPosition = new Vector2(300, 200);
        Input.Virtual.PointerDown = true;
        engine.Frame(1f / 60);

        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(300, 200), Input.mousePosition);
        engine.Frame(1f / 60);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));

        Input.Virtual.PointerDown = false;
        engine.Frame(1f / 60);
        Assert.True(Input.GetMouseButtonUp(0));
    }

    /// <summary>
    /// Case is ignored, a KEY_ prefix is accepted and a digit stands for its key.
    /// </summary>
    [Theory]
    [InlineData("W", KeyCode.W)]
    [InlineData("w", KeyCode.W)]
    [InlineData("SPACE", KeyCode.Space)]
    [InlineData("LEFT_SHIFT", KeyCode.LeftShift)]
    [InlineData("KEY_ESCAPE", KeyCode.Escape)]
    [InlineData("5", KeyCode.Five)]
    [InlineData("ENTER", KeyCode.Enter)]
    public void ScriptKeyNamesParse(string text, KeyCode expected)
    {
        Assert.True(KeyNames.TryParse(text, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// "SHIFTY" shows that text which merely starts like a key name is not accepted.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("SHIFTY")]
    [InlineData("None")]
    public void UnknownKeyNamesAreRejected(string text) => Assert.False(KeyNames.TryParse(text, out _));
}
