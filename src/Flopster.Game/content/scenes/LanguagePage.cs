/*
 * Builds one button per row of Entries and gives each a LanguageUIItem that holds the language's
 * number and its mark. A click plays the button sound and passes that number to the home manager,
 * which also receives the items, the close button and the hidden page.
 */
namespace Flopster.Game;

/// <summary>The language page: one entry per language, each named in its own language, with a mark on the chosen one.</summary>
public static class LanguagePage
{
    /// <summary>
    /// The order here sets only the order on the page, from y 150 down to -114 in steps of 66; the
    /// number handed on comes from the enum value.
    /// </summary>
    static readonly (Localize language, string name)[] Entries =
    [
        (Localize.English, "English"), (Localize.Chinese, "中文"), (Localize.Japanese, "日本語"),
        (Localize.Spain, "Español"), (Localize.Portugal, "Português"),
    ];

    public static void Build(Transform root, UIHomeManager home)
    {
        var (node, panel) = HomeUi.Page("LanguageNode", root, new Vector2(500, 540), "Home_Language", "Language");
        var items = new List<LanguageUIItem>();
        for (int i = 0; i < Entries.Length; i++)
        {
            var (language, name) = Entries[i];
            var button = UiFactory.Button("Button(Language" + (int)language + ")", panel, name, HomeUi.Centre, new Vector2(0, 150 - 66 * i), new Vector2(380, 56), Color.FromHex("#E8EEF5"), 28);
            var mark = UiFactory.Panel("Choose", button.transform, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(24, 24), HomeUi.CheckColor, 0.5f);
            var item = button.gameObject.AddComponent<LanguageUIItem>();
            item.localizeIndex = (int)language;
            item.chooseObj = mark.gameObject;
            // Declared inside the loop, so each handler keeps its own number. Capturing i instead
            // would leave them all with its final value, 5.
            int index = (int)language;
            button.onClick.AddListener(() => { AudioSourceManager.mInstance?.PlayButtonAudio(); home.OnClickLanguage(index); });
            items.Add(item);
        }
        home.languageUIItems = items.ToArray();
        home.languageCloseBtn = UiFactory.Button("Button(CloseLanguage)", panel, "Back", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(220, 60), HomeUi.SecondaryButton, key: "Common_Back");
        home.languageNode = node;
    }
}
