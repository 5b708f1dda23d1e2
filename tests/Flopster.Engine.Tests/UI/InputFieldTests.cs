/*
 * Checks an InputField's focus, typing, length limit and events. NewField builds a field with a
 * label, Type and Press feed the virtual keyboard and run frames, and a click from UiRig gives or
 * takes away focus. Tests of the limit alone assign the text directly and need neither focus nor
 * frames.
 */
namespace Flopster.Engine.Tests.UI;

public class InputFieldTests
{
    static InputField NewField(UiRig rig, int limit)
    {
        var box = UiRig.Box("Field", rig.Canvas.transform, new(0.5f, 0.5f), Vector2.Zero, new(400, 60));
        var field = box.gameObject.AddComponent<InputField>();
        var label = new GameObject("Text", box.transform, true).AddComponent<Text>();
        field.textComponent = label;
        field.characterLimit = limit;
        return field;
    }

    /// <summary>
    /// The whole string arrives in a single frame, so a field reports it as one change: typing "Bo"
    /// gives one "Bo" and no "B".
    /// </summary>
    static void Type(UiRig rig, string text)
    {
        Input.Virtual.TypeText(text);
        rig.Frame();
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so a following press of the same key
    /// starts from a released state.
    /// </summary>
    static void Press(UiRig rig, KeyCode key)
    {
        Input.Virtual.SetKey(key, true);
        rig.Frame();
        Input.Virtual.SetKey(key, false);
        rig.Frame();
    }

    [Fact]
    public void Typing_needs_focus_and_stops_at_the_limit()
    {
        using var rig = new UiRig();
        var field = NewField(rig, 5);
        Type(rig, "ignored");
        Assert.Equal("", field.text);
        rig.Click(UiRig.CenterOf(field));
        Assert.True(field.isFocused);
        Type(rig, "Ana");
        Type(rig, "Lúcia\n");
        // Three characters are already in, so only two of the next text fit: "Ana" and "Lú" make
        // five.
        Assert.Equal("AnaLú", field.text);
        Press(rig, KeyCode.Backspace);
        Assert.Equal("AnaL", field.text);
    }

    /// <summary>
    /// An accented letter written as two code points counts as one, and so does an emoji stored as
    /// two UTF-16 units: three of them with a limit of 2 leave two whole ones, never half of one. A
    /// limit of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData("山田太郎です", 4, "山田太郎")]
    [InlineData("e\u0301e\u0301e\u0301", 2, "e\u0301e\u0301")]
    [InlineData("👍👍👍", 2, "👍👍")]
    [InlineData("abc", 0, "abc")]
    public void The_limit_counts_characters_as_seen(string value, int limit, string expected)
    {
        using var rig = new UiRig();
        var field = NewField(rig, limit);
        field.text = value;
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void Enter_or_a_press_elsewhere_ends_the_edit_once()
    {
        using var rig = new UiRig();
        var field = NewField(rig, 0);
        var ended = new List<string>();
        var changed = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        field.onValueChanged.AddListener(changed.Add);
        rig.Click(UiRig.CenterOf(field));
        Type(rig, "Bo");
        Press(rig, KeyCode.Enter);
        Assert.False(field.isFocused);
        // Focusing the field again keeps its text, so "b" is added to "Bo".
        rig.Click(UiRig.CenterOf(field));
        Type(rig, "b");
        rig.Click(new Vector2(20, 20));
        Assert.Equal(["Bo", "Bob"], ended);
        Assert.Equal(["Bo", "Bob"], changed);
        Assert.Equal("Bob", field.textComponent!.text);
    }

    [Fact]
    public void Lowering_the_limit_cuts_the_text()
    {
        using var rig = new UiRig();
        var field = NewField(rig, 0);
        field.text = "Player123";
        // The new limit applies at once to text already present: nine characters become the first
        // six.
        field.characterLimit = 6;
        Assert.Equal("Player", field.text);
    }
}
