/*
 * Builds the game's effect clips from fixed recipes. Most methods create a ClipBuilder of a given
 * length in seconds, chain Tone, Fm, Noise and Voice layers onto it, and let Finish turn the mix
 * into the returned buffer. Rain and Wind instead fill arrays by hand with Dsp's looped filters,
 * because their sound has to run across a seam. No state is shared between methods: random details
 * come from local NoiseSource values with fixed seeds, so draws must keep their order or every
 * later one changes. Each builder layer ends within its clip's length, which matters when a start
 * or duration is altered.
 */
namespace Aquila.Game;

/// <summary>The game's sound effects, each made from a handful of tones and noise layers. Every method returns a
/// fresh mono buffer at <see cref="Dsp.Rate"/> that starts and ends at zero.</summary>
internal static class SoundEffects
{
    // ------------------------------------------------------------------ interface

    public static float[] ButtonClick() => new ClipBuilder(0.09f)
        .Tone(0f, 0.08f, 1900f, 1500f, Wave.Sine, 0.7f, 0.001f, 0.016f)
        .Tone(0f, 0.05f, 3800f, 3000f, Wave.Sine, 0.2f, 0.001f, 0.008f)
        .Noise(0f, 0.02f, 11, 5000f, 5000f, NoiseBand.High, 1.2f, 0.25f, 0.0005f, 0.004f)
        .Finish(0.7f);

    /// <summary>
    /// The first tone slides up an octave, 780 to 1560 Hz, and the 1568 Hz ping enters at 0.07 s,
    /// before the slide ends at 0.09 s, so the two join into one rising gesture.
    /// </summary>
    public static float[] GetPoint() => new ClipBuilder(0.3f)
        .Tone(0f, 0.09f, 780f, 1560f, Wave.Triangle, 0.6f, 0.002f, 0.05f)
        .Fm(0.07f, 0.22f, 1568f, 1568f, 2f, 1.5f, 0.2f, 0.5f, 0.002f, 0.08f)
        .Finish(0.75f);

    /// <summary>
    /// Two notes a fifth apart, 880 and 1318.5 Hz. The second starts 0.04 s before the first ends,
    /// which leaves no gap, and the 2637 Hz sine doubles it an octave higher.
    /// </summary>
    public static float[] GetPoint2() => new ClipBuilder(0.42f)
        .Tone(0f, 0.14f, 880f, 880f, Wave.Triangle, 0.6f, 0.002f, 0.06f)
        .Tone(0.1f, 0.3f, 1318.5f, 1318.5f, Wave.Triangle, 0.6f, 0.002f, 0.1f)
        .Tone(0.1f, 0.3f, 2637f, 2637f, Wave.Sine, 0.15f, 0.002f, 0.05f)
        .Finish(0.75f);

    /// <summary>
    /// A quick step up a fourth, 987.8 to 1318.5 Hz. The second pair of layers ends at 0.06 + 0.2 =
    /// 0.26 s, exactly the clip's length, so making it longer means a longer builder too.
    /// </summary>
    public static float[] CashCount() => new ClipBuilder(0.26f)
        .Tone(0f, 0.07f, 987.8f, 987.8f, Wave.Square, 0.35f, 0.001f, 0.04f)
        .Tone(0.06f, 0.2f, 1318.5f, 1318.5f, Wave.Square, 0.35f, 0.001f, 0.07f)
        .Tone(0.06f, 0.2f, 2637f, 2637f, Wave.Sine, 0.2f, 0.001f, 0.05f)
        .Finish(0.7f);

    /// <summary>
    /// Two bell strokes a fifth apart. The second enters at 0.13 s while the first still rings, and
    /// both die away together at about 0.95 to 0.98 s.
    /// </summary>
    public static float[] CheckPoint() => new ClipBuilder(1.0f)
        .Fm(0f, 0.95f, 1318.5f, 1318.5f, 3.5f, 3f, 0.3f, 0.6f, 0.002f, 0.3f)
        .Fm(0.13f, 0.85f, 1975.5f, 1975.5f, 3.5f, 2.5f, 0.2f, 0.45f, 0.002f, 0.28f)
        .Finish(0.75f);

    /// <summary>A bright fanfare climbing to a held major chord.</summary>
    public static float[] GameComplete()
    {
        // The held chord sets the length: it starts at 0.55 s and lasts 2.0 s, ending at 2.55 s.
        var b = new ClipBuilder(2.6f);
        // MIDI notes C5, E5, G5 and C6, a C major chord spread upwards. They start 0.13 s apart
        // and last 0.3 s, so neighbours overlap and the last is still sounding when the chord
        // enters.
        float[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++)
        {
            float f = Dsp.MidiToHz(run[i]);
            b.Tone(i * 0.13f, 0.3f, f, f, Wave.Square, 0.3f, 0.004f, 0.12f)
             .Tone(i * 0.13f, 0.3f, f * 2, f * 2, Wave.Sine, 0.12f, 0.004f, 0.08f);
        }
        // The notes of the run again, with E6 (88) on top.
        float[] chord = { 72, 76, 79, 84, 88 };
        foreach (var n in chord)
        {
            float f = Dsp.MidiToHz(n);
            b.Tone(0.55f, 2.0f, f, f, Wave.SoftSaw, 0.22f, 0.02f, 0.7f, 5f, 0.004f)
             .Tone(0.55f, 2.0f, f, f, Wave.Triangle, 0.18f, 0.02f, 0.9f);
        }
        for (int i = 0; i < 6; i++)
        {
            // Six pings on notes 96, 100, 104 and round again, starting from 0.6 s to 1.15 s, over
            // the held chord.
            float f = Dsp.MidiToHz(96 + (i % 3) * 4);
            b.Fm(0.6f + i * 0.11f, 0.4f, f, f, 2f, 1.2f, 0.1f, 0.12f, 0.002f, 0.08f);
        }
        return b.Finish(0.8f);
    }

    /// <summary>A slow falling minor line ending on a drooping low note.</summary>
    public static float[] GameOver()
    {
        var b = new ClipBuilder(2.6f);
        // G4, E flat 4 and C4, a C minor chord taken downwards, one note every 0.32 s.
        float[] line = { 67, 63, 60 };
        for (int i = 0; i < line.Length; i++)
        {
            float f = Dsp.MidiToHz(line[i]);
            b.Tone(i * 0.32f, 0.6f, f, f, Wave.Triangle, 0.5f, 0.01f, 0.3f)
             .Tone(i * 0.32f, 0.6f, f / 2, f / 2, Wave.SoftSaw, 0.15f, 0.01f, 0.25f);
        }
        // B3, a semitone below the line's last note. It starts at 0.96 s, which is 3 * 0.32, so it
        // falls where a fourth note of the line would.
        float low = Dsp.MidiToHz(59);
        // A factor of 0.94 is a drop of about a semitone. The lower layer uses the same factor on
        // half the pitch, so the two stay an octave apart as they sag.
        b.Tone(0.96f, 1.6f, low, low * 0.94f, Wave.Triangle, 0.55f, 0.02f, 0.8f, 4.5f, 0.008f)
         .Tone(0.96f, 1.6f, low / 2, low / 2 * 0.94f, Wave.SoftSaw, 0.2f, 0.05f, 0.7f);
        return b.Finish(0.8f);
    }

    // ------------------------------------------------------------------ attacks and hits

    public static float[] Fire() => new ClipBuilder(0.36f)
        .Tone(0f, 0.34f, 1500f, 200f, Wave.SoftSaw, 0.55f, 0.002f, 0.1f)
        .Tone(0f, 0.2f, 2400f, 500f, Wave.Sine, 0.25f, 0.001f, 0.05f)
        .Noise(0f, 0.3f, 21, 3000f, 500f, NoiseBand.Band, 0.8f, 0.5f, 0.001f, 0.07f)
        .Finish(0.8f);

    /// <summary>A roaring gout of flame: a noise swell that opens and closes, with crackle on top.</summary>
    public static float[] DragonFireNew()
    {
        var b = new ClipBuilder(1.05f);
        // These noise layers pass 0, 0 for the two envelope times and supply the level as a
        // function instead. The factor 1 - 0.4 * t dims the swell to 0.6 by the end of its second.
        b.Noise(0f, 1.0f, 31, 300f, 300f, NoiseBand.Low, 1.0f, 1.0f, 0, 0, t => Dsp.Swell(t, 1.0f) * (1f - 0.4f * t))
         .Noise(0f, 1.0f, 32, 500f, 2600f, NoiseBand.Band, 0.6f, 0.8f, 0, 0, t => Dsp.Perc(t, 0.08f, 0.35f))
         .Tone(0f, 0.9f, 70f, 45f, Wave.SoftSaw, 0.35f, 0.05f, 0.4f);
        var rng = new NoiseSource(33);
        for (int i = 0; i < 26; i++)
        {
            // Crackles are scattered between 0.05 and 0.9 s. Their level, 0.35 * (1 - at), shrinks
            // as the flame dies and stays positive only because at remains below 1.
            float at = 0.05f + rng.Next01() * 0.85f;
            b.Noise(at, 0.012f, 100u + (uint)i, 4000f, 4000f, NoiseBand.High, 1f, 0.35f * (1f - at), 0.0005f, 0.003f);
        }
        return b.Finish(0.85f);
    }

    /// <summary>
    /// A low thump and a short noise burst mark the blow; the bird's cry starts 0.03 s later so
    /// that the impact is heard first.
    /// </summary>
    public static float[] EagleHit() => new ClipBuilder(0.42f)
        .Tone(0f, 0.15f, 150f, 55f, Wave.Sine, 0.8f, 0.001f, 0.06f)
        .Noise(0f, 0.1f, 41, 1500f, 700f, NoiseBand.Band, 0.7f, 0.6f, 0.001f, 0.03f)
        .Fm(0.03f, 0.36f, 1300f, 850f, 1f, 2.5f, 1f, 0.35f, 0.01f, 0.12f, 32f, 0.03f)
        .Finish(0.85f);

    /// <summary>The eagle hurt: a harsh falling squawk.</summary>
    public static float[] DragonDemage() => new ClipBuilder(0.48f)
        .Fm(0f, 0.45f, 1600f, 800f, 1f, 3.5f, 1.5f, 0.6f, 0.01f, 0.15f, 38f, 0.035f)
        .Noise(0f, 0.2f, 51, 2500f, 1200f, NoiseBand.Band, 0.8f, 0.25f, 0.005f, 0.06f)
        .Finish(0.85f);

    /// <summary>
    /// The shortest of the hits: a dull noise burst over a sine dropping from 220 to 90 Hz, both
    /// gone within 0.18 s.
    /// </summary>
    public static float[] EnemyDemage() => new ClipBuilder(0.2f)
        .Noise(0f, 0.12f, 61, 2200f, 600f, NoiseBand.Low, 1.0f, 0.9f, 0.0005f, 0.025f)
        .Tone(0f, 0.18f, 220f, 90f, Wave.Sine, 0.7f, 0.001f, 0.045f)
        .Finish(0.85f);

    /// <summary>
    /// Not interchangeable with EnemyDeathSound below: SoundClipNames has a separate name for each.
    /// This one is the lighter, a wavering triangle falling from 420 to 95 Hz.
    /// </summary>
    public static float[] EnemyDeath() => new ClipBuilder(0.65f)
        .Tone(0f, 0.6f, 420f, 95f, Wave.Triangle, 0.6f, 0.01f, 0.22f, 9f, 0.03f)
        .Noise(0f, 0.35f, 71, 1200f, 300f, NoiseBand.Low, 1.2f, 0.4f, 0.005f, 0.1f)
        .Finish(0.8f);

    /// <summary>
    /// Heavier than EnemyDeath: a rougher wave falling to 55 Hz, with an extra low sine at the
    /// start for weight.
    /// </summary>
    public static float[] EnemyDeathSound() => new ClipBuilder(0.85f)
        .Tone(0f, 0.8f, 320f, 55f, Wave.SoftSaw, 0.55f, 0.005f, 0.3f, 8f, 0.05f)
        .Noise(0f, 0.4f, 81, 900f, 200f, NoiseBand.Low, 1.0f, 0.6f, 0.002f, 0.15f)
        .Tone(0f, 0.2f, 110f, 45f, Wave.Sine, 0.6f, 0.001f, 0.07f)
        .Finish(0.85f);

    // ------------------------------------------------------------------ creatures

    public static float[] DinosaurIdle() => new ClipBuilder(1.25f)
        .Voice(0f, 1.2f, 78f, 66f, Wave.Saw, t => 350f + 450f * Dsp.Swell(t, 1.2f), 0.5f,
            t => Dsp.Swell(t, 1.2f), 0.9f, 6f, 0.03f, 0.6f, 91)
        .Finish(0.85f);

    /// <summary>
    /// The first function falls from 1200 to 270 over the 1.55 s layer. It would reach zero at 2 s,
    /// so a longer layer needs a gentler slope.
    /// </summary>
    public static float[] DinosaurDeath() => new ClipBuilder(1.6f)
        .Voice(0f, 1.55f, 150f, 38f, Wave.Saw, t => 1200f - 600f * t, 0.45f,
            t => Dsp.Perc(t, 0.08f, 0.6f), 0.9f, 5f, 0.05f, 0.8f, 101)
        .Noise(0f, 0.6f, 102, 800f, 200f, NoiseBand.Low, 1.0f, 0.3f, 0.05f, 0.25f)
        .Finish(0.85f);

    /// <summary>
    /// Here the first function falls from 900 to 500 over 0.5 s, and a quick percussive envelope
    /// makes it a grunt rather than a growl.
    /// </summary>
    public static float[] TrollAttack() => new ClipBuilder(0.55f)
        .Voice(0f, 0.5f, 115f, 82f, Wave.Saw, t => 900f - 800f * t, 0.6f,
            t => Dsp.Perc(t, 0.03f, 0.15f), 0.9f, 0f, 0f, 0.5f, 111)
        .Noise(0f, 0.2f, 112, 500f, 250f, NoiseBand.Low, 1.0f, 0.7f, 0.002f, 0.05f)
        .Finish(0.85f);

    /// <summary>Hooves at a gallop, with dust.</summary>
    public static float[] BuffaloRun()
    {
        var b = new ClipBuilder(1.45f);
        var rng = new NoiseSource(121);
        float t = 0f;
        // The loop is driven by time, while i only counts hoofbeats. Stopping new beats at 1.3 s
        // lets the last 0.1 s thud finish inside the 1.45 s clip.
        for (int i = 0; t < 1.3f; i++)
        {
            // The first beat of each group of four is accented and the others get 0.7, each scaled
            // by a random 0.85 to 1. A group takes 0.46 to 0.49 s: three steps of 0.09 to 0.1 s
            // and one of 0.19 s.
            float amp = (i % 4 == 0 ? 1f : 0.7f) * (0.85f + 0.15f * rng.Next01());
            b.Tone(t, 0.1f, 95f, 45f, Wave.Sine, 0.8f * amp, 0.001f, 0.035f)
             .Noise(t, 0.06f, 122u + (uint)i, 400f, 200f, NoiseBand.Low, 1f, 0.7f * amp, 0.001f, 0.02f);
            // Gallop rhythm: three quick beats and a gap.
            t += i % 4 == 3 ? 0.19f : 0.09f + 0.01f * rng.Next01();
        }
        b.Noise(0f, 1.4f, 123, 1500f, 900f, NoiseBand.Band, 1.2f, 0.12f, 0, 0, x => Dsp.Swell(x, 1.4f));
        return b.Finish(0.85f);
    }

    /// <summary>
    /// Hold plus release is 0.9 + 0.7 = 1.6 s for the voice and 0.85 + 0.7 = 1.55 s for the noise,
    /// each just inside its layer, so both envelopes close before the layer ends.
    /// </summary>
    public static float[] LionRoar() => new ClipBuilder(1.7f)
        .Voice(0f, 1.65f, 118f, 68f, Wave.Saw, t => 300f + 1100f * Dsp.Swell(t, 1.65f), 0.35f,
            t => Dsp.Adsr(t, 0.25f, 0.3f, 0.7f, 0.7f, 0.9f), 1f, 4f, 0.02f, 1.0f, 131)
        .Noise(0f, 1.6f, 132, 700f, 400f, NoiseBand.Band, 0.9f, 0.35f, 0, 0, t => Dsp.Adsr(t, 0.2f, 0.3f, 0.6f, 0.7f, 0.85f))
        .Finish(0.9f);

    /// <summary>
    /// Four rising whoops that grow longer, from 0.17 to 0.23 s, each doubled an octave higher by a
    /// quieter sine.
    /// </summary>
    public static float[] Monkey()
    {
        var b = new ClipBuilder(1.05f);
        float[] starts = { 0f, 0.2f, 0.45f, 0.7f };
        // Paired with starts by index, so both arrays need the same number of entries.
        float[] lows = { 480f, 520f, 620f, 660f };
        for (int i = 0; i < starts.Length; i++)
        {
            // The first two calls rise by a fifth, 480 to 720 Hz and 520 to 780 Hz; the last two
            // nearly double, 620 to 1178 Hz and 660 to 1254 Hz, so the calls grow more excited.
            float hi = lows[i] * (i < 2 ? 1.5f : 1.9f);
            b.Tone(starts[i], 0.17f + i * 0.02f, lows[i], hi, Wave.Sine, 0.6f, 0.02f, 0.1f, 12f, 0.02f)
             .Tone(starts[i], 0.17f + i * 0.02f, lows[i] * 2, hi * 2, Wave.Sine, 0.2f, 0.02f, 0.08f);
        }
        return b.Finish(0.8f);
    }

    /// <summary>
    /// Two identical barks 0.27 s apart; each lasts 0.2 s, which leaves a short silence between
    /// them.
    /// </summary>
    public static float[] DogBark()
    {
        var b = new ClipBuilder(0.6f);
        foreach (float s in new[] { 0f, 0.27f })
        {
            // The first function goes from 1400 down to 900 within the bark. It would hit zero at
            // 0.56 s, which limits how long a bark can be made without changing the slope.
            b.Voice(s, 0.2f, 560f, 330f, Wave.Saw, t => 1400f - 2500f * t, 0.5f, t => Dsp.Perc(t, 0.005f, 0.06f), 0.9f,
                    0f, 0f, 0.4f, 141)
             .Noise(s, 0.12f, 142, 1300f, 900f, NoiseBand.Band, 0.7f, 0.35f, 0.002f, 0.03f);
        }
        return b.Finish(0.85f);
    }

    public static float[] FlyDino() => new ClipBuilder(0.85f)
        .Fm(0f, 0.8f, 900f, 700f, 1.5f, 4f, 2f, 0.6f, 0.02f, 0.3f, 24f, 0.04f)
        .Noise(0f, 0.6f, 151, 2200f, 1500f, NoiseBand.Band, 0.6f, 0.25f, 0.02f, 0.2f)
        .Finish(0.85f);

    /// <summary>The eagle's idle call: a thin high cry and a shorter answer.</summary>
    public static float[] DragonVoiceIdle() => new ClipBuilder(0.95f)
        .Fm(0f, 0.5f, 2300f, 1750f, 1f, 1.6f, 0.8f, 0.55f, 0.03f, 0.25f, 28f, 0.025f)
        .Fm(0.5f, 0.42f, 2200f, 1600f, 1f, 1.4f, 0.6f, 0.4f, 0.02f, 0.18f, 30f, 0.03f)
        .Noise(0f, 0.9f, 161, 3000f, 2500f, NoiseBand.Band, 0.5f, 0.06f, 0.02f, 0.3f)
        .Finish(0.75f);

    // ------------------------------------------------------------------ eating, weather

    public static float[] Eat()
    {
        var b = new ClipBuilder(1.05f);
        var rng = new NoiseSource(171);
        for (int i = 0; i < 5; i++)
        {
            // Bites come 0.19 s apart with up to 0.04 s of random delay, too little for one to
            // overtake the next.
            float at = i * 0.19f + rng.Next01() * 0.04f;
            float c = 1500f + 1500f * rng.Next01();
            b.Noise(at, 0.12f, 172u + (uint)i, c, c * 0.7f, NoiseBand.Band, 0.7f, 0.7f, 0.002f, 0.035f)
             .Tone(at, 0.08f, 160f, 80f, Wave.Sine, 0.4f, 0.002f, 0.025f);
            // Four tiny clicks per bite, 0.01 to 0.07 s after it starts. The expression i * 4 + k
            // gives the 20 clicks separate numbers, 180 to 199; with more clicks per bite the 4
            // must grow as well, or numbers repeat.
            for (int k = 0; k < 4; k++)
                b.Noise(at + 0.01f + rng.Next01() * 0.06f, 0.01f, 180u + (uint)(i * 4 + k), 5000f, 5000f,
                    NoiseBand.High, 1f, 0.3f, 0.0005f, 0.002f);
        }
        return b.Finish(0.8f);
    }

    /// <summary>
    /// A gulp sliding down from 320 to 140 Hz, over by 0.22 s, then after a short pause a contented
    /// chirp rising from 2000 to 2500 Hz.
    /// </summary>
    public static float[] AfterEat() => new ClipBuilder(0.75f)
        .Tone(0f, 0.22f, 320f, 140f, Wave.Sine, 0.7f, 0.005f, 0.07f)
        .Noise(0f, 0.12f, 191, 600f, 300f, NoiseBand.Low, 1f, 0.3f, 0.005f, 0.04f)
        .Fm(0.32f, 0.35f, 2000f, 2500f, 1f, 1.2f, 0.5f, 0.35f, 0.01f, 0.1f, 20f, 0.02f)
        .Finish(0.75f);

    /// <summary>Half a minute of rain (as long as a shower lasts): hiss, a low wash and scattered drops, fading in
    /// and out. Made as a seamless 7.5 s loop laid end to end, which no ear picks out under rain.</summary>
    public static float[] Rain()
    {
        const float loop = 7.5f;
        const int repeats = 4;
        int n = Dsp.Samples(loop);
        var hiss = new float[n];
        var wash = new float[n];
        var rng = new NoiseSource(201);
        // Both arrays start from the same white noise because the filters below work in place;
        // wash needs its own unfiltered copy.
        for (int i = 0; i < n; i++) { float w = rng.Next(); hiss[i] = w; wash[i] = w; }
        Dsp.LowPassLooped(hiss, 5000f);
        // Cloned after the 5000 Hz pass and before the 900 Hz one, so that hiss - under leaves
        // roughly the band between the two.
        var under = (float[])hiss.Clone();
        Dsp.LowPassLooped(under, 900f);
        Dsp.LowPassLooped(wash, 250f);
        // A second pass steepens the cut-off. Little of the noise's level survives, which the
        // factor 2.5 in the mix makes up for.
        Dsp.LowPassLooped(wash, 250f);
        var tile = new float[n];
        for (int i = 0; i < n; i++) tile[i] = 0.5f * (hiss[i] - under[i]) + 2.5f * wash[i];
        var drops = new NoiseSource(202);
        int dropLength = Dsp.Samples(0.03);
        // 7.5 * 35 = 262.5, cut to 262 drops per tile.
        for (int d = 0; d < (int)(loop * 35); d++)
        {
            int at = (int)(drops.Next01() * n);
            float f = 1800f + 3500f * drops.Next01();
            float amp = 0.08f + 0.12f * drops.Next01();
            // A drop is a short falling ping; it wraps round the tile so the loop stays seamless.
            double phase = 0;
            for (int i = 0; i < dropLength; i++)
            {
                // The pitch slides from f towards 0.8 * f during the drop. Phase is accumulated
                // rather than computed from time, so the changing pitch causes no jumps.
                phase += f * (1f - 0.2f * i / dropLength) * Dsp.Dt;
                tile[(at + i) % n] += amp * Dsp.Perc(i * Dsp.Dt, 0.0005f, 0.006f) * Dsp.Sine(phase);
            }
        }
        var buf = new float[n * repeats];
        for (int r = 0; r < repeats; r++) Array.Copy(tile, 0, buf, r * n, n);
        // Levels are set before fading, so the fades only lower the two ends. After them the whole
        // clip is a one-shot; only the tile inside it loops.
        Dsp.Normalize(buf, 0.7f);
        return Dsp.Fade(buf, 1.5f, 2.0f);
    }

    // ------------------------------------------------------------------ flight

    public static float[] Flap() => new ClipBuilder(0.3f)
        .Noise(0f, 0.28f, 211, 1400f, 250f, NoiseBand.Low, 1.1f, 1f, 0.03f, 0.07f)
        .Tone(0f, 0.15f, 90f, 60f, Wave.Sine, 0.35f, 0.02f, 0.05f)
        .Finish(0.8f);

    /// <summary>
    /// Both layers follow the same 0.58 s swell, so they are heard as one gust; the upper one
    /// sweeps from 700 to 1800 Hz while the lower stays at 300 Hz.
    /// </summary>
    public static float[] Flare() => new ClipBuilder(0.6f)
        .Noise(0f, 0.58f, 221, 700f, 1800f, NoiseBand.Band, 0.7f, 1f, 0, 0, t => Dsp.Swell(t, 0.58f))
        .Noise(0f, 0.58f, 222, 300f, 300f, NoiseBand.Low, 1.2f, 0.6f, 0, 0, t => Dsp.Swell(t, 0.58f))
        .Finish(0.75f);

    /// <summary>
    /// The level climbs for the first 0.67 s, then follows Swell, whose time runs at half speed
    /// from 0.5 to 1.09 and so joins the curve partway. The whistle's 10 s decay is far longer than
    /// the clip, so it hardly fades by itself.
    /// </summary>
    public static float[] Dive() => new ClipBuilder(1.2f)
        .Noise(0f, 1.18f, 231, 500f, 3200f, NoiseBand.Band, 0.25f, 0.8f, 0, 0, t => MathF.Min(1f, t * 1.5f) * Dsp.Swell(t * 0.5f + 0.5f, 1.2f) * 1.2f)
        .Tone(0f, 1.18f, 1100f, 2300f, Wave.Sine, 0.12f, 0.5f, 10f)
        .Finish(0.75f);

    /// <summary>
    /// Three wingbeats 0.22 s apart, each lasting 0.26 s so they overlap slightly, at levels 1, 0.8
    /// and 0.6. A rising band of noise joins them into one climb.
    /// </summary>
    public static float[] TakeOff()
    {
        var b = new ClipBuilder(0.85f);
        for (int i = 0; i < 3; i++)
            b.Noise(i * 0.22f, 0.26f, 241u + (uint)i, 1500f, 260f, NoiseBand.Low, 1.1f, 1f - 0.2f * i, 0.03f, 0.07f)
             .Tone(i * 0.22f, 0.15f, 95f, 60f, Wave.Sine, 0.3f, 0.02f, 0.05f);
        b.Noise(0.1f, 0.7f, 245, 600f, 1600f, NoiseBand.Band, 0.9f, 0.35f, 0, 0, t => Dsp.Swell(t, 0.7f));
        return b.Finish(0.8f);
    }

    /// <summary>
    /// A low thump for the touchdown, under a short soft scuff and a longer, brighter hiss.
    /// </summary>
    public static float[] Landing() => new ClipBuilder(0.55f)
        .Tone(0f, 0.2f, 130f, 50f, Wave.Sine, 0.8f, 0.002f, 0.07f)
        .Noise(0f, 0.45f, 251, 2500f, 1500f, NoiseBand.Band, 0.9f, 0.35f, 0.005f, 0.12f)
        .Noise(0f, 0.25f, 252, 900f, 300f, NoiseBand.Low, 1.1f, 0.5f, 0.01f, 0.06f)
        .Finish(0.8f);

    public static float[] Crash()
    {
        var b = new ClipBuilder(1.25f);
        b.Tone(0f, 0.6f, 95f, 32f, Wave.Sine, 1f, 0.001f, 0.22f)
         .Noise(0f, 0.9f, 261, 1800f, 300f, NoiseBand.Low, 1.0f, 0.9f, 0.001f, 0.25f)
         .Noise(0f, 0.4f, 262, 3000f, 1200f, NoiseBand.Band, 0.7f, 0.4f, 0.001f, 0.08f);
        var rng = new NoiseSource(263);
        for (int i = 0; i < 14; i++)
        {
            // Multiplying two draws pulls the result towards 0, with an average of a quarter, so
            // most debris falls soon after the impact. The range is 0.08 to 0.98 s.
            float at = 0.08f + rng.Next01() * rng.Next01() * 0.9f;
            float c = 1500f + 3000f * rng.Next01();
            // Using 1.1 - at keeps even the latest piece of debris audible and its level above
            // zero.
            b.Noise(at, 0.04f, 270u + (uint)i, c, c, NoiseBand.Band, 0.6f, 0.35f * (1.1f - at), 0.001f, 0.01f);
        }
        return b.Finish(0.9f);
    }

    /// <summary>
    /// The noise sweeps up from 600 to 2200 Hz while a sine rises an octave, 210 to 420 Hz; the
    /// upward motion is what suggests a leap.
    /// </summary>
    public static float[] Jump() => new ClipBuilder(0.26f)
        .Noise(0f, 0.24f, 281, 600f, 2200f, NoiseBand.Band, 0.9f, 0.8f, 0.01f, 0.07f)
        .Tone(0f, 0.12f, 210f, 420f, Wave.Sine, 0.25f, 0.005f, 0.04f)
        .Finish(0.75f);

    /// <summary>Four seconds of wind that repeat without a seam: the filters run around the loop and the gusts
    /// complete whole cycles within it.</summary>
    public static float[] Wind()
    {
        const float length = 4f;
        int n = Dsp.Samples(length);
        var low = new float[n];
        var rng = new NoiseSource(291);
        for (int i = 0; i < n; i++) low[i] = rng.Next();
        // Copied before low is filtered, so the whistle keeps the high frequencies that the 600 Hz
        // passes remove.
        var whistle = (float[])low.Clone();
        Dsp.LowPassLooped(low, 600f);
        Dsp.LowPassLooped(low, 600f);
        // Copied after both passes; subtracting it later takes out what lies below about 90 Hz.
        var rumble = (float[])low.Clone();
        Dsp.LowPassLooped(rumble, 90f);
        Dsp.LowPassLooped(whistle, 2500f);
        var whistleLow = (float[])whistle.Clone();
        Dsp.LowPassLooped(whistleLow, 1200f);
        var buf = new float[n];
        for (int i = 0; i < n; i++)
        {
            // Position in the loop, from 0 up to but not including 1. The multiples of u below
            // must stay whole numbers, or the gusts would jump at the seam; the added constants
            // only shift where they start.
            double u = (double)i / n;
            // Ranges from 0.5 to 1, so the wind never drops out.
            float gust = 0.75f + 0.18f * Dsp.Sine(u + 0.1) + 0.07f * Dsp.Sine(3 * u + 0.4);
            float airy = 0.5f + 0.5f * Dsp.Sine(2 * u + 0.7);
            buf[i] = gust * (low[i] - rumble[i]) * 3f + 0.35f * airy * gust * (whistle[i] - whistleLow[i]);
        }
        // No fade here, unlike Rain: the end has to run straight into the start.
        return Dsp.Normalize(buf, 0.7f);
    }

    // ------------------------------------------------------------------ footsteps

    public static float[] FootstepEarth() => new ClipBuilder(0.16f)
        .Tone(0f, 0.1f, 110f, 60f, Wave.Sine, 0.6f, 0.001f, 0.03f)
        .Noise(0f, 0.12f, 301, 1800f, 900f, NoiseBand.Band, 0.8f, 0.6f, 0.001f, 0.03f)
        .Finish(0.6f);

    /// <summary>
    /// A rising splash of noise, with a small plop from 500 to 1100 Hz starting 0.02 s later, after
    /// the foot has broken the surface.
    /// </summary>
    public static float[] FootstepWater() => new ClipBuilder(0.35f)
        .Noise(0f, 0.32f, 311, 1200f, 3500f, NoiseBand.Band, 0.7f, 0.8f, 0.005f, 0.09f)
        .Tone(0.02f, 0.1f, 500f, 1100f, Wave.Sine, 0.2f, 0.002f, 0.03f)
        .Finish(0.6f);

    // A heavy plunge: a low thump, a burst of broad noise that falls as the spray comes down, and the bubbling tail.
    public static float[] Splash() => new ClipBuilder(0.9f)
        .Tone(0f, 0.12f, 140f, 55f, Wave.Sine, 0.7f, 0.002f, 0.06f)
        .Noise(0f, 0.55f, 331, 2500f, 700f, NoiseBand.Band, 0.6f, 1f, 0.003f, 0.3f)
        .Noise(0.05f, 0.7f, 337, 6000f, 2500f, NoiseBand.High, 1.2f, 0.35f, 0.01f, 0.35f)
        .Tone(0.25f, 0.08f, 600f, 1300f, Wave.Sine, 0.18f, 0.002f, 0.03f)
        .Tone(0.42f, 0.07f, 750f, 1500f, Wave.Sine, 0.12f, 0.002f, 0.03f)
        .Finish(0.8f);
}
