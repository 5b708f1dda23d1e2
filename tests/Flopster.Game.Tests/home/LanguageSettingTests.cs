/*
 * Checks how LanguageSetting chooses a table, what it answers when a key or table is missing, and
 * how a switch reaches the labels on screen. The preferences, the resource folder, the device
 * language and the current engine are all static, so the constructor sets up a fresh store and
 * engine, and Dispose puts back the folder and device language saved in the fields. Labels take
 * their text as frames run, so tests step GameEngine.Current by hand before reading a new one.
 */
namespace Flopster.Game.Tests.home;

public class LanguageSettingTests : IDisposable
{
    readonly KeyValueStore store = KeyValueStore.InMemory();
    readonly string previousRoot = Resources.RootFolder;
    readonly string previousSystem = Application.SystemLanguage;

    public LanguageSettingTests()
    {
        PlayerPrefs.Use(store);
        // The instance is not kept here; tests reach it through GameEngine.Current.
        new GameEngine();
    }

    public void Dispose()
    {
        // The folder is restored before the unload, so whatever is loaded next comes from the
        // usual place and not from a test's temporary folder.
        Resources.RootFolder = previousRoot;
        Resources.UnloadUnusedAssets();
        Application.SystemLanguage = previousSystem;
        // The preferences get another store before this one is disposed, so they are not left
        // pointing at a closed one.
        PlayerPrefs.Use(KeyValueStore.InMemory());
        store.Dispose();
    }

    /// <summary>
    /// Makes a label tied to a key. The key is set after LabelLocal is added, so callers run a
    /// frame before they expect the translated text in place of the one given here.
    /// </summary>
    static Text Bound(string key, string shown = "scene text")
    {
        var label = new GameObject("Label", true).AddComponent<Text>();
        label.text = shown;
        label.gameObject.AddComponent<LabelLocal>().key = key;
        return label;
    }

    [Fact]
    public void The_first_lookup_follows_the_device_language_and_a_missing_key_comes_back_as_it_is()
    {
        // The store is empty at this point, so the device language decides which table is loaded.
        Application.SystemLanguage = "ChineseSimplified";
        Assert.Equal("拖动摇杆来移动", LanguageSetting.GetString("Common_OperationTip_13"));
        Assert.Equal(Localize.Chinese, LanguageSetting.mLanguage);
        Assert.Equal("No_Such_Key", LanguageSetting.GetString("No_Such_Key"));
        // GetString echoes an unknown key, so HasString is the way to tell a missing entry from a
        // real text.
        Assert.False(LanguageSetting.HasString("No_Such_Key"));
    }

    [Fact]
    public void Switching_stores_the_choice_and_redraws_every_live_label_but_not_keyless_ones()
    {
        MGUserDataController.SetLocalLanguage(Localize.English);
        var engine = GameEngine.Current!;
        var attack = Bound("Control_Attack");
        var keyless = Bound("", "as laid out");
        engine.Frame(1f / 60f);
        Assert.Equal("Attack", attack.text);

        LanguageSetting.SetLanguageAndRefresh(Localize.Japanese);
        Assert.Equal(3, store.GetInt("MG_LocalLanguage"));
        Assert.Equal("アタック", attack.text);
        Assert.Equal("as laid out", keyless.text);

        // A label made later starts in the new language; a destroyed one is let go.
        var later = Bound("Control_Jump");
        engine.Frame(1f / 60f);
        Assert.Equal("ジャンプ", later.text);
        // The destruction is followed by a frame so that it has taken effect before the next
        // switch.
        GameObject.Destroy(attack.gameObject);
        engine.Frame(1f / 60f);
        LanguageSetting.SetLanguageAndRefresh(Localize.Spain);
        Assert.Equal("Saltar", later.text);
        // The variable still refers to the destroyed label, and its old Japanese text shows that
        // the switch to Spanish passed it by.
        Assert.Equal("アタック", attack.text);
    }

    [Fact]
    public void Asking_another_language_leaves_the_current_table_alone()
    {
        MGUserDataController.SetLocalLanguage(Localize.English);
        Assert.Equal("Attack", LanguageSetting.GetString("Control_Attack"));
        Assert.Contains("软糖拳王", LanguageSetting.GetString("BotName", Localize.Chinese));
        // Asked again after the Chinese lookup, to show that the other table was not left as the
        // current one.
        Assert.Equal("Attack", LanguageSetting.GetString("Control_Attack"));
        Assert.Equal(Localize.English, LanguageSetting.mLanguage);
        Assert.Equal("Nope", LanguageSetting.GetString("Nope", Localize.Portugal));
    }

    /// <summary>
    /// Unlike GetString, this lookup gives an empty text and not the key, both for an unknown key
    /// and for an unknown table name.
    /// </summary>
    [Fact]
    public void A_named_table_without_the_key_gives_an_empty_text()
    {
        Assert.Equal("", LanguageSetting.GetStringWithLanguageAndKey("English", "Nope"));
        Assert.Equal("", LanguageSetting.GetStringWithLanguageAndKey("Klingon", "Control_Attack"));
        Assert.Equal("Agarrar", LanguageSetting.GetStringWithLanguageAndKey("Spain", "Control_Grab"));
    }

    [Fact]
    public void A_broken_or_empty_table_answers_with_keys_and_is_tried_again_on_each_lookup()
    {
        string folder = Path.Combine(Path.GetTempPath(), "flopster-lang-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Language"));
        try
        {
            Resources.RootFolder = folder;
            // Drops tables already loaded, so the next lookup has to read from the temporary
            // folder.
            Resources.UnloadUnusedAssets();
            MGUserDataController.SetLocalLanguage(Localize.English);
            File.WriteAllText(Path.Combine(folder, "Language", "English.json"), "[\"not\", \"an object\"]");
            // The closing brace is missing, so the whole table is refused and even its well-formed
            // "Ok" entry is answered with the key.
            File.WriteAllText(Path.Combine(folder, "Language", "Spain.json"), "{\"Ok\": \"Vale\", \"Count\": 3");
            Assert.Equal("Control_Attack", LanguageSetting.GetString("Control_Attack"));
            Assert.Equal("Ok", LanguageSetting.GetString("Ok", Localize.Spain));

            File.WriteAllText(Path.Combine(folder, "Language", "English.json"), "{\"Control_Attack\": \"Hit\", \"Count\": 3}");
            // Without this the earlier, broken text could still be held in memory and the repaired
            // file would not be seen.
            Resources.UnloadUnusedAssets();
            Assert.Equal("Hit", LanguageSetting.GetString("Control_Attack"));
            // A number is not a text, so this entry counts as missing, while the string beside it
            // in the same table is still used.
            Assert.Equal("Count", LanguageSetting.GetString("Count"));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void The_language_page_marks_only_the_chosen_entry()
    {
        MGUserDataController.SetLocalLanguage(Localize.Portugal);
        var marks = Enum.GetValues<Localize>().Select(l =>
        {
            var item = new GameObject("Entry" + l).AddComponent<LanguageUIItem>();
            item.localizeIndex = (int)l;
            item.chooseObj = new GameObject("Chosen", item.transform);
            return item;
        }).ToList();
        GameEngine.Current!.Frame(1f / 60f);
        // Enum.GetValues sorts by numeric value and Portugal comes last, so only the fifth mark
        // may be active.
        Assert.Equal([false, false, false, false, true], marks.Select(m => m.chooseObj!.activeSelf));
    }
}
