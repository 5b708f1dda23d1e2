/*
 * Drives clicks through the UI event system, by pointer and by name. Each test builds its buttons
 * with the UiScene helpers; a button appends its own name to the clicks list, so the list shows
 * which buttons fired, how often and in what order. Pointer tests set the virtual input and run
 * engine frames, while the lookup test calls EventSystem directly and runs no frame.
 */
namespace Flopster.Engine.Tests.UI;

public sealed class EventSystemTests
{
    // Window pixels (y down) of points on the 1280×720 test canvas.
    static readonly Vector2 Centre = new(640, 360);
    /// <summary>
    /// The middle of button B, which sits 200 units right of the centre and spans x 790 to 890.
    /// </summary>
    static readonly Vector2 RightOfCentre = new(840, 360);
    /// <summary>
    /// Outside both 100-unit buttons, so a press or release here lands on neither.
    /// </summary>
    static readonly Vector2 Nowhere = new(20, 20);

    [Fact]
    public void AClickNeedsThePressAndTheReleaseOnTheSameButton()
    {
        using var scene = new UiScene();
        var clicks = new List<string>();
        var canvas = UiScene.Canvas();
        var a = UiScene.Button(canvas.transform, "A", Vector2.Zero, new Vector2(100, 100), clicks);
        UiScene.Button(canvas.transform, "B", new Vector2(200, 0), new Vector2(100, 100), clicks);

        scene.Press(Centre);
        Assert.True(a.IsPressed);
        Assert.Empty(clicks);
        scene.Release();
        Assert.False(a.IsPressed);
        Assert.Equal(["A"], clicks);

        // Three mismatched pairs: pressed on A and released on B, pressed on nothing and released
        // on A, pressed on B and released on nothing. None may add to the list.
        scene.Tap(Centre, RightOfCentre);
        scene.Tap(Nowhere, Centre);
        scene.Tap(RightOfCentre, Nowhere);
        Assert.Equal(["A"], clicks);

        // Sliding off and back onto the same button before letting go still clicks it.
        scene.Press(Centre);
        // The button stays pressed down throughout; a frame runs at each position so that the
        // event system sees the pointer leave and come back.
        Input.Virtual.PointerPosition = Nowhere;
        scene.Engine.Frame(1f / 60);
        Input.Virtual.PointerPosition = Centre;
        scene.Engine.Frame(1f / 60);
        scene.Release();
        Assert.Equal(["A", "A"], clicks);
    }

    [Fact]
    public void HoldingThePointerDownClicksNothingAndOneReleaseClicksOnce()
    {
        using var scene = new UiScene();
        var clicks = new List<string>();
        UiScene.Button(UiScene.Canvas().transform, "A", Vector2.Zero, new Vector2(100, 100), clicks);

        scene.Press(Centre);
        // Thirty frames with the pointer held must not repeat the press as clicks, and the five
        // frames after the release must not repeat the click.
        scene.Engine.RunFrames(30);
        Assert.Empty(clicks);
        scene.Release();
        scene.Engine.RunFrames(5);
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void ButtonsThatCannotRespondIgnoreClicks()
    {
        using var scene = new UiScene();
        var clicks = new List<string>();
        var canvas = UiScene.Canvas();
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        var button = UiScene.Button(canvas.transform, "A", Vector2.Zero, new Vector2(100, 100), clicks);

        // The button's own flag and its parent group's flag are switched off one at a time, so
        // each has to block the click by itself.
        button.interactable = false;
        scene.Tap(Centre);
        button.interactable = true;
        group.interactable = false;
        scene.Tap(Centre);
        Assert.Empty(clicks);

        // With both flags on again the same tap clicks, which shows that the flags, not the
        // placement, stopped the earlier ones.
        group.interactable = true;
        scene.Tap(Centre);
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void ClickingByNameFindsTheActiveClickableObject()
    {
        using var scene = new UiScene();
        var clicks = new List<string>();
        var canvas = UiScene.Canvas();
        // Three objects share one name: a text with nothing to click, a hidden button and an
        // active button. The search has to pass over the first two.
        UiScene.Rect(canvas.transform, "Button (Play)", Vector2.Zero, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Text>();
        var hidden = UiScene.Button(canvas.transform, "Button (Play)", Vector2.Zero, new Vector2(10, 10), clicks);
        hidden.gameObject.SetActive(false);
        UiScene.Button(canvas.transform, "Button (Play)", Vector2.Zero, new Vector2(10, 10), clicks).onClick.AddListener(() => clicks.Add("second listener"));

        var target = EventSystem.FindByName("Button (Play)");
        Assert.NotNull(target);
        Assert.True(EventSystem.Click(target));
        // One click runs both listeners of the active button in the order they were added. The
        // hidden button has the same name but only one listener, so the second entry tells them
        // apart.
        Assert.Equal(["Button (Play)", "second listener"], clicks);
        Assert.False(EventSystem.Click(hidden.gameObject));
        Assert.Null(EventSystem.FindByName("Button (Quit)"));
    }
}
