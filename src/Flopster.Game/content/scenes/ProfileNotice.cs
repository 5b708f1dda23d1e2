namespace Flopster.Game;

/// <summary>Tells the player on the home screen, in their language, when their saved profile cannot be used as usual.</summary>
public static class ProfileNotice
{
    /// <summary>The text key that explains a store's trouble, or null when there is none.</summary>
    public static string? KeyFor(StoreProblem problem) => problem switch
    {
        StoreProblem.ReadOnly => "Profile_ReadOnly",
        StoreProblem.InUse => "Profile_InUse",
        StoreProblem.Unreadable => "Profile_Unreadable",
        _ => null,
    };

    /// <summary>Shows the store's trouble, if any, under the nickname.</summary>
    public static void Build(Transform parent)
    {
        if (KeyFor(PlayerPrefs.Store.Problem) is not { } key) return;
        var panel = UiFactory.Panel("ProfileNotice", parent, new Vector2(0.5f, 1), new Vector2(0, -196), new Vector2(440, 66), new Color(0.55f, 0.12f, 0.1f, 0.9f), 0.3f);
        var text = UiFactory.Label("Text(ProfileNotice)", panel.transform, LanguageSetting.GetString(key), 18, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 60), key: key);
        ((RectTransform)text.transform).Stretch(6);
    }
}
