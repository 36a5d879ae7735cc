using System.Collections.Concurrent;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A kind's own cry, synthesised: a throat tone gliding from <see cref="Pitch"/> to <see cref="EndPitch"/>
/// through a resonant filter, in one or more syllables, with breath noise and roughness for growls. Each voice
/// makes two clips, its attack cry and its death cry (lower, longer, falling), made once per process.
/// </summary>
public sealed record CreatureVoice
{
    public static readonly CreatureVoice Default = new();

    /// <summary>Starting pitch, Hz.</summary>
    public float Pitch { get; init; } = 220f;
    /// <summary>Pitch at the end of each syllable, Hz.</summary>
    public float EndPitch { get; init; } = 160f;
    /// <summary>Filter cutoff at its widest, Hz: low is a muffled bellow, high a screech.</summary>
    public float Brightness { get; init; } = 1400f;
    /// <summary>0 clean .. 1 a snarling growl.</summary>
    public float Roughness { get; init; } = 0.3f;
    /// <summary>0 .. 1: how much hiss of breath rides on it.</summary>
    public float Breath { get; init; } = 0.2f;
    /// <summary>Calls in one cry (a bark is several short ones).</summary>
    public int Syllables { get; init; } = 1;
    /// <summary>Length of the whole cry, seconds.</summary>
    public float Length { get; init; } = 0.6f;

    private static readonly ConcurrentDictionary<(CreatureVoice, bool), AudioClip> Clips = new();

    /// <summary>The attack cry, or the death cry.</summary>
    public AudioClip Clip(bool death) => Clips.GetOrAdd((this, death), static k => Make(k.Item1, k.Item2));

    private static readonly ConcurrentDictionary<CreatureVoice, byte> Preparing = new();

    /// <summary>Makes both cries on a worker thread, once per voice: synthesising one takes several milliseconds,
    /// and made at a creature's first attack it stalled that frame of play. Should the worker fail, the cry is
    /// made where it is first wanted, as before.</summary>
    public void PrepareInBackground()
    {
        if (IsPrepared || !Preparing.TryAdd(this, 0)) return;
        ThreadPool.UnsafeQueueUserWorkItem(static v =>
        {
            try { v.Clip(false); v.Clip(true); }
            catch (Exception) { Preparing.TryRemove(v, out _); }
        }, this, preferLocal: false);
    }

    /// <summary>Whether both cries are made.</summary>
    public bool IsPrepared => Clips.ContainsKey((this, false)) && Clips.ContainsKey((this, true));

    /// <summary>The samples of a cry, mono at the game's sample rate.</summary>
    public float[] Samples(bool death) => Synthesise(death);

    // Kept 16-bit, as the device plays it: half the memory of the synthesis's floats, for every kind's two cries.
    private static AudioClip Make(CreatureVoice v, bool death) =>
        AudioClip.Create16(death ? "creatureDeathCry" : "creatureCry", AudioClip.ToPcm16(v.Synthesise(death)), 1, Dsp.Rate);

    private float[] Synthesise(bool death)
    {
        float length = Math.Clamp(death ? Length * 1.6f : Length, 0.05f, 4f);
        int syllables = Math.Clamp(death ? 1 : Syllables, 1, 8);
        float f0 = Math.Clamp(death ? Pitch * 0.9f : Pitch, 20f, 4000f);
        float f1 = Math.Clamp(death ? EndPitch * 0.55f : EndPitch, 20f, 4000f);
        float bright = Math.Clamp(Brightness, 100f, 8000f);
        float rough = Math.Clamp(Roughness, 0f, 1f);
        float breath = Math.Clamp(Breath, 0f, 1f);
        var b = new ClipBuilder(length + 0.05f);
        float slot = length / syllables;
        float dur = syllables == 1 ? length : slot * 0.75f;
        uint seed = (uint)(f0 * 7f + f1 * 13f + bright) | 1u;
        for (int i = 0; i < syllables; i++)
        {
            float start = i * slot;
            float d = dur;
            b.Voice(start, d, f0, f1, rough > 0.5f ? Wave.Saw : Wave.SoftSaw,
                t => bright * (0.35f + 0.65f * Dsp.Swell(t, d)), 0.3f,
                t => Dsp.Adsr(t, MathF.Min(0.06f, d * 0.2f), d * 0.3f, 0.7f, d * 0.4f, d * 0.6f), 1f,
                vibratoHz: 5f + rough * 20f, vibratoDepth: 0.01f + rough * 0.03f, roughness: rough, seed: seed + (uint)i);
            if (breath > 0f)
                b.Noise(start, d, seed + 100u + (uint)i, bright * 0.8f, bright * 0.4f, NoiseBand.Band, 0.8f, breath * 0.6f, 0, 0,
                    t => Dsp.Adsr(t, 0.02f, d * 0.3f, 0.6f, d * 0.4f, d * 0.6f));
        }
        return b.Finish(0.85f);
    }
}
