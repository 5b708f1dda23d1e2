/*
 * Checks the commands a UI draw list produces from a tree of canvases: their order, colours,
 * clipping, text size and picture fitting. Each scene test opens a UiScene, adds graphics to its
 * canvases and calls Build, which walks the scene anew, so a test can change a component and build
 * again to see the effect. Commands carry no object name, so the order tests give each panel its
 * own colour and recognise it by that.
 */
using Flopster.Engine.Tests.UI;

namespace Flopster.Engine.Tests.Rendering;

public sealed class UiDrawListTests
{
    /// <summary>
    /// The 200 by 100 size is what the fill test's widths are based on.
    /// </summary>
    static Image Panel(Transform parent, string name, Color color)
    {
        var rect = UiScene.Rect(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    static List<UiCommand> Build()
    {
        var list = new UiDrawList();
        list.Build();
        return list.Commands;
    }

    [Fact]
    public void CanvasesDrawBottomFirstAndEachTreeInHierarchyOrder()
    {
        using var scene = new UiScene();
        var top = UiScene.Canvas("Top");
        top.sortingOrder = 5;
        var bottom = UiScene.Canvas("Bottom");
        Panel(top.transform, "T", Color.red);
        // B1 is both a graphic and a parent: it must come before its child so that the child is
        // painted over it, and the child before the sibling B2.
        var parent = Panel(bottom.transform, "B1", Color.green);
        Panel(parent.transform, "B1 child", Color.blue);
        Panel(bottom.transform, "B2", Color.white);
        var hidden = Panel(bottom.transform, "Hidden", Color.black);
        hidden.gameObject.SetActive(false);

        var colors = Build().Select(c => c.Color).ToList();
        Assert.Equal([Color.green, Color.blue, Color.white, Color.red], colors);
    }

    [Fact]
    public void ANestedCanvasDrawsOnceOnItsOwnTurn()
    {
        using var scene = new UiScene();
        var outer = UiScene.Canvas("Outer");
        // Popup is the earlier sibling but has the higher sorting order, so it must come last. If
        // walking the outer canvas also went into the inner one, red would appear twice.
        var inner = new GameObject("Inner", outer.transform, true).AddComponent<Canvas>();
        inner.sortingOrder = 10;
        Panel(inner.transform, "Popup", Color.red);
        Panel(outer.transform, "Back", Color.green);
        Assert.Equal([Color.green, Color.red], Build().Select(c => c.Color).ToList());
    }

    [Fact]
    public void GroupsFadeTheirTreeAndInvisibleGraphicsAreSkipped()
    {
        using var scene = new UiScene();
        var canvas = UiScene.Canvas();
        var faded = Panel(canvas.transform, "Faded", new Color(1, 1, 1, 0.8f));
        // The group sits on the panel itself, so it fades that image as well as the child: 0.8 ×
        // 0.5 = 0.4 and 1 × 0.5 = 0.5.
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Panel(faded.transform, "Child", Color.red);
        Panel(canvas.transform, "Clear", Color.clear);

        var commands = Build();
        Assert.Equal(2, commands.Count);
        Assert.Equal(0.4f, commands[0].Color.a, 4);
        Assert.Equal(0.5f, commands[1].Color.a, 4);
    }

    [Fact]
    public void FilledImagesShowTheirShareFromTheLeft()
    {
        using var scene = new UiScene();
        var bar = Panel(UiScene.Canvas().transform, "Bar", Color.red);
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.25f;
        bar.roundness = 0.5f;
        var c = Assert.Single(Build());
        // The rectangle keeps its full width and only the clip shrinks, 200 × 0.25 = 50, so the
        // rounding still belongs to the whole bar.
        Assert.Equal(200f, c.Rect.width);
        Assert.Equal(50f, c.Clip.width);
        Assert.Equal(c.Rect.x, c.Clip.x);
        Assert.Equal(0.5f, c.Roundness);

        // An empty bar gives no command at all, not one with a zero-width clip.
        bar.fillAmount = 0f;
        Assert.Empty(Build());
    }

    [Fact]
    public void PressedAndDisabledButtonsAreTinted()
    {
        using var scene = new UiScene();
        var canvas = UiScene.Canvas();
        var button = UiScene.Button(canvas.transform, "Button (Play)", Vector2.Zero, new Vector2(100, 100), new List<string>());
        var label = new GameObject("Text", button.transform, true).AddComponent<Text>();
        label.text = "Play";

        Assert.Equal(Color.white, Build()[0].Color);
        // The point has to lie on the button, or nothing would be tinted.
        scene.Press(new Vector2(640, 360));
        var pressed = Build();
        Assert.Equal(UiDrawList.PressedTint, pressed[0].Color.r, 4);
        // The label keeps its colour: the button's own image shows the press.
        Assert.Equal(Color.white, pressed[1].Color);
        // Released first, so the tint checked below comes from the disabled state alone.
        scene.Release();

        button.interactable = false;
        var disabled = Build()[0].Color;
        Assert.Equal(UiDrawList.PressedTint, disabled.r, 4);
        Assert.Equal(0.5f, disabled.a, 4);
    }

    [Fact]
    public void TextSizeFollowsTheCanvasScale()
    {
        using var scene = new UiScene();
        Screen.width = 2560;
        Screen.height = 1440;
        var label = UiScene.Rect(UiScene.Canvas().transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 50))
            .gameObject.AddComponent<Text>();
        label.text = "Hello";
        label.fontSize = 30;
        label.outline = true;
        var c = Assert.Single(Build());
        Assert.Equal(UiCommandKind.Text, c.Kind);
        // The canvas scale is 2 on this screen: font size 30 becomes 60 pixels and width 300
        // becomes 600.
        Assert.Equal(60f, c.FontPixels, 3);
        Assert.Equal(600f, c.Rect.width, 3);
        Assert.True(c.Outline);
    }

    /// <summary>
    /// The smaller of the two ratios wins and the rest is split evenly: 400×100 shrinks by 0.5 to
    /// 200×50, leaving (100 - 50) / 2 = 25 above. A picture without a size takes the whole
    /// rectangle.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 0, 0, 200, 100)]
    [InlineData(100, 100, 50, 0, 100, 100)]
    [InlineData(400, 100, 0, 25, 200, 50)]
    [InlineData(0, 0, 0, 0, 200, 100)]
    public void PreservedAspectFitsThePictureInsideTheRectangle(int w, int h, float x, float y, float width, float height)
        => Assert.Equal(new UiRect(x, y, width, height), UiDrawList.FitInside(new UiRect(0, 0, 200, 100), (w, h)));
}
