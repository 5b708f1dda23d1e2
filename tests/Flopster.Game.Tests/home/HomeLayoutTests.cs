/*
 * Checks that the home screen and its pages fit windows of several shapes, and that resizing
 * refits them. OnHomeIn sets the window size, opens the home screen past the consent page, runs
 * the check and restores the size. The checks then compare screen rectangles: AssertInside for one
 * object within a frame, AssertApart for a group that must lie in the frame without overlapping.
 * Screen size is static and shared, hence the finally block in each test that changes it.
 */
namespace Flopster.Game.Tests.home;

public class HomeLayoutTests
{
    /// <summary>
    /// Pages that open over the home screen. They are left out of the widget check, since they
    /// cover the widgets on purpose, and are opened one by one instead.
    /// </summary>
    static readonly string[] Pages = ["LanguageNode", "SettingNode", "DesktopSettingsNode", "CountrySettingNode", "GDPRNode", "GDPRDataNode", "GDPRGameDataNode", "RateTipNode", "AdsTipNode", "RewardTipNode", "MatchingNode"];

    /// <summary>
    /// The design size first, then narrower, smaller, very wide and upright windows.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1024, 768 }, { 800, 600 }, { 2560, 1080 }, { 720, 1280 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_widget_and_page_fits_the_window_without_overlapping(int width, int height) => OnHomeIn(width, height, home =>
    {
        var screen = new UiRect(0, 0, width, height);

        var widgets = Children("HomeUI").Where(go => !Pages.Contains(go.name)).ToList();
        // Guards against passing on an almost empty list, for which the overlap check would find
        // nothing wrong.
        Assert.True(widgets.Count >= 18, $"only {widgets.Count} widgets");
        AssertApart(widgets, screen, $"{width}x{height} home");

        foreach (var page in Pages)
        {
            // Goes through the parent's transform because GameObject.Find does not see inactive
            // objects, and pages are closed at this point.
            var node = GameObject.Find("HomeUI")!.transform.Find(page)!.gameObject;
            node.SetActive(true);
            // The controls page shows one picture's caption at a time; its box is the same for each.
            node.transform.Find("Text(Setting_TipComplex_3)")?.gameObject.SetActive(true);
            home.Frames(2);
            var panel = node.transform.Find("Panel")!.gameObject;
            AssertInside(panel, screen, $"{width}x{height} {page}");
            // Covers both what sits in the panel and what sits beside it under the page; both
            // kinds must lie inside the panel's rectangle.
            var parts = Children(panel).Concat(Children(node).Where(go => go != panel)).ToList();
            AssertApart(parts, Rect(panel), $"{width}x{height} {page}");
            // Closed again so that it does not stay open behind the next page measured.
            node.SetActive(false);
        }
    });

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_skin_counter_sits_just_under_the_preview_fighters_feet(int width, int height) => OnHomeIn(width, height, home =>
    {
        var body = home.Home.objectCharacter!.GetComponent<Actor>()!.bodyProcessor;
        // Window rows from the top, as the camera and the label's rectangle count them.
        float FromTop(BodyProcessor.Part part) => Camera.main!.WorldToScreenPoint(body.tPart[part].position).Y;
        // Rows grow downwards, so the larger value belongs to the lower foot.
        float feet = Math.Max(FromTop(BodyProcessor.Part.LeftFoot), FromTop(BodyProcessor.Part.RightFoot));
        UiRect counter = Rect(GameObject.Find("Text(Skin)")!);
        // Follows the interface's scale: by width alone when upright, otherwise the geometric mean
        // of both ratios. For 1024x768 that is the root of 0.8 × 1.067, about 0.92, allowing a gap
        // of some 55 pixels; for 720x1280 it is 0.5625, allowing about 34.
        float scale = height > width ? width / 1280f : MathF.Sqrt(width / 1280f * height / 720f);
        Assert.InRange(counter.y, feet, feet + 60f * scale);
    });

    // The home screen past the consent page in a window of the given size; the default size comes back after.
    static void OnHomeIn(int width, int height, Action<HomeRun> check)
    {
        try
        {
            // The size is set before the home screen is built, so this tests the first layout and
            // not a resize.
            Screen.width = width;
            Screen.height = height;
            using var home = new HomeRun();
            // On a fresh profile the consent page lies open over the home screen and has to be
            // accepted first.
            home.Click("Toggle(Accept)");
            home.Click("Button(Accept)");
            home.Frames(2);
            check(home);
        }
        finally
        {
            Screen.width = 1280;
            Screen.height = 720;
        }
    }

    [Fact]
    public void A_resize_on_the_home_screen_fits_the_edges_again_and_back()
    {
        try
        {
            using var home = new HomeRun();
            var freeCoins = (RectTransform)GameObject.Find("Button(RewardVideo)")!.transform;
            var play = (RectTransform)GameObject.Find("Button (Play)")!.transform;
            Assert.Equal(170f, freeCoins.anchoredPosition.X, 2);

            Screen.width = 1024;
            Screen.height = 768;
            home.Frames(1);
            Assert.Equal(100f, freeCoins.anchoredPosition.X, 2);
            Assert.Equal(0.85f, freeCoins.localScale.X, 3);
            Assert.Equal(-220f, play.anchoredPosition.X, 2);

            Screen.width = 1280;
            Screen.height = 720;
            home.Frames(1);
            // Coming back to exactly the first values shows that the edges are fitted from the
            // design layout each time, not from the last result, which would drift.
            Assert.Equal(170f, freeCoins.anchoredPosition.X, 2);
            Assert.Equal(1f, freeCoins.localScale.X, 3);
        }
        finally
        {
            Screen.width = 1280;
            Screen.height = 720;
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_resize_in_battle_keeps_the_controls_on_screen(int width, int height)
    {
        try
        {
            using var run = GameRun.InBattle();
            // Changed only once the battle is running, so the controls have to notice the new size
            // themselves.
            Screen.width = width;
            Screen.height = height;
            run.Frames(2);
            var screen = new UiRect(0, 0, width, height);
            foreach (var name in new[] { "Button(Back)", "Image(ScoreBg)", "AttackButton", "GrabButton", "JumpButton" })
                AssertInside(GameObject.Find(name) ?? throw new InvalidOperationException("no " + name), screen, $"{width}x{height} battle");
        }
        finally
        {
            Screen.width = 1280;
            Screen.height = 720;
        }
    }

    static IEnumerable<GameObject> Children(string name) => Children(GameObject.Find(name)!);

    /// <summary>
    /// Direct children only, and only the visible ones that have a rectangle; widgets nested deeper
    /// are not compared with their parents.
    /// </summary>
    static IEnumerable<GameObject> Children(GameObject go)
        => go.transform.Children.Select(c => c.gameObject).Where(c => c.activeInHierarchy && c.transform is RectTransform);

    static UiRect Rect(GameObject go) => ((RectTransform)go.transform).GetScreenRect();

    static void AssertInside(GameObject go, UiRect outer, string where)
    {
        var r = Rect(go);
        // Half a pixel of slack on each side keeps rounding in the layout from failing the test.
        Assert.True(r.x >= outer.x - 0.5f && r.y >= outer.y - 0.5f && r.x + r.width <= outer.x + outer.width + 0.5f && r.y + r.height <= outer.y + outer.height + 0.5f,
            $"{where}: {go.name} at {r.x:0},{r.y:0} {r.width:0}x{r.height:0} is outside {outer.x:0},{outer.y:0} {outer.width:0}x{outer.height:0}");
    }

    static void AssertApart(List<GameObject> parts, UiRect outer, string where)
    {
        foreach (var p in parts) AssertInside(p, outer, where);
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                UiRect a = Rect(parts[i]), b = Rect(parts[j]);
                // Two rectangles overlap when they do so on both axes by more than half a pixel.
                // If one ends at 100 and the next begins at 99.6, they count as touching, not
                // overlapping.
                bool overlap = a.x < b.x + b.width - 0.5f && b.x < a.x + a.width - 0.5f && a.y < b.y + b.height - 0.5f && b.y < a.y + a.height - 0.5f;
                Assert.False(overlap, $"{where}: {parts[i].name} overlaps {parts[j].name}");
            }
    }
}
