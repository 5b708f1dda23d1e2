namespace Flopster.Game;

/// <summary>
/// Replaces the schedule of reminder notifications whenever it is created: sixteen reminders
/// between 18:00 and 21:00 local time, from the next day to about ten weeks out.
/// </summary>
public sealed class NotificationController : Behaviour
{
    /// <summary>The reminders' accent colour.</summary>
    public static readonly Color Accent = new(0f, 0.6f, 1f, 1f);

    /// <summary>Days after the first reminder's evening on which each of the sixteen falls.</summary>
    public static readonly int[] DayOffsets = [0, 2, 6, 11, 16, 21, 26, 31, 36, 41, 46, 51, 56, 61, 66, 71];

    protected override void Awake() => ScheduleFrom(MGUserDataController.Now(), new System.Random());

    /// <summary>Cancels the pending reminders and schedules the sixteen afresh from <paramref name="now"/>.</summary>
    public static void ScheduleFrom(DateTime now, System.Random random)
    {
        var first = now.Date.AddDays(1).AddHours(18);
        LocalNotifications.CancelAll();
        foreach (int day in DayOffsets)
        {
            string title = LanguageSetting.GetString("Notification_Title");
            string text = LanguageSetting.GetString("Notification_Message_" + random.Next(1, 5));
            LocalNotifications.Schedule(new LocalNotification(first.AddDays(day).AddHours(random.Next(0, 4)), title, text, Accent));
        }
    }
}
