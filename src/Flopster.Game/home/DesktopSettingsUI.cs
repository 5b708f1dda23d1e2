/*
 * Connects the widgets of the settings page to DesktopSettings, which holds the values; the page
 * itself keeps only the pending rebind and a guard flag. Start attaches the listeners, and Refresh
 * repaints the widgets from the stored values. A button click runs its work and then repaints,
 * while a toggle writes its setting directly. Clicking a badge only sets listening; Update then
 * polls the input each frame until a press is stored or Escape cancels.
 */
namespace Flopster.Game;

/// <summary>
/// Drives the desktop settings page: each control shows the stored setting and changes it at
/// once; a key or gamepad button of a control is rebound by pressing its badge, then the new key
/// or button (Escape gives up).
/// </summary>
public sealed class DesktopSettingsUI : Behaviour
{
    public Button? windowSize, musicDown, musicUp, effectsDown, effectsUp, resetBindings;
    public Toggle? fullScreen;
    public Toggle[] quality = [];
    public Text? windowSizeText, musicText, effectsText;
    /// <summary>
    /// Both arrays run parallel to DesktopControls.Rebindable, and padButtons needs an entry for
    /// each one in keyButtons.
    /// </summary>
    public Button[] keyButtons = [], padButtons = [];

    /// <summary>The binding waiting for a new key (true) or gamepad button (false).</summary>
    (int index, bool key)? listening;
    /// <summary>
    /// True while Refresh sets the toggles, so their listeners don't store the shown value again or
    /// play the click sound.
    /// </summary>
    bool refreshing;

    // Wired when first shown: the page's parts are assigned after the component is added.
    protected override void Start()
    {
        Click(windowSize, NextWindowSize);
        fullScreen?.onValueChanged.AddListener(on => { if (!refreshing) { Sound(); DesktopSettings.SetFullScreen(on); } });
        for (int i = 0; i < quality.Length; i++)
        {
            // The array position is the enum value, so the toggles must stand in the order
            // Automatic, Low, High.
            var tier = (DesktopSettings.Quality)i;
            // Only the toggle being turned on stores a tier; one being turned off does nothing.
            quality[i].onValueChanged.AddListener(on => { if (on && !refreshing) { Sound(); DesktopSettings.SetDrawingQuality(tier); } });
        }
        Click(musicDown, () => DesktopSettings.SetMusicVolume(DesktopSettings.MusicVolume - 1));
        Click(musicUp, () => DesktopSettings.SetMusicVolume(DesktopSettings.MusicVolume + 1));
        Click(effectsDown, () => DesktopSettings.SetEffectsVolume(DesktopSettings.EffectsVolume - 1));
        Click(effectsUp, () => DesktopSettings.SetEffectsVolume(DesktopSettings.EffectsVolume + 1));
        Click(resetBindings, DesktopSettings.ResetBindings);
        for (int i = 0; i < keyButtons.Length; i++)
        {
            // The lambdas run after the loop has ended and would otherwise all see the final value
            // of i.
            int index = i;
            Click(keyButtons[i], () => listening = (index, true));
            Click(padButtons[i], () => listening = (index, false));
        }
    }

    /// <summary>
    /// Refresh comes after the work, so it shows the new value, or the "…" of a badge that has just
    /// started listening.
    /// </summary>
    void Click(Button? button, Action work) => button?.onClick.AddListener(() => { Sound(); work(); Refresh(); });

    static void Sound() => AudioSourceManager.mInstance?.PlayButtonAudio();

    protected override void OnEnable()
    {
        // A rebind left pending when the page was hidden must not catch a key press once it is
        // shown again.
        listening = null;
        Refresh();
    }

    protected override void Update()
    {
        if (listening is not { } wait) return;
        var binding = DesktopControls.Rebindable[wait.index];
        // Escape is tested first and also cancels a wait for a gamepad button; it can't be bound
        // itself.
        if (Input.GetKeyDown(KeyCode.Escape)) { listening = null; Refresh(); return; }
        if (wait.key && PressedKey() is { } key) DesktopSettings.RebindKey(binding, key);
        else if (!wait.key && PressedPad() is { } pad) DesktopSettings.RebindPad(binding, pad);
        else return;
        listening = null;
        Refresh();
    }

    static KeyCode? PressedKey()
    {
        // If several keys go down in the same frame, the first in enum value order wins.
        foreach (var k in Enum.GetValues<KeyCode>())
            if (k is not (KeyCode.None or KeyCode.Escape) && Input.GetKeyDown(k)) return k;
        return null;
    }

    static GamepadButton? PressedPad()
    {
        foreach (var b in Enum.GetValues<GamepadButton>())
            if (b != GamepadButton.None && Input.GetButtonDown(b)) return b;
        return null;
    }

    void NextWindowSize()
    {
        var sizes = DesktopSettings.WindowSizes;
        var current = DesktopSettings.WindowSize ?? Screen.WindowedSize;
        // A size outside the list gives -1, so the next pick is entry 0; the last entry, 3 of 4,
        // also wraps to 0.
        int at = Array.IndexOf(sizes, current);
        var (w, h) = sizes[(at + 1) % sizes.Length];
        DesktopSettings.SetWindow(w, h, DesktopSettings.FullScreen);
    }

    /// <summary>Shows every stored setting.</summary>
    public void Refresh()
    {
        refreshing = true;
        // The finally block clears the flag even if a widget throws; left set, it would make the
        // toggles ignore the player.
        try
        {
            var (w, h) = DesktopSettings.WindowSize ?? Screen.WindowedSize;
            if (windowSizeText != null) windowSizeText.text = DesktopSettings.SizeLabel(w, h);
            if (fullScreen != null) fullScreen.isOn = DesktopSettings.FullScreen;
            int tier = (int)DesktopSettings.DrawingQuality;
            if (tier < quality.Length) quality[tier].isOn = true;
            // Volumes are stored in tenths, so 7 shows as "70%".
            if (musicText != null) musicText.text = DesktopSettings.MusicVolume * 10 + "%";
            if (effectsText != null) effectsText.text = DesktopSettings.EffectsVolume * 10 + "%";
            for (int i = 0; i < keyButtons.Length && i < DesktopControls.Rebindable.Length; i++)
            {
                var b = DesktopControls.Rebindable[i];
                // While nothing is pending, listening is null and equals no pair, so each badge
                // shows its binding.
                SetCaption(keyButtons[i], listening == (i, true) ? "…" : KeyNames.Label(DesktopSettings.KeyOf(b)));
                SetCaption(padButtons[i], listening == (i, false) ? "…" : DesktopSettings.PadLabel(DesktopSettings.PadOf(b)));
            }
        }
        finally { refreshing = false; }
    }

    static void SetCaption(Button button, string text)
    {
        if (button.transform.Find("Text")?.GetComponent<Text>() is { } label) label.text = text;
    }
}
