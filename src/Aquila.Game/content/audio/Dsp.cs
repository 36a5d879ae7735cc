using System.Runtime.CompilerServices;

namespace Aquila.Game;

/// <summary>Building blocks of the game's synthesised sound: oscillators, envelopes and filters over mono float
/// buffers at <see cref="Rate"/>.</summary>
internal static class Dsp
{
    /// <summary>Sample rate of every clip the game makes, in hertz.</summary>
    public const int Rate = 22050;
    public const float Dt = 1f / Rate;

    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSine();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] BuildSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return t;
    }

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Sine of a phase given in cycles (any real value).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Sine(double phase) => Lookup(SineTable, phase);

    /// <summary>One cycle of a wave made of partials: <paramref name="partials"/>[k] is the amplitude of harmonic
    /// k + 1. Reading it costs one lookup however many partials it has.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Table(params float[] partials)
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            double s = 0;
            for (int k = 0; k < partials.Length; k++) s += partials[k] * Math.Sin(2 * Math.PI * (k + 1) * i / TableSize);
            t[i] = (float)s;
        }
        return t;
    }

    /// <summary>Reads a <see cref="Table"/> at a phase in cycles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Lookup(float[] table, double phase)
    {
        double p = phase - (long)phase;
        // A tiny negative fraction rounds up to a whole cycle, which would read past the table's end.
        if (p < 0) { p += 1.0; if (p >= 1.0) p = 0.0; }
        double x = p * TableSize;
        int i = (int)x;
        float f = (float)(x - i);
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] SawTable(int harmonics)
    {
        var a = new float[harmonics];
        for (int k = 0; k < harmonics; k++) a[k] = 0.6f / (k + 1);
        return Table(a);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] SquareTable(int harmonics)
    {
        var a = new float[harmonics];
        for (int k = 0; k < harmonics; k += 2) a[k] = 0.8f / (k + 1);
        return Table(a);
    }

    public static readonly float[] Saw10 = SawTable(10);
    public static readonly float[] Saw4 = SawTable(4);
    public static readonly float[] Square7 = SquareTable(7);

    /// <summary>Triangle of a phase in cycles, -1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    public static float MidiToHz(double note) => (float)(440.0 * Math.Pow(2.0, (note - 69.0) / 12.0));

    /// <summary>Linear attack, then exponential decay with time constant <paramref name="decay"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Perc(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack-decay-sustain-release for a note held <paramref name="hold"/> seconds; reaches 0 at
    /// hold + release.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float hold)
    {
        if (t < 0f) return 0f;
        float level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1f - (1f - sustain) * (t - attack) / decay;
        else level = sustain;
        if (t < hold) return level;
        float heldLevel = hold < attack ? hold / attack
            : hold < attack + decay ? 1f - (1f - sustain) * (hold - attack) / decay : sustain;
        float r = 1f - (t - hold) / release;
        return r <= 0f ? 0f : heldLevel * r * r;
    }

    /// <summary>Half-sine swell that starts and ends at 0 over <paramref name="length"/> seconds.</summary>
    public static float Swell(float t, float length) =>
        t <= 0f || t >= length ? 0f : MathF.Sin(MathF.PI * t / length);

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Normalize(float[] buf, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buf.Length; i++) max = MathF.Max(max, MathF.Abs(buf[i]));
        if (max <= 1e-9f) return buf;
        float g = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
        return buf;
    }

    /// <summary>Short fades at both ends, so a one-shot never starts or stops on a step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Fade(float[] buf, float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        int a = Math.Min(buf.Length, Samples(inSeconds));
        for (int i = 0; i < a; i++) buf[i] *= (float)i / a;
        int b = Math.Min(buf.Length, Samples(outSeconds));
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= (float)i / b;
        if (buf.Length > 0) buf[^1] = 0f;
        return buf;
    }

    /// <summary>One-pole low-pass coefficient for a cutoff in hertz.</summary>
    public static float OnePole(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);

    /// <summary>
    /// One-pole low-pass run around the buffer as if it repeated for ever: the first pass settles the filter on the
    /// end of the buffer, the second writes, so a looping clip has no seam where the filter restarts.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPassLooped(float[] buf, float cutoffHz)
    {
        float a = OnePole(cutoffHz);
        float y = 0f;
        for (int i = 0; i < buf.Length; i++) y += a * (buf[i] - y);
        for (int i = 0; i < buf.Length; i++) { y += a * (buf[i] - y); buf[i] = y; }
    }

    /// <summary>
    /// Feedback echo applied around a looping buffer: each repeat reads the delayed sample of the previous lap, so
    /// tails that pass the end carry on at the start. A few laps reach the steady state of an endless loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void EchoLooped(float[] buf, float delaySeconds, float feedback, float wet)
    {
        int n = buf.Length;
        int d = Math.Max(1, Samples(delaySeconds));
        var dry = (float[])buf.Clone();
        var y = new float[n];
        int laps = 1 + (int)Math.Ceiling(Math.Log(0.001) / Math.Log(Math.Max(0.01, feedback)) * d / (double)n);
        laps = Math.Clamp(laps, 2, 8);
        for (int lap = 0; lap < laps; lap++)
            for (int i = 0; i < n; i++)
            {
                int j = ((i - d) % n + n) % n;
                y[i] = dry[i] + feedback * y[j];
            }
        for (int i = 0; i < n; i++) buf[i] = dry[i] + wet * (y[i] - dry[i]);
    }
}
