/*
 * Drives an Animator through a small set of fighter states and checks state changes, timed events
 * and root motion. The constructor builds the controller and gathers each raised event in _events
 * as "State.Event". Most tests call Animator.Advance directly with a chosen step, so they control
 * the timing exactly, while one goes through the host's frames to cover game time.
 */
using System.Numerics;

namespace StreetRumble.Engine.Tests;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = new();

    public AnimatorTests()
    {
        var controller = new AnimatorController { DefaultState = "Idle" };
        controller.Add("Idle", 1f, loop: true);
        controller.Add("Walk", 0.5f, loop: true).WithEvent(0f, "StepL").WithEvent(0.25f, "StepR");
        // "Done" sits exactly at the end of the state, so it must still be raised as the state is
        // left.
        controller.Add("Punch", 0.3f).WithEvent(0f, "WindUp").WithEvent(0.1f, "HitOn").WithEvent(0.2f, "HitOff").WithEvent(0.3f, "Done");
        // Kick names its follower, while Punch has none and falls back to the default state.
        controller.Add("Kick", 0.4f).Next = "Recover";
        controller.Add("Recover", 0.2f);
        controller.Add("Defend", 0.5f, loop: true);
        controller.Add("Dead", 1f);
        controller.Add("Lunge", 1f, loop: true).RootVelocity = new Vector3(0, 0, -2);
        // The order of these two entries is their priority: with both switches on, Dead wins over
        // Defend.
        controller.BoolStates.Add(("Dead", "Dead"));
        controller.BoolStates.Add(("Defend", "Defend"));
        Animator = _host.World.CreateObject("fighter").AddComponent<Animator>(a => a.Controller = controller);
        Animator.EventRaised += (state, name) => _events.Add($"{state}.{name}");
    }

    private Animator Animator { get; }

    public void Dispose() => _host.Dispose();

    private void Advance(float seconds, float dt)
    {
        // Rounds to whole steps, since a float quotient can land just under a whole number and a
        // cast alone would then drop a step. 1.9 s at 0.38 s gives 5 steps.
        int steps = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < steps; i++) Animator.Advance(dt);
    }

    [Theory]
    [InlineData("Dead")]
    [InlineData("Defend")]
    public void The_first_time_a_switch_and_a_value_are_set_allocates_nothing_and_the_switch_takes_hold(string parameter)
    {
        // The very first calls are inside the measured span, so storage made on first use of a
        // parameter would show up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Animator.SetFloat("Variant", 1f);
        Animator.SetBool(parameter, true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Animator.Advance(0.02f);
        Assert.Equal(parameter, Animator.CurrentState);
        Assert.Equal(1f, Animator.GetFloat("Variant"));
    }

    [Fact]
    public void It_starts_in_the_default_state()
    {
        Assert.Equal("Idle", Animator.CurrentState);
        Assert.True(Animator.IsPlaying("Idle"));
    }

    [Fact]
    public void Bool_parameters_hold_their_states_first_match_winning_and_release_to_the_default()
    {
        Animator.SetBool("Defend", true);
        Animator.Advance(0.02f);
        Assert.Equal("Defend", Animator.CurrentState);

        Advance(2f, 0.02f); // a looping held state keeps looping
        Assert.Equal("Defend", Animator.CurrentState);

        Animator.SetBool("Defend", false);
        Animator.Advance(0.02f);
        Assert.Equal("Idle", Animator.CurrentState);

        Animator.SetBool("Defend", true);
        Animator.SetBool("Dead", true);
        // Three seconds outlast the one second of Dead, so its time must stop at 1 and not run on
        // or wrap.
        Advance(3f, 0.02f); // a held non-looping state stays on its last pose
        Assert.Equal("Dead", Animator.CurrentState);
        Assert.Equal(1f, Animator.StateTime);
        Assert.True(Animator.GetBool("Defend"));

        Animator.SetBool("Dead", false); // straight to the next forced state, not through the default
        Animator.Advance(0.02f);
        Assert.Equal("Defend", Animator.CurrentState);
        Assert.Equal("Dead", Animator.PreviousState);
    }

    /// <summary>
    /// Kick lasts 0.4 s and Recover 0.2 s, so 0.41 s falls in Recover and 0.65 s is past both, back
    /// in Idle.
    /// </summary>
    [Theory]
    [InlineData("Punch", 0.29f, "Punch")]
    [InlineData("Punch", 0.31f, "Idle")]
    [InlineData("Kick", 0.41f, "Recover")]
    [InlineData("Kick", 0.65f, "Idle")]
    public void A_non_looping_state_goes_to_its_next_state_or_the_default_when_it_ends(string state, float after, string expected)
    {
        Animator.Play(state);
        Advance(after, 0.01f);
        Assert.Equal(expected, Animator.CurrentState);
    }

    /// <summary>
    /// Punch lasts 0.3 s, so the largest step covers the whole blow at once and must still raise
    /// all four events in order.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(1 / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void A_blow_raises_each_of_its_events_once_per_pass(float dt)
    {
        Animator.Play("Punch");
        Advance(0.6f, dt);
        Assert.Equal(new[] { "Punch.WindUp", "Punch.HitOn", "Punch.HitOff", "Punch.Done" }, _events);

        // A second pass must raise the events again, so whatever marks them as raised has to start
        // over with Play.
        _events.Clear();
        Animator.Play("Punch");
        Advance(0.6f, dt);
        Assert.Equal(4, _events.Count);
    }

    /// <summary>
    /// With 0.38 s the steps end at 0.38, 0.76, 1.14, 1.52 and 1.9, so three of them cross a loop
    /// point. Events before and after the crossing must both come, and the fifth pass at 2.0 is not
    /// reached.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.1f)]
    [InlineData(0.19f)]
    [InlineData(0.38f)]
    public void A_looping_state_raises_its_events_once_each_pass_also_when_a_frame_spans_the_loop(float dt)
    {
        Animator.Play("Walk");
        Advance(1.9f, dt); // passes start at 0, 0.5, 1.0 and 1.5

        Assert.Equal(4, _events.Count(e => e == "Walk.StepL"));
        Assert.Equal(4, _events.Count(e => e == "Walk.StepR"));
        Assert.InRange(Animator.StateTime, 0f, 0.5f);
    }

    [Fact]
    public void Events_are_raised_by_the_frame_step_in_game_time()
    {
        _host.Step();
        Animator.Play("Punch");
        // With the time scale at 0 a whole second of frames adds no game time, so not even the
        // event at time 0 is raised.
        _host.World.Time.TimeScale = 0;
        _host.RunFor(1f);
        Assert.Empty(_events);

        _host.World.Time.TimeScale = 1;
        _host.RunFor(0.5f);
        Assert.Equal(4, _events.Count);
        Assert.Equal("Idle", Animator.CurrentState);
    }

    [Fact]
    public void An_event_handler_can_play_another_state()
    {
        Animator.EventRaised += (state, name) =>
        {
            // With steps of 0.05 s HitOn comes at 0.1 s and the handler switches states in the
            // middle of an Advance. The rest of Punch must be dropped, HitOff with it.
            if (name == "HitOn") Animator.Play("Kick");
        };
        Animator.Play("Punch");
        Advance(0.15f, 0.05f);

        Assert.Equal("Kick", Animator.CurrentState);
        Assert.Equal("Punch", Animator.PreviousState);
        Assert.DoesNotContain("Punch.HitOff", _events);
    }

    /// <summary>
    /// Lunge moves 2 units a second along -Z, so half a second gives 1 unit. A yaw of 90 degrees
    /// turns that to -X.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, -1f, 0f)]
    [InlineData(true, 90f, 0f, 1f)]  // turned left: forward is -X
    [InlineData(false, 0f, 0f, 0f)]
    public void Root_motion_moves_the_body_along_its_facing_only_when_switched_on(bool apply, float yaw, float dz, float dx)
    {
        Animator.ApplyRootMotion = apply;
        Animator.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        Animator.Play("Lunge");
        Advance(0.5f, 0.02f);

        var p = Animator.Transform.Position;
        // The dx column holds the distance towards -X, hence the sign.
        Assert.Equal(-dx, p.X, 3);
        Assert.Equal(dz, p.Z, 3);
    }

    [Fact]
    public void Playing_an_unknown_state_is_logged_and_changes_nothing()
    {
        Animator.Play("Moonwalk");
        Assert.Equal("Idle", Animator.CurrentState);
        Assert.True(_host.Log.Contains("has no state 'Moonwalk'"));
    }
}
