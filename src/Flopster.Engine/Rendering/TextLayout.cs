using System.Text;

namespace Flopster.Engine;

/// <summary>One laid-out line of text: its characters and its top-left corner in window pixels.</summary>
public readonly record struct TextLine(string Text, float X, float Y, float Width);

/// <summary>
/// Lays text out in a rectangle: explicit line breaks, word wrap at the rectangle's width (CJK
/// characters may break anywhere), and the rectangle's alignment. Words longer than the width
/// overflow rather than being cut.
/// </summary>
public static class TextLayout
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>Lines of <paramref name="text"/> at <paramref name="fontPx"/> placed in <paramref name="rect"/> (window pixels, y down).</summary>
    public static void Layout(string text, float fontPx, UiRect rect, TextAnchor alignment, Func<string, float> measure, List<TextLine> into)
    {
        into.Clear();
        var lines = new List<string>();
        Wrap(text, rect.width, measure, lines);
        float lineHeight = fontPx * LineSpacing;
        float blockHeight = lines.Count * lineHeight;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => rect.y,
            1 => rect.y + (rect.height - blockHeight) / 2,
            _ => rect.y + rect.height - blockHeight,
        };
        // The font's box is one size high; spare line spacing goes half above, half below.
        top += (lineHeight - fontPx) / 2;
        for (int i = 0; i < lines.Count; i++)
        {
            float w = measure(lines[i]);
            float x = column switch
            {
                0 => rect.x,
                1 => rect.x + (rect.width - w) / 2,
                _ => rect.x + rect.width - w,
            };
            into.Add(new TextLine(lines[i], x, top + i * lineHeight, w));
        }
    }

    /// <summary>Splits text into lines no wider than <paramref name="maxWidth"/> where it can.</summary>
    public static void Wrap(string text, float maxWidth, Func<string, float> measure, List<string> into)
    {
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0 || measure(paragraph) <= maxWidth) { into.Add(paragraph); continue; }
            var line = new StringBuilder();
            foreach (var token in Tokens(paragraph))
            {
                string candidate = line + token;
                if (line.Length > 0 && measure(candidate.TrimEnd()) > maxWidth)
                {
                    into.Add(line.ToString().TrimEnd());
                    line.Clear();
                    line.Append(token.TrimStart());
                }
                else line.Append(token);
            }
            into.Add(line.ToString().TrimEnd());
        }
    }

    /// <summary>Breakable pieces: a word with its trailing spaces, or a single wide (CJK) character.</summary>
    static IEnumerable<string> Tokens(string paragraph)
    {
        var current = new StringBuilder();
        foreach (var rune in paragraph.EnumerateRunes())
        {
            if (IsWide(rune.Value))
            {
                if (current.Length > 0) { yield return current.ToString(); current.Clear(); }
                yield return rune.ToString();
                continue;
            }
            if (rune.Value != ' ' && current.Length > 0 && current[^1] == ' ')
            {
                yield return current.ToString();
                current.Clear();
            }
            current.Append(rune.ToString());
        }
        if (current.Length > 0) yield return current.ToString();
    }

    static bool IsWide(int c) => c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;
}
