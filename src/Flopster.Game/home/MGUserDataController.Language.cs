namespace Flopster.Game;

public static partial class MGUserDataController
{
    private const string LocalLanguageKey = "MG_LocalLanguage";
    private const int LanguageNotChosen = -1;

    // The stored code of each language, indexed by its Localize value.
    private static readonly int[] LanguageCodes = [2, 1, 3, 4, 5];

    // The first name the system language contains decides; any Chinese variant counts as Chinese.
    private static readonly (string Name, Localize Language)[] SystemLanguageNames =
    [
        ("chinese", Localize.Chinese),
        ("english", Localize.English),
        ("japanese", Localize.Japanese),
        ("spanish", Localize.Spain),
        ("portuguese", Localize.Portugal),
    ];

    /// <summary>
    /// The chosen language; on first use it follows the device language and is stored. A stored
    /// code that names no language reads as English, which is then stored.
    /// </summary>
    public static Localize GetLocalLanguage()
    {
        var code = PlayerPrefs.GetInt(LocalLanguageKey, LanguageNotChosen);
        var index = Array.IndexOf(LanguageCodes, code);
        if (index >= 0)
            return (Localize)index;
        var language = code == LanguageNotChosen ? FromSystemLanguage(Application.SystemLanguage) : Localize.English;
        SetLocalLanguage(language);
        return language;
    }

    /// <summary>Stores the language's code; a value that is no language stores 0.</summary>
    public static void SetLocalLanguage(Localize language)
    {
        var index = (int)language;
        PlayerPrefs.SetInt(LocalLanguageKey, index >= 0 && index < LanguageCodes.Length ? LanguageCodes[index] : 0);
    }

    private static Localize FromSystemLanguage(string systemLanguage)
    {
        var name = systemLanguage.ToLowerInvariant();
        foreach (var (part, language) in SystemLanguageNames)
            if (name.Contains(part, StringComparison.Ordinal))
                return language;
        return Localize.English;
    }
}
