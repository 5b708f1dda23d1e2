namespace Flopster.Engine;

/// <summary>
/// Keeps the sound going once a frame (an engine frame system): with a device it feeds the mix
/// to it, without one the sounds advance in silence. The device is opened on the first frame of a
/// window run, never in a headless run, and closed when the window closes.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    IAudioOutput? output;
    bool triedOpen;

    /// <summary>Opens the sound device; null when there is none. Replaced by tests.</summary>
    public static Func<IAudioOutput?> OpenOutput { get; set; } = RaylibAudioOutput.TryOpen;

    /// <summary>The mix of everything playing.</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>Whether a sound device is playing the mix.</summary>
    public bool HasDevice => output != null;

    /// <summary>The audio system of the running engine (added to it on first use).</summary>
    public static AudioSystem Current
    {
        get
        {
            var engine = GameEngine.Current ?? throw new InvalidOperationException("sound needs a running engine");
            var system = engine.GetFrameSystem<AudioSystem>();
            if (system == null)
            {
                system = new AudioSystem();
                engine.AddFrameSystem(system);
            }
            return system;
        }
    }

    /// <inheritdoc />
    public void Tick()
    {
        if (Application.IsHeadless)
        {
            Close();
            triedOpen = false;
        }
        else if (!triedOpen)
        {
            triedOpen = true;
            try { output = OpenOutput(); }
            catch (Exception e)
            {
                Debug.LogWarning("no sound: " + e.Message);
                output = null;
            }
        }
        if (output != null) output.Pump(Mixer);
        else Mixer.Advance(Time.unscaledDeltaTime);
    }

    /// <inheritdoc />
    public void Reset()
    {
        Close();
        triedOpen = false;
        Mixer.Clear();
    }

    void Close()
    {
        output?.Dispose();
        output = null;
    }
}
