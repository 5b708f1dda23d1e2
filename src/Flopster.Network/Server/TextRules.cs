using System.Buffers;
using System.Globalization;
using System.Text;

namespace Flopster.Network.Server;

/// <summary>Names that other players will see must be shown as they are: printable, and not all blank.</summary>
internal static class TextRules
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
            if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator) return false;
            if (!Rune.IsWhiteSpace(rune)) blank = false;
        }
        return text.Length == 0 || !blank;
    }
}
