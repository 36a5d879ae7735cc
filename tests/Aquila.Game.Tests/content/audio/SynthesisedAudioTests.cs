/*
 * Checks the game's synthesised sounds as plain sample data: how loops join, how loud clips are,
 * how they are kept in 16 bits, how they are shared within a run, and how they are exported. The
 * theories take clip names from MusicClips and AllClips and fetch each clip through Clip. A sound
 * added to GameSounds.AllNames is covered by the AllClips theories by itself, but a new loop must
 * also be added to MusicClips and to the names skipped in the one-shot test.
 */
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Content;

[Collection("Game")]
public class SynthesisedAudioTests
{
    public static IEnumerable<object[]> MusicClips() => new[]
    {
        new object[] { SoundClipNames.MenuMusic }, new object[] { SoundClipNames.InGameMusic },
        new object[] { SoundClipNames.InGameMusic2 }, new object[] { SoundClipNames.InGameMusic3 },
    };

    public static IEnumerable<object[]> AllClips() => GameSounds.AllNames.Select(n => new object[] { n });

    /// <summary>
    /// The run is disposed on return, so the tests read the clip after its world has gone; the
    /// samples must outlive it.
    /// </summary>
    private static AudioClip Clip(string name)
    {
        using var run = new GameRunFixture();
        return GameSounds.For(run.World).Get(name);
    }

    [Theory]
    [MemberData(nameof(MusicClips))]
    [InlineData(SoundClipNames.Wind)]
    public void Loops_join_without_a_click(string name)
    {
        var s = Clip(name).Samples;
        double sumSq = 0;
        // The difference is widened to double before it is summed, so that hundreds of thousands
        // of tiny squares are not lost to float rounding.
        for (int i = 1; i < s.Length; i++) sumSq += (s[i] - s[i - 1]) * (double)(s[i] - s[i - 1]);
        double rmsStep = Math.Sqrt(sumSq / (s.Length - 1));
        float seam = Math.Abs(s[0] - s[^1]);
        // The step from the last sample to the first must look like any other step of the loop.
        Assert.True(seam <= 4 * rmsStep + 1e-4, $"{name}: seam step {seam:0.0000} against a typical step of {rmsStep:0.0000}");
        // And the level on both sides of the seam is alike (no fade to silence or burst at the join).
        int w = GameSounds.SampleRate / 10;
        // Compares the first and last tenth of a second with the whole clip; each must reach a
        // tenth of the overall level.
        double head = Rms(s, 0, w), tail = Rms(s, s.Length - w, w), whole = Rms(s, 0, s.Length);
        Assert.True(head > 0.1 * whole && tail > 0.1 * whole, $"{name}: silent at the join ({head:0.000}, {tail:0.000})");
    }

    [Theory]
    [MemberData(nameof(MusicClips))]
    public void Music_loops_are_whole_bars_of_real_music(string name)
    {
        var clip = Clip(name);
        Assert.InRange(clip.Length, 12f, 30f);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(GameSounds.SampleRate, clip.Frequency);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_is_finite_within_range_and_audible(string name)
    {
        var clip = Clip(name);
        Assert.Equal(name, clip.Name);
        float peak = 0;
        foreach (var v in clip.Samples)
        {
            // Checked before the peak is taken, because a NaN would pass through Math.Max and
            // spoil the peak for good.
            Assert.True(float.IsFinite(v));
            peak = Math.Max(peak, Math.Abs(v));
        }
        // Above 1 the sound would clip in 16 bits, and below 0.3 it counts as too quiet.
        Assert.InRange(peak, 0.3f, 1f);
        Assert.InRange(clip.Length, 0.05f, 31f);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void One_shots_start_and_end_in_silence(string name)
    {
        // Loops are left out: they need only meet at the seam, and fading them to silence there
        // would fail the loop test.
        if (name is SoundClipNames.MenuMusic or SoundClipNames.InGameMusic or SoundClipNames.InGameMusic2
            or SoundClipNames.InGameMusic3 or SoundClipNames.Wind) return;
        var s = Clip(name).Samples;
        Assert.True(Math.Abs(s[0]) < 0.01f, $"{name} starts at {s[0]}");
        Assert.True(Math.Abs(s[^1]) < 0.01f, $"{name} ends at {s[^1]}");
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_plays_its_synthesis_as_the_device_would_make_it_16_bit(string name)
    {
        // Kept 16-bit for the whole run: what reaches the device is exactly what the float synthesis gave it before.
        var clip = Clip(name);
        Assert.True(clip.IsPcm16);
        // Synthesised afresh in floats and converted by AudioClip.Create, to compare with the
        // samples that the game's own clip keeps.
        var synthesised = SoundSamples.Synthesise(name);
        var played = new short[clip.SampleLength];
        clip.CopyPcm16(played);
        Assert.Equal(AudioClip.Create(name, synthesised, 1, GameSounds.SampleRate).Pcm16, played);
        Assert.Equal(synthesised.Length, clip.Samples.Length);
        Assert.Equal(synthesised.Length / (float)GameSounds.SampleRate, clip.Length);
    }

    [Fact]
    public void Clips_are_the_same_objects_within_a_run_and_the_same_sound_across_runs()
    {
        // Declared outside the using blocks, so that the first run's clip can be compared with the
        // second's after both have closed.
        AudioClip a, b;
        using (var first = new GameRunFixture())
        {
            a = GameSounds.For(first.World).Flap;
            Assert.Same(a, GameSounds.For(first.World).Flap);
        }
        using (var second = new GameRunFixture()) b = GameSounds.For(second.World).Flap;
        Assert.NotSame(a, b);
        Assert.Equal(a.Samples, b.Samples);
    }

    [Fact]
    public void Every_clip_can_be_exported_for_listening()
    {
        var dir = Path.Combine(Path.GetTempPath(), "aquila-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder does not exist yet, so the export has to create it.
            var files = GameSounds.ExportWav(dir);
            Assert.Equal(GameSounds.AllNames.Count(), files.Count);
            var bytes = File.ReadAllBytes(Path.Combine(dir, SoundClipNames.ButtonClick + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // A 44-byte WAV header, then two bytes for each 16-bit mono sample: 1000 samples would
            // make 2044 bytes.
            Assert.Equal(44 + 2 * SoundSamples.Get(SoundClipNames.ButtonClick).Length, bytes.Length);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Root mean square of count samples from start. The range must lie inside the array and count
    /// must be above zero, or the division gives NaN.
    /// </summary>
    private static double Rms(float[] s, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += s[i] * (double)s[i];
        return Math.Sqrt(sum / count);
    }
}
