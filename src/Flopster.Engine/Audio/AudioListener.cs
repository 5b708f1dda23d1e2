namespace Flopster.Engine;

/// <summary>The ear of the game: one global volume over everything that plays.</summary>
public static class AudioListener
{
    static float volume_ = 1f;

    static AudioListener() => GameEngine.OnReset(() => { volume_ = 1f; pause = false; });

    /// <summary>Overall volume, 0 silent to 1 full (clamped).</summary>
    public static float volume
    {
        get => volume_;
        set => volume_ = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Silences everything while true (sounds run on unheard).</summary>
    public static bool pause { get; set; }
}
