/*
 * Checks which object EventSystem.HitTest reports when several cover the same window point: the
 * one drawn last that accepts the pointer. Boxes are stacked with UiRig at known places, then
 * sibling order, visibility or canvas order is changed and the point is tested again. The last
 * test carries the rule through to real clicks, where the object hit and the object clicked can
 * differ.
 */
namespace Flopster.Engine.Tests.UI;

public class HitTestTests
{
    static readonly Vector2 Middle = new(640, 360);

    [Fact]
    public void The_later_sibling_and_the_child_are_on_top()
    {
        using var rig = new UiRig();
        var under = UiRig.Box("Under", rig.Canvas.transform, new(0.5f, 0.5f), Vector2.Zero, new(300, 300));
        var over = UiRig.Box("Over", rig.Canvas.transform, new(0.5f, 0.5f), Vector2.Zero, new(200, 200));
        Assert.Same(over.gameObject, EventSystem.HitTest(Middle));
        // A child is drawn after its own parent but still before the parent's later sibling, so
        // Over keeps the pointer.
        var child = UiRig.Box("Child", under.transform, new(0.5f, 0.5f), Vector2.Zero, new(50, 50));
        Assert.Same(over.gameObject, EventSystem.HitTest(Middle));
        // The drawing order becomes Over, Under, Child, which leaves Child on top.
        over.transform.SetAsFirstSibling();
        Assert.Same(child.gameObject, EventSystem.HitTest(Middle));
    }

    /// <summary>
    /// Each case disables Over in one way, and the point that Over covered must then reach Under
    /// behind it.
    /// </summary>
    [Theory]
    [InlineData("inactive")]
    [InlineData("no raycast")]
    [InlineData("transparent")]
    [InlineData("group blocks nothing")]
    [InlineData("group faded out")]
    public void What_is_not_drawn_or_ignores_the_pointer_lets_it_through(string how)
    {
        using var rig = new UiRig();
        var under = UiRig.Box("Under", rig.Canvas.transform, new(0.5f, 0.5f), Vector2.Zero, new(300, 300));
        var over = UiRig.Box("Over", rig.Canvas.transform, new(0.5f, 0.5f), Vector2.Zero, new(200, 200));
        switch (how)
        {
            case "inactive": over.gameObject.SetActive(false); break;
            case "no raycast": over.raycastTarget = false; break;
            case "transparent": over.color = Color.white.WithAlpha(0); break;
            case "group blocks nothing": over.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "group faded out": over.gameObject.AddComponent<CanvasGroup>().alpha = 0; break;
        }
        Assert.Same(under.gameObject, EventSystem.HitTest(Middle));
    }

    [Fact]
    public void A_canvas_drawn_later_takes_the_pointer_even_when_nested()
    {
        using var rig = new UiRig();
        var top = UiRig.NewCanvas("Top", 5);
        var onTop = UiRig.Box("OnTop", top.transform, new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        // A nested canvas with a low order is drawn before the main canvas's own elements above it.
        var nested = new GameObject("Nested", rig.Canvas.transform, true);
        ((RectTransform)nested.transform).Stretch();
        // Below the main canvas's order of 0, so everything in this canvas is drawn first although
        // it hangs inside the main one.
        nested.AddComponent<Canvas>().sortingOrder = -1;
        var inNested = UiRig.Box("InNested", nested.transform, new(0.5f, 0.5f), new(300, 0), new(100, 100));
        var cover = UiRig.Box("Cover", rig.Canvas.transform, new(0.5f, 0.5f), new(300, 0), new(50, 50));
        // As first sibling, Cover comes before Nested in the hierarchy. By sibling order alone
        // InNested would win, so a hit on Cover shows that the canvas order decides.
        cover.transform.SetAsFirstSibling();
        rig.Frame();
        Assert.Same(onTop.gameObject, EventSystem.HitTest(Middle));
        // Both boxes are centred on x 940. Cover spans 915 to 965 and InNested 890 to 990, so 940
        // lies in both and 980 only in InNested.
        Assert.Same(cover.gameObject, EventSystem.HitTest(new Vector2(940, 360)));
        Assert.Same(inNested.gameObject, EventSystem.HitTest(new Vector2(980, 360)));
    }

    [Fact]
    public void A_press_on_a_label_clicks_the_button_beneath_and_a_release_elsewhere_does_not()
    {
        using var rig = new UiRig();
        var image = UiRig.Box("Button", rig.Canvas.transform, new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        var button = image.gameObject.AddComponent<Button>();
        var icon = UiRig.Box("Icon", image.transform, new(0.5f, 0.5f), Vector2.Zero, new(40, 40));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The icon lies over the button's middle and takes the hit, but has no click handler
        // itself; the click has to reach the Button on its parent.
        rig.Click(UiRig.CenterOf(icon));
        Assert.Equal(1, clicks);
        rig.Down(Middle);
        rig.Move(new Vector2(10, 10));
        rig.Up();
        Assert.Equal(1, clicks);
    }
}
