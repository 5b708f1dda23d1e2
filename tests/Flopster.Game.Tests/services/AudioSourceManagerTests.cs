/*
 * Checks the music and click service, and the synthesised tracks it plays. Each test gets an empty
 * store in memory and a new engine, and Started creates the service and steps one frame. What is
 * heard is judged by the music source's clip and playing state, and by the number of voices in the
 * current mixer. The last test needs no service and measures the samples of the tracks directly.
 */
namespace Flopster.Game.Tests.services;

public class AudioSourceManagerTests : IDisposable
{
    readonly KeyValueStore store = KeyValueStore.InMemory();
    readonly GameEngine engine;

    public AudioSourceManagerTests()
    {
        PlayerPrefs.Use(store);
        engine = new GameEngine();
    }

    public void Dispose()
    {
        PlayerPrefs.Use(KeyValueStore.InMemory());
        store.Dispose();
    }

    /// <summary>
    /// The frame lets the service start up, so audioSource is set and the home music is playing, if
    /// sound is on, before a test looks.
    /// </summary>
    AudioSourceManager Started()
    {
        var manager = AudioSourceManager.Create();
        engine.Frame(1f / 60f);
        return manager;
    }

    [Fact]
    public void It_starts_the_home_music_and_a_battle_plays_one_of_the_first_five_themes()
    {
        var manager = Started();
        Assert.Same(manager.audioClipHomeBGM, manager.audioSource!.clip);
        Assert.True(manager.audioSource.isPlaying && manager.audioSource.loop);

        // Extra themes beyond five are never drawn.
        manager.audioClipInGameBGM = [.. manager.audioClipInGameBGM, AudioClip.Create("Never", new float[10], 1, 44100)];
        var drawn = new HashSet<string>();
        // With an even draw, the chance that 60 tries miss a given one of five themes is 0.8 to
        // the power 60, about one in 650,000.
        for (int i = 0; i < 60; i++)
        {
            manager.PlayBGMInGame();
            drawn.Add(manager.audioSource.clip!.name);
        }
        // Both sides are sorted because the order of the draws does not matter. The lists must
        // match exactly, so a missing theme fails and so does the extra "Never".
        Assert.Equal(SoundBank.BattleTracks.Select(t => t.Name).Order(), drawn.Order());
        Assert.True(manager.audioSource.isPlaying && manager.audioSource.loop);
    }

    [Fact]
    public void With_sound_off_nothing_plays_and_switching_it_on_lets_the_home_music_start()
    {
        MGUserDataController.SetSoundStatus(false);
        var manager = Started();
        manager.PlayBGMInGame();
        manager.PlayButtonAudio();
        Assert.False(manager.audioSource!.isPlaying);
        // The mixer's count covers the click as well, which the state of the music source would
        // not show.
        Assert.Equal(0, AudioSystem.Current.Mixer.VoiceCount);

        MGUserDataController.SetSoundStatus(true);
        manager.PlayBGMInHome();
        Assert.True(manager.audioSource.isPlaying);
        manager.PlayMatching();
        Assert.False(manager.audioSource.isPlaying);
    }

    [Fact]
    public void The_click_plays_over_the_music_and_a_second_service_removes_itself()
    {
        var manager = Started();
        manager.PlayButtonAudio();
        // One voice is the music and the other the click. Ten frames later the click has run out
        // and the looping music is left alone.
        Assert.Equal(2, AudioSystem.Current.Mixer.VoiceCount);
        engine.RunFrames(10);
        Assert.Equal(1, AudioSystem.Current.Mixer.VoiceCount);

        var copy = AudioSourceManager.Create();
        engine.Frame(1f / 60f);
        Assert.True(copy.gameObject.IsDestroyed);
        Assert.Same(manager, AudioSourceManager.mInstance);
        Assert.Same(manager.audioClipHomeBGM, manager.audioSource!.clip);
    }

    [Fact]
    public void The_game_own_music_loops_on_whole_bars_and_sounds()
    {
        foreach (var track in SoundBank.BattleTracks.Append(SoundBank.HomeTrack))
        {
            // Samples over rate gives seconds, and 4 * 60 / Bpm is the length of a bar of four
            // beats. At 120 beats a minute a bar lasts 2 s, so a track of 16 s would be 8 bars. A
            // fraction of a bar would make the loop stumble.
            double bars = track.Samples / (double)Synth.Rate / (4 * 60.0 / track.Bpm);
            Assert.Equal(Math.Round(bars), bars, 3);
            Assert.InRange(track.Samples / (float)Synth.Rate, 8f, 30f);
        }
        var samples = SoundBank.Music(SoundBank.BattleTracks[0]).Samples.ToArray();
        Assert.True(samples.Max(MathF.Abs) is > 0.5f and <= 1f);
        // Tails ring on into the start, so the seam is no louder a step than the music itself.
        float seam = MathF.Abs(samples[0] - samples[^1]);
        // The average step between neighbouring samples is the yardstick for the jump from the
        // last sample back to the first, which is heard as a click if it is far larger.
        float typical = Enumerable.Range(1, samples.Length - 1).Average(i => MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(seam < typical * 40, $"seam {seam}, typical step {typical}");
        Assert.InRange(SoundBank.Click().length, 0.02f, 0.2f);
    }
}
