namespace Aquila.Game.Tests.Content;

public sealed class DspTests
{
    // Phases just below a whole cycle, negative ones from a phase modulator among them, must wrap into the table.
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.25, 1f)]
    [InlineData(-0.25, -1f)]
    [InlineData(-1e-20, 0f)]
    [InlineData(-3.0000000000000004, 0f)]
    [InlineData(1e9 + 0.75, -1f)]
    public void Sine_reads_a_full_cycle_for_any_phase(double phase, float expected)
    {
        Assert.Equal(expected, Dsp.Sine(phase), 3);
    }

    [Fact]
    public void Lookup_of_a_tiny_negative_phase_is_the_start_of_the_table()
    {
        Assert.Equal(Dsp.Lookup(Dsp.Square7, 0.0), Dsp.Lookup(Dsp.Square7, -1e-20), 5);
    }
}
