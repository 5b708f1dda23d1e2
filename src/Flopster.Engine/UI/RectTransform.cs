namespace Flopster.Engine;

/// <summary>
/// A UI rectangle placed inside its parent's rectangle by anchors, a pivot, an anchored position and
/// a size delta, in canvas units with y up (origin at the canvas's bottom-left).
/// </summary>
public sealed class RectTransform : Transform
{
    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point of the rectangle that the anchored position places (0..1 each).</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 anchoredPosition { get; set; }
    /// <summary>Size added to the distance between the anchors.</summary>
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>Places the rectangle with both anchors at one point of the parent.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint ?? new Vector2(0.5f, 0.5f);
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretches the rectangle over the whole parent, inset by <paramref name="inset"/>.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>The rectangle in canvas units (x, y of the lower-left corner, width, height), before scaling.</summary>
    public UiRect GetCanvasRect()
    {
        UiRect p = parent is RectTransform pr ? pr.GetCanvasRect() : CanvasRootRect();
        float ax0 = p.x + p.width * anchorMin.X, ay0 = p.y + p.height * anchorMin.Y;
        float ax1 = p.x + p.width * anchorMax.X, ay1 = p.y + p.height * anchorMax.Y;
        float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y;
        // Scale shrinks or grows the rectangle about its pivot (button presses, pop-ups).
        Vector3 s = ScaleUpToCanvas();
        w *= s.X; h *= s.Y;
        return new UiRect(px - w * pivot.X, py - h * pivot.Y, w, h);
    }

    Vector3 ScaleUpToCanvas()
    {
        Vector3 s = localScale;
        for (var t = parent; t is RectTransform r && r.GetComponent<Canvas>() == null; t = t.parent) s *= r.localScale;
        return s;
    }

    UiRect CanvasRootRect()
    {
        var canvas = GetComponent<Canvas>();
        Vector2 size = canvas?.CanvasSize ?? new Vector2(Screen.width, Screen.height);
        return new UiRect(0, 0, size.X, size.Y);
    }

    /// <summary>The rectangle in window pixels (x, y of the top-left corner, y down).</summary>
    public UiRect GetScreenRect()
    {
        var canvas = GetComponentInParent<Canvas>();
        float k = canvas?.ScaleFactor ?? 1f;
        UiRect r = GetCanvasRect();
        return new UiRect(r.x * k, Screen.height - (r.y + r.height) * k, r.width * k, r.height * k);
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
