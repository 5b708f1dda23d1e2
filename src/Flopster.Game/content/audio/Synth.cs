namespace Flopster.Game;

/// <summary>
/// A tiny synthesiser for the game's own sounds: notes and drum hits are added into a mono
/// buffer. Everything written past the end wraps to the start, so a piece whose length is whole
/// bars loops without a seam (the tails of the last notes ring into the first ones).
/// </summary>
public sealed partial class Synth
{
    public const int Rate = 44100;
    readonly float[] buffer;
    uint noise = 0x9E3779B9u;

    public Synth(int samples) => buffer = new float[samples];

    public int Length => buffer.Length;

    /// <summary>The finished samples, scaled so the loudest one reaches <paramref name="peak"/>.</summary>
    public float[] Finish(float peak = 0.8f)
    {
        float max = 0f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
        }
        return buffer;
    }

    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Lead voice: a soft square with a little vibrato and a quick attack.</summary>
    public void Lead(double start, double seconds, int note, float volume)
    {
        float f = Frequency(note);
        Note(start, seconds + 0.08, volume, 0.01f, 0.12f, 0.08f, (t, phase) =>
        {
            double p = phase + 0.0025 * Math.Sin(2 * Math.PI * 5.5 * t);
            double x = p - Math.Floor(p);
            // A square softened by its own third harmonic removed: rounder, less buzzy.
            return (x < 0.5 ? 0.6f : -0.6f) + 0.3f * MathF.Sin((float)(2 * Math.PI * p));
        }, f);
    }

    /// <summary>Bass voice: a triangle with a sine under it.</summary>
    public void Bass(double start, double seconds, int note, float volume)
    {
        float f = Frequency(note);
        Note(start, seconds, volume, 0.005f, 0.05f, 0.06f, (_, phase) =>
        {
            double x = phase - Math.Floor(phase);
            float tri = (float)(4 * Math.Abs(x - 0.5) - 1);
            return 0.6f * tri + 0.5f * MathF.Sin((float)(2 * Math.PI * phase));
        }, f);
    }

    /// <summary>Pad voice: two detuned triangles, slow to rise and fall.</summary>
    public void Pad(double start, double seconds, int note, float volume)
    {
        float f = Frequency(note);
        Note(start, seconds, volume, 0.08f, 0.2f, 0.25f, (_, phase) =>
        {
            double a = phase - Math.Floor(phase), b = phase * 1.006 - Math.Floor(phase * 1.006);
            return (float)(2 * Math.Abs(a - 0.5) + 2 * Math.Abs(b - 0.5) - 1);
        }, f);
    }

    /// <summary>Pluck voice: a bright, fast-decaying arpeggio note.</summary>
    public void Pluck(double start, int note, float volume)
    {
        float f = Frequency(note);
        int s0 = (int)(start * Rate), n = (int)(0.35 * Rate);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            float env = MathF.Exp(-(float)t * 11f);
            double p = f * t;
            float v = MathF.Sin((float)(2 * Math.PI * p)) + 0.35f * MathF.Sin((float)(4 * Math.PI * p)) * env;
            Add(s0 + i, v * env * volume);
        }
    }

    public void Kick(double start, float volume)
    {
        int s0 = (int)(start * Rate), n = (int)(0.3 * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double f = 48 + 110 * Math.Exp(-t * 30);
            phase += f / Rate;
            Add(s0 + i, MathF.Sin((float)(2 * Math.PI * phase)) * MathF.Exp(-(float)t * 9f) * volume);
        }
    }

    public void Snare(double start, float volume)
    {
        int s0 = (int)(start * Rate), n = (int)(0.22 * Rate);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            float tone = MathF.Sin((float)(2 * Math.PI * 185 * t)) * MathF.Exp(-(float)t * 30f);
            float hiss = Noise() * MathF.Exp(-(float)t * 16f);
            Add(s0 + i, (0.5f * tone + 0.6f * hiss) * volume);
        }
    }

    public void Hat(double start, float volume, bool open = false)
    {
        int s0 = (int)(start * Rate), n = (int)((open ? 0.18 : 0.05) * Rate);
        float last = 0f;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            float white = Noise();
            // A first difference keeps only the fizz at the top.
            float high = white - last;
            last = white;
            Add(s0 + i, high * MathF.Exp(-(float)t * (open ? 18f : 70f)) * volume * 0.5f);
        }
    }

    /// <summary>A short bright blip: the interface's click.</summary>
    public void Blip(double start, float frequency, float seconds, float volume)
    {
        int s0 = (int)(start * Rate), n = (int)(seconds * Rate);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            float env = MathF.Min(1f, (float)t * 2000f) * MathF.Exp(-(float)t * 90f);
            float f = frequency * (1f + 0.4f * MathF.Exp(-(float)t * 200f));
            Add(s0 + i, (MathF.Sin((float)(2 * Math.PI * f * t)) + 0.15f * Noise()) * env * volume);
        }
    }

    void Note(double start, double seconds, float volume, float attack, float decay, float release,
        Func<double, double, float> wave, float frequency)
    {
        int s0 = (int)(start * Rate);
        int held = (int)(seconds * Rate), n = held + (int)(release * Rate);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            float env = t < attack ? (float)t / attack
                : t < attack + decay ? 1f - 0.3f * ((float)t - attack) / decay
                : 0.7f;
            if (i >= held) env *= 1f - (i - held) / (float)(n - held);
            Add(s0 + i, wave(t, frequency * t) * env * volume);
        }
    }

    void Add(int index, float value)
    {
        int i = index % buffer.Length;
        if (i < 0) i += buffer.Length;
        buffer[i] += value;
    }

    float Noise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return (noise & 0xFFFFFF) / (float)0x800000 - 1f;
    }
}
