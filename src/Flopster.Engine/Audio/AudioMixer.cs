namespace Flopster.Engine;

/// <summary>
/// Mixes every playing sound into one stereo stream at <see cref="OutputRate"/>: each voice is
/// resampled, scaled by its source's volume and the listener's, and summed; the sum is clipped to
/// [-1, 1]. Without a device the voices only advance in time, so sounds still end on schedule.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Sample rate of the mixed stream.</summary>
    public const int OutputRate = 44100;

    internal sealed class Voice
    {
        public required AudioSource Source;
        public required AudioClip Clip;
        public required bool OneShot;
        public float Scale = 1f;
        public double Position;
        public bool Paused, Done;
        public bool Loop => !OneShot && Source.loop;
    }

    readonly List<Voice> voices = new();

    /// <summary>Number of sounds playing (paused ones included).</summary>
    public int VoiceCount => voices.Count;

    internal Voice Start(AudioSource source, AudioClip clip, bool oneShot, float scale)
    {
        var v = new Voice { Source = source, Clip = clip, OneShot = oneShot, Scale = scale };
        voices.Add(v);
        return v;
    }

    internal void StopAll(AudioSource source)
    {
        foreach (var v in voices) if (v.Source == source) v.Done = true;
        voices.RemoveAll(static v => v.Done);
    }

    internal void Stop(Voice voice)
    {
        voice.Done = true;
        voices.Remove(voice);
    }

    /// <summary>Drops every sound.</summary>
    public void Clear()
    {
        foreach (var v in voices) v.Done = true;
        voices.Clear();
    }

    /// <summary>Moves every playing sound on by <paramref name="seconds"/> without making samples.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f)) return;
        foreach (var v in voices)
        {
            if (v.Paused) continue;
            Step(v, seconds * (double)v.Clip.frequency);
        }
        voices.RemoveAll(static v => v.Done);
    }

    /// <summary>Fills <paramref name="stereo"/> (interleaved left, right) with the next stretch of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        float master = AudioListener.pause ? 0f : AudioListener.volume;
        foreach (var v in voices)
        {
            if (v.Paused) continue;
            double step = v.Clip.frequency / (double)OutputRate;
            float gain = (v.Source.mute ? 0f : v.Source.volume) * v.Scale * master;
            if (gain > 0f) MixVoice(v, stereo, frames, step, gain);
            else Step(v, step * frames);
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        voices.RemoveAll(static v => v.Done);
    }

    static void MixVoice(Voice v, Span<float> stereo, int frames, double step, float gain)
    {
        float[] data = v.Clip.Data;
        int length = v.Clip.samples, channels = v.Clip.channels;
        if (length == 0) { v.Done = true; return; }
        for (int f = 0; f < frames; f++)
        {
            if (v.Position >= length)
            {
                if (!v.Loop) { v.Done = true; return; }
                v.Position %= length;
            }
            int i = (int)v.Position;
            float frac = (float)(v.Position - i);
            // The sample after the last one of a loop is its first, so the seam is smooth.
            int j = i + 1 < length ? i + 1 : v.Loop ? 0 : i;
            float left = Sample(data, channels, i, 0, j, frac);
            float right = channels == 2 ? Sample(data, channels, i, 1, j, frac) : left;
            stereo[2 * f] += left * gain;
            stereo[2 * f + 1] += right * gain;
            v.Position += step;
        }
    }

    static float Sample(float[] data, int channels, int i, int channel, int j, float frac)
    {
        float a = data[i * channels + channel], b = data[j * channels + channel];
        return a + (b - a) * frac;
    }

    static void Step(Voice v, double frames)
    {
        v.Position += frames;
        int length = v.Clip.samples;
        if (v.Position < length) return;
        if (v.Loop && length > 0) v.Position %= length;
        else v.Done = true;
    }
}
