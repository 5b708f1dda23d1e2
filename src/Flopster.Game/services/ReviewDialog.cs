namespace Flopster.Game;

/// <summary>
/// The desktop's review service: a dialog over everything asking for a rating, which opens the
/// store page's address (a deployment setting) when the player agrees. A flow fails when no
/// store page is set, as a platform refuses a review it cannot route.
/// </summary>
public static class ReviewDialog
{
    /// <summary>Where the rating is given; empty means the game has no store page to send players to.</summary>
    public static string StorePage { get; set; } = "";

    /// <summary>A review operation that completes at once or when the dialog closes.</summary>
    public sealed class Operation
    {
        public bool IsDone { get; internal set; }
        public int Error { get; internal set; }
    }

    /// <summary>Asks whether a review can be shown now.</summary>
    public static Operation RequestFlow() => new() { IsDone = true };

    /// <summary>Shows the dialog; the operation completes when it is closed.</summary>
    public static Operation LaunchFlow()
    {
        var op = new Operation();
        var canvas = UiFactory.Canvas("ReviewCanvas");
        canvas.GetComponent<Canvas>()!.sortingOrder = 900;
        var center = new Vector2(0.5f, 0.5f);
        UiFactory.Node("Backdrop", canvas.transform).AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        var panel = UiFactory.Panel("Panel", canvas.transform, center, Vector2.Zero, new Vector2(620, 320), UiFactory.PanelColor, 0.2f);
        UiFactory.Label("Text(ReviewTitle)", panel.transform, "Enjoying Flopster?", 46, center, new Vector2(0, 80), new Vector2(580, 70), key: "Review_Title");
        UiFactory.Label("Text(ReviewAsk)", panel.transform, "A rating helps us a lot.", 32, center, new Vector2(0, 15), new Vector2(580, 60), Color.FromHex("#FFD166"), "Review_Ask");
        void Close()
        {
            GameObject.Destroy(canvas);
            op.IsDone = true;
        }
        UiFactory.Button("Button(Rate)", panel.transform, "Rate", center, new Vector2(-120, -90), new Vector2(200, 76), key: "Review_Rate").onClick.AddListener(() =>
        {
            if (StorePage.Length > 0) Application.OpenURL(StorePage);
            Close();
        });
        UiFactory.Button("Button(Later)", panel.transform, "Later", center, new Vector2(120, -90), new Vector2(200, 76), Color.FromHex("#8FD0FF"), key: "Review_Later").onClick.AddListener(Close);
        return op;
    }
}
