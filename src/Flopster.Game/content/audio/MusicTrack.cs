namespace Flopster.Game;

/// <summary>
/// One looping piece of the game's music, described by a few choices (tempo, key, chords, groove)
/// and composed from them note by note. The same description always gives the same samples.
/// </summary>
public sealed record MusicTrack(string Name, int Bpm, int Root, bool Minor, int[] Chords, MusicTrack.Groove Style, uint Seed)
{
    public enum Groove { Calm, Drive, Bounce }

    static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];

    double Beat => 60.0 / Bpm;

    /// <summary>Length in samples: whole bars, so the piece loops on the beat.</summary>
    public int Samples => (int)Math.Round(Chords.Length * 4 * Beat * Synth.Rate);

    /// <summary>Composes and renders the piece.</summary>
    public float[] Render()
    {
        var synth = new Synth(Samples);
        var melody = new Melody(this);
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            double t0 = bar * 4 * Beat;
            int degree = Chords[bar];
            Harmony(synth, t0, degree);
            BassLine(synth, t0, degree, bar);
            Drums(synth, t0, bar);
            melody.Bar(synth, t0, bar);
        }
        return synth.Finish(0.7f);
    }

    /// <summary>The note of a scale degree (0 the key note; may run past one octave either way).</summary>
    internal int Note(int degree, int octave)
    {
        var scale = Minor ? MinorScale : MajorScale;
        int o = (int)Math.Floor(degree / 7.0);
        return Root + 12 * (octave + o) + scale[degree - 7 * o];
    }

    void Harmony(Synth s, double t0, int degree)
    {
        if (Style == Groove.Calm)
        {
            foreach (int d in new[] { 0, 2, 4 }) s.Pad(t0, 4 * Beat - 0.05, Note(degree + d, 0), 0.11f);
            return;
        }
        // Sixteenth-note arpeggio up and down the chord.
        int[] walk = [0, 2, 4, 7, 4, 2];
        for (int i = 0; i < 16; i++)
            s.Pluck(t0 + i * Beat / 4, Note(degree + walk[i % walk.Length], 0), Style == Groove.Bounce ? 0.10f : 0.08f);
    }

    void BassLine(Synth s, double t0, int degree, int bar)
    {
        int root = Note(degree, -2), fifth = Note(degree + 4, -2);
        switch (Style)
        {
            case Groove.Calm:
                s.Bass(t0, 2 * Beat - 0.05, root, 0.35f);
                s.Bass(t0 + 2 * Beat, 2 * Beat - 0.05, fifth, 0.3f);
                break;
            case Groove.Drive:
                for (int i = 0; i < 8; i++) s.Bass(t0 + i * Beat / 2, Beat / 2 - 0.03, i % 4 == 3 ? root + 12 : root, 0.32f);
                break;
            default:
                double[] hits = [0, 0.75, 1.5, 2, 2.75, 3.5];
                foreach (var h in hits) s.Bass(t0 + h * Beat, Beat / 2, h >= 2 && bar % 2 == 1 ? fifth : root, 0.34f);
                break;
        }
    }

    void Drums(Synth s, double t0, int bar)
    {
        bool last = bar == Chords.Length - 1;
        if (Style == Groove.Calm)
        {
            s.Kick(t0, 0.45f);
            s.Kick(t0 + 2.5 * Beat, 0.3f);
            for (int i = 0; i < 8; i++) s.Hat(t0 + i * Beat / 2, i % 2 == 0 ? 0.12f : 0.07f);
            s.Snare(t0 + 3 * Beat, 0.12f);
            return;
        }
        s.Kick(t0, 0.7f);
        s.Kick(t0 + 2 * Beat, 0.7f);
        if (Style == Groove.Bounce || bar % 2 == 1) s.Kick(t0 + 2.75 * Beat, 0.5f);
        s.Snare(t0 + Beat, 0.45f);
        s.Snare(t0 + 3 * Beat, 0.45f);
        int hats = Style == Groove.Drive ? 16 : 8;
        for (int i = 0; i < hats; i++) s.Hat(t0 + i * 4 * Beat / hats, i % 2 == 0 ? 0.22f : 0.14f);
        if (bar % 2 == 1) s.Hat(t0 + 3.5 * Beat, 0.2f, open: true);
        if (last)
            for (int i = 0; i < 4; i++) s.Snare(t0 + (3 + i / 4.0) * Beat, 0.2f + 0.06f * i);
    }
}
