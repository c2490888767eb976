/*
 * Checks the conversion of float samples to 16-bit and the peak measure, including NaN and
 * out-of-range input.
 */
using StreetRumble.App.Audio;

namespace StreetRumble.App.Tests.Audio;

public class PcmTests
{
    [Fact]
    public void Samples_become_16_bit_held_at_the_limits()
    {
        // The scale is 32767 both ways: 0.5 gives 16383.5, rounded to 16384, and NaN becomes
        // silence.
        var pcm = Pcm.ToInt16(new[] { 0f, 1f, -1f, 0.5f, 1.7f, -3f, float.NaN, float.PositiveInfinity });
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0, 32767 }, pcm);
    }

    [Fact]
    public void The_peak_is_the_loudest_sample_capped_at_one()
    {
        Assert.Equal(0.75f, Pcm.Peak(new[] { 0.1f, -0.75f, 0.5f, float.NaN }));
        Assert.Equal(1f, Pcm.Peak(new[] { 2f }));
        Assert.Equal(0f, Pcm.Peak(Array.Empty<float>()));
    }
}
