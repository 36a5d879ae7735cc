/*
 * Pins how AudioClip turns float samples into 16-bit ones, and that a clip made from either form
 * reads back the same.
 */
namespace Aquila.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// Scaling is by 32767 and drops the fraction: 0.5 gives 16383.5, so 16383. Finite values
    /// beyond ±1 clamp to ±32767, but NaN and infinity become silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16383)]
    [InlineData(-0.5f, -16383)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(0.99999f, 32766)]
    public void A_sample_is_made_16_bit_as_the_device_plays_it(float sample, short expected)
    {
        Assert.Equal(expected, AudioClip.ToPcm16(sample));
        // And a float clip copies out the same.
        var into = new short[1];
        AudioClip.Create("f", new[] { sample }, 1, 100).CopyPcm16(into);
        Assert.Equal(expected, into[0]);
    }

    [Fact]
    public void A_16_bit_clip_keeps_its_own_samples_and_reads_the_same_as_a_float_one()
    {
        var floats = new[] { 0.25f, -0.25f, 0.75f, -1f, 0.1f, 0.2f };
        var pcm = AudioClip.ToPcm16(floats);
        var clip = AudioClip.Create16("s", pcm, 2, 3);
        Assert.True(clip.IsPcm16);
        Assert.Same(pcm, clip.Pcm16);
        Assert.Equal(6, clip.SampleLength);
        Assert.Equal(3, clip.SampleCount);
        Assert.Equal(1f, clip.Length);
        var f = clip.Samples;
        // One 16-bit step is about 0.00003, so the tolerance covers the fraction lost in
        // conversion.
        for (int i = 0; i < floats.Length; i++) Assert.Equal(floats[i], f[i], 1e-4f);
        var copy = new short[6];
        clip.CopyPcm16(copy);
        Assert.Equal(pcm, copy);
        Assert.Equal(pcm, AudioClip.Create("f", floats, 2, 3).Pcm16);
        // Six samples divide evenly by three, so it is the channel count itself that is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create16("bad", pcm, 3, 3));
        Assert.Throws<ArgumentNullException>(() => AudioClip.Create16("bad", null!, 1, 3));
    }
}
