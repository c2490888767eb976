using StreetRumble.App.Window;

namespace StreetRumble.App.Tests.Window;

public class FrameStepTests
{
    [Fact]
    public void The_frame_after_a_switch_steps_no_further_than_the_frame_before_it()
    {
        var step = new FrameStep();
        Assert.Equal(0.016f, step.Next(0.016f));
        Assert.Equal(0.017f, step.Next(0.017f)); // the switch frame itself: measured before the build
        step.Switched();
        Assert.Equal(0.017f, step.Next(0.090f)); // the build's length is not played
        Assert.Equal(0.030f, step.Next(0.030f)); // then the clock runs as measured again
    }

    [Fact]
    public void A_short_frame_after_a_switch_keeps_its_own_length()
    {
        var step = new FrameStep();
        step.Next(0.033f);
        step.Switched();
        Assert.Equal(0.010f, step.Next(0.010f));
    }
}
