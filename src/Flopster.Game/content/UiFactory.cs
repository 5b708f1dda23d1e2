namespace Flopster.Game;

/// <summary>Small builders for the interface objects the scene layouts are made of.</summary>
public static class UiFactory
{
    public static readonly Color ButtonColor = Color.FromHex("#FFB23F");
    public static readonly Color ButtonTextColor = Color.FromHex("#3A2410");
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.86f);

    /// <summary>A screen canvas named "Canvas" (the name the interface lookups expect).</summary>
    public static GameObject Canvas(string name = "Canvas")
    {
        var go = new GameObject(name, true);
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasGroup>();
        go.layer = LayerMask.NameToLayer("UI");
        ((RectTransform)go.transform).Stretch();
        return go;
    }

    /// <summary>An empty rectangle that fills its parent.</summary>
    public static GameObject Node(string name, Transform parent)
    {
        var go = new GameObject(name, parent, true);
        ((RectTransform)go.transform).Stretch();
        return go;
    }

    /// <summary>A plain rounded panel.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float roundness = 0.25f)
    {
        var go = new GameObject(name, parent, true);
        ((RectTransform)go.transform).Place(anchor, position, size);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.roundness = roundness;
        return image;
    }

    /// <summary>A text label; with a <paramref name="key"/> it shows that text of the current language.</summary>
    public static Text Label(string name, Transform parent, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, string? key = null)
    {
        var go = new GameObject(name, parent, true);
        ((RectTransform)go.transform).Place(anchor, position, size);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Color.white;
        if (key != null) go.AddComponent<LabelLocal>().key = key;
        return label;
    }

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, int fontSize = 34, string? key = null)
    {
        var image = Panel(name, parent, anchor, position, size, color ?? ButtonColor, 0.45f);
        var button = image.gameObject.AddComponent<Button>();
        var label = Label("Text", image.transform, caption, fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size, ButtonTextColor, key);
        ((RectTransform)label.transform).Stretch();
        return button;
    }
}
