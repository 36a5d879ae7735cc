namespace Aquila.Engine;

/// <summary>A sound made by code: float samples in -1..1, mono or stereo interleaved (left, right, left, ...).</summary>
public sealed class AudioClip
{
    public string Name { get; }
    /// <summary>All samples, channels interleaved. Do not change them after the clip was first played.</summary>
    public float[] Samples { get; }
    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }
    /// <summary>Samples per second per channel.</summary>
    public int Frequency { get; }
    /// <summary>Number of sample frames (samples per channel).</summary>
    public int SampleCount => Samples.Length / Channels;
    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => Frequency > 0 ? (float)SampleCount / Frequency : 0f;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Wraps <paramref name="samples"/> (not copied). Channels must be 1 or 2 and the rate positive;
    /// a trailing partial stereo frame is ignored.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "1 or 2 channels");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "positive sample rate");
        return new AudioClip(name ?? "", samples, channels, frequency);
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
