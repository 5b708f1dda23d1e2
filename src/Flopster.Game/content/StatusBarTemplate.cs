/*
 * Registers a builder that assembles the bar from plain panels: two stacked gauges, a third for
 * jet power, then the flag and name above them. The root must come with a RectTransform, which
 * Build casts to, hence the ui flag in Register. PlayerHud is attached last, when all the children
 * already exist.
 */
namespace Flopster.Game;

/// <summary>The fighter's status bar ("Prefabs/StatusBar"): name and flag over health and stamina.</summary>
public static class StatusBarTemplate
{
    public const string Path = "Prefabs/StatusBar";

    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Color Back = new(0.05f, 0.06f, 0.1f, 0.75f);

    public static void Register() => Resources.RegisterTemplate(Path, Build, ui: true);

    static void Build(GameObject root)
    {
        ((RectTransform)root.transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(130, 44));
        root.AddComponent<CanvasGroup>();
        Bar(root.transform, "HealthBar", "ImageHealthFill", new Vector2(0, -4), 12, Color.FromHex("#FF5A5A"));
        Bar(root.transform, "StaminaBar", "ImageStaminaFill", new Vector2(0, -16), 7, Color.FromHex("#FFD166"));
        var jet = Bar(root.transform, "JetPackBar", "JetPower", new Vector2(0, -26), 6, Color.FromHex("#5BC0FF"));
        // Starts hidden; Bar returns the backing, so switching it off hides the fill beneath it
        // too.
        jet.SetActive(false);
        var flag = UiFactory.Panel("ImageCountry", root.transform, Center, new Vector2(-50, 14), new Vector2(27, 18), Color.white, 0f);
        flag.preserveAspect = true;
        var name = UiFactory.Label("TextName", root.transform, "", 20, Center, new Vector2(14, 14), new Vector2(110, 26));
        name.outline = true;
        root.AddComponent<PlayerHud>();
    }

    /// <summary>
    /// The fill is 4 units narrower and 3 lower than its backing, leaving a dark rim: the health
    /// bar's 12 gives a fill 9 high.
    /// </summary>
    static GameObject Bar(Transform root, string name, string fillName, Vector2 at, float height, Color color)
    {
        var back = UiFactory.Panel(name, root, Center, at, new Vector2(124, height), Back, 0.5f);
        var fill = UiFactory.Panel(fillName, back.transform, Center, Vector2.Zero, new Vector2(120, height - 3), color, 0.5f);
        fill.type = ImageType.Filled;
        return back.gameObject;
    }
}
