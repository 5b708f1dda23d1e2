namespace Flopster.Engine;

/// <summary>
/// Plays sounds: one clip at a time with <see cref="Play"/> (looping if asked), and any number of
/// one-shots over it with <see cref="PlayOneShot"/>. A disabled or inactive source plays nothing,
/// and disabling one stops what it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioMixer.Voice? main;
    float volume_ = 1f;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? clip { get; set; }

    /// <summary>Whether the played clip starts over when it ends.</summary>
    public bool loop { get; set; }

    /// <summary>Volume 0..1 of everything this source plays.</summary>
    public float volume
    {
        get => volume_;
        set => volume_ = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute { get; set; }

    /// <summary>Plays the clip when the source is enabled.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>Whether the clip started by <see cref="Play"/> is playing (one-shots do not count).</summary>
    public bool isPlaying => main is { Done: false, Paused: false };

    /// <summary>Seconds into the playing clip.</summary>
    public float time => main is { Done: false } m ? (float)(m.Position / m.Clip.frequency) : 0f;

    static AudioMixer Mixer => AudioSystem.Current.Mixer;

    /// <summary>Plays <see cref="clip"/> from its start, replacing what <see cref="Play"/> played before.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        if (main != null) Mixer.Stop(main);
        main = clip != null ? Mixer.Start(this, clip, false, 1f) : null;
    }

    /// <summary>Plays a clip once over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay()) return;
        Mixer.Start(this, oneShot, true, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        main = null;
        if (GameEngine.Current != null) Mixer.StopAll(this);
    }

    /// <summary>Holds the clip where it is.</summary>
    public void Pause()
    {
        if (main != null) main.Paused = true;
    }

    /// <summary>Resumes a paused clip.</summary>
    public void UnPause()
    {
        if (main != null) main.Paused = false;
    }

    bool CanPlay()
    {
        if (isActiveAndEnabled && gameObject.activeInHierarchy) return true;
        Debug.LogWarning("Can not play a disabled audio source");
        return false;
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
