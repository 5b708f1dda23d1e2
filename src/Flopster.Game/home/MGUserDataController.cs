namespace Flopster.Game;

/// <summary>
/// The only reader and writer of the player's persistent state. Nothing is cached: every getter
/// reads the store and every setter writes it at once.
/// </summary>
public static partial class MGUserDataController
{
    /// <summary>Skins offered on the home screen, ids 1 to 11.</summary>
    public const int skinTotalNum = 11;

    /// <summary>The profile key of the coin balance.</summary>
    public const string CoinsKey = "MG_Coins";
    private const string ScoreKey = "MG_Score";
    private const string NickNameKey = "MG_NickName";
    private const string EquipedSkinIDKey = "MG_EquipedSkinID";
    private const string SelectedSkinIDKey = "MG_SelectedSkinID";
    private const string SoundStatusKey = "MG_SoundStatus";
    private const string VibratorStatusKey = "MG_VibratorStatus";
    private const string AcceptGDPRStatusKey = "MG_AcceptGDPRStatus";
    private const string NeedPopRateTipKey = "MG_NeedPopRateTip";
    private const string HasGotThirdPlaceKey = "MG_HasGotThirdPlace";
    /// <summary>The profile's control layout: 0 the simple one, any other the full one.</summary>
    public const string ControlIndexKey = "MG_ControlIndex";
    private const string ControlIndexForAutoSelectKey = "MG_ControlIndexForAutoSelect";
    private const string ShowTutorialStepKey = "MG_ShowTutorialStep";
    private const string GameFinishCountKey = "MG_GameFinishCount";
    private const string SettingCountryCodeKey = "MG_SettingCountryCode";
    private const string SettingCountryCodeAutoSelectKey = "MG_SettingCountryCodeAutoSelect";
    private const string GameQualityVSyncKey = "MG_GameQualityVSync";

    public static int GetCoins() => GetNonNegative(CoinsKey);
    public static void SetCoins(int n) => SetNonNegative(CoinsKey, n);
    public static void AddCoins(int n) => SetCoins(SaturatingAdd(GetCoins(), n));
    /// <summary>The caller checks the balance first; the balance never goes below 0.</summary>
    public static void SubCoins(int n) => SetCoins(SaturatingAdd(GetCoins(), -(long)n));

    public static int GetScore() => GetNonNegative(ScoreKey);
    public static void SetScore(int n) => SetNonNegative(ScoreKey, n);
    public static void AddScore(int n) => SetScore(SaturatingAdd(GetScore(), n));
    public static void SubScore(int n) => SetScore(SaturatingAdd(GetScore(), -(long)n));

    /// <summary>
    /// The nickname; a fresh profile gets "Player" and a number from 1 to 999, fixed by the first read. A stored name
    /// with characters the room server refuses (it would turn the player away) loses them, and is stored so.
    /// </summary>
    public static string GetNickName()
    {
        if (!PlayerPrefs.TryGetString(NickNameKey, out var stored)) stored = "Player" + Random.Range(1, 1000);
        string name = Flopster.Network.TextRules.Clean(stored);
        PlayerPrefs.SetString(NickNameKey, name);
        return name;
    }

    /// <summary>Stores the name without the characters the room server refuses.</summary>
    public static void SetNickName(string name) => PlayerPrefs.SetString(NickNameKey, Flopster.Network.TextRules.Clean(name));

    public static int GetEquipedSkinID() => PlayerPrefs.GetInt(EquipedSkinIDKey, 1);
    public static void SetEquipedSkinID(int id) => PlayerPrefs.SetInt(EquipedSkinIDKey, id);
    public static int GetSelectedSkinID() => PlayerPrefs.GetInt(SelectedSkinIDKey, 1);
    public static void SetSelectedSkinID(int id) => PlayerPrefs.SetInt(SelectedSkinIDKey, id);

    public static bool GetSoundStatus() => GetFlag(SoundStatusKey, 1);
    public static void SetSoundStatus(bool on) => SetFlag(SoundStatusKey, on);
    public static bool GetVibratorStatus() => GetFlag(VibratorStatusKey, 1);
    public static void SetVibratorStatus(bool on) => SetFlag(VibratorStatusKey, on);
    public static bool GetAcceptGDPRStatus() => GetFlag(AcceptGDPRStatusKey, 0);
    public static void SetAcceptGDPRStatus(bool on) => SetFlag(AcceptGDPRStatusKey, on);
    public static bool GetNeedPopRateTip() => GetFlag(NeedPopRateTipKey, 0);
    public static void SetNeedPopRateTip(bool due) => SetFlag(NeedPopRateTipKey, due);
    public static bool GetHasGotThirdPlace() => GetFlag(HasGotThirdPlaceKey, 0);
    public static void SetHasGotThirdPlace(bool done) => SetFlag(HasGotThirdPlaceKey, done);

    /// <summary>The stored layout: 0 simple (also for a fresh profile), 1 full.</summary>
    public static int GetControlIndex() => PlayerPrefs.GetInt(ControlIndexKey, 0);
    public static void SetControlIndex(int index) => PlayerPrefs.SetInt(ControlIndexKey, index);
    public static int GetControlIndexForAutoSelect() => PlayerPrefs.GetInt(ControlIndexForAutoSelectKey, 0);
    public static void SetControlIndexForAutoSelect(int index) => PlayerPrefs.SetInt(ControlIndexForAutoSelectKey, index);

    public static int GetShowTutorialStep() => PlayerPrefs.GetInt(ShowTutorialStepKey, 0);
    public static void SetShowTutorialStep(int step) => PlayerPrefs.SetInt(ShowTutorialStepKey, step);

    public static int GetGameFinishCount() => PlayerPrefs.GetInt(GameFinishCountKey, 0);
    public static void AddGameFinishCount() => PlayerPrefs.SetInt(GameFinishCountKey, GetGameFinishCount() + 1);

    public static string GetSettingCountryCode() => PlayerPrefs.GetString(SettingCountryCodeKey, "us");
    public static void SetSettingCountryCode(string code) => PlayerPrefs.SetString(SettingCountryCodeKey, code);
    public static string GetSettingCountryCodeAutoSelect() => PlayerPrefs.GetString(SettingCountryCodeAutoSelectKey, "us");
    public static void SetSettingCountryCodeAutoSelect(string code) => PlayerPrefs.SetString(SettingCountryCodeAutoSelectKey, code);

    public static int GetGameQualityVSync() => PlayerPrefs.GetInt(GameQualityVSyncKey, 0);
    public static void SetGameQualityVSync(int tier) => PlayerPrefs.SetInt(GameQualityVSyncKey, tier);

    private const string DrawingQualityChoiceKey = "MG_DrawingQualityChoice";

    /// <summary>The player's choice of drawing tier: 0 lets the game pick it, 1 the higher, 2 the lower.</summary>
    public static int GetDrawingQualityChoice() => PlayerPrefs.GetInt(DrawingQualityChoiceKey, 0);
    public static void SetDrawingQualityChoice(int tier) => PlayerPrefs.SetInt(DrawingQualityChoiceKey, tier);

    private static int GetNonNegative(string key) => Math.Max(PlayerPrefs.GetInt(key, 0), 0);

    private static void SetNonNegative(string key, int n) => PlayerPrefs.SetInt(key, Math.Max(n, 0));

    // A huge reward must not wrap a balance round to a negative number and so to 0.
    private static int SaturatingAdd(int balance, long n) => (int)Math.Clamp(balance + n, int.MinValue, int.MaxValue);

    private static bool GetFlag(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue) == 1;

    private static void SetFlag(string key, bool on) => PlayerPrefs.SetInt(key, on ? 1 : 0);
}
