namespace Flopster.Game;

/// <summary>Tells the player on the home screen when their saved profile could not be read.</summary>
public static class ProfileNotice
{
    /// <summary>Shows the store's problem, if any, at the top of the screen.</summary>
    public static void Build(Transform parent)
    {
        string? problem = PlayerPrefs.Store.OpenProblem;
        if (string.IsNullOrEmpty(problem)) return;
        var panel = UiFactory.Panel("ProfileNotice", parent, new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(1100, 90), new Color(0.55f, 0.12f, 0.1f, 0.9f), 0.3f);
        var text = UiFactory.Label("Text(ProfileNotice)", panel.transform, problem, 22, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1060, 80));
        ((RectTransform)text.transform).Stretch(10);
    }
}
