/*
 * Pins down how objects and UI components are looked up by name: which match wins, what is
 * skipped, and which message is logged on a miss. Each test builds a small hierarchy by hand,
 * opens a LogCapture, runs one or more lookups and compares both the result and the exact log
 * text. The messages are matched literally, so rewording one breaks its test.
 */
namespace Flopster.Game.Tests.shell;

public class SceneObjectToolTests
{
    /// <summary>
    /// The engine is created for its effect alone and the reference is dropped. xUnit constructs
    /// the class anew for each test case, so each begins with a fresh engine.
    /// </summary>
    public SceneObjectToolTests() => _ = new GameEngine();

    static GameObject Ui(string name, Transform? parent) => new(name, parent, true);

    [Fact]
    public void The_first_match_in_hierarchy_order_wins_and_each_extra_match_is_reported()
    {
        var canvas = Ui("Canvas", null);
        var first = Ui("Panel", canvas.transform);
        var inner = Ui("Item", first.transform);
        Ui("Item", canvas.transform);
        Ui("Item", canvas.transform);
        using var log = new LogCapture();

        var found = SceneObjectTool.FindChildObject(canvas, "Item");

        // The nested Item wins over the two directly under the canvas because its parent Panel
        // comes first: the order is depth first. The two later ones give one warning each.
        Assert.Same(inner, found);
        Assert.Equal(2, log.Warnings.Count(w => w == "Container[Canvas]下找出重覆的元件名稱[Item]"));
    }

    [Fact]
    public void A_container_named_like_the_search_is_itself_the_result()
    {
        var box = Ui("Box", null);
        Ui("Box", box.transform);
        Assert.Same(box, SceneObjectTool.FindChildObject(box, "Box"));
    }

    [Fact]
    [ExpectedError("找不到子元件")]
    public void Inactive_objects_are_not_found_and_a_miss_is_logged_as_an_error()
    {
        var canvas = Ui("Canvas", null);
        var hidden = Ui("Hidden", canvas.transform);
        Ui("Child", hidden.transform);
        // Only the parent is switched off; Child is still active itself, yet is skipped because of
        // its parent.
        hidden.SetActive(false);
        using var log = new LogCapture();

        Assert.Null(SceneObjectTool.FindChildObject(canvas, "Child"));
        Assert.Contains("元件[Canvas]找不到子元件[Child]", log.Errors);
        Assert.Null(SceneObjectTool.FindChildObject(null, "Child"));
    }

    [Theory]
    [InlineData("Button (Lobby) ", true)]
    [InlineData("Button (Lobby)", false)]
    public void GetButton_matches_the_exact_name_including_a_trailing_blank(string searched, bool found)
    {
        var canvas = Ui("Canvas", null);
        canvas.AddComponent<Canvas>();
        Ui("Button (Lobby) ", canvas.transform).AddComponent<Button>();
        using var log = new LogCapture();

        Assert.Equal(found, UITool.GetButton(searched) != null);
        if (!found) Assert.Contains("UI Canvas中沒有Button[" + searched + "]存在", log.Warnings);
    }

    [Fact]
    public void GetUIComponent_of_the_wrong_type_is_reported_and_gives_nothing()
    {
        var canvas = Ui("Canvas", null);
        Ui("Title", canvas.transform).AddComponent<Text>();
        using var log = new LogCapture();

        Assert.Null(UITool.GetUIComponent<Button>("Title"));
        Assert.Contains("元件[Title]不是[Button]", log.Warnings);
        Assert.NotNull(UITool.GetUIComponent<Text>("Title"));
    }

    [Fact]
    public void Without_a_canvas_the_lookups_warn_and_give_nothing()
    {
        using var log = new LogCapture();
        Assert.Null(UITool.GetButton("Button (Play)"));
        Assert.Null(UITool.FindUIObject("Anything"));
        Assert.Contains("場景上沒有UI Canvas", log.Warnings);
    }
}
