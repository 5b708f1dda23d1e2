/*
 * Checks the two halves of ScriptPlayer. Parse turns lines of the form "<frame> <action> ..." into
 * a player, or throws a ScriptException that names the source and the line. PlayFrame then carries
 * out the actions of one frame, and an action that fails is recorded in Failures instead of being
 * thrown.
 */
namespace Flopster.Game.Tests.program;

public class ScriptPlayerTests
{
    [Theory]
    [InlineData("10 jump", 1, "unknown action 'jump'")]
    [InlineData("x click A", 1, "'x' is not a frame number")]
    [InlineData("0 click A", 1, "'0' is not a frame number")]
    [InlineData("# comment\n\n5 key down NOPE", 3, "unknown key 'NOPE'")]
    [InlineData("5 pointer down 1", 1, "unknown action 'pointer down 1'")]
    [InlineData("5 pointer move a b", 1, "pointer move needs two finite numbers")]
    [InlineData("5 pointer move NaN Infinity", 1, "pointer move needs two finite numbers, not 'NaN Infinity'")]
    [InlineData("5 pointer down 3 -Infinity", 1, "pointer down needs two finite numbers")]
    [InlineData("12", 1, "expected '<frame> <action> ...'")]
    public void A_line_it_cannot_read_is_reported_with_its_number(string script, int line, string reason)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptPlayer.Parse(script.Split('\n'), "s.txt"));
        Assert.StartsWith($"s.txt:{line}: {reason}", e.Message);
    }

    [Fact]
    public void Click_names_keep_their_trailing_blanks_and_keys_drive_the_virtual_input()
    {
        _ = new GameEngine();
        var canvas = new GameObject("Canvas", true);
        canvas.AddComponent<Canvas>();
        var clicked = new List<string>();
        // The names differ only in a trailing blank, so a parser that trimmed its lines would
        // click the wrong button.
        foreach (var name in new[] { "Button (Lobby) ", "Button (Lobby)" })
        {
            var b = new GameObject(name, canvas.transform, true).AddComponent<Button>();
            b.onClick.AddListener(() => clicked.Add(name));
        }
        var player = ScriptPlayer.Parse(["1 click Button (Lobby) ", "2 key down LEFT_SHIFT", "3 key up LEFT_SHIFT", "4 click Missing"]);

        player.PlayFrame(1);
        player.PlayFrame(2);
        Assert.True(Input.Virtual.IsKeyDown(KeyCode.LeftShift));
        player.PlayFrame(3);
        Assert.False(Input.Virtual.IsKeyDown(KeyCode.LeftShift));
        // The click on the missing button adds one failure, and the script still counts as
        // finished.
        player.PlayFrame(4);

        Assert.Equal(["Button (Lobby) "], clicked);
        Assert.Single(player.Failures);
        Assert.Contains("line 4", player.Failures[0]);
        Assert.True(player.Finished);
    }
}
