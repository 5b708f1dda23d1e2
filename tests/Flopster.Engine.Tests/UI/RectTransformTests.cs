/*
 * Checks how canvas placement turns into window pixels and back. UiRig makes the window and
 * canvas, and each test places a box and reads GetScreenRect, which has its origin at the top left
 * with y down. A transform's position is in window pixels too, but with y up, so the two differ in
 * y. Results are rounded to two decimals so that they can be compared exactly.
 */
namespace Flopster.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// In the first row the centre is at canvas (1280 - 100, 80), so the box starts at x 1180 - 60
    /// = 1120 and its top is at 720 - 140 = 580 from above. The second row is the same box at scale
    /// 1.5, giving 1680, 870 and 180. The last row halves everything.
    /// </summary>
    [Theory]
    // Window, anchor, anchored position, size -> window rectangle (top-left, y down).
    [InlineData(1280, 720, 1f, 0f, -100f, 80f, 120f, 120f, 1120f, 580f, 120f, 120f)]
    [InlineData(1920, 1080, 1f, 0f, -100f, 80f, 120f, 120f, 1680f, 870f, 180f, 180f)]
    [InlineData(1280, 720, 0f, 1f, 90f, -50f, 150f, 64f, 15f, 18f, 150f, 64f)]
    [InlineData(640, 360, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 270f, 155f, 100f, 50f)]
    public void Placement_lands_where_anchors_and_the_canvas_scale_say(int w, int h, float ax, float ay, float px, float py,
        float sx, float sy, float ex, float ey, float ew, float eh)
    {
        using var rig = new UiRig(w, h);
        var box = UiRig.Box("Box", rig.Canvas.transform, new(ax, ay), new(px, py), new(sx, sy));
        var r = box.rectTransform.GetScreenRect();
        Assert.Equal(new UiRect(ex, ey, ew, eh), Round(r));
    }

    [Fact]
    public void World_position_is_the_pivot_in_window_pixels_with_y_up()
    {
        using var rig = new UiRig(1920, 1080);
        var box = UiRig.Box("Box", rig.Canvas.transform, new(1, 0), new(-100, 80), new(120, 120));
        // Pivot at canvas (1180, 80), scale 1.5.
        Assert.Equal(new Vector3(1770, 120, 0), Round(box.transform.position));
        // Window point (300, 300) is canvas (200, 200) at scale 1.5. The box is 180 pixels wide,
        // so it starts at 300 - 90 = 210, and its top is 1080 - 300 - 90 = 690 from above.
        box.transform.position = new Vector3(300, 300, 0);
        var r = box.rectTransform.GetScreenRect();
        Assert.Equal(new UiRect(210, 690, 180, 180), Round(r));
        // The anchored position follows a move through the transform.
        Assert.Equal(new Vector2(200 - 1280, 200), Round(box.rectTransform.anchoredPosition));
    }

    [Fact]
    public void Local_moves_and_parent_scale_carry_the_children()
    {
        using var rig = new UiRig();
        var panel = UiRig.Box("Panel", rig.Canvas.transform, new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        var child = UiRig.Box("Child", panel.transform, new(1, 1), new(-50, -50), new(100, 100));
        // The panel's upper right corner is at canvas (840, 460), so the child's centre is at
        // (790, 410) and its top left at window (740, 260).
        Assert.Equal(new UiRect(740, 260, 100, 100), Round(child.rectTransform.GetScreenRect()));

        // A local position is measured from the parent's pivot and not from the child's anchor, so
        // zero puts the child's centre on the panel's centre at (640, 360).
        child.transform.localPosition = new Vector3(0, 0, 0);
        Assert.Equal(new UiRect(590, 310, 100, 100), Round(child.rectTransform.GetScreenRect()));

        panel.transform.localScale = new Vector3(2, 2, 1);
        // Doubled about the panel's pivot (the window's centre): size and offset both double.
        Assert.Equal(new UiRect(540, 260, 200, 200), Round(child.rectTransform.GetScreenRect()));
    }

    [Fact]
    public void A_resized_window_keeps_anchored_elements_at_their_anchors()
    {
        using var rig = new UiRig();
        var corner = UiRig.Box("Corner", rig.Canvas.transform, new(1, 1), new(-60, -60), new(100, 100));
        Screen.width = 1600;
        rig.Frame();
        var r = corner.rectTransform.GetScreenRect();
        // The box's right edge is 60 - 50 = 10 canvas units from the window's edge. Using the
        // canvas's own scale factor keeps the check valid whatever scale the new window shape
        // gives.
        Assert.Equal(Screen.width, r.x + r.width + 10 * rig.Canvas.GetComponent<Canvas>()!.ScaleFactor, 2);
        Assert.Equal(r.x + r.width / 2, corner.transform.position.X, 2);
    }

    static UiRect Round(UiRect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
