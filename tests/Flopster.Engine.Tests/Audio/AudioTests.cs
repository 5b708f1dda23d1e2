/*
 * Checks sound playback by pulling samples straight from the current engine's mixer and comparing
 * them with hand-computed values. xUnit builds a new instance for each test case, so the
 * constructor and Dispose bracket each one with an output opener that counts its calls and yields
 * no device. Tests that play sound create a GameEngine first, because the sources and
 * AudioSystem.Current belong to it. Voices advance only as samples are rendered or frames are run,
 * so the results do not depend on real time.
 */
namespace Flopster.Engine.Tests.Audio;

public class AudioTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the opener before it is
    /// replaced.
    /// </summary>
    readonly Func<IAudioOutput?> previousOpen = AudioSystem.OpenOutput;
    int opens;

    public AudioTests() => AudioSystem.OpenOutput = () => { opens++; return null; };

    public void Dispose() => AudioSystem.OpenOutput = previousOpen;

    /// <summary>
    /// Samples are interleaved, so a clip of 100 stereo frames needs 200 values. At the default
    /// rate one clip frame lasts exactly one output frame, which lets tests count in frames.
    /// </summary>
    static AudioClip Constant(string name, float value, int frames, int rate = AudioMixer.OutputRate, int channels = 1)
        => AudioClip.Create(name, Enumerable.Repeat(value, frames * channels).ToArray(), channels, rate);

    static AudioSource NewSource() => new GameObject("Speaker").AddComponent<AudioSource>();

    static float[] Render(int frames)
    {
        // The mix is stereo with left and right interleaved: frame n has its left sample at 2n and
        // its right at 2n + 1.
        var buffer = new float[frames * 2];
        AudioSystem.Current.Mixer.Render(buffer);
        return buffer;
    }

    [Fact]
    public void A_headless_run_never_opens_a_device_and_sounds_still_end_on_time()
    {
        var engine = new GameEngine();
        var source = NewSource();
        bool made = false;
        // One second of sound whose samples come from a callback. The flag shows whether playing
        // without a device ever asks for them.
        var music = AudioClip.Create("music", 44100, 1, 44100, () => { made = true; return new float[44100]; });
        source.clip = music;
        source.loop = true;
        source.Play();
        source.PlayOneShot(Constant("click", 0.3f, 4410));
        // 120 frames make two seconds, long enough for the click to end and the music to loop,
        // which leaves one voice.
        engine.RunFrames(120);
        Assert.Equal(0, opens);
        Assert.False(AudioSystem.Current.HasDevice);
        Assert.True(source.isPlaying);
        Assert.Equal(1, AudioSystem.Current.Mixer.VoiceCount);
        Assert.False(made);
        Assert.False(music.IsLoaded);
    }

    [Fact]
    public void The_mix_scales_by_source_and_listener_and_mutes()
    {
        new GameEngine();
        var source = NewSource();
        source.clip = Constant("tone", 0.8f, 1000);
        source.loop = true;
        source.Play();
        Assert.All(Render(64), s => Assert.Equal(0.8f, s, 5));
        source.volume = 0.5f;
        AudioListener.volume = 0.5f;
        // 0.8 times the source's 0.5 times the listener's 0.5 gives 0.2.
        Assert.All(Render(64), s => Assert.Equal(0.2f, s, 5));
        source.mute = true;
        Assert.All(Render(64), s => Assert.Equal(0f, s));
        source.mute = false;
        AudioListener.pause = true;
        Assert.All(Render(64), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void One_shots_add_over_the_music_are_clipped_and_end_by_themselves()
    {
        new GameEngine();
        var source = NewSource();
        source.clip = Constant("music", 0.6f, 10_000);
        source.loop = true;
        source.Play();
        source.PlayOneShot(Constant("click", 0.7f, 100));
        var mixed = Render(200);
        // While both sound, 0.6 + 0.7 = 1.3 is held at 1. The click ends after 100 frames, so the
        // last of the 200 carries the music's 0.6 alone.
        Assert.Equal(1f, mixed[0]);
        Assert.Equal(0.6f, mixed[^1], 5);
        Assert.Equal(1, AudioSystem.Current.Mixer.VoiceCount);
    }

    [Fact]
    public void A_loop_wraps_without_a_gap_and_a_half_rate_clip_lasts_twice_as_long()
    {
        new GameEngine();
        var ramp = AudioClip.Create("ramp", [0f, 0.25f, 0.5f, 0.75f], 1, AudioMixer.OutputRate);
        var source = NewSource();
        source.clip = ramp;
        source.loop = true;
        source.Play();
        // Even indexes are the left side. Ten frames over a four-frame clip wrap twice, and the
        // exact comparison demands that samples at the output rate pass through unchanged.
        var left = Render(10).Where((_, i) => i % 2 == 0).ToArray();
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f], left);

        var slow = NewSource();
        slow.clip = Constant("slow", 0.5f, 50, AudioMixer.OutputRate / 2);
        slow.Play();
        // The ramp must stop here, or it would be added to the slow clip's samples below.
        source.Stop();
        var out2 = Render(120);
        // 50 frames at half the output rate fill output frames 0 to 99. Frame 99 still sounds and
        // frame 101 is silent; the frame on the boundary is left unchecked.
        Assert.Equal(0.5f, out2[2 * 99], 5);
        Assert.Equal(0f, out2[2 * 101]);
        Assert.False(slow.isPlaying);
    }

    [Fact]
    public void Stop_ends_one_shots_too_and_a_disabled_source_stays_silent()
    {
        new GameEngine();
        using var log = new LogLines();
        var source = NewSource();
        source.clip = Constant("music", 0.5f, 1000);
        source.Play();
        source.PlayOneShot(Constant("click", 0.5f, 1000));
        source.Stop();
        Assert.Equal(0, AudioSystem.Current.Mixer.VoiceCount);
        source.Play();
        source.enabled = false;
        Assert.False(source.isPlaying);
        // Both ways of starting a sound are tried on the disabled source, and neither may reach
        // the mix.
        source.Play();
        source.PlayOneShot(source.clip);
        Assert.All(Render(16), s => Assert.Equal(0f, s));
        Assert.Contains("Can not play a disabled audio source", log.Warnings);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_sides()
    {
        new GameEngine();
        var source = NewSource();
        // Two frames, each 0.1 on the left and -0.4 on the right, so four rendered frames play the
        // loop twice.
        source.clip = AudioClip.Create("pan", [0.1f, -0.4f, 0.1f, -0.4f], 2, AudioMixer.OutputRate);
        source.loop = true;
        source.Play();
        var mixed = Render(4);
        Assert.Equal([0.1f, -0.4f, 0.1f, -0.4f, 0.1f, -0.4f, 0.1f, -0.4f], mixed);
    }

    /// <summary>
    /// Six samples divide evenly by either channel count, so the refusal must come from the three
    /// channels or the 500 Hz rate and not from the array's length.
    /// </summary>
    [Theory]
    [InlineData(3, 44100)]
    [InlineData(1, 500)]
    public void Clips_refuse_impossible_formats(int channels, int rate)
        => Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", new float[6], channels, rate));

    /// <summary>
    /// Collects warnings from a static event, so it must be disposed or its handler stays attached
    /// after the test.
    /// </summary>
    sealed class LogLines : IDisposable
    {
        readonly List<string> warnings = new();
        public LogLines() => Debug.LineWritten += OnLine;
        void OnLine(LogLevel level, string text) { if (level == LogLevel.Warning) warnings.Add(text); }
        public IReadOnlyList<string> Warnings => warnings;
        public void Dispose() => Debug.LineWritten -= OnLine;
    }
}
