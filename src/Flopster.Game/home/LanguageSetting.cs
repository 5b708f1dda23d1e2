using System.Text.Json;

namespace Flopster.Game;

/// <summary>
/// The current language and its key-to-text table. Lookups of a key the table lacks return the
/// key itself, so a missing translation shows something readable rather than nothing.
/// </summary>
public static class LanguageSetting
{
    // Each game (each profile) has its own language.
    sealed class Chosen
    {
        public Localize Language;
        public Dictionary<string, string>? Table;
        public List<LabelLocal>? Labels;
        // Each broken or missing table is reported once, not on every lookup that retries it.
        public readonly HashSet<string> Reported = new();
    }

    static readonly EngineLocal<Chosen> chosen = new(() => new());

    public static Localize mLanguage { get => chosen.Value.Language; set => chosen.Value.Language = value; }
    static Dictionary<string, string>? mLanguageDic { get => chosen.Value.Table; set => chosen.Value.Table = value; }
    static List<LabelLocal>? mLabelLocalList { get => chosen.Value.Labels; set => chosen.Value.Labels = value; }
    static HashSet<string> reported => chosen.Value.Reported;

    /// <summary>The table of the current language (the first use detects or reads the language).</summary>
    static Dictionary<string, string> Table
    {
        get
        {
            if (mLanguageDic != null) return mLanguageDic;
            mLanguageDic = new Dictionary<string, string>();
            InitLanguage();
            return mLanguageDic;
        }
    }

    /// <summary>The text of a key in the current language, or the key itself.</summary>
    public static string GetString(string key)
    {
        if (Table.Count == 0) InitLanguage();
        return Table.TryGetValue(key, out var text) ? text : key;
    }

    /// <summary>The text of a key in another language (read afresh), or the key itself; the current table is left alone.</summary>
    public static string GetString(string key, Localize language)
        => Load(language.ToString()).TryGetValue(key, out var text) ? text : key;

    /// <summary>Same as <see cref="GetString(string)"/>.</summary>
    public static string GetStringWithKey(string key) => GetString(key);

    /// <summary>The text of a key in the language named <paramref name="name"/>, or an empty text.</summary>
    public static string GetStringWithLanguageAndKey(string name, string key)
        => Load(name).TryGetValue(key, out var text) ? text : "";

    /// <summary>Whether the current table has the key.</summary>
    public static bool HasString(string key) => Table.ContainsKey(key);

    /// <summary>When the table is empty: takes the stored (or the device's) language and loads its table.</summary>
    public static void InitLanguage()
    {
        var table = mLanguageDic ??= new Dictionary<string, string>();
        if (table.Count > 0) return;
        mLanguage = Known(MGUserDataController.GetLocalLanguage());
        mLanguageDic = Load(mLanguage.ToString());
    }

    /// <summary>Sets the language without reloading the table.</summary>
    public static void SetLanguage(Localize language) => mLanguage = Known(language);

    /// <summary>Stores the choice, loads its table and re-renders every bound label.</summary>
    public static void SetLanguageAndRefresh(Localize language)
    {
        MGUserDataController.SetLocalLanguage(language);
        mLanguage = Known(language);
        mLanguageDic = null;
        mLanguageDic = Load(mLanguage.ToString());
        RefreshLabelLocal();
    }

    public static void AddLabelLocal(LabelLocal label) => (mLabelLocalList ??= new()).Add(label);

    public static void RemoveLabelLocal(LabelLocal label) => mLabelLocalList?.Remove(label);

    /// <summary>Re-renders every bound label, in the order they registered.</summary>
    public static void RefreshLabelLocal()
    {
        if (mLabelLocalList == null) return;
        foreach (var label in mLabelLocalList.ToArray()) label.OnLocalize();
    }

    // A value outside the enumeration has no table; it reads as English, as the store does.
    static Localize Known(Localize language) => Enum.IsDefined(language) ? language : Localize.English;

    static Dictionary<string, string> Load(string name)
    {
        string path = "Language/" + name;
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Report(path, "is missing");
            return new Dictionary<string, string>();
        }
        try
        {
            using var doc = JsonDocument.Parse(asset.text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Report(path, "is not a JSON object");
                return new Dictionary<string, string>();
            }
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String) table[member.Name] = member.Value.GetString()!;
                else Report(path + ":" + member.Name, "is not a text");
            }
            return table;
        }
        catch (JsonException e)
        {
            Report(path, "is not valid JSON: " + e.Message);
            return new Dictionary<string, string>();
        }
    }

    static void Report(string what, string problem)
    {
        if (reported.Add(what)) Debug.LogWarning($"language table {what} {problem}");
    }
}
