/*
 * Checks the language tables themselves, not the code that looks texts up. Table reads one through
 * Resources into a dictionary, and the theories run it for each Localize value, so a language
 * added to the enum without a table fails at once. The last test joins the texts of all languages
 * and holds them against the registered fonts.
 */
using System.Text;
using System.Text.Json;

namespace Flopster.Game.Tests.home;

public class LanguageTablesTests
{
    /// <summary>
    /// The asset is named after the enum value, as in "Language/English". Deserializing to string
    /// values throws if an entry is a number or an object.
    /// </summary>
    static Dictionary<string, string> Table(Localize language)
    {
        var asset = Resources.Load<TextAsset>("Language/" + language);
        Assert.NotNull(asset);
        return JsonSerializer.Deserialize<Dictionary<string, string>>(asset!.text)!;
    }

    static IEnumerable<string> RequiredKeys()
    {
        for (int i = 13; i <= 19; i++) yield return "Common_OperationTip_" + i;
        foreach (var k in new[] { "Common_Matching", "Room_Creating", "Room_Joining", "Room_JoinFail", "Room_NameFail", "Room_CreateFail", "Notification_Title", "BotName" })
            yield return k;
        for (int i = 1; i <= 4; i++) yield return "Notification_Message_" + i;
    }

    public static TheoryData<Localize> Languages => new(Enum.GetValues<Localize>());

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_has_every_key_the_code_and_the_scenes_ask_for(Localize language)
    {
        var table = Table(language);
        var english = Table(Localize.English);
        // English serves as the reference: its keys are required everywhere, together with the
        // listed ones. A key found only in another language is not reported.
        var absent = RequiredKeys().Concat(english.Keys).Where(k => !table.ContainsKey(k)).ToList();
        Assert.Empty(absent);
        var blank = table.Where(p => string.IsNullOrWhiteSpace(p.Value)).Select(p => p.Key).ToList();
        Assert.Empty(blank);
        foreach (var name in new[] { "Control_Attack", "Control_Grab", "Control_HeadButt", "Control_Lift", "Control_Jump", "Control_Release", "Control_PutDown" })
            Assert.True(table.ContainsKey(name), name);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_has_at_least_twenty_distinct_clean_bot_names(Localize language)
    {
        // The names share one comma-separated entry, so a trailing comma gives an empty name and a
        // space after a comma an untrimmed one; both fail below.
        var names = Table(language)["BotName"].Split(',');
        Assert.True(names.Length >= 20, $"{names.Length} names");
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.All(names, n => Assert.True(n.Length > 0 && n == n.Trim(), $"'{n}'"));
    }

    [Fact]
    public void The_shipped_fonts_cover_every_character_of_every_table()
    {
        GameFonts.Register();
        // Goes by runes and not chars, so a character stored as a surrogate pair is looked up
        // whole. One face covering it is enough.
        var missing = Enum.GetValues<Localize>()
            .SelectMany(l => Table(l).Values)
            .SelectMany(t => t.EnumerateRunes())
            .Where(r => !Rune.IsWhiteSpace(r) && !FontLibrary.Faces.Any(f => f.Covers(r.Value)))
            .Select(r => r.ToString()).Distinct().ToList();
        Assert.Empty(missing);
    }
}
