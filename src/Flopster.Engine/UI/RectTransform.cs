namespace Flopster.Engine;

/// <summary>
/// A UI rectangle placed inside its parent's rectangle by anchors, a pivot, an anchored position and
/// a size delta, in canvas units with y up (origin at the canvas's bottom-left).
/// </summary>
/// <remarks>
/// As in the familiar engines, a UI object's <see cref="Transform.localPosition"/> is its pivot
/// relative to the parent's pivot, and its world <see cref="Transform.position"/> is in window
/// pixels with the origin at the bottom-left and y up: the canvas root stands at the middle of the
/// window, scaled by the canvas's scale factor. The anchored position and the local position are
/// two views of one placement; moving either (a tween, a script) moves the other.
/// </remarks>
public sealed class RectTransform : Transform
{
    Vector2 anchorMin_ = new(0.5f, 0.5f), anchorMax_ = new(0.5f, 0.5f), pivot_ = new(0.5f, 0.5f);
    Vector2 sizeDelta_ = new(100, 100), anchored_;
    // The local position the layout last wrote; any other value was set through the transform.
    Vector2 lastLocal_ = new(float.NaN, float.NaN);

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMin { get => anchorMin_; set { Sync(); anchorMin_ = value; Relayout(); } }
    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMax { get => anchorMax_; set { Sync(); anchorMax_ = value; Relayout(); } }
    /// <summary>The point of the rectangle that the anchored position places (0..1 each).</summary>
    public Vector2 pivot { get => pivot_; set { Sync(); pivot_ = value; Relayout(); } }

    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get { Sync(); return anchored_; }
        set { anchored_ = value; lastLocal_ = new(float.NaN, float.NaN); WriteLocal(AnchorReference()); }
    }

    /// <summary>Size added to the distance between the anchors.</summary>
    public Vector2 sizeDelta { get => sizeDelta_; set { Sync(); sizeDelta_ = value; Relayout(); } }

    /// <summary>The rectangle's own size in its local units (before any scale).</summary>
    public Vector2 size => ParentSize() * (anchorMax_ - anchorMin_) + sizeDelta_;

    /// <summary>The rectangle in local units relative to the pivot (x, y of the lower-left corner).</summary>
    public UiRect rect
    {
        get
        {
            Vector2 s = size;
            return new UiRect(-s.X * pivot_.X, -s.Y * pivot_.Y, s.X, s.Y);
        }
    }

    /// <summary>Places the rectangle with both anchors at one point of the parent.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin_ = anchorMax_ = anchor;
        pivot_ = pivotPoint ?? new Vector2(0.5f, 0.5f);
        sizeDelta_ = size;
        anchoredPosition = position;
        Relayout();
        return this;
    }

    /// <summary>Stretches the rectangle over the whole parent, inset by <paramref name="inset"/>.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        anchorMin_ = Vector2.Zero;
        anchorMax_ = Vector2.One;
        pivot_ = new Vector2(0.5f, 0.5f);
        sizeDelta_ = new Vector2(-2 * inset, -2 * inset);
        anchoredPosition = Vector2.Zero;
        Relayout();
        return this;
    }

    /// <summary>The rectangle in canvas units (x, y of the lower-left corner, width, height).</summary>
    public UiRect GetCanvasRect()
    {
        UiRect r = GetPixelRect();
        float k = ScaleFactor();
        return new UiRect(r.x / k, r.y / k, r.width / k, r.height / k);
    }

    /// <summary>The rectangle in window pixels (x, y of the top-left corner, y down).</summary>
    public UiRect GetScreenRect()
    {
        UiRect r = GetPixelRect();
        return new UiRect(r.x, Screen.height - (r.y + r.height), r.width, r.height);
    }

    /// <summary>
    /// Brings the placement of this rectangle and its ancestors up to date with the window size and
    /// the parents' sizes. The loop does this for every canvas once a frame.
    /// </summary>
    public void UpdateLayout()
    {
        if (parent is RectTransform pr) pr.UpdateLayout();
        Sync();
    }

    // Window pixels, origin bottom-left, y up.
    UiRect GetPixelRect()
    {
        UpdateLayout();
        Vector3 p = position, s = lossyScale;
        Vector2 own = size;
        float w = own.X * s.X, h = own.Y * s.Y;
        return new UiRect(p.X - w * pivot_.X, p.Y - h * pivot_.Y, w, h);
    }

    float ScaleFactor() => GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;

    bool IsLayoutRoot => parent is not RectTransform;

    Vector2 ParentSize()
    {
        if (parent is RectTransform pr) return pr.size;
        var canvas = GetComponent<Canvas>();
        return canvas?.CanvasSize ?? new Vector2(Screen.width, Screen.height);
    }

    // The anchor reference point: relative to the parent's pivot, or to the window's bottom-left
    // corner (in canvas units) for a root.
    Vector2 AnchorReference()
    {
        Vector2 ps = ParentSize();
        Vector2 point = anchorMin_ + (anchorMax_ - anchorMin_) * pivot_;
        Vector2 origin = parent is RectTransform pr ? pr.pivot_ : Vector2.Zero;
        return ps * (point - origin);
    }

    void Sync()
    {
        Vector2 reference = AnchorReference();
        Vector3 local = localPosition;
        var current = new Vector2(local.X, local.Y);
        // A root is driven by its canvas; anything else may have been moved through the transform.
        if (!IsLayoutRoot && current != lastLocal_) anchored_ = current - reference;
        WriteLocal(reference);
    }

    void WriteLocal(Vector2 reference)
    {
        Vector3 local = localPosition;
        Vector2 desired = reference + anchored_;
        if (IsLayoutRoot)
        {
            float k = ScaleFactor();
            desired *= k;
            if (GetComponent<Canvas>() != null && localScale != new Vector3(k, k, 1f)) localScale = new Vector3(k, k, 1f);
        }
        if (desired.X != local.X || desired.Y != local.Y) localPosition = new Vector3(desired, local.Z);
        lastLocal_ = desired;
    }

    // Sizes and pivots place the children, so they follow at once.
    void Relayout()
    {
        Sync();
        foreach (var child in Children)
            if (child is RectTransform rt) rt.Relayout();
    }

    /// <summary>Brings a whole UI tree up to date (children after their parents).</summary>
    internal void LayoutTree()
    {
        if (!gameObject.activeSelf) return;
        Sync();
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt) rt.LayoutTree();
    }
}

/// <summary>An axis-aligned rectangle.</summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    /// <summary>Whether the point lies inside (edges included).</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
    /// <summary>The centre point.</summary>
    public Vector2 center => new(x + width / 2, y + height / 2);
}
