namespace Flopster.Engine;

/// <summary>
/// An on-screen stick. A press on its base and the drag that follows point it: the direction runs
/// from the base's centre to the pointer, x right and y up, with length 1 at the rim and never
/// more. Each press and drag raises <see cref="onMove"/>; letting go recentres the knob and
/// raises <see cref="onMoveEnd"/>. Keys and gamepad sticks steer it through <see cref="Steer"/>,
/// raising the very same events while no pointer holds it.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    Vector2 direction_;
    bool pointerHeld, steered;

    /// <summary>The knob: a child of the base, moved with the direction.</summary>
    public RectTransform? handle { get; set; }

    /// <summary>How far the knob travels from the centre, in canvas units; 0 means half the base's width.</summary>
    public float radius { get; set; }

    /// <summary>Directions shorter than this (a fraction of the radius) count as zero.</summary>
    public float deadZone { get; set; } = 0.08f;

    /// <summary>Whether presses move the stick.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Raised with the direction on every press, drag and steering change.</summary>
    public UiEvent<Vector2> onMove { get; } = new();

    /// <summary>Raised when the stick is let go.</summary>
    public UiEvent onMoveEnd { get; } = new();

    /// <summary>The current direction, zero while the stick rests.</summary>
    public Vector2 direction => direction_;

    /// <summary>Whether the pointer or a steering input holds the stick.</summary>
    public bool IsHeld => pointerHeld || steered;

    RectTransform Base => (RectTransform)transform;

    float Radius => radius > 0f ? radius : Base.size.X / 2f;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData e)
    {
        if (!Selectable.CanRespond(this, interactable)) return;
        if (steered) { steered = false; }
        pointerHeld = true;
        Point(e.position);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData e)
    {
        if (pointerHeld) Point(e.position);
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData e)
    {
        if (!pointerHeld) return;
        pointerHeld = false;
        Release();
    }

    /// <summary>
    /// Steers the stick from keys or a gamepad while no pointer holds it: a non-zero direction
    /// (clamped to length 1) moves it when it changes, zero lets it go.
    /// </summary>
    public void Steer(Vector2 value)
    {
        if (pointerHeld) return;
        if (value.LengthSquared() > 1f) value = Vector2.Normalize(value);
        if (value == Vector2.Zero)
        {
            if (!steered) return;
            steered = false;
            Release();
            return;
        }
        if (!Selectable.CanRespond(this, interactable)) return;
        if (steered && value == direction_) return;
        steered = true;
        Move(value);
    }

    /// <summary>The direction for a pointer at a window point (y down), as a press there would give.</summary>
    public Vector2 DirectionAt(Vector2 windowPoint)
    {
        UiRect r = Base.GetScreenRect();
        Vector2 size = Base.size;
        // Window pixels per canvas unit of the base, whatever scales lie above it.
        float pixelsPerUnit = size.X > 0f ? r.width / size.X : 1f;
        Vector2 offset = windowPoint - r.center;
        Vector2 v = new Vector2(offset.X, -offset.Y) / (Radius * pixelsPerUnit);
        float length = v.Length();
        if (!float.IsFinite(length) || length < deadZone) return Vector2.Zero;
        return length > 1f ? v / length : v;
    }

    /// <summary>
    /// Lets the stick go as a lifted pointer or released keys would: the knob recentres and
    /// <see cref="onMoveEnd"/> is raised. The pointer press that held it moves it no more; only a
    /// new press does.
    /// </summary>
    public void LetGo()
    {
        if (!IsHeld) return;
        pointerHeld = steered = false;
        Release();
    }

    void Point(Vector2 windowPoint) => Move(DirectionAt(windowPoint));

    void Move(Vector2 value)
    {
        direction_ = value;
        if (handle is { IsAlive: true } h) h.anchoredPosition = value * Radius;
        onMove.Invoke(value);
    }

    void Release()
    {
        direction_ = Vector2.Zero;
        if (handle is { IsAlive: true } h) h.anchoredPosition = Vector2.Zero;
        onMoveEnd.Invoke();
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        // A stick hidden while held lets go, so the fighter does not run on by itself.
        if (!active) LetGo();
    }
}
