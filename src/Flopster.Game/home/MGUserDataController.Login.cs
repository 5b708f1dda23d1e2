using System.Globalization;

namespace Flopster.Game;

public static partial class MGUserDataController
{
    private const string FirstLoginTimeKey = "MG_FirstLoginTime";
    private const string RewardVideoHomeCountKey = "MG_RewardVideoHomeCount";

    /// <summary>The local clock; tests set it to cross midnight.</summary>
    internal static Func<DateTime> Now = () => DateTime.Now;

    /// <summary>Records the current local date and time as the first login.</summary>
    public static void SetFirstLoginTime()
    {
        var now = Now();
        var local = now.Kind switch
        {
            DateTimeKind.Utc => now.ToLocalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(now, DateTimeKind.Local),
            _ => now,
        };
        // ToBinary of a local time: UTC ticks in the low 62 bits, the top bit marking local time.
        PlayerPrefs.SetString(FirstLoginTimeKey, local.ToBinary().ToString(CultureInfo.InvariantCulture));
    }

    public static bool IsSetFirstLoginTime() => TryGetStoredFirstLoginTime(out _);

    /// <summary>The recorded first login in local time, or now when none is recorded.</summary>
    public static DateTime GetFirstLoginTime() => TryGetStoredFirstLoginTime(out var time) ? time : Now();

    /// <summary>The login day: 1 on the day of the first login (or without one), 2 the next calendar day, ...</summary>
    public static int GetLoginDays()
    {
        var days = (Now().Date - GetFirstLoginTime().Date).Days + 1;
        // A clock set back before the first login must not give day 0 or a negative day.
        return Math.Max(days, 1);
    }

    public static int GetRewardVideoHomeCount() => PlayerPrefs.GetInt(RewardVideoHomeCountKeyOfToday(), 0);

    /// <summary>Counts one home video on today's login day and saves at once.</summary>
    public static void AddRewardVideoHomeCount()
    {
        var key = RewardVideoHomeCountKeyOfToday();
        PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key, 0) + 1);
        PlayerPrefs.Save();
    }

    private static string RewardVideoHomeCountKeyOfToday() =>
        GetLoginDays().ToString(CultureInfo.InvariantCulture) + RewardVideoHomeCountKey;

    private static bool TryGetStoredFirstLoginTime(out DateTime time)
    {
        time = default;
        var text = PlayerPrefs.GetString(FirstLoginTimeKey, "0");
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary) || binary == 0)
            return false;
        try
        {
            var stored = DateTime.FromBinary(binary);
            time = stored.Kind == DateTimeKind.Utc ? stored.ToLocalTime() : stored;
            return true;
        }
        catch (ArgumentException)
        {
            // Ticks out of range: not a time this game wrote.
            return false;
        }
    }
}
