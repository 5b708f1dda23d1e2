/*
 * Paints the interface over the finished world by walking the UI draw list in order, so later
 * commands cover earlier ones. Panels and sprites go straight to Raylib, while labels are first
 * broken into placed lines by TextLayout. Those lines are kept in a cache shared by all labels,
 * which the renderer empties through ClearLayouts when the font library changes.
 */
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flopster.Engine;

public sealed partial class RaylibRenderer
{
    const int LayoutCacheLimit = 1024;
    /// <summary>
    /// The key holds size but not position, colour or outline, so a label that moves or fades
    /// reuses its lines.
    /// </summary>
    readonly Dictionary<(string text, float px, float w, float h, TextAnchor a, int face), List<TextLine>> layouts = new();

    void ClearLayouts() => layouts.Clear();

    void DrawInterface()
    {
        foreach (var c in ui.Commands)
        {
            switch (c.Kind)
            {
                case UiCommandKind.Rect: DrawPanel(c); break;
                case UiCommandKind.Sprite: DrawSprite(c); break;
                case UiCommandKind.Text: DrawLabel(c); break;
            }
        }
    }

    static void DrawPanel(in UiCommand c)
    {
        bool clipped = c.Clip.width < c.Rect.width - 0.01f;
        if (clipped) BeginScissorMode((int)MathF.Floor(c.Clip.x), (int)MathF.Floor(c.Clip.y), (int)MathF.Ceiling(c.Clip.width), (int)MathF.Ceiling(c.Clip.height));
        // The whole shape is drawn and the scissor trims it, so a partly filled bar keeps the
        // corners of its full rectangle.
        if (c.Roundness > 0f) DrawRectangleRounded(c.Rect.ToRl(), c.Roundness, 0, c.Color.ToRl());
        else DrawRectangleRec(c.Rect.ToRl(), c.Color.ToRl());
        if (clipped) EndScissorMode();
    }

    void DrawSprite(in UiCommand c)
    {
        if (c.Texture == null || textures.Get(c.Texture) is not { } t)
        {
            // A missing picture still shows where it belongs.
            DrawRectangleRec(c.Rect.ToRl(), c.Color.ToRl());
            return;
        }
        // Source is in fractions of the texture: a width of 0.5 on a 256-pixel picture takes 128
        // pixels.
        var source = new Rl.Rectangle(c.Source.x * t.Width, c.Source.y * t.Height, c.Source.width * t.Width, c.Source.height * t.Height);
        DrawTexturePro(t, source, c.Rect.ToRl(), Vector2.Zero, 0f, c.Color.ToRl());
    }

    void DrawLabel(in UiCommand c)
    {
        string text = c.Text!;
        float px = MathF.Max(1f, c.FontPixels);
        int face = FontLibrary.Pick(text);
        var font = fonts.Get(face, px);
        var key = (text, px, c.Rect.width, c.Rect.height, c.Alignment, face);
        if (!layouts.TryGetValue(key, out var lines))
        {
            if (layouts.Count >= LayoutCacheLimit) layouts.Clear();
            lines = new List<TextLine>();
            // Laid out at the origin, with the rectangle's position added at drawing. Measuring
            // uses the same font, size and zero spacing as DrawTextEx below, or alignment would
            // drift.
            TextLayout.Layout(text, px, c.Rect with { x = 0, y = 0 }, c.Alignment, s => MeasureTextEx(font, s, px, 0f).X, lines);
            layouts[key] = lines;
        }
        var color = c.Color.ToRl();
        // Outline opacity follows the text's, so both fade together: alpha 255 gives 229.
        var shade = new Rl.Color((byte)20, (byte)18, (byte)30, (byte)(color.A * 0.9f));
        float o = TextOutline.Width(px);
        var offsets = TextOutline.Offsets(DrawingQuality.Tier);
        foreach (var line in lines)
        {
            // Counts every copy drawn: ten characters outlined with eight offsets add 90.
            glyphsDrawn += line.Text.Length * (c.Outline ? offsets.Length + 1 : 1);
            var at = new Vector2(MathF.Round(c.Rect.x + line.X), MathF.Round(c.Rect.y + line.Y));
            if (c.Outline)
            {
                // The dark copies go down first, leaving the coloured text on top.
                foreach (var step in offsets) DrawTextEx(font, line.Text, at + step * o, px, 0f, shade);
            }
            DrawTextEx(font, line.Text, at, px, 0f, color);
        }
    }
}
