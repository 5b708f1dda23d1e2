namespace Flopster.Engine;

/// <summary>The ear of the game: one global volume over everything that plays.</summary>
public static class AudioListener
{
    sealed class Ear
    {
        public float Volume = 1f;
        public bool Pause;
    }

    static readonly EngineLocal<Ear> ofEngine = new(() => new());

    /// <summary>Overall volume, 0 silent to 1 full (clamped).</summary>
    public static float volume
    {
        get => ofEngine.Value.Volume;
        set => ofEngine.Value.Volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Silences everything while true (sounds run on unheard).</summary>
    public static bool pause { get => ofEngine.Value.Pause; set => ofEngine.Value.Pause = value; }
}
