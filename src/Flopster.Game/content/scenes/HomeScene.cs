namespace Flopster.Game;

/// <summary>
/// The home screen scene "MG_Home": a small stage with the preview fighter, the home widgets along
/// the edges (tagged with the edge they hang from, for the screen adaptation) and the pages, hidden
/// until their buttons open them.
/// </summary>
public static class HomeScene
{
    public const string Name = "MG_Home";

    public static void Register()
    {
        SceneManager.Register(Name, Build);
        Resources.RegisterTemplate(UIHomeManager.CountryTogglePrefab, CountryPage.BuildEntry, ui: true);
        RoomBrowserPanel.Register();
    }

    static void Build()
    {
        HomeStage.Build();
        var canvas = UiFactory.Canvas();
        var home = new GameObject("UIHomeManager").AddComponent<UIHomeManager>();
        // The platform services of the home screen: reminders are rescheduled on every visit.
        var services = new GameObject("PlatformServices");
        services.AddComponent<NotificationController>();
        services.AddComponent<GoolePlayEvaluate>();
        services.AddComponent<IOSGameCenterManager>();
        var lobby = new GameObject("LobbyManager").AddComponent<LobbyManager>();
        var root = UiFactory.Node("HomeUI", canvas.transform);
        HomeWidgets.Build(root.transform, home);
        ProfileNotice.Build(root.transform);
        LanguagePage.Build(root.transform, home);
        TutorialPage.Build(root.transform, home);
        DesktopSettingsPage.Build(root.transform, home);
        CountryPage.Build(root.transform, home);
        ConsentPages.Build(root.transform, home);
        RoomBrowserPanel.Build(root.transform, lobby);
        MatchingPanel.Build(root.transform, home);
        canvas.AddComponent<UIAdapter>();
    }
}
