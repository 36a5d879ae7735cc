namespace Aquila.Game;

/// <summary>Renders one note of an instrument into its own buffer (attack, hold, release; the last sample is 0).</summary>
internal static class InstrumentVoices
{
    public static float[] Render(Instrument inst, float hz, float hold, uint seed) => inst switch
    {
        Instrument.Pad => Sustained(hz, hold, 0.7f, 1.4f, 0.35f, 0.18f, 0.004f, 0.25f, 0.004f, seed),
        Instrument.Strings => Sustained(hz, hold, 0.18f, 0.6f, 0.5f, 0.3f, 0.003f, 5.2f, 0.006f, seed),
        Instrument.Pluck => Pluck(hz, hold, seed),
        Instrument.Bass => Bass(hz, hold),
        Instrument.SawBass => SawBass(hz, hold),
        Instrument.Bell => Bell(hz, hold),
        Instrument.Flute => Flute(hz, hold, seed),
        Instrument.Lead => Lead(hz, hold),
        _ => Brass(hz, hold),
    };

    private static float[] Alloc(float hold, float release) => new float[Dsp.Samples(hold + release) + 1];

    /// <summary>Pads and strings: a few partials and a slightly detuned twin that beats slowly against it.</summary>
    private static float[] Sustained(float hz, float hold, float attack, float release, float h2, float h3,
        float detune, float vibHz, float vibDepth, uint seed)
    {
        var buf = Alloc(hold, release);
        double p = 0, q = 0;
        double start = (seed % 97) / 97.0; // different start phases keep stacked chords from sounding like one wave
        for (int i = 0; i < buf.Length - 1; i++)
        {
            float t = i * Dsp.Dt;
            float vib = 1f + vibDepth * Dsp.Sine(vibHz * t) * MathF.Min(1f, t / 0.5f);
            p += hz * vib * Dsp.Dt;
            q += hz * (1f + detune) * vib * Dsp.Dt;
            float v = Dsp.Sine(p + start) + h2 * Dsp.Sine(2 * p) + h3 * Dsp.Sine(3 * p) + 0.8f * Dsp.Sine(q);
            buf[i] = 0.5f * v * Dsp.Adsr(t, attack, 0.3f, 0.85f, release, hold);
        }
        return buf;
    }

    /// <summary>A plucked string (Karplus–Strong): a burst of soft noise circulating in a damped delay line.</summary>
    private static float[] Pluck(float hz, float hold, uint seed)
    {
        float release = 1.2f;
        var buf = Alloc(hold, release);
        int period = Math.Max(2, (int)MathF.Round(Dsp.Rate / hz));
        var line = new float[period];
        var rng = new NoiseSource(seed * 7919u + 1u);
        float prev = 0f;
        for (int i = 0; i < period; i++) { float w = rng.Next(); prev += 0.5f * (w - prev); line[i] = prev; }
        int idx = 0;
        // Lower notes ring longer, as on a real string.
        float damp = 0.996f - 0.000012f * hz;
        for (int i = 0; i < buf.Length - 1; i++)
        {
            int next = idx + 1 == period ? 0 : idx + 1;
            float v = line[idx];
            line[idx] = damp * 0.5f * (v + line[next]);
            idx = next;
            float t = i * Dsp.Dt;
            float gate = t < hold ? 1f : MathF.Max(0f, 1f - (t - hold) / release);
            buf[i] = 1.4f * v * gate * gate * MathF.Min(1f, t / 0.002f);
        }
        return buf;
    }

    private static float[] Bass(float hz, float hold)
    {
        var buf = Alloc(hold, 0.12f);
        double p = 0;
        for (int i = 0; i < buf.Length - 1; i++)
        {
            float t = i * Dsp.Dt;
            p += hz * Dsp.Dt;
            float v = Dsp.Sine(p) + 0.35f * Dsp.Sine(2 * p) + 0.12f * Dsp.Sine(3 * p);
            buf[i] = 0.8f * v * Dsp.Adsr(t, 0.012f, 0.2f, 0.75f, 0.12f, hold);
        }
        return buf;
    }

    /// <summary>A driving bass: a bright saw whose upper partials die away quickly after the attack.</summary>
    private static float[] SawBass(float hz, float hold)
    {
        var buf = Alloc(hold, 0.08f);
        double p = 0;
        for (int i = 0; i < buf.Length - 1; i++)
        {
            float t = i * Dsp.Dt;
            p += hz * Dsp.Dt;
            float bright = 0.25f + 0.75f * MathF.Exp(-t / 0.08f);
            float v = Dsp.Sine(p) + bright * (0.5f * Dsp.Sine(2 * p) + 0.33f * Dsp.Sine(3 * p) + 0.25f * Dsp.Sine(4 * p) + 0.2f * Dsp.Sine(5 * p));
            buf[i] = 0.6f * v * Dsp.Adsr(t, 0.005f, 0.15f, 0.7f, 0.08f, hold);
        }
        return buf;
    }

    private static float[] Bell(float hz, float hold)
    {
        float release = 1.6f;
        var buf = Alloc(hold, release);
        double pc = 0, pm = 0;
        for (int i = 0; i < buf.Length - 1; i++)
        {
            float t = i * Dsp.Dt;
            pc += hz * Dsp.Dt;
            pm += hz * 3.5f * Dsp.Dt;
            float index = 2.2f * MathF.Exp(-t / 0.35f) + 0.2f;
            float v = Dsp.Sine(pc + index * Dsp.Sine(pm) / (2 * Math.PI)) + 0.3f * Dsp.Sine(pc * 2);
            float env = Dsp.Perc(t, 0.003f, 0.9f);
            float end = 1f - (float)i / (buf.Length - 1);
            buf[i] = 0.6f * v * env * end;
        }
        return buf;
    }

    /// <summary>A breathy flute: nearly pure tone, delayed vibrato and a little filtered breath.</summary>
    private static float[] Flute(float hz, float hold, uint seed)
    {
        var buf = Alloc(hold, 0.2f);
        double p = 0;
        var rng = new NoiseSource(seed + 17u);
        var svf = new StateVariableFilter();
        for (int i = 0; i < buf.Length - 1; i++)
        {
            float t = i * Dsp.Dt;
            float vib = 1f + 0.006f * Dsp.Sine(5.2f * t) * Math.Clamp((t - 0.2f) / 0.3f, 0f, 1f);
            p += hz * vib * Dsp.Dt;
            svf.Process(rng.Next(), hz * 2f, 1.2f);
            float v = Dsp.Sine(p) + 0.12f * Dsp.Sine(2 * p) + 0.05f * Dsp.Sine(3 * p) + 0.25f * svf.Band;
            buf[i] = 0.6f * v * Dsp.Adsr(t, 0.06f, 0.12f, 0.8f, 0.2f, hold);
        }
        return buf;
    }

    private static float[] Lead(float hz, float hold)
    {
        var buf = Alloc(hold, 0.15f);
        double p = 0;
        for (int i = 0; i < buf.Length - 1; i++)
        {
            float t = i * Dsp.Dt;
            float vib = 1f + 0.005f * Dsp.Sine(5.5f * t) * MathF.Min(1f, t / 0.3f);
            p += hz * vib * Dsp.Dt;
            float v = Dsp.Sine(p) + 0.3f * Dsp.Sine(3 * p) + 0.12f * Dsp.Sine(5 * p) + 0.2f * Dsp.Sine(2 * p);
            buf[i] = 0.5f * v * Dsp.Adsr(t, 0.015f, 0.2f, 0.7f, 0.15f, hold);
        }
        return buf;
    }

    /// <summary>Brass stabs: partials that open up over the attack.</summary>
    private static float[] Brass(float hz, float hold)
    {
        var buf = Alloc(hold, 0.15f);
        double p = 0;
        for (int i = 0; i < buf.Length - 1; i++)
        {
            float t = i * Dsp.Dt;
            p += hz * Dsp.Dt;
            float open = MathF.Min(1f, t / 0.06f);
            float v = Dsp.Sine(p) + open * (0.6f * Dsp.Sine(2 * p) + 0.45f * Dsp.Sine(3 * p) + 0.3f * Dsp.Sine(4 * p) + 0.18f * Dsp.Sine(5 * p));
            buf[i] = 0.45f * v * Dsp.Adsr(t, 0.03f, 0.15f, 0.75f, 0.15f, hold);
        }
        return buf;
    }
}
