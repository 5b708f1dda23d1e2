namespace Flopster.Engine;

/// <summary>What a UI draw command draws.</summary>
public enum UiCommandKind { Rect, Sprite, Text }

/// <summary>
/// One thing to draw on the interface, in window pixels (origin top-left, y down). Filled images
/// carry the visible part of their rectangle in <see cref="Clip"/>.
/// </summary>
public readonly record struct UiCommand(
    UiCommandKind Kind, UiRect Rect, Color Color, float Roundness = 0f, UiRect Clip = default,
    Texture? Texture = null, UiRect Source = default, string? Text = null, float FontPixels = 0f,
    TextAnchor Alignment = TextAnchor.MiddleCenter, bool Outline = false);

/// <summary>
/// Turns the active canvases into draw commands: canvases bottom first, each tree in hierarchy
/// order (a nested canvas draws on its own turn), skipping inactive objects and invisible
/// graphics. Button feedback follows the familiar tint: pressed and non-interactable buttons are
/// drawn darker, non-interactable ones half transparent.
/// </summary>
public sealed class UiDrawList
{
    /// <summary>Brightness of a pressed or disabled button's graphic.</summary>
    public const float PressedTint = 0.78f;

    /// <summary>The commands of the last <see cref="Build"/>.</summary>
    public List<UiCommand> Commands { get; } = new();

    /// <summary>Collects the commands for the current frame.</summary>
    public void Build()
    {
        Commands.Clear();
        foreach (var canvas in Canvas.ActiveInDrawOrder())
            Walk(canvas.gameObject, canvas, canvas.ScaleFactor, true);
    }

    void Walk(GameObject g, Canvas canvas, float scale, bool isRoot)
    {
        if (!g.activeSelf || g.IsDestroyed) return;
        if (!isRoot && g.GetComponent<Canvas>() != null) return;
        if (g.transform is RectTransform rt)
        {
            var components = g.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic graphic && !graphic.IsDestroyed) Add(graphic, rt, scale);
        }
        var children = g.transform.children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].gameObject, canvas, scale, false);
    }

    void Add(Graphic graphic, RectTransform rt, float scale)
    {
        float alpha = graphic.EffectiveAlpha;
        if (alpha <= 0.001f) return;
        Color color = Tinted(graphic, graphic.color.WithAlpha(alpha));
        UiRect rect = rt.GetScreenRect();
        switch (graphic)
        {
            case Image image: AddImage(image, rect, color); break;
            case Text text when !string.IsNullOrEmpty(text.text):
                Commands.Add(new UiCommand(UiCommandKind.Text, rect, color, Text: text.text,
                    FontPixels: text.fontSize * scale, Alignment: text.alignment, Outline: text.outline));
                break;
        }
    }

    void AddImage(Image image, UiRect rect, Color color)
    {
        float fill = image.type == ImageType.Filled ? Mathf.Clamp01(image.fillAmount) : 1f;
        if (fill <= 0f || rect.width <= 0 || rect.height <= 0) return;
        var texture = image.sprite?.texture;
        if (texture == null)
        {
            var clip = rect with { width = rect.width * fill };
            Commands.Add(new UiCommand(UiCommandKind.Rect, rect, color, Mathf.Clamp01(image.roundness), clip));
            return;
        }
        if (image.preserveAspect) rect = FitInside(rect, PictureSize.Of(texture));
        var dest = rect with { width = rect.width * fill };
        Commands.Add(new UiCommand(UiCommandKind.Sprite, dest, color, Clip: dest, Texture: texture, Source: new UiRect(0, 0, fill, 1)));
    }

    /// <summary>The largest rectangle of the picture's proportions centred in <paramref name="rect"/>.</summary>
    public static UiRect FitInside(UiRect rect, (int width, int height) picture)
    {
        if (picture.width <= 0 || picture.height <= 0 || rect.width <= 0 || rect.height <= 0) return rect;
        float aspect = picture.width / (float)picture.height;
        if (rect.width / rect.height > aspect)
        {
            float w = rect.height * aspect;
            return rect with { x = rect.x + (rect.width - w) / 2, width = w };
        }
        float h = rect.width / aspect;
        return rect with { y = rect.y + (rect.height - h) / 2, height = h };
    }

    static Color Tinted(Graphic graphic, Color c)
    {
        var button = ButtonFor(graphic.gameObject);
        if (button == null) return c;
        if (!button.interactable) return new Color(c.r * PressedTint, c.g * PressedTint, c.b * PressedTint, c.a * 0.5f);
        return button.IsPressed ? new Color(c.r * PressedTint, c.g * PressedTint, c.b * PressedTint, c.a) : c;
    }

    /// <summary>
    /// The button whose state shows on this object's graphics: its own, or an ancestor's when
    /// that ancestor draws nothing itself (its look is its children).
    /// </summary>
    static Button? ButtonFor(GameObject g)
    {
        if (g.GetComponent<Button>() is { } own) return own;
        for (var t = g.transform.parent; t != null && t.GetComponent<Canvas>() == null; t = t.parent)
        {
            if (t.GetComponent<Button>() is { } b) return t.GetComponent<Graphic>() == null ? b : null;
            if (t.GetComponent<Graphic>() != null) return null;
        }
        return null;
    }
}
