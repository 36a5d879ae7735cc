/*
 * Synthesises the notes that LoopTrack mixes into its music loops. LoopTrack.Note calls Render
 * with a pitch in hertz, a hold in seconds and a seed; Render picks the voice, and LoopTrack keeps
 * the buffer to reuse for equal notes. A voice sizes its buffer with Alloc, then walks it in
 * order, advancing a phase counted in cycles, reading a wavetable, sine or delay line and scaling
 * the result by an envelope. The wavetables are the only shared state and are just read here, so
 * equal arguments give equal samples.
 */
using System.Runtime.CompilerServices;

namespace Aquila.Game;

/// <summary>Renders one note of an instrument into its own buffer (attack, hold, release; the last sample is 0).</summary>
internal static class InstrumentVoices
{
    private static readonly float[] PadWave = Dsp.Table(1f, 0.35f, 0.18f);
    private static readonly float[] StringsWave = Dsp.Table(1f, 0.5f, 0.3f);
    private static readonly float[] BassWave = Dsp.Table(1f, 0.35f, 0.12f);
    /// <summary>
    /// Begins with 0, as BrassBright does, because the voices using these two tables add Dsp.Sine
    /// at the same phase themselves. That keeps the sine at full level while the table's share is
    /// scaled from sample to sample.
    /// </summary>
    private static readonly float[] BassBright = Dsp.Table(0f, 0.5f, 0.33f, 0.25f, 0.2f);
    private static readonly float[] FluteWave = Dsp.Table(1f, 0.12f, 0.05f);
    private static readonly float[] LeadWave = Dsp.Table(1f, 0.2f, 0.3f, 0f, 0.12f);
    private static readonly float[] BrassBright = Dsp.Table(0f, 0.6f, 0.45f, 0.3f, 0.18f);

    /// <summary>
    /// Values without an arm of their own fall through to Brass. The seed matters only to Pad,
    /// Strings, Pluck and Flute.
    /// </summary>
    public static float[] Render(Instrument inst, float hz, float hold, uint seed) => inst switch
    {
        Instrument.Pad => Sustained(hz, hold, 0.7f, 1.4f, PadWave, 0.004f, 0.25f, 0.004f, seed),
        Instrument.Strings => Sustained(hz, hold, 0.18f, 0.6f, StringsWave, 0.003f, 5.2f, 0.006f, seed),
        Instrument.Pluck => Pluck(hz, hold, seed),
        Instrument.Bass => Bass(hz, hold),
        Instrument.SawBass => SawBass(hz, hold),
        Instrument.Bell => Bell(hz, hold),
        Instrument.Flute => Flute(hz, hold, seed),
        Instrument.Lead => Lead(hz, hold),
        _ => Brass(hz, hold),
    };

    /// <summary>
    /// The extra sample is the closing zero: each voice stops its loop at Length - 1 and leaves it
    /// untouched.
    /// </summary>
    private static float[] Alloc(float hold, float release) => new float[Dsp.Samples(hold + release) + 1];

    /// <summary>Pads and strings: a few partials and a slightly detuned twin that beats slowly against it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Sustained(float hz, float hold, float attack, float release, float[] wave,
        float detune, float vibHz, float vibDepth, uint seed)
    {
        var buf = Alloc(hold, release);
        double p = 0, q = 0;
        // Gives 0 to 96/97 of a cycle. LoopTrack's seed for a Pad on MIDI 62 is 62 * 31 + 0 =
        // 1922, and 1922 % 97 = 79, so the wave starts 0.81 of a cycle in. Only the table read is
        // shifted, not the sine twin.
        double start = (seed % 97) / 97.0; // different start phases keep stacked chords from sounding like one wave
        // Vibrato and envelope move slowly: work them out once per block and glide the level across it.
        const int block = 32;
        int n = buf.Length - 1;
        float level = 0f;
        for (int b = 0; b < n; b += block)
        {
            float t = b * Dsp.Dt;
            float vib = 1f + vibDepth * Dsp.Sine(vibHz * t) * MathF.Min(1f, t / 0.5f);
            // Both oscillators share the vibrato, so they drift apart only by hz * detune: with
            // the pad's 0.004, a 440 Hz note beats about 1.8 times a second.
            double dp = hz * vib * Dsp.Dt, dq = hz * (1f + detune) * vib * Dsp.Dt;
            // Samples the envelope at the end of the block, the level to glide towards. Carrying
            // level over from block to block avoids a step, which would click.
            float next = 0.5f * Dsp.Adsr(t + block * Dsp.Dt, attack, 0.3f, 0.85f, release, hold);
            int end = Math.Min(n, b + block);
            float dl = (next - level) / block;
            for (int i = b; i < end; i++)
            {
                p += dp;
                q += dq;
                buf[i] = level * (Dsp.Lookup(wave, p + start) + 0.8f * Dsp.Sine(q));
                level += dl;
            }
        }
        return buf;
    }

    /// <summary>A plucked string (Karplus–Strong): a burst of soft noise circulating in a damped delay line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Pluck(float hz, float hold, uint seed)
    {
        float release = 1.2f;
        var buf = Alloc(hold, release);
        // The delay line holds one cycle, so the pitch is the nearest that a whole number of
        // samples gives. At least two cells are needed for the averaging below to have a distinct
        // neighbour.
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
            // Averaging with the next cell wears the high partials away faster than the low ones.
            // The cell is rewritten only after v is read, and is heard again one period later.
            line[idx] = damp * 0.5f * (v + line[next]);
            idx = next;
            float t = i * Dsp.Dt;
            // Falls in a straight line after the hold and is squared below, so halfway through the
            // release the level is a quarter.
            float gate = t < hold ? 1f : MathF.Max(0f, 1f - (t - hold) / release);
            buf[i] = 1.4f * v * gate * gate * MathF.Min(1f, t / 0.002f);
        }
        return buf;
    }

    /// <summary>
    /// The 0.12 s release appears in both Alloc and Adsr and must match, or the tail is cut off or
    /// padded with silence. The other voices that call Adsr follow the same rule.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Bass(float hz, float hold)
    {
        var buf = Alloc(hold, 0.12f);
        double p = 0;
        for (int i = 0; i < buf.Length - 1; i++)
        {
            float t = i * Dsp.Dt;
            p += hz * Dsp.Dt;
            float v = Dsp.Lookup(BassWave, p);
            buf[i] = 0.8f * v * Dsp.Adsr(t, 0.012f, 0.2f, 0.75f, 0.12f, hold);
        }
        return buf;
    }

    /// <summary>A driving bass: a bright saw whose upper partials die away quickly after the attack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] SawBass(float hz, float hold)
    {
        var buf = Alloc(hold, 0.08f);
        double p = 0;
        for (int i = 0; i < buf.Length - 1; i++)
        {
            float t = i * Dsp.Dt;
            p += hz * Dsp.Dt;
            // Falls from 1 at the start to about 0.53 after 0.08 s and settles at 0.25, so some
            // edge remains on long notes.
            float bright = 0.25f + 0.75f * MathF.Exp(-t / 0.08f);
            float v = Dsp.Sine(p) + bright * Dsp.Lookup(BassBright, p);
            buf[i] = 0.6f * v * Dsp.Adsr(t, 0.005f, 0.15f, 0.7f, 0.08f, hold);
        }
        return buf;
    }

    /// <summary>
    /// Frequency modulation: a sine at 3.5 times the pitch pushes the phase of the main one, and
    /// the uneven ratio gives a metallic ring. The hold only lengthens the buffer; there is no
    /// sustain stage.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Bell(float hz, float hold)
    {
        float release = 1.6f;
        var buf = Alloc(hold, release);
        double pc = 0, pm = 0;
        int attack = Dsp.Samples(0.003);
        // Both decays are exponential: step them by a constant factor rather than calling Exp per sample.
        float index = 2.2f, indexStep = MathF.Exp(-Dsp.Dt / 0.35f);
        float env = 1f, envStep = MathF.Exp(-Dsp.Dt / 0.9f);
        for (int i = 0; i < buf.Length - 1; i++)
        {
            pc += hz * Dsp.Dt;
            pm += hz * 3.5f * Dsp.Dt;
            // The modulation index is in radians while Dsp.Sine takes cycles, hence the division
            // by 2 pi. The added 0.2 keeps a little modulation after the index has decayed.
            float v = Dsp.Sine(pc + (index + 0.2f) * Dsp.Sine(pm) / (2 * Math.PI)) + 0.3f * Dsp.Sine(pc * 2);
            // The decay waits for the attack to finish, so ramp and envelope meet at exactly 1.
            float a = i < attack ? (float)i / attack : env;
            if (i >= attack) env *= envStep;
            index *= indexStep;
            float end = 1f - (float)i / (buf.Length - 1);
            buf[i] = 0.6f * v * a * end;
        }
        return buf;
    }

    /// <summary>A breathy flute: nearly pure tone, delayed vibrato and a little filtered breath.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Flute(float hz, float hold, uint seed)
    {
        var buf = Alloc(hold, 0.2f);
        double p = 0;
        var rng = new NoiseSource(seed + 17u);
        var svf = new StateVariableFilter();
        for (int i = 0; i < buf.Length - 1; i++)
        {
            float t = i * Dsp.Dt;
            // No vibrato until 0.2 s, then it grows to full depth at 0.5 s.
            float vib = 1f + 0.006f * Dsp.Sine(5.2f * t) * Math.Clamp((t - 0.2f) / 0.3f, 0f, 1f);
            p += hz * vib * Dsp.Dt;
            // The filter carries state from sample to sample, so it must run once per sample,
            // before Band is read.
            svf.Process(rng.Next(), hz * 2f, 1.2f);
            float v = Dsp.Lookup(FluteWave, p) + 0.25f * svf.Band;
            buf[i] = 0.6f * v * Dsp.Adsr(t, 0.06f, 0.12f, 0.8f, 0.2f, hold);
        }
        return buf;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Lead(float hz, float hold)
    {
        var buf = Alloc(hold, 0.15f);
        double p = 0;
        for (int i = 0; i < buf.Length - 1; i++)
        {
            float t = i * Dsp.Dt;
            float vib = 1f + 0.005f * Dsp.Sine(5.5f * t) * MathF.Min(1f, t / 0.3f);
            p += hz * vib * Dsp.Dt;
            float v = Dsp.Lookup(LeadWave, p);
            buf[i] = 0.5f * v * Dsp.Adsr(t, 0.015f, 0.2f, 0.7f, 0.15f, hold);
        }
        return buf;
    }

    /// <summary>Brass stabs: partials that open up over the attack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Brass(float hz, float hold)
    {
        var buf = Alloc(hold, 0.15f);
        double p = 0;
        for (int i = 0; i < buf.Length - 1; i++)
        {
            float t = i * Dsp.Dt;
            p += hz * Dsp.Dt;
            // Fully open at 0.06 s, twice the 0.03 s envelope attack, so the tone is still
            // brightening when the note reaches its peak.
            float open = MathF.Min(1f, t / 0.06f);
            float v = Dsp.Sine(p) + open * Dsp.Lookup(BrassBright, p);
            buf[i] = 0.45f * v * Dsp.Adsr(t, 0.03f, 0.15f, 0.75f, 0.15f, hold);
        }
        return buf;
    }
}
