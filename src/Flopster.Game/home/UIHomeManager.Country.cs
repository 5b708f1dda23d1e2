/*
 * Runs the country page of the home screen: one flag toggle per country code is built at start,
 * and the button that opens the page shows the stored code's flag. Opening copies the stored code
 * into the pending pick, and OK writes that pick back. OK and close share the same closing steps,
 * which carry the stored code through the auto-select value and back after ReselectDelay.
 */
namespace Flopster.Game;

public sealed partial class UIHomeManager
{
    /// <summary>The template of one flag of the country page.</summary>
    public const string CountryTogglePrefab = "Prefabs/Home/CountryTogglePrefab";

    public GameObject? countrySettingNode;
    public ToggleGroup? countryGroup;
    public Button? buttonCountrySetting, buttonOKCountrySetting, buttonCloseCountrySetting;

    public readonly List<GameObject> countryToggleObjlist = new();
    /// <summary>The country picked on the open page, not yet confirmed.</summary>
    public string? curSelectCountryCode;

    void SetCountryButtons()
    {
        Wire(buttonCountrySetting, ButtonClickCountrySetting);
        Wire(buttonOKCountrySetting, ButtonClickOkCountrySetting);
        Wire(buttonCloseCountrySetting, ButtonClickCloseCountrySetting);
    }

    /// <summary>
    /// The flag is refreshed before the early return, so the button gets it even without a template
    /// or group. The list is never cleared here, so a second call would double the flags.
    /// </summary>
    void InitCountrySettingNode()
    {
        RefreshCountryFlag();
        var template = Resources.Load<Prefab>(CountryTogglePrefab);
        if (template == null || countryGroup == null) return;
        foreach (var code in DataUtil.CountryCodes)
        {
            var entry = GameObject.Instantiate(template, countryGroup.transform);
            // The name doubles as the key: the reselect step compares it with the auto-select code
            // to decide which toggle is on.
            entry.name = code;
            entry.transform.localScale = Vector3.One;
            countryToggleObjlist.Add(entry);
        }
    }

    void RefreshCountryFlag()
    {
        if (buttonCountrySetting?.GetComponent<Image>() is { } image)
            image.sprite = Resources.Load<Sprite>(DataUtil.FlagPath(MGUserDataController.GetSettingCountryCode()));
    }

    void ButtonClickCountrySetting()
    {
        curSelectCountryCode = MGUserDataController.GetSettingCountryCode();
        countrySettingNode?.SetActive(true);
        Invoke(nameof(RefreshToggleCountryCodeSelectStatusAfterShowSettingCountryCodeNode), ReselectDelay);
    }

    void RefreshToggleCountryCodeSelectStatusAfterShowSettingCountryCodeNode()
    {
        string code = MGUserDataController.GetSettingCountryCodeAutoSelect();
        foreach (var entry in countryToggleObjlist)
            if (entry.GetComponent<CountrySettingEntry>()?.countryToggle is { } toggle) toggle.isOn = entry.name == code;
    }

    void ButtonClickOkCountrySetting()
    {
        // Stored before closing, because closing reads the stored code for both the flag and the
        // auto-select value. A null pick leaves the stored code alone.
        if (curSelectCountryCode != null) MGUserDataController.SetSettingCountryCode(curSelectCountryCode);
        ButtonClickCloseCountrySetting();
    }

    // Closing without confirming discards the pick: the stored code is put back after the toggles settle.
    void ButtonClickCloseCountrySetting()
    {
        RefreshCountryFlag();
        MGUserDataController.SetSettingCountryCodeAutoSelect(MGUserDataController.GetSettingCountryCode());
        countrySettingNode?.SetActive(false);
        Invoke(nameof(RefreshToggleCountryCodeSelectStatusAfterHideSettingCountryCodeNode), ReselectDelay);
    }

    void RefreshToggleCountryCodeSelectStatusAfterHideSettingCountryCodeNode()
        => MGUserDataController.SetSettingCountryCode(MGUserDataController.GetSettingCountryCodeAutoSelect());
}
