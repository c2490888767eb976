/*
 * Pins down the order of work within a frame, and how frame hooks and pause reports behave around
 * it. Components and hooks write to the shared _calls list, so the sequence in that list is the
 * sequence of the frame. Other code relies on this order, for example a click being handled before
 * the same frame's updates.
 */
using System.Collections;
using System.Numerics;

namespace StreetRumble.Engine.Tests;

public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Notes the phase before it runs the callback, so the call is on record even if the callback
    /// throws or removes the hook.
    /// </summary>
    private sealed class PhaseHook : IFrameHook
    {
        public readonly List<string> calls;
        public Action<World>? onPhase;
        public PhaseHook(List<string> calls) => this.calls = calls;
        public void OnFramePhase(World world, FramePhase phase)
        {
            calls.Add("hook." + phase);
            onPhase?.Invoke(world);
        }
    }

    [Fact]
    public void A_frame_runs_clock_starts_pointer_fixed_steps_steps_operations_routines_late_steps_then_destruction()
    {
        var canvas = World.CreateObject("canvas").AddComponent<Canvas>().GameObject;
        var buttonObject = World.CreateObject("button", canvas);
        buttonObject.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100)));
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>().OnClick.Add(() => _calls.Add("click"));
        var probe = World.AddProbe("p", _calls);
        probe.Invoke(() => _calls.Add("operation"), 0);
        probe.StartCoroutine(Routine());
        // Destroyed in the late step, so OnDisable and OnDestroy show where removal happens: after
        // the late hook and before the GUI hook.
        probe.onLate = p => World.Destroy(p.GameObject);
        IEnumerator Routine()
        {
            // Puts the rest of the routine off to the frame, so that its place after the updates
            // can be seen.
            yield return null;
            _calls.Add("routine");
        }
        World.AddFrameHook(new PhaseHook(_calls));
        // Drops the calls made during setup, so the list holds the one frame alone.
        _calls.Clear();

        // Press and release are both given before the step, and a click must come out of that
        // single frame.
        World.Input.SetPointer(new Vector2(50, 50), true);
        World.Input.SetPointer(new Vector2(50, 50), false);
        _host.Step(0.02f);

        Assert.Equal(new[]
        {
            "hook.AfterClock", "p.Start", "click", "hook.AfterInput", "p.FixedUpdate", "p.Update",
            "operation", "routine", "p.LateUpdate", "hook.Late", "p.OnDisable", "p.OnDestroy", "hook.Gui",
        }, _calls);
    }

    [Fact]
    public void A_frame_hook_may_remove_itself_or_a_later_hook_while_it_runs()
    {
        var first = new PhaseHook(_calls);
        var second = new PhaseHook(_calls);
        // The third hook gets its own list, so _calls shows the first two only.
        var third = new PhaseHook(new List<string>());
        // Runs in the first hook's first phase, while the world is still going through its hooks.
        first.onPhase = w =>
        {
            w.RemoveFrameHook(first);
            w.RemoveFrameHook(second);
            w.AddFrameHook(third);
        };
        World.AddFrameHook(first);
        World.AddFrameHook(second);

        _host.Step();
        _host.Step();

        // The single entry is from the first hook. The second was removed before its turn and must
        // not be called, even in that same phase.
        Assert.Equal(new[] { "hook.AfterClock" }, _calls);
        Assert.Equal(new IFrameHook[] { third }, World.FrameHooks);
        Assert.Contains("hook.Gui", third.calls);
    }

    [Fact]
    public void A_throwing_frame_hook_is_logged_and_the_frame_goes_on()
    {
        // Throws in each phase it is called for. The log entry names the hook's type and the
        // phase.
        World.AddFrameHook(new PhaseHook(_calls) { onPhase = _ => throw new InvalidOperationException("hook broke") });
        var counter = World.CreateObject("c").AddComponent<Counter>();
        _host.Step();
        Assert.True(_host.Log.Contains("Exception in frame hook PhaseHook (AfterClock)"));
        // The components still got their update after the hook failed.
        Assert.Equal(1, counter.updates);
    }

    private sealed class Pausable : Component
    {
        public readonly List<bool> seen = new();
        public override void OnApplicationPause(bool paused) => seen.Add(paused);
    }

    [Fact]
    public void Pause_and_resume_reach_active_components_only()
    {
        var awake = World.CreateObject("a").AddComponent<Pausable>();
        var asleep = World.CreateObject("b").AddComponent<Pausable>();
        asleep.GameObject.SetActive(false);

        World.ReportPause(true);
        World.ReportPause(false);

        // Both reports arrive in order, while the inactive component hears neither, and nothing is
        // made up for it later in this test.
        Assert.Equal(new[] { true, false }, awake.seen);
        Assert.Empty(asleep.seen);
        Assert.False(World.App.IsPaused);
    }
}
