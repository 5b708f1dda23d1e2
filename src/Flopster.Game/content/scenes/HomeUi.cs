namespace Flopster.Game;

/// <summary>Builders the home screen's pages share: modal pages, toggles, captions and edge tags.</summary>
public static class HomeUi
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Color CheckColor = Color.FromHex("#FFB23F");
    public static readonly Color SecondaryButton = Color.FromHex("#8FD0FF");

    /// <summary>
    /// A page: a dimmed screen that takes every press (so what lies beneath waits) with a panel of
    /// <paramref name="size"/> in the middle; hidden until opened. A size of zero stretches the panel
    /// over the screen, inset by 30.
    /// </summary>
    public static (GameObject node, Transform panel) Page(string name, Transform parent, Vector2 size, string titleKey, string title)
    {
        var node = UiFactory.Node(name, parent);
        node.AddComponent<Image>().color = new Color(0, 0, 0, 0.55f);
        var panel = UiFactory.Panel("Panel", node.transform, Centre, Vector2.Zero, size, UiFactory.PanelColor.WithAlpha(0.97f), 0.08f);
        if (size == Vector2.Zero) ((RectTransform)panel.transform).Stretch(30);
        var heading = UiFactory.Label("Text(Title)", panel.transform, title, 38, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(640, 56), key: titleKey);
        heading.outline = true;
        // As wide as the panel, less a margin, whatever its size.
        var rt = (RectTransform)heading.transform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(-40, 56);
        rt.anchoredPosition = new Vector2(0, -40);
        node.SetActive(false);
        return (node, panel.transform);
    }

    /// <summary>A labelled box that shows a check mark while on.</summary>
    public static Toggle Toggle(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, string? key, ToggleGroup? group = null)
    {
        var back = UiFactory.Panel(name, parent, anchor, position, size, new Color(1, 1, 1, 0.12f), 0.3f);
        var box = UiFactory.Panel("Box", back.transform, new Vector2(0, 0.5f), new Vector2(size.Y * 0.5f + 6, 0), new Vector2(size.Y - 16, size.Y - 16), Color.white, 0.3f);
        var check = UiFactory.Panel("Checkmark", box.transform, Centre, Vector2.Zero, new Vector2(size.Y - 30, size.Y - 30), CheckColor, 0.3f);
        var label = UiFactory.Label("Label", back.transform, caption, 26, new Vector2(0, 0.5f), new Vector2(size.Y + (size.X - size.Y) / 2, 0), new Vector2(size.X - size.Y - 10, size.Y), key: key);
        label.alignment = TextAnchor.MiddleLeft;
        var toggle = back.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        toggle.group = group;
        check.gameObject.SetActive(false);
        return toggle;
    }

    /// <summary>A square button that shows a sprite (the home screen's switches).</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string sprite)
    {
        var image = UiFactory.Panel(name, parent, anchor, position, new Vector2(size, size), Color.white, 0.45f);
        image.sprite = Resources.Load<Sprite>(sprite);
        image.preserveAspect = true;
        return image.gameObject.AddComponent<Button>();
    }

    /// <summary>A wrapped paragraph.</summary>
    public static Text Paragraph(string name, Transform parent, string key, Vector2 position, Vector2 size, int fontSize = 24)
    {
        var text = UiFactory.Label(name, parent, LanguageSetting.GetString(key), fontSize, Centre, position, size, key: key);
        text.alignment = TextAnchor.UpperLeft;
        return text;
    }

    /// <summary>Marks an object with the edge it hangs from, so the screen adaptation can move it.</summary>
    public static T Edge<T>(T part, string tag) where T : Component
    {
        part.gameObject.tag = tag;
        return part;
    }
}
