namespace Flopster.Engine;

/// <summary>
/// Routes the pointer to UI elements: the topmost element that catches the pointer under it gets
/// down, drag and up; a press released over the element it began on is a click. A press also
/// selects the control under it (text inputs take the keyboard while selected).
/// </summary>
public static class EventSystem
{
    sealed class Pointer
    {
        public GameObject? Pressed;
        public ISelectHandler? Selected;
        public Vector2 LastPosition;
        public readonly PointerEventData Data = new();
    }

    static readonly EngineLocal<Pointer> ofEngine = new(() => new());
    static GameObject? pressed { get => ofEngine.Value.Pressed; set => ofEngine.Value.Pressed = value; }
    static ISelectHandler? selected { get => ofEngine.Value.Selected; set => ofEngine.Value.Selected = value; }
    static Vector2 lastPosition { get => ofEngine.Value.LastPosition; set => ofEngine.Value.LastPosition = value; }
    static PointerEventData data => ofEngine.Value.Data;

    /// <summary>The object under the pointer press, if any.</summary>
    public static GameObject? PressedObject => pressed;

    /// <summary>The selected control's object (a focused text input), if any.</summary>
    public static GameObject? currentSelectedGameObject => selected is Component { IsAlive: true } c ? c.gameObject : null;

    /// <summary>Selects a control (null clears the selection); the old one is told first.</summary>
    public static void SetSelectedGameObject(GameObject? target)
    {
        var next = target != null ? Handler<ISelectHandler>(target) : null;
        if (next == selected) return;
        var old = selected;
        selected = next;
        if (old is Component { IsAlive: true }) Call(old, h => h.OnDeselect());
        if (next != null) Call(next, h => h.OnSelect());
    }

    internal static void Process()
    {
        // Placements follow the window size before anything is hit or drawn.
        Canvas.LayoutAll();
        Vector2 p = Input.mousePosition;
        data.delta = p - lastPosition;
        data.position = p;
        lastPosition = p;
        if (Input.GetMouseButtonDown(0))
        {
            data.pressPosition = p;
            pressed = HitTest(p);
            SetSelectedGameObject(pressed);
            if (pressed != null) Send<IPointerDownHandler>(pressed, h => h.OnPointerDown(data));
        }
        else if (Input.GetMouseButton(0) && pressed != null && data.delta != Vector2.Zero)
        {
            Send<IDragHandler>(pressed, h => h.OnDrag(data));
        }
        if (Input.GetMouseButtonUp(0) && pressed != null)
        {
            var target = pressed;
            pressed = null;
            Send<IPointerUpHandler>(target, h => h.OnPointerUp(data));
            var over = HitTest(p);
            if (over != null && Handler<IPointerClickHandler>(over) == Handler<IPointerClickHandler>(target))
                Send<IPointerClickHandler>(target, h => h.OnPointerClick(data));
        }
    }

    /// <summary>
    /// Ends the pointer's press as though the pointer had been lifted off its element: the element gets its
    /// pointer up but no click, and the drag and release that follow go nowhere (only a new press counts).
    /// </summary>
    public static void CancelPress()
    {
        if (pressed is not { } target) return;
        pressed = null;
        if (!target.IsDestroyed) Send<IPointerUpHandler>(target, h => h.OnPointerUp(data));
    }

    /// <summary>The topmost element under a window point that catches the pointer, or null.</summary>
    public static GameObject? HitTest(Vector2 windowPoint)
    {
        var canvases = Canvas.ActiveInDrawOrder();
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            GameObject? hit = null;
            // Later in hierarchy order draws on top, so the last hit wins.
            Walk(canvases[c].gameObject, windowPoint, ref hit);
            if (hit != null) return hit;
        }
        return null;
    }

    static void Walk(GameObject g, Vector2 p, ref GameObject? hit, bool isRoot = true)
    {
        if (!g.activeSelf || g.IsDestroyed) return;
        // A nested canvas is tested on its own turn, in the order it is drawn.
        if (!isRoot && g.GetComponent<Canvas>() != null) return;
        if (g.GetComponent<CanvasGroup>() is { blocksRaycasts: false }) return;
        // Only what is drawn can be hit: the same visibility threshold as the draw list.
        if (g.GetComponent<Graphic>() is { raycastTarget: true } graphic && graphic.transform is RectTransform rt
            && graphic.EffectiveAlpha > VisibleAlpha && rt.GetScreenRect().Contains(p))
            hit = g;
        foreach (var child in g.transform.Children) Walk(child.gameObject, p, ref hit, false);
    }

    /// <summary>Graphics at or below this opacity are neither drawn nor hit.</summary>
    public const float VisibleAlpha = 0.001f;

    /// <summary>Clicks an object as the pointer would (scripts and keyboard shortcuts use this).</summary>
    public static bool Click(GameObject target)
    {
        if (!target.activeInHierarchy) return false;
        var handler = Handler<IPointerClickHandler>(target);
        if (handler == null) return false;
        data.position = data.pressPosition = target.transform is RectTransform rt ? rt.GetScreenRect().center : Vector2.Zero;
        handler.OnPointerClick(data);
        return true;
    }

    /// <summary>The first active UI object with exactly this name that reacts to clicks (or any with that name).</summary>
    public static GameObject? FindByName(string name)
    {
        GameObject? any = null, clickable = null;
        Registry.WalkActive(g =>
        {
            if (g.name != name) return true;
            any ??= g;
            if (g.GetComponent<IPointerClickHandler>() != null) { clickable = g; return false; }
            return true;
        });
        return clickable ?? any;
    }

    static T? Handler<T>(GameObject g) where T : class
    {
        for (Transform? t = g.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<T>() is { } h) return h;
        return null;
    }

    static void Send<T>(GameObject g, Action<T> call) where T : class
    {
        var h = Handler<T>(g);
        if (h != null) Call(h, call);
    }

    static void Call<T>(T h, Action<T> call) where T : class
    {
        try { call(h); }
        catch (Exception e) { Debug.LogError($"{typeof(T).Name} of {h} threw: {e}"); }
    }
}
