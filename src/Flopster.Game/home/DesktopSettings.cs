using System.Globalization;
// The settings name their own property DrawingQuality; the engine's tier is reached by this name.
using Tiers = Flopster.Engine.DrawingQuality;

namespace Flopster.Game;

/// <summary>
/// What a desktop player sets beside the game's own settings: the window, the drawing quality,
/// the music and effects volumes and the keys and gamepad buttons of the controls. They are kept
/// in the profile store under "Desktop_" keys and take effect as soon as they are set.
/// </summary>
public static class DesktopSettings
{
    public enum Quality { Automatic = 0, Low = 1, High = 2 }

    /// <summary>The window sizes the settings page offers.</summary>
    public static readonly (int w, int h)[] WindowSizes = [(1024, 768), (1280, 720), (1600, 900), (1920, 1080)];
    /// <summary>Volumes go in tenths, from 0 to 10.</summary>
    public const int VolumeSteps = 10;

    const string WidthKey = "Desktop_WindowWidth", HeightKey = "Desktop_WindowHeight", FullScreenKey = "Desktop_FullScreen";
    const string MusicKey = "Desktop_MusicVolume", EffectsKey = "Desktop_EffectsVolume";
    internal const string KeyPrefix = "Desktop_Key_", PadPrefix = "Desktop_Pad_";

    /// <summary>The stored window size, or null when the player never chose one.</summary>
    public static (int w, int h)? WindowSize
        => PlayerPrefs.GetInt(WidthKey, 0) is > 0 and var w && PlayerPrefs.GetInt(HeightKey, 0) is > 0 and var h ? (w, h) : null;

    public static bool FullScreen => PlayerPrefs.GetInt(FullScreenKey, 0) == 1;

    /// <summary>Stores and applies a window size and full screen.</summary>
    public static void SetWindow(int w, int h, bool fullScreen)
    {
        PlayerPrefs.SetInt(WidthKey, w);
        PlayerPrefs.SetInt(HeightKey, h);
        PlayerPrefs.SetInt(FullScreenKey, fullScreen ? 1 : 0);
        Screen.SetResolution(w, h, fullScreen);
    }

    public static void SetFullScreen(bool on)
    {
        var (w, h) = WindowSize ?? Screen.WindowedSize;
        SetWindow(w, h, on);
    }

    /// <summary>The player's drawing quality; kept with the tier choice the window reads when it opens.</summary>
    public static Quality DrawingQuality => MGUserDataController.GetDrawingQualityChoice() switch
    {
        (int)DrawingTier.High => Quality.High,
        (int)DrawingTier.Low => Quality.Low,
        _ => Quality.Automatic,
    };

    /// <summary>
    /// Stores the drawing quality and applies it at once: the renderer's shadow map follows the tier
    /// from the next frame (multisampling is chosen as the window opens, so it follows on the next
    /// start), and the effects read the tier from the profile. Automatic goes back to what the
    /// renderer suggests, or leaves the tier unrated while no window is open.
    /// </summary>
    public static void SetDrawingQuality(Quality quality)
    {
        DrawingTier? fixedTier = quality switch { Quality.High => DrawingTier.High, Quality.Low => DrawingTier.Low, _ => null };
        MGUserDataController.SetDrawingQualityChoice(fixedTier is { } t ? (int)t : 0);
        bool windowOpen = Tiers.RendererName.Length > 0;
        if (fixedTier is { } chosen) Tiers.Tier = chosen;
        else if (windowOpen) Tiers.Tier = Tiers.Suggested;
        MGUserDataController.SetGameQualityVSync(fixedTier != null || windowOpen ? (int)Tiers.Tier : 0);
    }

    public static int MusicVolume => Math.Clamp(PlayerPrefs.GetInt(MusicKey, VolumeSteps), 0, VolumeSteps);
    public static int EffectsVolume => Math.Clamp(PlayerPrefs.GetInt(EffectsKey, VolumeSteps), 0, VolumeSteps);

    public static void SetMusicVolume(int tenths)
    {
        PlayerPrefs.SetInt(MusicKey, Math.Clamp(tenths, 0, VolumeSteps));
        ApplyVolumes();
    }

    public static void SetEffectsVolume(int tenths) => PlayerPrefs.SetInt(EffectsKey, Math.Clamp(tenths, 0, VolumeSteps));

    /// <summary>How loud the effects play beside the music source's own volume.</summary>
    public static float EffectsScale => EffectsVolume / (float)VolumeSteps;

    static void ApplyVolumes()
    {
        if (AudioSourceManager.mInstance?.audioSource is { } source) source.volume = MusicVolume / (float)VolumeSteps;
    }

    /// <summary>The key that presses a control of <see cref="DesktopControls.Rebindable"/>, the player's own when rebound.</summary>
    public static KeyCode KeyOf(DesktopControls.Binding b)
        => KeyNames.TryParse(PlayerPrefs.GetString(b.KeySetting, ""), out var key) && key != KeyCode.None ? key : b.Key;

    /// <summary>The gamepad button that presses a control, the player's own when rebound.</summary>
    public static GamepadButton PadOf(DesktopControls.Binding b)
        => Enum.TryParse(PlayerPrefs.GetString(b.PadSetting, ""), out GamepadButton pad) && Enum.IsDefined(pad) && pad != GamepadButton.None ? pad : b.Pad;

    public static void RebindKey(DesktopControls.Binding b, KeyCode key) => PlayerPrefs.SetString(b.KeySetting, key.ToString());

    public static void RebindPad(DesktopControls.Binding b, GamepadButton pad) => PlayerPrefs.SetString(b.PadSetting, pad.ToString());

    /// <summary>Puts every key and button back to the game's own.</summary>
    public static void ResetBindings()
    {
        foreach (var b in DesktopControls.Rebindable)
        {
            PlayerPrefs.DeleteKey(b.KeySetting);
            PlayerPrefs.DeleteKey(b.PadSetting);
        }
    }

    /// <summary>A gamepad button's short label, as the badges show it.</summary>
    public static string PadLabel(GamepadButton pad) => pad switch
    {
        GamepadButton.FaceDown => "A", GamepadButton.FaceRight => "B", GamepadButton.FaceLeft => "X", GamepadButton.FaceUp => "Y",
        GamepadButton.LeftShoulder => "LB", GamepadButton.RightShoulder => "RB", GamepadButton.LeftTrigger => "LT", GamepadButton.RightTrigger => "RT",
        GamepadButton.DpadUp => "D-Up", GamepadButton.DpadDown => "D-Down", GamepadButton.DpadLeft => "D-Left", GamepadButton.DpadRight => "D-Right",
        GamepadButton.LeftStick => "LS", GamepadButton.RightStick => "RS",
        _ => pad.ToString(),
    };

    /// <summary>"1280×720" for a size.</summary>
    public static string SizeLabel(int w, int h) => w.ToString(CultureInfo.InvariantCulture) + "×" + h.ToString(CultureInfo.InvariantCulture);
}
