/*
 * Checks the reminders that NotificationController schedules, by reading back the pending list.
 * The first test passes a fixed time and a seeded random source, so the windows can be worked out
 * by hand; the second goes through the running game and then schedules again over what is there.
 */
namespace Flopster.Game.Tests.services;

public class NotificationControllerTests
{
    /// <summary>
    /// From 9:00, six in the evening of the next day is 33 hours away and nine is 36. From 23:30
    /// the same window is 18.5 to 21.5 hours away.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 33.0, 36.0)]
    [InlineData(23, 30, 18.5, 21.5)]
    public void The_first_reminder_comes_the_next_evening_and_the_rest_follow_the_schedule(int hour, int minute, double firstFrom, double firstTo)
    {
        using var run = new GameRun();
        var now = new DateTime(2026, 3, 10, hour, minute, 0);
        NotificationController.ScheduleFrom(now, new System.Random(1));
        var pending = LocalNotifications.Pending();
        Assert.Equal(16, pending.Count);
        Assert.InRange((pending[0].At - now).TotalHours, firstFrom, firstTo);
        var evening = now.Date.AddDays(1).AddHours(18);
        for (int i = 0; i < pending.Count; i++)
        {
            // Reminder i belongs to the day DayOffsets[i] after tomorrow and falls between 18:00
            // and 21:00, so the pending list must be in the order of the offsets.
            var day = evening.AddDays(NotificationController.DayOffsets[i]);
            Assert.InRange(pending[i].At, day, day.AddHours(3));
            Assert.Equal(LanguageSetting.GetString("Notification_Title"), pending[i].Title);
            Assert.Contains(pending[i].Text, Enumerable.Range(1, 4).Select(n => LanguageSetting.GetString("Notification_Message_" + n)));
        }
    }

    [Fact]
    public void Each_visit_home_replaces_the_schedule_so_no_more_than_sixteen_wait()
    {
        using var run = new GameRun();
        run.Until(() => run.State is MainMenuState && run.Trace.Contains("begin MainMenuState"));
        Assert.Equal(16, LocalNotifications.Pending().Count);
        NotificationController.ScheduleFrom(DateTime.Now.AddDays(3), new System.Random(2));
        Assert.Equal(16, LocalNotifications.Pending().Count);
        // A reminder left over from the first schedule would be due as early as tomorrow evening,
        // before this bound.
        Assert.True(LocalNotifications.Pending()[0].At > DateTime.Now.AddDays(3));
    }
}
