using System.Runtime.CompilerServices;

namespace Aquila.Game;

/// <summary>
/// A music loop of whole bars. Everything is mixed around a ring: a note or echo that rings past the end carries on
/// at the start, so the loop sounds as if it had always been playing and its last sample flows into its first.
/// </summary>
internal sealed class LoopTrack
{
    private readonly Dictionary<(Instrument, int, double), float[]> _notes = new();
    private readonly Dictionary<string, float[]> _drums = new();
    private readonly NoiseSource _humanise;

    public readonly float[] Buffer;
    public readonly double BeatSeconds;
    public readonly int Beats;

    public LoopTrack(double bpm, int bars, int beatsPerBar = 4, uint seed = 1)
    {
        BeatSeconds = 60.0 / bpm;
        Beats = bars * beatsPerBar;
        Buffer = new float[Dsp.Samples(Beats * BeatSeconds)];
        _humanise = new NoiseSource(seed);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(float[] clip, double beat, float gain)
    {
        int n = Buffer.Length;
        int start = (int)Math.Round(beat * BeatSeconds * Dsp.Rate) % n;
        if (start < 0) start += n;
        int idx = start;
        for (int i = 0; i < clip.Length; i++)
        {
            Buffer[idx] += gain * clip[i];
            if (++idx == n) idx = 0;
        }
    }

    /// <summary>One note; <paramref name="beats"/> is how long it is held before its release.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Note(Instrument inst, double beat, double beats, int midi, float gain)
    {
        var key = (inst, midi, beats);
        if (!_notes.TryGetValue(key, out var clip))
        {
            clip = InstrumentVoices.Render(inst, Dsp.MidiToHz(midi), (float)(beats * BeatSeconds), (uint)(midi * 31 + (int)inst));
            _notes[key] = clip;
        }
        // A touch of velocity variation keeps repeated notes from sounding machine-stamped.
        Mix(clip, beat, gain * (0.9f + 0.1f * _humanise.Next01()));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Melody(Instrument inst, string text, float gain, double legato = 0.92, int transpose = 0)
    {
        foreach (var e in Notation.Melody(text)) Note(inst, e.Beat, e.Beats * legato, e.Midi + transpose, gain);
    }

    /// <summary>Each chord held for its length, voiced around <paramref name="centre"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Pad(Instrument inst, List<Notation.Event> chords, int centre, float gain)
    {
        foreach (var c in chords)
            foreach (var n in Notation.Voice(c, centre)) Note(inst, c.Beat, c.Beats * 0.95, n, gain);
    }

    /// <summary>Chord tones in a repeating pattern: <paramref name="pattern"/> indexes the voiced chord extended
    /// upwards by octaves; one entry every <paramref name="step"/> beats.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Arpeggio(Instrument inst, List<Notation.Event> chords, int centre, int[] pattern, double step,
        double hold, float gain)
    {
        foreach (var c in chords)
        {
            var tones = Notation.Voice(c, centre);
            int k = 0;
            for (double b = 0; b < c.Beats - 1e-6; b += step, k++)
            {
                int p = pattern[k % pattern.Length];
                int note = tones[p % tones.Length] + 12 * (p / tones.Length);
                Note(inst, c.Beat + b, hold, note, gain);
            }
        }
    }

    /// <summary>A bass line: per chord, a rhythm of (beat offset, length, semitones above the root).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Bass(Instrument inst, List<Notation.Event> chords, int lowest, (double At, double Len, int Semis)[] rhythm, float gain)
    {
        foreach (var c in chords)
        {
            int root = Notation.Root(c, lowest);
            foreach (var (at, len, semis) in rhythm)
                if (at < c.Beats - 1e-6) Note(inst, c.Beat + at, len, root + semis, gain);
        }
    }

    /// <summary>A drum hit; each kind is rendered once per track.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Hit(string drum, double beat, float gain)
    {
        if (!_drums.TryGetValue(drum, out var clip))
        {
            clip = Drums.Render(drum);
            _drums[drum] = clip;
        }
        Mix(clip, beat, gain);
    }

    /// <summary>A drum pattern for every bar: "x" full hit, "o" soft, "." rest; one character per
    /// <paramref name="step"/> beats.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Pattern(string drum, string pattern, double step, float gain, int firstBar = 0, int lastBar = int.MaxValue, int beatsPerBar = 4)
    {
        int bars = Beats / beatsPerBar;
        for (int bar = firstBar; bar < bars && bar <= lastBar; bar++)
            for (int i = 0; i < pattern.Length; i++)
            {
                char ch = pattern[i];
                if (ch == '.') continue;
                Hit(drum, bar * beatsPerBar + i * step, ch == 'x' ? gain : gain * 0.45f);
            }
    }

    /// <summary>Echo around the ring, then the level; returns the finished loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Finish(double echoBeats, float feedback, float wet, float peak)
    {
        if (wet > 0f) Dsp.EchoLooped(Buffer, (float)(echoBeats * BeatSeconds), feedback, wet);
        // Plucked strings leave a little offset; taking the mean out keeps the loop seamless and the speaker centred.
        double mean = 0;
        for (int i = 0; i < Buffer.Length; i++) mean += Buffer[i];
        float dc = (float)(mean / Buffer.Length);
        for (int i = 0; i < Buffer.Length; i++) Buffer[i] -= dc;
        return Dsp.Normalize(Buffer, peak);
    }
}
