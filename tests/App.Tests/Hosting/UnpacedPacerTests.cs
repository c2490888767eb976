using StreetRumble.App.Hosting;

namespace StreetRumble.App.Tests.Hosting;

public sealed class UnpacedPacerTests
{
    private sealed class FakeClock
    {
        public double Now;
        public double Slept;
        public void Sleep(double seconds)
        {
            Slept += seconds;
            Now += seconds;
        }
    }

    [Fact]
    public void It_runs_free_until_the_game_waits_on_the_outside_then_keeps_host_time_to_the_wall_clock()
    {
        var clock = new FakeClock();
        bool waiting = false;
        var pacer = new UnpacedPacer(() => waiting, 1.0 / 60, () => clock.Now, clock.Sleep);
        pacer.Start();

        for (int i = 0; i < 600; i++) pacer.WaitForNextFrame();
        Assert.Equal(0, clock.Slept);

        // A request in flight: 420 frames of 1/60 s may not pass in less than 7 s of wall time.
        waiting = true;
        double start = clock.Now;
        for (int i = 0; i < 420; i++)
        {
            clock.Now += 0.001; // the frame's own work
            pacer.WaitForNextFrame();
            Assert.True(clock.Now - start >= (i + 1) / 60.0 - 1e-9, $"frame {i} ran ahead of the wall clock");
        }
        Assert.InRange(clock.Now - start, 7.0 - 1e-9, 7.0 + 0.002);

        // Frames slower than real time are never made slower still.
        double slept = clock.Slept;
        for (int i = 0; i < 10; i++)
        {
            clock.Now += 0.05;
            pacer.WaitForNextFrame();
        }
        Assert.Equal(slept, clock.Slept);

        waiting = false;
        slept = clock.Slept;
        for (int i = 0; i < 100; i++) pacer.WaitForNextFrame();
        Assert.Equal(slept, clock.Slept);
    }
}
