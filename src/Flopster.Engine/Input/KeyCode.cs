namespace Flopster.Engine;

/// <summary>Keyboard keys; values are the window library's key codes.</summary>
public enum KeyCode
{
    None = 0,
    Space = 32, Apostrophe = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    Zero = 48, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Semicolon = 59, Equal = 61,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftBracket = 91, Backslash = 92, RightBracket = 93, Grave = 96,
    Escape = 256, Enter = 257, Tab = 258, Backspace = 259, Insert = 260, Delete = 261,
    Right = 262, Left = 263, Down = 264, Up = 265, PageUp = 266, PageDown = 267, Home = 268, End = 269,
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift = 340, LeftControl = 341, LeftAlt = 342, RightShift = 344, RightControl = 345, RightAlt = 346,
}

/// <summary>Key names as typed in scripts and settings ("W", "SPACE", "LEFT_SHIFT").</summary>
public static class KeyNames
{
    static readonly Dictionary<string, KeyCode> byName = BuildNames();

    static Dictionary<string, KeyCode> BuildNames()
    {
        var d = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        foreach (KeyCode k in Enum.GetValues<KeyCode>()) if (k != KeyCode.None) d[k.ToString()] = k;
        for (int i = 0; i <= 9; i++) d[i.ToString()] = KeyCode.Zero + i;
        return d;
    }

    /// <summary>Parses a key name, ignoring case, underscores and an optional "KEY_" prefix.</summary>
    public static bool TryParse(string text, out KeyCode key)
    {
        string t = text.Trim();
        if (t.StartsWith("KEY_", StringComparison.OrdinalIgnoreCase)) t = t[4..];
        return byName.TryGetValue(t.Replace("_", ""), out key);
    }

    /// <summary>A short label for a key ("W", "Space", "Shift").</summary>
    public static string Label(KeyCode key) => key switch
    {
        >= KeyCode.Zero and <= KeyCode.Nine => ((int)(key - KeyCode.Zero)).ToString(),
        KeyCode.LeftShift or KeyCode.RightShift => "Shift",
        KeyCode.LeftControl or KeyCode.RightControl => "Ctrl",
        KeyCode.LeftAlt or KeyCode.RightAlt => "Alt",
        _ => key.ToString(),
    };
}
