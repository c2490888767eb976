using StreetRumble.App.Hosting;

namespace StreetRumble.App.Tests.Hosting;

public class RealTimePacerTests
{
    private sealed class FakeClock
    {
        public double Now;
        public List<double> Sleeps { get; } = new();
        public void Sleep(double s)
        {
            Sleeps.Add(s);
            Now += s;
        }
    }

    [Fact]
    public void Each_frame_waits_for_its_slot_on_the_schedule()
    {
        var clock = new FakeClock { Now = 100 };
        var pacer = new RealTimePacer(50, () => clock.Now, clock.Sleep);
        pacer.Start();

        clock.Now += 0.005; // a 5 ms frame
        pacer.WaitForNextFrame();
        clock.Now += 0.030; // a slow 30 ms frame: no wait, the next one catches up
        pacer.WaitForNextFrame();
        clock.Now += 0.001;
        pacer.WaitForNextFrame();

        Assert.Equal(2, clock.Sleeps.Count);
        Assert.Equal(0.015, clock.Sleeps[0], 6);
        Assert.Equal(0.009, clock.Sleeps[1], 6);
        Assert.Equal(100.06, clock.Now, 6);
    }

    [Fact]
    public void A_loop_far_behind_starts_a_new_schedule_instead_of_racing()
    {
        var clock = new FakeClock();
        var pacer = new RealTimePacer(60, () => clock.Now, clock.Sleep);
        pacer.Start();

        clock.Now += 1.004; // a one-second stall (a scene load)
        pacer.WaitForNextFrame();
        clock.Now += 0.001;
        pacer.WaitForNextFrame();

        // No burst of catch-up frames: the stalled frame goes at once and the next waits for the next slot.
        Assert.Single(clock.Sleeps);
        Assert.Equal(61 / 60.0, clock.Now, 6);
    }
}
