namespace Aquila.Game;

/// <summary>The fish's sounds: the splash and squeak of a fish taken out of the water. Each returns a fresh mono
/// buffer at <see cref="Dsp.Rate"/> that starts and ends at zero, like every effect of the game.</summary>
internal static class FishSounds
{
    public static float[] Catch() => new ClipBuilder(0.6f)
        .Noise(0f, 0.5f, 321, 900f, 3000f, NoiseBand.Band, 0.7f, 0.9f, 0.004f, 0.14f)
        .Tone(0.05f, 0.12f, 420f, 1300f, Wave.Sine, 0.35f, 0.002f, 0.04f)
        .Tone(0.18f, 0.1f, 700f, 1600f, Wave.Sine, 0.25f, 0.002f, 0.03f)
        .Finish(0.8f);
}
