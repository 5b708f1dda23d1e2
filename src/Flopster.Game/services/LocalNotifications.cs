using System.Globalization;

namespace Flopster.Game;

/// <summary>One reminder waiting to be shown.</summary>
public sealed record LocalNotification(DateTime At, string Title, string Text, Color Accent);

/// <summary>
/// Local notifications on a desktop: the schedule is kept in the profile, where the game reads it
/// back; with no notification centre to hand it to, nothing pops up while the game is closed.
/// </summary>
public static class LocalNotifications
{
    const string Key = "Platform_Notifications";

    /// <summary>The pending reminders, soonest first.</summary>
    public static IReadOnlyList<LocalNotification> Pending()
    {
        var list = new List<LocalNotification>();
        foreach (var line in PlayerPrefs.GetString(Key, "").Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split('\t');
            if (parts.Length == 3 && DateTime.TryParse(parts[0], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at))
                list.Add(new LocalNotification(at, parts[1], parts[2], NotificationController.Accent));
        }
        return list.OrderBy(n => n.At).ToList();
    }

    /// <summary>Drops every pending reminder of the game.</summary>
    public static void CancelAll() => PlayerPrefs.SetString(Key, "");

    /// <summary>Adds a reminder to the schedule.</summary>
    public static void Schedule(LocalNotification notification)
    {
        // Tabs and line breaks separate the stored fields, so a text cannot carry them.
        static string Clean(string s) => s.Replace('\t', ' ').Replace('\n', ' ');
        string line = notification.At.ToString("o", CultureInfo.InvariantCulture) + "\t" + Clean(notification.Title) + "\t" + Clean(notification.Text);
        string stored = PlayerPrefs.GetString(Key, "");
        PlayerPrefs.SetString(Key, stored.Length == 0 ? line : stored + "\n" + line);
    }
}
