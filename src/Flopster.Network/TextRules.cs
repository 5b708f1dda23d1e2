using System.Buffers;
using System.Globalization;
using System.Text;

namespace Flopster.Network;

/// <summary>
/// Names that other players will see must be shown as they are: printable, and not all blank. The server refuses
/// any other; the game cleans what its player types (and what its profile holds) by the same rule before sending it.
/// </summary>
public static class TextRules
{
    /// <summary>Why <paramref name="text"/> cannot be a name ("The nickname is blank."), or null when it can.</summary>
    public static string? Fault(string text, string what)
    {
        if (IsShowable(text)) return null;
        return text.Trim().Length == 0 ? $"The {what} is blank." : $"The {what} contains characters that cannot be shown.";
    }

    /// <summary>
    /// Refuses control and format characters (right-to-left overrides, zero-width ones), line and paragraph
    /// separators and broken surrogate pairs, and a name of blanks only. An empty name is left to the caller.
    /// </summary>
    public static bool IsShowable(string text)
    {
        bool blank = true;
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out int used) != OperationStatus.Done) return false;
            rest = rest[used..];
            if (!IsShowable(rune)) return false;
            if (!Rune.IsWhiteSpace(rune)) blank = false;
        }
        return text.Length == 0 || !blank;
    }

    /// <summary>
    /// <paramref name="text"/> with every character <see cref="IsShowable(string)"/> refuses left out and cut to
    /// <paramref name="maxChars"/> UTF-16 units without splitting a pair: a name the server takes. What is left of a
    /// name of blanks only is "".
    /// </summary>
    public static string Clean(string text, int maxChars = int.MaxValue)
    {
        var kept = new StringBuilder(text.Length);
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            var status = Rune.DecodeFromUtf16(rest, out var rune, out int used);
            if (status == OperationStatus.Done && IsShowable(rune))
            {
                if (kept.Length + used > maxChars) break;
                kept.Append(rest[..used]);
            }
            rest = rest[used..];
        }
        string clean = kept.ToString();
        return IsShowable(clean) ? clean : "";
    }

    private static bool IsShowable(Rune rune) => Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
}
