/*
 * Checks that MixLimiter cuts its gain at once when the load exceeds the headroom and raises it
 * gradually, by ReleasePerSecond, when the load falls.
 */
using StreetRumble.App.Audio;

namespace StreetRumble.App.Tests.Audio;

public class MixLimiterTests
{
    [Fact]
    public void A_mix_within_the_headroom_plays_at_full_gain()
    {
        var limiter = new MixLimiter { Headroom = 0.9f };
        Assert.Equal(1f, limiter.Update(0.9f, 0.016f));
        Assert.Equal(1f, limiter.Update(0f, 0.016f));
    }

    [Theory]
    [InlineData(1.8f)]
    [InlineData(6f)]
    [InlineData(40f)]
    public void Many_sounds_at_once_are_scaled_down_at_once_to_fit(float load)
    {
        var limiter = new MixLimiter { Headroom = 0.9f };
        // No time passes here, so the cut cannot depend on elapsed seconds: load 1.8 needs gain
        // 0.9 / 1.8 = 0.5.
        float gain = limiter.Update(load, 0f);
        Assert.Equal(0.9f, gain * load, 4);
    }

    [Fact]
    public void The_gain_comes_back_slowly_once_the_crowd_has_gone()
    {
        var limiter = new MixLimiter { Headroom = 0.9f, ReleasePerSecond = 1f };
        limiter.Update(3.6f, 0f); // gain 0.25

        // Release adds rate times seconds: 0.25 + 0.1 = 0.35, then + 0.5 = 0.85, then capped at 1.
        Assert.Equal(0.35f, limiter.Update(0.1f, 0.1f), 4);
        Assert.Equal(0.85f, limiter.Update(0.1f, 0.5f), 4);
        Assert.Equal(1f, limiter.Update(0.1f, 1f), 4);
        // Recovering never overshoots what the current mix allows.
        limiter.Update(9f, 0f);
        // The gain was 0.9 / 9 = 0.1; ten seconds would allow full gain, but load 3 permits only
        // 0.9 / 3 = 0.3.
        Assert.Equal(0.3f, limiter.Update(3f, 10f), 4);
    }
}
