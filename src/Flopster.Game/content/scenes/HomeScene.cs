namespace Flopster.Game;

/// <summary>The home screen scene "MG_Home".</summary>
public static class HomeScene
{
    public const string Name = "MG_Home";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        ArenaBuilder.BuildGround(new ArenaLook(Color.FromHex("#8CCB7A"), Color.FromHex("#5C9A4E"), Color.FromHex("#A7D8FF"), 5f), 0);
        var canvas = UiFactory.Canvas();
        var home = new GameObject("UIHomeManager").AddComponent<UIHomeManager>();
        // The platform services of the home screen: reminders are rescheduled on every visit.
        var services = new GameObject("PlatformServices");
        services.AddComponent<NotificationController>();
        services.AddComponent<GoolePlayEvaluate>();
        services.AddComponent<IOSGameCenterManager>();
        var root = UiFactory.Node("HomeUI", canvas.transform);
        var title = UiFactory.Label("Text(Title)", root.transform, "FLOPSTER", 110, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(900, 140), Color.FromHex("#FFF4D6"));
        title.outline = true;
        UiFactory.Button("Button (Play)", root.transform, "Play", new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(380, 110), fontSize: 48, key: "Common_Play");
        UiFactory.Button("Button (Multiplay)", root.transform, "Online", new Vector2(0.5f, 0), new Vector2(-210, 110), new Vector2(360, 90), Color.FromHex("#8FD0FF"), key: "Home_Online");
        UiFactory.Button("Button (Lobby) ", root.transform, "Rooms", new Vector2(0.5f, 0), new Vector2(210, 110), new Vector2(360, 90), Color.FromHex("#C9B6FF"), key: "Home_Rooms");
        ProfileNotice.Build(root.transform);
        MatchingPanel.Build(root.transform, home);
    }
}
