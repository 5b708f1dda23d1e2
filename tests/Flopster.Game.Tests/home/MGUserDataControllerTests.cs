/*
 * Pins down what MGUserDataController reads and writes: defaults, balances, language, nickname,
 * first login and flags. Most tests put a raw value under its key and call the controller, or call
 * it and read the raw key back, so key names and value formats are held fixed along with the
 * results. The store, the clock and the device language are static; the fields save them before a
 * test changes anything, and Dispose puts them back.
 */
using System.Globalization;

namespace Flopster.Game.Tests.home;

public sealed class MGUserDataControllerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this still sees the store that was in
    /// use before the test's own one.
    /// </summary>
    private readonly KeyValueStore previousStore = PlayerPrefs.Store;
    private readonly Func<DateTime> previousClock = MGUserDataController.Now;
    private readonly string previousLanguage = Application.SystemLanguage;
    private readonly KeyValueStore store = KeyValueStore.InMemory();

    public MGUserDataControllerTests() => PlayerPrefs.Use(store);

    public void Dispose()
    {
        // The earlier store is put back before this test's store is disposed, so the preferences
        // do not refer to a closed one.
        PlayerPrefs.Use(previousStore);
        MGUserDataController.Now = previousClock;
        Application.SystemLanguage = previousLanguage;
        store.Dispose();
    }

    /// <summary>
    /// Reading must not create entries. The language and nickname getters are left out, because
    /// their first read does store a value.
    /// </summary>
    [Fact]
    public void AFreshProfileReadsItsDefaultsAndWritesNothing()
    {
        Assert.Equal(0, MGUserDataController.GetCoins());
        Assert.Equal(0, MGUserDataController.GetScore());
        Assert.Equal(1, MGUserDataController.GetEquipedSkinID());
        Assert.Equal(1, MGUserDataController.GetSelectedSkinID());
        Assert.True(MGUserDataController.GetSoundStatus());
        Assert.True(MGUserDataController.GetVibratorStatus());
        Assert.False(MGUserDataController.GetAcceptGDPRStatus());
        Assert.False(MGUserDataController.GetNeedPopRateTip());
        Assert.False(MGUserDataController.GetHasGotThirdPlace());
        Assert.Equal(0, MGUserDataController.GetControlIndex());
        Assert.Equal(0, MGUserDataController.GetControlIndexForAutoSelect());
        Assert.Equal(0, MGUserDataController.GetShowTutorialStep());
        Assert.Equal(0, MGUserDataController.GetGameFinishCount());
        Assert.Equal("us", MGUserDataController.GetSettingCountryCode());
        Assert.Equal("us", MGUserDataController.GetSettingCountryCodeAutoSelect());
        Assert.Equal(0, MGUserDataController.GetGameQualityVSync());
        Assert.False(MGUserDataController.IsSetFirstLoginTime());
        Assert.Equal(1, MGUserDataController.GetLoginDays());
        Assert.Equal(0, MGUserDataController.GetRewardVideoHomeCount());

        foreach (var key in new[] { "MG_Coins", "MG_SoundStatus", "MG_ControlIndex", "MG_FirstLoginTime", "MG_SettingCountryCode" })
            Assert.False(store.HasKey(key), key);
    }

    /// <summary>
    /// Each row holds the key, the stored amount (null for no entry), the operation, its argument
    /// and the amount expected afterwards. A negative stored amount counts as 0 before the sum, so
    /// -5 plus 2 gives 2. Subtracting int.MinValue from 10 would give 2147483658, which is held at
    /// int.MaxValue.
    /// </summary>
    public static TheoryData<string, int?, Action<int>, int, int> BalanceCases => new()
    {
        { "MG_Coins", 600, MGUserDataController.SubCoins, 1000, 0 },
        { "MG_Coins", -5, MGUserDataController.AddCoins, 0, 0 },
        { "MG_Coins", null, MGUserDataController.SetCoins, -3, 0 },
        { "MG_Coins", 600, MGUserDataController.AddCoins, 150, 750 },
        { "MG_Coins", 10, MGUserDataController.AddCoins, int.MaxValue, int.MaxValue },
        { "MG_Coins", 10, MGUserDataController.SubCoins, int.MinValue, int.MaxValue },
        { "MG_Score", 600, MGUserDataController.SubScore, 1000, 0 },
        { "MG_Score", -5, MGUserDataController.AddScore, 2, 2 },
        { "MG_Score", null, MGUserDataController.SetScore, -1, 0 },
        { "MG_Score", int.MaxValue, MGUserDataController.AddScore, 1, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(BalanceCases))]
    public void BalancesNeverGoBelowZeroNorWrapAround(string key, int? stored, Action<int> operation, int n, int expected)
    {
        if (stored is int value)
            store.SetInt(key, value);
        operation(n);
        // The fallback of -999 makes a missing entry fail, where a fallback of 0 would look like a
        // correct result.
        Assert.Equal(expected, store.GetInt(key, -999));
    }

    [Fact]
    public void ANegativeStoredBalanceReadsAsZero()
    {
        store.SetInt("MG_Coins", -5);
        store.SetInt("MG_Score", -5);
        Assert.Equal(0, MGUserDataController.GetCoins());
        Assert.Equal(0, MGUserDataController.GetScore());
    }

    /// <summary>
    /// No entry and -1 both mean that no language is chosen, so the device decides, with English
    /// for one that has no table. Other codes outside 1 to 5, such as 0, 6 and -2, give English
    /// whatever the device says.
    /// </summary>
    [Theory]
    [InlineData(null, "ChineseTraditional", Localize.Chinese, 2)]
    [InlineData(null, "ChineseSimplified", Localize.Chinese, 2)]
    [InlineData(null, "English", Localize.English, 1)]
    [InlineData(null, "Japanese", Localize.Japanese, 3)]
    [InlineData(null, "Spanish", Localize.Spain, 4)]
    [InlineData(null, "Portuguese", Localize.Portugal, 5)]
    [InlineData(null, "German", Localize.English, 1)]
    [InlineData(-1, "Japanese", Localize.Japanese, 3)]
    [InlineData(0, "Japanese", Localize.English, 1)]
    [InlineData(6, "Japanese", Localize.English, 1)]
    [InlineData(-2, "Japanese", Localize.English, 1)]
    [InlineData(3, "ChineseTraditional", Localize.Japanese, 3)]
    [InlineData(5, "English", Localize.Portugal, 5)]
    public void TheLanguageComesFromTheStoredCodeElseTheDevice(int? stored, string device, Localize expected, int storedAfter)
    {
        if (stored is int code)
            store.SetInt("MG_LocalLanguage", code);
        Application.SystemLanguage = device;

        Assert.Equal(expected, MGUserDataController.GetLocalLanguage());
        // The read itself stores the code it settled on, which also replaces an invalid one: 6
        // becomes 1.
        Assert.Equal(storedAfter, store.GetInt("MG_LocalLanguage"));

        // Once stored, the device is not asked again.
        Application.SystemLanguage = "Portuguese";
        Assert.Equal(expected, MGUserDataController.GetLocalLanguage());
    }

    /// <summary>
    /// A value outside the enum is stored as 0, which the getter reads as English and not as a
    /// question to the device.
    /// </summary>
    [Theory]
    [InlineData(Localize.Chinese, 2)]
    [InlineData(Localize.English, 1)]
    [InlineData(Localize.Japanese, 3)]
    [InlineData(Localize.Spain, 4)]
    [InlineData(Localize.Portugal, 5)]
    [InlineData((Localize)7, 0)]
    [InlineData((Localize)(-1), 0)]
    public void SetLocalLanguageStoresTheLanguageCode(Localize language, int code)
    {
        MGUserDataController.SetLocalLanguage(language);
        Assert.Equal(code, store.GetInt("MG_LocalLanguage", -99));
    }

    [Fact]
    public void TheFirstNicknameReadFixesTheRandomName()
    {
        var first = MGUserDataController.GetNickName();
        Assert.Equal(first, MGUserDataController.GetNickName());
        // The random name is stored by the first read; otherwise each read could give the player
        // another name.
        Assert.Equal(first, store.GetString("MG_NickName"));

        MGUserDataController.SetNickName("Flopper");
        Assert.Equal("Flopper", MGUserDataController.GetNickName());
    }

    [Fact]
    public void GeneratedNicknamesArePlayerAndANumberFrom1To999()
    {
        // A fixed seed makes the 3000 draws the same on each run, so the range checks at the end
        // cannot fail by chance.
        Random.InitState(11);
        var numbers = new HashSet<int>();
        for (var i = 0; i < 3000; i++)
        {
            // Without clearing the store, each pass would return the name stored by the first.
            store.DeleteAll();
            var name = MGUserDataController.GetNickName();
            Assert.Matches("^Player[1-9][0-9]{0,2}$", name);
            numbers.Add(int.Parse(name["Player".Length..], CultureInfo.InvariantCulture));
        }
        // With 999 possible numbers and 3000 draws, both ends of the range should be nearly
        // reached; a generator that stops well short of 999 fails here.
        Assert.InRange(numbers.Min(), 1, 5);
        Assert.InRange(numbers.Max(), 995, 999);
    }

    [Fact]
    public void TheFirstLoginIsStoredAsALocalBinaryDateTime()
    {
        var firstLogin = new DateTime(2026, 12, 22, 23, 59, 30, DateTimeKind.Local);
        MGUserDataController.Now = () => firstLogin;
        MGUserDataController.SetFirstLoginTime();

        // The time is kept as the decimal text of DateTime.ToBinary, not as a readable date.
        var binary = long.Parse(store.GetString("MG_FirstLoginTime"), CultureInfo.InvariantCulture);
        Assert.True(binary < 0, "the top bit marks a local time");
        // For a local time the binary form holds UTC ticks in its lower 62 bits. The mask removes
        // the two bits that mark the kind.
        Assert.Equal(firstLogin.ToUniversalTime().Ticks, binary & 0x3FFF_FFFF_FFFF_FFFF);
        Assert.True(MGUserDataController.IsSetFirstLoginTime());

        // The clock moves on three days, so a getter that answered with the current time would be
        // caught.
        MGUserDataController.Now = () => firstLogin.AddDays(3);
        var read = MGUserDataController.GetFirstLoginTime();
        Assert.Equal(firstLogin, read);
        Assert.Equal(DateTimeKind.Local, read.Kind);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("9223372036854775807")] // ticks beyond the last representable date
    public void AnUnreadableFirstLoginCountsAsNone(string text)
    {
        var now = new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);
        MGUserDataController.Now = () => now;
        store.SetString("MG_FirstLoginTime", text);

        Assert.False(MGUserDataController.IsSetFirstLoginTime());
        // A text that cannot be read as a date falls back to the current time, which makes today
        // the first login day.
        Assert.Equal(now, MGUserDataController.GetFirstLoginTime());
        Assert.Equal(1, MGUserDataController.GetLoginDays());
    }

    /// <summary>
    /// Login days count calendar dates and not spans of 24 hours: from 23:59:00 to 00:00:30 is only
    /// 90 seconds, yet it is day 2.
    /// </summary>
    [Fact]
    public void JustAfterMidnightIsTheSecondLoginDayWithItsOwnVideoCount()
    {
        MGUserDataController.Now = () => new DateTime(2026, 12, 22, 23, 59, 0);
        MGUserDataController.SetFirstLoginTime();
        MGUserDataController.AddRewardVideoHomeCount();
        MGUserDataController.AddRewardVideoHomeCount();
        Assert.Equal(1, MGUserDataController.GetLoginDays());
        Assert.Equal(2, MGUserDataController.GetRewardVideoHomeCount());

        MGUserDataController.Now = () => new DateTime(2026, 12, 23, 0, 0, 30);
        Assert.Equal(2, MGUserDataController.GetLoginDays());
        Assert.Equal(0, MGUserDataController.GetRewardVideoHomeCount());
        MGUserDataController.AddRewardVideoHomeCount();
        // The login day is put in front of the key, so each day has its own counter. A new day
        // starts at 0 because its key does not exist yet, and the count of day 1 stays in the
        // store.
        Assert.Equal(1, store.GetInt("2MG_RewardVideoHomeCount"));
        Assert.Equal(2, store.GetInt("1MG_RewardVideoHomeCount"));

        MGUserDataController.Now = () => new DateTime(2027, 1, 31, 12, 0, 0);
        // From 22 December to 31 January is 9 + 31 = 40 days, and the first day counts as 1, hence
        // 41.
        Assert.Equal(41, MGUserDataController.GetLoginDays());
    }

    [Fact]
    public void AClockSetBackBeforeTheFirstLoginStaysOnDayOne()
    {
        MGUserDataController.Now = () => new DateTime(2026, 12, 22, 9, 0, 0);
        MGUserDataController.SetFirstLoginTime();
        MGUserDataController.Now = () => new DateTime(2026, 12, 19, 9, 0, 0);
        // The stored date lies three days ahead of the clock, so the plain difference would give
        // -2; the result is held at 1.
        Assert.Equal(1, MGUserDataController.GetLoginDays());
    }

    /// <summary>
    /// Ties each key to its getter and setter, so a pair that uses the wrong key fails in the
    /// theory below.
    /// </summary>
    public static TheoryData<string, Func<bool>, Action<bool>> FlagCases => new()
    {
        { "MG_SoundStatus", MGUserDataController.GetSoundStatus, MGUserDataController.SetSoundStatus },
        { "MG_VibratorStatus", MGUserDataController.GetVibratorStatus, MGUserDataController.SetVibratorStatus },
        { "MG_AcceptGDPRStatus", MGUserDataController.GetAcceptGDPRStatus, MGUserDataController.SetAcceptGDPRStatus },
        { "MG_NeedPopRateTip", MGUserDataController.GetNeedPopRateTip, MGUserDataController.SetNeedPopRateTip },
        { "MG_HasGotThirdPlace", MGUserDataController.GetHasGotThirdPlace, MGUserDataController.SetHasGotThirdPlace },
    };

    [Theory]
    [MemberData(nameof(FlagCases))]
    public void FlagsAreOnExactlyWhenTheStoredValueIsOne(string key, Func<bool> get, Action<bool> set)
    {
        set(false);
        // The fallback of -1 tells a stored 0 from no entry at all: switching off has to write the
        // value, which matters for flags that are on by default.
        Assert.Equal(0, store.GetInt(key, -1));
        Assert.False(get());
        set(true);
        Assert.Equal(1, store.GetInt(key, -1));
        Assert.True(get());
        // Only exactly 1 means on. Another non-zero number such as 2 reads as off, even for sound
        // and vibration, whose default is on.
        store.SetInt(key, 2);
        Assert.False(get());
    }
}
