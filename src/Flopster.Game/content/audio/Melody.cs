namespace Flopster.Game;

/// <summary>
/// The lead line of a <see cref="MusicTrack"/>: a two-bar motif drawn from the track's seed,
/// played over the chords, repeated, and varied at the end so the loop closes on the key note.
/// </summary>
internal sealed class Melody
{
    readonly MusicTrack track;
    readonly (int step, int length, int degree)[] motif;
    uint state;

    internal Melody(MusicTrack track)
    {
        this.track = track;
        state = track.Seed | 1u;
        motif = Compose();
    }

    // Steps are eighth notes; a motif spans 16 of them.
    (int, int, int)[] Compose()
    {
        var notes = new List<(int, int, int)>();
        int degree = 2 + Next(3) * 2;
        for (int step = 0; step < 16;)
        {
            int length = Next(5) switch { 0 => 1, 1 or 2 => 2, 3 => 3, _ => 4 };
            length = Math.Min(length, 16 - step);
            if (Next(6) != 0) notes.Add((step, length, degree));
            step += length;
            // Stepwise moves sound sung; an occasional leap keeps it lively.
            degree += Next(7) switch { 0 => -2, 1 or 2 => -1, 3 or 4 => 1, 5 => 2, _ => 4 };
            degree = Math.Clamp(degree, 0, 9);
        }
        return notes.ToArray();
    }

    int Next(int n)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)(state % (uint)n);
    }

    internal void Bar(Synth s, double t0, int bar)
    {
        double eighth = 60.0 / track.Bpm / 2;
        int bars = track.Chords.Length;
        bool closing = bar >= bars - 2;
        int half = bar % 2;
        int lift = track.Chords[bar - half];
        float volume = track.Style == MusicTrack.Groove.Calm ? 0.16f : 0.2f;
        foreach (var (step, length, degree) in motif)
        {
            if (step / 8 != half) continue;
            // The closing phrase settles: its last note is the key note, held.
            if (closing && half == 1 && step >= 12) continue;
            int d = degree + (bar >= bars / 2 && !closing ? lift % 3 : 0);
            s.Lead(t0 + (step - 8 * half) * eighth, length * eighth * 0.9, track.Note(d, 1), volume);
        }
        if (closing && half == 1) s.Lead(t0 + 4 * eighth, 3.6 * eighth, track.Note(7, 1), volume);
    }
}
