namespace Flopster.Game;

/// <summary>
/// The game's one sound service: a single source for the home and battle music and the button
/// click. It lives for the whole run; a second copy removes itself. Every request reads the sound
/// switch, so turning sound off silences the next request.
/// </summary>
public partial class AudioSourceManager : Behaviour
{
    public static AudioSourceManager? mInstance { get => instance.Value; set => instance.Value = value; }
    static readonly EngineLocal<AudioSourceManager?> instance = new();

    public AudioSource? audioSource;
    /// <summary>A second source for the clicks, so the desktop's effects volume is apart from the music's.</summary>
    public AudioSource? effectsSource;
    public AudioClip? audioClipButton;
    public AudioClip? audioClipHomeBGM;
    public AudioClip[] audioClipInGameBGM = [];
    public AudioClip? audioClipMatching;
    bool duplicate;

    /// <summary>Builds the service object with its source and the game's own clips.</summary>
    public static AudioSourceManager Create()
    {
        var go = new GameObject("AudioSourceManager");
        var source = go.AddComponent<AudioSource>();
        var effects = go.AddComponent<AudioSource>();
        var manager = go.AddComponent<AudioSourceManager>();
        manager.audioSource = source;
        manager.effectsSource = effects;
        source.volume = DesktopSettings.MusicVolume / (float)DesktopSettings.VolumeSteps;
        manager.audioClipButton = SoundBank.Click();
        manager.audioClipHomeBGM = SoundBank.Music(SoundBank.HomeTrack);
        manager.audioClipInGameBGM = SoundBank.BattleTracks.Select(SoundBank.Music).ToArray();
        manager.audioClipMatching = manager.audioClipHomeBGM;
        return manager;
    }

    protected override void Awake()
    {
        if (mInstance != null && mInstance != this && mInstance.IsAlive)
        {
            duplicate = true;
            Destroy(gameObject);
            return;
        }
        mInstance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (!duplicate) PlayBGMInHome();
    }

    protected override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    static bool SoundOn => MGUserDataController.GetSoundStatus();

    /// <summary>Loops the home music from its start.</summary>
    public void PlayBGMInHome() => PlayLooping(audioClipHomeBGM);

    /// <summary>Loops one of the first five battle themes, drawn at random.</summary>
    public void PlayBGMInGame()
    {
        if (!SoundOn || audioSource == null) return;
        int index = Random.Range(0, 5);
        // Fewer than five themes: stay silent rather than fail.
        PlayLooping(index < audioClipInGameBGM.Length ? audioClipInGameBGM[index] : null);
    }

    /// <summary>The click, over whatever plays.</summary>
    public void PlayButtonAudio()
    {
        if (!SoundOn || audioSource == null) return;
        var source = effectsSource ?? audioSource;
        source.enabled = audioSource.enabled;
        source.PlayOneShot(audioClipButton, DesktopSettings.EffectsScale);
    }

    /// <summary>Silence while a match is being prepared.</summary>
    public void PlayMatching()
    {
        if (!SoundOn || audioSource == null) return;
        audioSource.Stop();
    }

    void PlayLooping(AudioClip? clip)
    {
        if (!SoundOn || audioSource == null) return;
        audioSource.Stop();
        audioSource.loop = true;
        audioSource.clip = clip;
        audioSource.Play();
    }
}
