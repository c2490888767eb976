/*
 * Steps a headless host through chosen frame lengths and checks what the world's clock makes of
 * them: scaled and unscaled time, fixed steps, pausing by scale and pausing by holds. A test sets
 * the scale or the holds first and then steps the host, since a step advances the clock under the
 * settings of that moment. xUnit builds a new instance for each case, so the host and its clock
 * start from zero each time and Dispose ends them.
 */
namespace StreetRumble.Engine.Tests;

public sealed class ClockTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private World World => _host.World;
    private Clock Clock => _host.World.Time;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0.016f, 1f, 0.016f)]
    [InlineData(0.1f, 1f, 0.1f)]
    [InlineData(0.5f, 1f, 0.1f)]     // a long hitch advances the game by the cap only
    [InlineData(0.05f, 0.5f, 0.025f)]
    [InlineData(0.5f, 2f, 0.2f)]     // the cap applies before the scale
    [InlineData(0.05f, 0f, 0f)]
    public void Frame_time_is_real_time_capped_at_a_tenth_then_scaled(float real, float scale, float expectedDelta)
    {
        Clock.TimeScale = scale;
        _host.Step(real);

        // With 0.5 real seconds at scale 2 the frame is cut to 0.1 and then doubled to 0.2;
        // scaling first would end at 0.1. RealtimeSinceStartup still takes the full 0.5.
        Assert.Equal(expectedDelta, Clock.DeltaTime, 5);
        Assert.Equal(expectedDelta, Clock.Time, 5);
        Assert.Equal(MathF.Min(real, 0.1f), Clock.UnscaledDeltaTime, 5);
        Assert.Equal(real, Clock.RealtimeSinceStartup, 5);
        Assert.Equal(1, Clock.FrameCount);
    }

    [Theory]
    [InlineData(new[] { 0.02f }, 1f, 1)]
    [InlineData(new[] { 0.01f }, 1f, 0)]
    [InlineData(new[] { 0.01f, 0.01f }, 1f, 1)]
    [InlineData(new[] { 0.05f }, 1f, 2)]
    [InlineData(new[] { 0.05f, 0.05f }, 1f, 5)]
    [InlineData(new[] { 0.1f }, 1f, 5)]
    [InlineData(new[] { 1f }, 1f, 5)]
    [InlineData(new[] { 0.1f, 0.1f }, 0f, 0)]
    [InlineData(new[] { 0.1f }, 0.5f, 2)]
    [InlineData(new[] { 1 / 60f, 1 / 60f, 1 / 60f, 1 / 60f, 1 / 60f, 1 / 60f }, 1f, 5)]
    public void Fixed_steps_of_0_02_follow_game_time(float[] frames, float scale, int expectedSteps)
    {
        var counter = World.CreateObject("c").AddComponent<Counter>();
        Clock.TimeScale = scale;
        foreach (var f in frames) _host.Step(f);

        // Time left over carries to the next frame: 0.05 gives two steps and leaves 0.01, so a
        // second 0.05 gives three more, five in all. A frame of 1 second is capped at 0.1 first,
        // hence five as well. Six frames of 1/60 add up to about 0.1, and rounding must not lose
        // the fifth step.
        Assert.Equal(expectedSteps, counter.fixedUpdates);
        Assert.Equal(expectedSteps * 0.02, Clock.FixedTime, 5);
    }

    [Fact]
    public void Delta_time_inside_a_fixed_step_is_the_fixed_step()
    {
        var seen = new List<float>();
        World.CreateObject("p").AddComponent<Probe>(p =>
        {
            p.onFixed = _ => seen.Add(Clock.DeltaTime);
            p.onUpdate = _ => seen.Add(Clock.DeltaTime);
        });
        _host.Step(0.05f);

        // The two fixed steps that fit in 0.05 run before Update, which then sees the whole frame
        // again.
        Assert.Equal(new[] { 0.02f, 0.02f, 0.05f }, seen);
        Assert.False(Clock.InFixedStep);
    }

    [Fact]
    public void Negative_or_invalid_frame_times_and_scales_stop_nothing_else()
    {
        Clock.TimeScale = -3;
        Assert.Equal(0, Clock.TimeScale);
        Clock.TimeScale = float.NaN;
        Assert.Equal(0, Clock.TimeScale);
        Clock.TimeScale = 1;

        // Both frames are counted but have no length, so the two time values stay at zero.
        _host.Step(-1f);
        _host.Step(float.NaN);
        Assert.Equal(0, Clock.Time);
        Assert.Equal(0, Clock.RealtimeSinceStartup);
        Assert.Equal(2, Clock.FrameCount);
    }

    [Fact]
    public void Real_time_runs_on_while_the_game_is_paused()
    {
        Clock.TimeScale = 0;
        // The host runs frames of 1/60 second, so 3 seconds make 180 frames, each far below the
        // cap; unscaled time therefore equals real time here.
        _host.RunFor(3f);

        Assert.Equal(0, Clock.Time);
        Assert.Equal(3, Clock.RealtimeSinceStartup, 3);
        Assert.Equal(3, Clock.UnscaledTime, 3);
        Assert.Equal(3, _host.HostTime, 3);
        Assert.Equal(180, Clock.FrameCount);
    }

    [Fact]
    public void A_hold_stops_game_time_until_the_last_release_and_keeps_the_scale_set_meanwhile()
    {
        // Holds are counted, so two of them need two releases. Meanwhile TimeScale reads 0, and
        // the 0.5 set below is remembered until the last release.
        Clock.Hold();
        Clock.Hold();
        Clock.TimeScale = 0.5f;
        _host.RunFor(1f);
        Assert.Equal(0, Clock.Time);
        Assert.Equal(0, Clock.TimeScale);

        Clock.Release();
        _host.RunFor(1f);
        Assert.Equal(0, Clock.Time);

        Clock.Release();
        Clock.Release(); // one too many changes nothing
        Assert.Equal(0.5f, Clock.TimeScale);
        _host.RunFor(1f);
        Assert.Equal(0.5, Clock.Time, 3);
    }
}
