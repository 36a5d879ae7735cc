/*
 * Synthesises percussion hits by name as mono sample arrays, adding short pitched tones and
 * filtered noise bursts into one buffer per hit. The raw buffer is returned without
 * ClipBuilder.Finish, so the layer amplitudes set the relative loudness of the drums. Noise seeds
 * are fixed, so a given name yields the same samples on each call.
 */
namespace Aquila.Game;

/// <summary>The drum kit of the music: each hit starts and ends at zero.</summary>
internal static class Drums
{
    /// <summary>
    /// Names match exactly, including case; anything else throws. Each call renders a new array,
    /// and each layer ends before its buffer does: the kick's 0.38 s tone sits in 0.4 s.
    /// </summary>
    public static float[] Render(string drum) => drum switch
    {
        "kick" => new ClipBuilder(0.4f)
            .Tone(0f, 0.38f, 160f, 42f, Wave.Sine, 1f, 0.001f, 0.14f)
            .Noise(0f, 0.01f, 401, 3000f, 3000f, NoiseBand.Low, 1f, 0.3f, 0.0005f, 0.003f)
            .Buffer,
        "snare" => new ClipBuilder(0.3f)
            .Noise(0f, 0.28f, 402, 2200f, 1600f, NoiseBand.Band, 0.9f, 0.8f, 0.001f, 0.08f)
            .Noise(0f, 0.2f, 403, 6000f, 6000f, NoiseBand.High, 1f, 0.3f, 0.001f, 0.05f)
            .Tone(0f, 0.12f, 200f, 170f, Wave.Sine, 0.5f, 0.001f, 0.04f)
            .Buffer,
        "rim" => new ClipBuilder(0.12f)
            .Tone(0f, 0.1f, 850f, 800f, Wave.Triangle, 0.5f, 0.0005f, 0.015f)
            .Noise(0f, 0.05f, 404, 3000f, 3000f, NoiseBand.Band, 0.8f, 0.3f, 0.0005f, 0.01f)
            .Buffer,
        "hat" => new ClipBuilder(0.08f)
            .Noise(0f, 0.07f, 405, 7500f, 7500f, NoiseBand.High, 1.0f, 0.5f, 0.0005f, 0.018f)
            .Buffer,
        "openhat" => new ClipBuilder(0.3f)
            .Noise(0f, 0.28f, 406, 7000f, 7000f, NoiseBand.High, 1.0f, 0.45f, 0.001f, 0.1f)
            .Buffer,
        "shaker" => new ClipBuilder(0.12f)
            .Noise(0f, 0.11f, 407, 5500f, 5500f, NoiseBand.Band, 1.2f, 0.5f, 0.02f, 0.03f)
            .Buffer,
        "tomlow" => Tom(98f, 408),
        "tommid" => Tom(130f, 409),
        "tomhigh" => Tom(175f, 410),
        "taiko" => new ClipBuilder(0.7f)
            .Tone(0f, 0.65f, 90f, 55f, Wave.Sine, 1f, 0.002f, 0.22f)
            .Noise(0f, 0.15f, 411, 900f, 300f, NoiseBand.Low, 1f, 0.5f, 0.001f, 0.04f)
            .Buffer,
        "crash" => new ClipBuilder(1.6f)
            .Noise(0f, 1.55f, 412, 6000f, 4500f, NoiseBand.High, 0.8f, 0.4f, 0.001f, 0.5f)
            .Buffer,
        _ => throw new ArgumentException($"Unknown drum '{drum}'.", nameof(drum)),
    };

    /// <summary>
    /// The pitch falls exponentially from 1.3 times hz to hz across the tone: 98 starts near 127 Hz
    /// and passes about 112 Hz halfway. The noise adds only the stick's attack, gone after 0.06 s.
    /// </summary>
    private static float[] Tom(float hz, uint seed) => new ClipBuilder(0.45f)
        .Tone(0f, 0.43f, hz * 1.3f, hz, Wave.Sine, 1f, 0.001f, 0.14f)
        .Noise(0f, 0.06f, seed, 1500f, 800f, NoiseBand.Low, 1f, 0.25f, 0.001f, 0.02f)
        .Buffer;
}
