/*
 * Each test builds rectangles on a 1280×720 canvas with UiScene, reads them back through
 * GetCanvasRect and compares them by Near. No frame is run, so the rectangle has to be worked out
 * when it is asked for. Expected values give the lower left corner, width and height, with y up.
 */
namespace Flopster.Engine.Tests.UI;

// Placement in canvas units: stretched and spanning anchors, pivots, insets and the canvas scale
// on windows of other shapes than the reference.
public sealed class RectLayoutTests
{
    /// <summary>
    /// Allows each of the four numbers to be off by less than a thousandth, since anchors and
    /// pivots are multiplied out in floats.
    /// </summary>
    static void Near(UiRect expected, UiRect actual) =>
        Assert.True(MathF.Abs(expected.x - actual.x) < 1e-3f && MathF.Abs(expected.y - actual.y) < 1e-3f
            && MathF.Abs(expected.width - actual.width) < 1e-3f && MathF.Abs(expected.height - actual.height) < 1e-3f,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// On each axis the size is the anchor span times the parent's size, plus sizeDelta. The pivot
    /// lies at its fraction of that span, moved by the anchored position. For anchors 0 to 0.5 with
    /// pivot 0, offset 10 and sizeDelta -20, the width is 640 - 20 = 620 and the left edge 10. For
    /// anchor and pivot both 1, offset -10 and width 200, the left edge is 1280 - 10 - 200 = 1070.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rectangle in canvas units (y up)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100), new UiRect(590, 310, 100, 100) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(200, 100), new UiRect(1070, 610, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 30), new(50, 40), new UiRect(20, 30, 50, 40) },
        { new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 40), new(300, 80), new UiRect(490, 40, 300, 80) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new UiRect(20, 20, 1240, 680) },
        { Vector2.Zero, new(0.5f, 1), new(0, 0.5f), new(10, 0), new(-20, 0), new UiRect(10, 0, 620, 720) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), new UiRect(0, 640, 1280, 80) },
    };

    /// <summary>
    /// The five properties are set one by one on a live rectangle, so the result must reflect the
    /// last value of each.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndSizeDeltaPlaceTheRectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, UiRect expected)
    {
        using var scene = new UiScene();
        var canvas = UiScene.Canvas();
        var rect = UiScene.Rect(canvas.transform, "r", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;

        Near(expected, rect.GetCanvasRect());
    }

    [Fact]
    public void ChildrenArePlacedInsideTheirParentsRectangle()
    {
        using var scene = new UiScene();
        var canvas = UiScene.Canvas();
        // Anchored by its upper right corner, the panel covers (1070, 610, 200, 100), and the
        // children's expected values build on that.
        var panel = UiScene.Rect(canvas.transform, "panel", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(200, 100), new Vector2(1, 1));
        var inset = UiScene.Rect(panel, "inset", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(10);
        var badge = UiScene.Rect(panel, "badge", Vector2.Zero, new Vector2(5, 5), new Vector2(20, 20), Vector2.Zero);

        // The inset loses 10 units on each side of the panel: 1070 + 10 = 1080 and 200 - 20 = 180.
        // The badge starts 5 units in from the panel's lower left corner.
        Near(new UiRect(1080, 620, 180, 80), inset.GetCanvasRect());
        Near(new UiRect(1075, 615, 20, 20), badge.GetCanvasRect());
    }

    [Fact]
    public void ScaleShrinksARectangleAboutItsPivot()
    {
        using var scene = new UiScene();
        var canvas = UiScene.Canvas();
        var centred = UiScene.Rect(canvas.transform, "centred", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var cornered = UiScene.Rect(canvas.transform, "cornered", Vector2.Zero, new Vector2(20, 30), new Vector2(100, 100), Vector2.Zero);
        // Both shrink to 50 units, but about different points. The first keeps its centre at (640,
        // 360), so its left edge moves from 590 to 615; the second has its pivot in the lower left
        // corner, which stays at (20, 30).
        centred.localScale = cornered.localScale = new Vector3(0.5f, 0.5f, 1);

        Near(new UiRect(615, 335, 50, 50), centred.GetCanvasRect());
        Near(new UiRect(20, 30, 50, 50), cornered.GetCanvasRect());
    }
}
