namespace Flopster.Game;

/// <summary>
/// The game's own sounds, made in code: a click, a home theme and five battle themes. Each clip
/// computes its samples only when first played, so silent runs never spend time on them.
/// </summary>
public static class SoundBank
{
    /// <summary>The five battle themes.</summary>
    public static readonly MusicTrack[] BattleTracks =
    [
        new("Battle_1", 132, 57, true, [0, 5, 3, 4, 0, 5, 3, 4], MusicTrack.Groove.Drive, 11),
        new("Battle_2", 140, 60, false, [0, 4, 5, 3, 0, 4, 3, 4], MusicTrack.Groove.Bounce, 23),
        new("Battle_3", 126, 62, true, [0, 0, 5, 6, 0, 3, 4, 4], MusicTrack.Groove.Drive, 37),
        new("Battle_4", 148, 55, false, [0, 3, 4, 0, 5, 3, 1, 4], MusicTrack.Groove.Bounce, 41),
        new("Battle_5", 136, 59, true, [0, 6, 5, 6, 0, 6, 5, 4], MusicTrack.Groove.Drive, 53),
    ];

    /// <summary>The home theme: slower and gentle.</summary>
    public static readonly MusicTrack HomeTrack = new("Home", 100, 60, false, [0, 5, 3, 4, 0, 5, 1, 4], MusicTrack.Groove.Calm, 7);

    /// <summary>A clip that composes the track the first time it is played.</summary>
    public static AudioClip Music(MusicTrack track) => AudioClip.Create(track.Name, track.Samples, 1, Synth.Rate, track.Render);

    /// <summary>The button click: a short bright blip.</summary>
    public static AudioClip Click()
    {
        const int samples = Synth.Rate / 16;
        return AudioClip.Create("Click", samples, 1, Synth.Rate, () =>
        {
            var s = new Synth(samples + Synth.Rate);
            s.Blip(0, 1400f, 0.05f, 1f);
            return s.Finish(0.6f)[..samples];
        });
    }
}
