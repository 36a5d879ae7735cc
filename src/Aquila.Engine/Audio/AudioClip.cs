namespace Aquila.Engine;

/// <summary>
/// A sound made by code: samples in -1..1, mono or stereo interleaved (left, right, left, ...). A clip holds them as
/// floats or, to take half the memory, as the 16-bit samples a device plays (<see cref="Create16"/>): the game's
/// synthesised sounds are kept that way for the whole run.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? _samples;
    private readonly short[]? _pcm;

    public string Name { get; }
    /// <summary>All samples, channels interleaved. Do not change them after the clip was first played. A 16-bit clip
    /// makes a new array of them at each call.</summary>
    public float[] Samples => _samples ?? ToFloat(_pcm!);
    /// <summary>Whether the clip holds 16-bit samples (<see cref="Pcm16"/> is then its own array).</summary>
    public bool IsPcm16 => _pcm != null;
    /// <summary>The samples as a device plays them, 16-bit: the clip's own array when it holds them so (do not change
    /// it), otherwise a new one.</summary>
    public short[] Pcm16 => _pcm ?? ToPcm16(_samples!);
    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }
    /// <summary>Samples per second per channel.</summary>
    public int Frequency { get; }
    /// <summary>Number of sample frames (samples per channel).</summary>
    public int SampleCount => SampleLength / Channels;
    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => Frequency > 0 ? (float)SampleCount / Frequency : 0f;

    /// <summary>Samples over every channel.</summary>
    public int SampleLength => _pcm?.Length ?? _samples!.Length;

    private AudioClip(string name, float[]? samples, short[]? pcm, int channels, int frequency)
    {
        Name = name;
        _samples = samples;
        _pcm = pcm;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Wraps <paramref name="samples"/> (not copied). Channels must be 1 or 2 and the rate positive;
    /// a trailing partial stereo frame is ignored.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(channels, frequency);
        return new AudioClip(name ?? "", samples, null, channels, frequency);
    }

    /// <summary>Wraps 16-bit <paramref name="pcm"/> (not copied), as <see cref="Create"/> does floats.</summary>
    public static AudioClip Create16(string name, short[] pcm, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        Check(channels, frequency);
        return new AudioClip(name ?? "", null, pcm, channels, frequency);
    }

    private static void Check(int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "1 or 2 channels");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "positive sample rate");
    }

    /// <summary>Writes the 16-bit samples into <paramref name="into"/>, which holds <see cref="SampleLength"/>.</summary>
    public void CopyPcm16(Span<short> into)
    {
        if (_pcm != null) { _pcm.AsSpan(0, Math.Min(_pcm.Length, into.Length)).CopyTo(into); return; }
        var src = _samples!;
        int n = Math.Min(src.Length, into.Length);
        for (int i = 0; i < n; i++) into[i] = ToPcm16(src[i]);
    }

    /// <summary>One sample as a device plays it: clamped to -1..1 (anything not finite is silence) and scaled,
    /// towards zero.</summary>
    public static short ToPcm16(float sample)
    {
        float s = float.IsFinite(sample) ? Math.Clamp(sample, -1f, 1f) : 0f;
        return (short)(s * short.MaxValue);
    }

    /// <summary>Every sample as <see cref="ToPcm16(float)"/>, in a new array.</summary>
    public static short[] ToPcm16(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ToPcm16(samples[i]);
        return pcm;
    }

    private static float[] ToFloat(short[] pcm)
    {
        var f = new float[pcm.Length];
        for (int i = 0; i < f.Length; i++) f[i] = pcm[i] / (float)short.MaxValue;
        return f;
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
