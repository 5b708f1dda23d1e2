using System.Globalization;

namespace Flopster;

/// <summary>One frame-stamped action of a script.</summary>
public sealed record ScriptAction(int Frame, int Line, string Kind, string Argument, Vector2 Position);

/// <summary>
/// Replays a file of frame-stamped actions: clicks on UI objects by name, key presses and
/// pointer moves, so a whole flow can be played without a person.
/// </summary>
public sealed class ScriptPlayer
{
    readonly List<ScriptAction> actions;
    int next;

    public ScriptPlayer(IEnumerable<ScriptAction> actions) => this.actions = actions.OrderBy(a => a.Frame).ThenBy(a => a.Line).ToList();

    /// <summary>Actions that could not be carried out (a missing object, say), with their line.</summary>
    public List<string> Failures { get; } = new();

    /// <summary>Whether every action has been played.</summary>
    public bool Finished => next >= actions.Count;

    /// <summary>Reads a script; a line it cannot read is reported with its number and the reason.</summary>
    public static ScriptPlayer Load(string path)
    {
        if (!File.Exists(path)) throw new ScriptException($"{path}: no such script file");
        return Parse(File.ReadAllLines(path), path);
    }

    public static ScriptPlayer Parse(IReadOnlyList<string> lines, string source = "script")
    {
        var result = new List<ScriptAction>();
        for (int i = 0; i < lines.Count; i++)
        {
            string raw = lines[i];
            string trimmed = raw.Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#')) continue;
            result.Add(ParseLine(raw.TrimStart(), i + 1, source));
        }
        return new ScriptPlayer(result);
    }

    static ScriptAction ParseLine(string line, int number, string source)
    {
        ScriptException Bad(string why) => new($"{source}:{number}: {why}");
        int space = line.IndexOf(' ');
        if (space < 0) throw Bad("expected '<frame> <action> ...'");
        if (!int.TryParse(line[..space], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            throw Bad($"'{line[..space]}' is not a frame number (1 or more)");
        string rest = line[(space + 1)..];
        if (rest.StartsWith("click ", StringComparison.Ordinal))
        {
            // The name is the rest of the line after one space, trailing blanks included.
            string name = rest["click ".Length..];
            if (name.Length == 0) throw Bad("click needs an object name");
            return new ScriptAction(frame, number, "click", name, default);
        }
        string[] words = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (words)
        {
            case ["key", "down" or "up", var key]:
                if (!KeyNames.TryParse(key, out _)) throw Bad($"unknown key '{key}'");
                return new ScriptAction(frame, number, "key " + words[1], key, default);
            case ["pointer", "down" or "move", var x, var y]:
                if (!TryCoordinate(x, out float px) || !TryCoordinate(y, out float py))
                    throw Bad($"pointer {words[1]} needs two finite numbers, not '{x} {y}'");
                return new ScriptAction(frame, number, "pointer " + words[1], "", new Vector2(px, py));
            case ["pointer", "up"]:
                return new ScriptAction(frame, number, "pointer up", "", default);
            default:
                throw Bad($"unknown action '{rest}' (click NAME, key down|up KEY, pointer down|move X Y, pointer up)");
        }
    }

    static bool TryCoordinate(string text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// Reports every action not yet played as not carried out, once the run has ended after
    /// <paramref name="lastFrame"/> (a frame stamped past the end, or a run cut short).
    /// </summary>
    public void EndAfter(int lastFrame)
    {
        while (next < actions.Count)
        {
            var a = actions[next++];
            Failures.Add($"line {a.Line}: frame {a.Frame} never came (the run ended after frame {lastFrame})");
        }
    }

    /// <summary>Plays the actions stamped with <paramref name="frame"/> (call before that frame runs).</summary>
    public void PlayFrame(int frame)
    {
        while (next < actions.Count && actions[next].Frame <= frame)
        {
            var a = actions[next++];
            if (a.Frame < frame) { Failures.Add($"line {a.Line}: frame {a.Frame} had already passed"); continue; }
            Apply(a);
        }
    }

    void Apply(ScriptAction a)
    {
        switch (a.Kind)
        {
            case "click":
                var target = EventSystem.FindByName(a.Argument);
                if (target == null || !EventSystem.Click(target))
                    Failures.Add($"line {a.Line}: frame {a.Frame}: no active UI object named \"{a.Argument}\" to click");
                break;
            case "key down":
            case "key up":
                KeyNames.TryParse(a.Argument, out var key);
                Input.Virtual.SetKey(key, a.Kind == "key down");
                break;
            case "pointer down":
            case "pointer move":
                Input.Virtual.PointerActive = true;
                Input.Virtual.PointerPosition = a.Position;
                if (a.Kind == "pointer down") Input.Virtual.PointerDown = true;
                break;
            case "pointer up":
                Input.Virtual.PointerDown = false;
                break;
        }
    }
}

/// <summary>A script line that cannot be read.</summary>
public sealed class ScriptException(string message) : Exception(message);
