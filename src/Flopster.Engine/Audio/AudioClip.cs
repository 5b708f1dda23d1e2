namespace Flopster.Engine;

/// <summary>
/// A sound: interleaved samples in [-1, 1] at a sample rate. Clips made from a generator compute
/// their samples the first time they are played, so a silent run never pays for them.
/// </summary>
public sealed class AudioClip
{
    readonly Func<float[]>? generate;
    float[]? data;

    AudioClip(string name, int lengthSamples, int channels, int frequency, float[]? data, Func<float[]>? generate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip has one or two channels");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), "the sample rate must be between 1000 and 192000");
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "the length cannot be negative");
        this.name = name ?? "";
        samples = lengthSamples;
        this.channels = channels;
        this.frequency = frequency;
        this.data = data;
        this.generate = generate;
    }

    /// <summary>A clip over ready samples (interleaved when stereo).</summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length % channels != 0) throw new ArgumentException("the sample count must be a whole number of frames", nameof(data));
        return new AudioClip(name, data.Length / channels, channels, frequency, data, null);
    }

    /// <summary>A clip whose samples <paramref name="generator"/> makes on first use; it must return lengthSamples × channels values.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, Func<float[]> generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        return new AudioClip(name, lengthSamples, channels, frequency, null, generator);
    }

    /// <summary>The clip's name.</summary>
    public string name { get; }
    /// <summary>Length in sample frames (per channel).</summary>
    public int samples { get; }
    /// <summary>1 mono, 2 stereo.</summary>
    public int channels { get; }
    /// <summary>Sample rate in hertz.</summary>
    public int frequency { get; }
    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;
    /// <summary>Whether the samples have been made.</summary>
    public bool IsLoaded => data != null;

    /// <summary>The interleaved samples (made now if they were not yet).</summary>
    public ReadOnlySpan<float> Samples => Data;

    internal float[] Data
    {
        get
        {
            if (data != null) return data;
            float[]? made = null;
            try { made = generate!(); }
            catch (Exception e) { Debug.LogError($"sound {name} could not be made: {e.Message}"); }
            if (made == null || made.Length != samples * channels)
            {
                if (made != null) Debug.LogError($"sound {name}: the generator made {made.Length} samples, not {samples * channels}");
                made = new float[samples * channels];
            }
            return data = made;
        }
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
