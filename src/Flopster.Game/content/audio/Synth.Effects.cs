namespace Flopster.Game;

/// <summary>The noisy voices of the weapons: shots, hits, blasts and rushes of air.</summary>
public sealed partial class Synth
{
    /// <summary>
    /// A shot or a hit: a burst of noise through a low-pass at <paramref name="cutoff"/> Hz that dies
    /// within <paramref name="seconds"/>, over a thump at <paramref name="body"/> Hz that falls in pitch.
    /// </summary>
    public void Crack(double start, double seconds, float volume, float cutoff, float body)
    {
        int s0 = (int)(start * Rate), n = (int)(seconds * Rate);
        float a = LowPass(cutoff), y = 0f;
        double phase = 0;
        float decay = 6.5f / (float)seconds;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            y += a * (Noise() - y);
            phase += body * (1f + 0.6f * MathF.Exp(-t * 40f)) / Rate;
            float thump = MathF.Sin((float)(2 * Math.PI * phase)) * MathF.Exp(-t * decay * 1.4f);
            float attack = MathF.Min(1f, t * 4000f);
            Add(s0 + i, (0.8f * y * MathF.Exp(-t * decay) + 0.7f * thump) * attack * volume);
        }
    }

    /// <summary>A blast: low noise that rolls on for <paramref name="seconds"/>, under a falling boom.</summary>
    public void Rumble(double start, double seconds, float volume)
    {
        int s0 = (int)(start * Rate), n = (int)(seconds * Rate);
        float a = LowPass(420f), y = 0f, y2 = 0f;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            y += a * (Noise() - y);
            y2 += a * (y - y2);
            phase += (38f + 70f * MathF.Exp(-t * 9f)) / Rate;
            float boom = MathF.Sin((float)(2 * Math.PI * phase)) * MathF.Exp(-t * 5f);
            float tail = MathF.Exp(-t * 4.5f / (float)seconds * 1.5f);
            Add(s0 + i, (2.2f * y2 * tail + 0.8f * boom) * MathF.Min(1f, t * 2000f) * volume);
        }
    }

    /// <summary>A rush of air: noise whose brightness sweeps from <paramref name="from"/> to <paramref name="to"/> Hz, swelling and fading.</summary>
    public void Whoosh(double start, double seconds, float volume, float from, float to)
    {
        int s0 = (int)(start * Rate), n = (int)(seconds * Rate);
        float y = 0f, low = 0f;
        for (int i = 0; i < n; i++)
        {
            float p = i / (float)n;
            float cutoff = from + (to - from) * p;
            y += LowPass(cutoff) * (Noise() - y);
            // Less of what lies well below the sweep, so it reads as moving air rather than a rumble.
            low += LowPass(cutoff * 0.25f) * (y - low);
            Add(s0 + i, (y - 0.7f * low) * MathF.Sin(MathF.PI * p) * volume);
        }
    }

    /// <summary>A steady hiss <paramref name="seconds"/> long, with soft edges so repeats run together.</summary>
    public void Hiss(double start, double seconds, float volume, float cutoff)
    {
        int s0 = (int)(start * Rate), n = (int)(seconds * Rate);
        float a = LowPass(cutoff), y = 0f;
        int edge = Math.Max(1, n / 6);
        for (int i = 0; i < n; i++)
        {
            y += a * (Noise() - y);
            float env = MathF.Min(1f, MathF.Min(i, n - 1 - i) / (float)edge);
            Add(s0 + i, y * env * volume);
        }
    }

    static float LowPass(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(cutoff, 1f) / Rate);
}
