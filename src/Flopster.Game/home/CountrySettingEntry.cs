namespace Flopster.Game;

/// <summary>One flag of the country page; its object is named with its country code.</summary>
public sealed class CountrySettingEntry : Behaviour
{
    public Image? countryImg;
    public Toggle? countryToggle;

    protected override void Start()
    {
        if (countryImg != null) countryImg.sprite = Resources.Load<Sprite>(DataUtil.FlagPath(gameObject.name));
        if (countryToggle == null) return;
        countryToggle.SetIsOnWithoutNotify(false);
        if (gameObject.name == MGUserDataController.GetSettingCountryCode()) countryToggle.SetIsOnWithoutNotify(true);
        countryToggle.group = GetComponentInParent<ToggleGroup>();
        countryToggle.onValueChanged.AddListener(_ => ToggleValueChanged());
    }

    /// <summary>A flag turned on becomes the page's pick.</summary>
    public void ToggleValueChanged()
    {
        if (countryToggle is { isOn: true } && UIHomeManager.mInstance is { } home) home.curSelectCountryCode = gameObject.name;
    }
}
