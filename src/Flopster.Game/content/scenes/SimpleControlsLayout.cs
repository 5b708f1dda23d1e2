namespace Flopster.Game;

/// <summary>
/// The battle canvas's controls: the joystick at the lower left, the seven buttons of the simple
/// layout in an arc under the right thumb, the (hidden) full layout's node and the tutorial tip
/// with its finger. Each button is a faint disc with a white icon, its caption and the key that
/// presses it; release and put-down sit where grab and lift are, as they take their place.
/// </summary>
public static class SimpleControlsLayout
{
    static readonly Vector2 BottomLeft = new(0, 0), BottomRight = new(1, 0), Middle = new(0.5f, 0.5f);
    static readonly Color HintColor = new(0.1f, 0.12f, 0.17f, 0.78f);
    const float ArcRadius = 210f;
    internal const float SmallButton = 118f;
    internal static readonly Vector2 AttackCentre = new(-150, 150);

    /// <summary>Adds the controls to an arena's canvas, beneath the HUD's prompts.</summary>
    public static void Build(GameObject canvas)
    {
        var parent = canvas.transform;
        var joystick = Joystick(parent);
        var simple = UiFactory.Node("GameSimpleControlUI", parent);
        ControlButton(simple.transform, "AttackButton", AttackCentre, 170f, "Attack", "Control_Attack");
        ControlButton(simple.transform, "JumpButton", OnArc(195), SmallButton, "Jump", "Control_Jump", held: true);
        ControlButton(simple.transform, "LiftButton", OnArc(160), SmallButton, "Lift", "Control_Lift");
        ControlButton(simple.transform, "PutDownButton", OnArc(160), SmallButton, "PutDown", "Control_PutDown");
        ControlButton(simple.transform, "HeadButtButton", OnArc(125), SmallButton, "HeadButt", "Control_HeadButt");
        ControlButton(simple.transform, "GrabButton", OnArc(90), SmallButton, "Grab", "Control_Grab");
        ControlButton(simple.transform, "ReleaseButton", OnArc(90), SmallButton, "Release", "Control_Release");
        var complex = UiFactory.Node("GameComplexControlUI", parent);
        ComplexControlsLayout.Build(complex.transform);
        var tip = Tip(parent);
        // The HUD came first; its prompts must stay on top of (and in front of) the controls.
        foreach (var go in new[] { tip, complex, simple, joystick }) go.transform.SetAsFirstSibling();
    }

    internal static Vector2 OnArc(float degrees, float radius = ArcRadius)
    {
        float a = degrees * Mathf.Deg2Rad;
        return AttackCentre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    static GameObject Joystick(Transform parent)
    {
        var go = new GameObject("Joystick", parent, true);
        ((RectTransform)go.transform).Place(BottomLeft, new Vector2(210, 190), new Vector2(250, 250));
        go.AddComponent<Image>().sprite = Resources.Load<Sprite>("Atlas/Controls/JoystickBase");
        var stick = go.AddComponent<Joystick>();
        stick.radius = 95f;
        var knob = Picture("Handle", go.transform, "Atlas/Controls/JoystickKnob", Vector2.Zero, 112f);
        knob.color = Color.white.WithAlpha(0.92f);
        stick.handle = knob.rectTransform;
        return go;
    }

    internal static void ControlButton(Transform parent, string name, Vector2 position, float size, string icon, string captionKey,
        bool held = false, DesktopControls.Binding[]? keys = null)
    {
        var go = new GameObject(name, parent, true);
        ((RectTransform)go.transform).Place(BottomRight, position, new Vector2(size, size));
        var disc = go.AddComponent<Image>();
        disc.roundness = 1f;
        if (held) go.AddComponent<EventTrigger>();
        else go.AddComponent<Button>();
        Picture("Ring", go.transform, "Atlas/Controls/ButtonRing", Vector2.Zero, size).color = Color.white.WithAlpha(0.85f);
        // A bare name is one of the shared control icons; a path names its own picture.
        string iconPath = icon.Contains('/') ? icon : "Atlas/Controls/" + icon;
        Picture("Icon", go.transform, iconPath, new Vector2(0, size * 0.02f), size * 0.4f);

        var caption = Label("Text", go.transform, LanguageSetting.GetString(captionKey), 19, new Vector2(0, -size * 0.28f), new Vector2(size * 1.3f, 26));
        caption.gameObject.AddComponent<LabelLocal>().key = captionKey;

        // The key sits inside the disc's top, clear of the neighbours on the arc.
        var hint = new GameObject("KeyHint", go.transform, true);
        ((RectTransform)hint.transform).Place(Middle, new Vector2(0, size * 0.33f), new Vector2(58, 24));
        var badge = hint.AddComponent<Image>();
        badge.color = HintColor;
        badge.roundness = 0.6f;
        badge.raycastTarget = false;
        Label("Key", hint.transform, DesktopControls.HintFor(name, false, keys ?? DesktopControls.Bindings), 16, Vector2.Zero, new Vector2(58, 24));
    }

    static GameObject Tip(Transform parent)
    {
        var node = UiFactory.Node("TipNode", parent);
        var text = new GameObject("TextTips", node.transform, true);
        ((RectTransform)text.transform).Place(new Vector2(0.5f, 0.74f), Vector2.Zero, new Vector2(920, 66));
        var backdrop = text.AddComponent<Image>();
        backdrop.color = new Color(0.08f, 0.1f, 0.16f, 0.55f);
        backdrop.roundness = 0.5f;
        backdrop.raycastTarget = false;
        var label = text.AddComponent<Text>();
        label.fontSize = 32;
        label.outline = true;
        var finger = Picture("ImageFinger", node.transform, "Atlas/Controls/Finger", Vector2.Zero, 110f);
        ((RectTransform)finger.transform).Place(BottomLeft, new Vector2(213, 180), new Vector2(110, 110));
        return node;
    }

    static Image Picture(string name, Transform parent, string sprite, Vector2 position, float size)
    {
        var go = new GameObject(name, parent, true);
        ((RectTransform)go.transform).Place(Middle, position, new Vector2(size, size));
        var image = go.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>(sprite);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    static Text Label(string name, Transform parent, string text, int fontSize, Vector2 position, Vector2 size)
    {
        var label = UiFactory.Label(name, parent, text, fontSize, Middle, position, size);
        label.outline = true;
        return label;
    }
}
