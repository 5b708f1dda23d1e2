/*
 * Builds the flag picker in two parts that run at different times. Build lays out the hidden page
 * with an empty group and hands its parts to the home manager, while BuildEntry is registered by
 * HomeScene as the template behind UIHomeManager.CountryTogglePrefab and turns one root object
 * into a flag entry. Both read FlagCell, so the grid's cells and the entries keep the same size.
 */
namespace Flopster.Game;

/// <summary>The country page: every flag in a grid, one of them on, confirmed with OK.</summary>
public static class CountryPage
{
    public static readonly Vector2 FlagCell = new(50, 36);

    public static void Build(Transform root, UIHomeManager home)
    {
        var (node, panel) = HomeUi.Page("CountrySettingNode", root, new Vector2(1060, 580), "Country_Title", "Your flag");
        var grid = new GameObject("CountryGroup", panel, true);
        ((RectTransform)grid.transform).Place(HomeUi.Centre, new Vector2(0, 5), new Vector2(1000, 400));
        home.countryGroup = grid.AddComponent<ToggleGroup>();
        // The grid gets no children here; its cell must match the size BuildEntry gives an entry,
        // or flags would overlap or drift apart.
        grid.AddComponent<FlagGrid>().cell = FlagCell;
        home.buttonOKCountrySetting = UiFactory.Button("Button(OKCountry)", panel, "OK", new Vector2(0.5f, 0), new Vector2(-130, 45), new Vector2(220, 58), key: "Common_OK");
        home.buttonCloseCountrySetting = UiFactory.Button("Button(CloseCountry)", panel, "Back", new Vector2(0.5f, 0), new Vector2(130, 45), new Vector2(220, 58), HomeUi.SecondaryButton, key: "Common_Back");
        home.countrySettingNode = node;
    }

    /// <summary>One flag entry: a frame that lights up while on, the flag inside it.</summary>
    public static void BuildEntry(GameObject root)
    {
        ((RectTransform)root.transform).Place(HomeUi.Centre, Vector2.Zero, FlagCell);
        var frame = root.AddComponent<Image>();
        frame.color = new Color(1, 1, 1, 0.08f);
        frame.roundness = 0.2f;
        var on = UiFactory.Panel("Checkmark", root.transform, HomeUi.Centre, Vector2.Zero, FlagCell, HomeUi.CheckColor, 0.2f);
        // Eight units smaller than the cell each way, 42 by 28 in a cell of 50 by 36, so a border
        // of the frame or the lit mark stays visible around the flag.
        var flag = UiFactory.Panel("Flag", root.transform, HomeUi.Centre, Vector2.Zero, FlagCell - new Vector2(8, 8), Color.white, 0f);
        flag.raycastTarget = false;
        var toggle = root.AddComponent<Toggle>();
        toggle.graphic = on;
        on.gameObject.SetActive(false);
        var entry = root.AddComponent<CountrySettingEntry>();
        entry.countryImg = flag;
        entry.countryToggle = toggle;
    }
}
