namespace Flopster.Game;

/// <summary>Lays its children out in rows of equal cells, centred, in the order they were added.</summary>
public sealed class FlagGrid : Behaviour
{
    public Vector2 cell = new(50, 36);
    /// <summary>Rows start at the top edge instead of being centred (a list that grows down).</summary>
    public bool fromTop;
    int placed = -1;

    protected override void LateUpdate()
    {
        var t = (RectTransform)transform;
        int n = t.Children.Count;
        if (n == placed) return;
        placed = n;
        int columns = Math.Max(1, (int)(t.size.X / cell.X));
        int rows = (n + columns - 1) / columns;
        var origin = new Vector2(-(columns - 1) * cell.X / 2f, fromTop ? (t.size.Y - cell.Y) / 2f : (rows - 1) * cell.Y / 2f);
        for (int i = 0; i < n; i++)
            if (t.GetChild(i) is RectTransform child)
                child.anchoredPosition = origin + new Vector2(i % columns * cell.X, -(i / columns) * cell.Y);
    }
}
