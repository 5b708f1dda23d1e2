namespace Flopster.Engine;

/// <summary>
/// The root of a screen-space interface. Its units follow a reference resolution, scaled to the
/// window by blending the width and height ratios, so layouts keep their proportions.
/// </summary>
public sealed class Canvas : Component
{
    static readonly EngineLocal<List<Canvas>> ofEngine = new(() => new());
    internal static List<Canvas> all => ofEngine.Value;

    /// <summary>Design resolution in canvas units.</summary>
    public Vector2 referenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 scales by width, 1 by height, between blends the two.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher order draw on top and get the pointer first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Canvas units to window pixels.</summary>
    public float ScaleFactor
    {
        get
        {
            float lw = MathF.Log2(Math.Max(1, Screen.width) / referenceResolution.X);
            float lh = MathF.Log2(Math.Max(1, Screen.height) / referenceResolution.Y);
            return MathF.Pow(2, Mathf.LerpUnclamped(lw, lh, matchWidthOrHeight));
        }
    }

    /// <summary>The canvas size in its own units.</summary>
    public Vector2 CanvasSize => new Vector2(Screen.width, Screen.height) / ScaleFactor;

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active) { if (!all.Contains(this)) all.Add(this); }
        else all.Remove(this);
    }

    internal override void OnRemoved() => all.Remove(this);

    /// <summary>Brings every canvas tree's placements up to date with the window size (once a frame).</summary>
    public static void LayoutAll()
    {
        var list = all;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed && list[i].transform is RectTransform rt && rt.parent is not RectTransform) rt.LayoutTree();
    }

    static readonly EngineLocal<List<Canvas>> drawOrder = new(() => new());

    /// <summary>Active canvases, bottom first (draw order); the list is reused, so read it before the next call.</summary>
    public static List<Canvas> ActiveInDrawOrder()
    {
        var list = drawOrder.Value;
        list.Clear();
        foreach (var c in all)
        {
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy) continue;
            // Stable: equal orders keep creation order (an insertion into a handful of canvases).
            int at = list.Count;
            while (at > 0 && list[at - 1].sortingOrder > c.sortingOrder) at--;
            list.Insert(at, c);
        }
        return list;
    }
}
