using System.Runtime.CompilerServices;

namespace Aquila.Game;

/// <summary>
/// Layers tones, FM voices and filtered noise into one mono buffer. Each layer starts at a time in seconds and
/// ends at zero by its own short fade-out, so layers never leave a step behind.
/// </summary>
internal sealed class ClipBuilder
{
    private const float LayerFadeSeconds = 0.006f;
    public readonly float[] Buffer;

    public ClipBuilder(float seconds) { Buffer = new float[Dsp.Samples(seconds)]; }

    public static float WaveAt(Wave wave, double phase) => wave switch
    {
        Wave.Sine => Dsp.Sine(phase),
        Wave.Triangle => Dsp.Triangle(phase),
        Wave.Saw => Dsp.Lookup(Dsp.Saw10, phase),
        Wave.SoftSaw => Dsp.Lookup(Dsp.Saw4, phase),
        _ => Dsp.Lookup(Dsp.Square7, phase),
    };

    /// <summary>Per-sample factor of an exponential glide from <paramref name="from"/> to <paramref name="to"/> in
    /// <paramref name="n"/> samples.</summary>
    private static float Glide(float from, float to, int n) => n > 0 ? (float)Math.Pow(to / from, 1.0 / n) : 1f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float EndFade(int i, int n)
    {
        int f = Dsp.Samples(LayerFadeSeconds);
        int left = n - 1 - i;
        return left >= f ? 1f : (float)left / f;
    }

    /// <summary>A tone gliding exponentially from <paramref name="f0"/> to <paramref name="f1"/> Hz over
    /// <paramref name="duration"/>, with a percussive envelope and optional vibrato (rate Hz, depth as a ratio).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ClipBuilder Tone(float start, float duration, float f0, float f1, Wave wave, float amp,
        float attack, float decay, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int s0 = Dsp.Samples(start), n = Dsp.Samples(duration);
        double phase = 0;
        float step = Glide(f0, f1, n), glide = f0;
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (idx >= Buffer.Length) break;
            float t = i * Dsp.Dt;
            float f = NextPitch(ref glide, step, t, vibratoHz, vibratoDepth);
            phase += f * Dsp.Dt;
            Buffer[idx] += amp * Dsp.Perc(t, attack, decay) * EndFade(i, n) * WaveAt(wave, phase);
        }
        return this;
    }

    /// <summary>Two-operator FM: a sine carrier gliding f0 → f1, modulated at carrier × <paramref name="ratio"/>
    /// with an index moving from <paramref name="index0"/> to <paramref name="index1"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ClipBuilder Fm(float start, float duration, float f0, float f1, float ratio, float index0, float index1,
        float amp, float attack, float decay, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int s0 = Dsp.Samples(start), n = Dsp.Samples(duration);
        double pc = 0, pm = 0;
        float step = Glide(f0, f1, n), glide = f0;
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (idx >= Buffer.Length) break;
            float t = i * Dsp.Dt;
            float u = t / duration;
            float f = NextPitch(ref glide, step, t, vibratoHz, vibratoDepth);
            pc += f * Dsp.Dt;
            pm += f * ratio * Dsp.Dt;
            float index = index0 + (index1 - index0) * u;
            float v = Dsp.Sine(pc + index * Dsp.Sine(pm) / (2 * Math.PI));
            Buffer[idx] += amp * Dsp.Perc(t, attack, decay) * EndFade(i, n) * v;
        }
        return this;
    }

    /// <summary>Filtered noise. Cutoff glides exponentially <paramref name="cutoff0"/> → <paramref name="cutoff1"/>;
    /// <paramref name="shape"/>, when given, replaces the percussive envelope (time in seconds → gain).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ClipBuilder Noise(float start, float duration, uint seed, float cutoff0, float cutoff1, NoiseBand band,
        float damping, float amp, float attack, float decay, Func<float, float>? shape = null)
    {
        int s0 = Dsp.Samples(start), n = Dsp.Samples(duration);
        var rng = new NoiseSource(seed);
        var svf = new StateVariableFilter();
        float step = Glide(cutoff0, cutoff1, n), cutoff = cutoff0;
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (idx >= Buffer.Length) break;
            float t = i * Dsp.Dt;
            svf.Process(rng.Next(), cutoff, damping);
            cutoff *= step;
            float v = band switch { NoiseBand.Low => svf.Low, NoiseBand.Band => svf.Band, _ => svf.High };
            float env = shape != null ? shape(t) : Dsp.Perc(t, attack, decay);
            Buffer[idx] += amp * env * EndFade(i, n) * v;
        }
        return this;
    }

    /// <summary>A tone through a resonant low-pass whose cutoff follows <paramref name="cutoff"/> (time → Hz),
    /// with a free envelope: growls and roars.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ClipBuilder Voice(float start, float duration, float f0, float f1, Wave wave, Func<float, float> cutoff,
        float damping, Func<float, float> shape, float amp, float vibratoHz = 0f, float vibratoDepth = 0f,
        float roughness = 0f, uint seed = 1)
    {
        int s0 = Dsp.Samples(start), n = Dsp.Samples(duration);
        double phase = 0;
        float step = Glide(f0, f1, n), glide = f0;
        var svf = new StateVariableFilter();
        var rng = new NoiseSource(seed);
        float rough = 0f, roughA = Dsp.OnePole(40f);
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (idx >= Buffer.Length) break;
            float t = i * Dsp.Dt;
            float f = NextPitch(ref glide, step, t, vibratoHz, vibratoDepth);
            // Slow random wobble of pitch and level: a throat, not an oscillator.
            rough += roughA * (rng.Next() - rough);
            f *= 1f + roughness * 0.5f * rough;
            phase += f * Dsp.Dt;
            svf.Process(WaveAt(wave, phase) * (1f + roughness * rough * 2f), cutoff(t), damping);
            Buffer[idx] += amp * shape(t) * EndFade(i, n) * svf.Low;
        }
        return this;
    }

    // The pitch of a gliding tone at one sample, with its vibrato; moves the glide on by one sample.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float NextPitch(ref float glide, float step, float t, float vibratoHz, float vibratoDepth)
    {
        float f = glide;
        glide *= step;
        if (vibratoDepth > 0f) f *= 1f + vibratoDepth * Dsp.Sine(vibratoHz * t);
        return f;
    }

    public float[] Finish(float peak = 0.9f) => Dsp.Fade(Dsp.Normalize(Buffer, peak));
}
