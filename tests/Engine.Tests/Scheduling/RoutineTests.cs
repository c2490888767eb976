/*
 * Checks when coroutines run, wait, stop and fail, stepping a HeadlessHost frame by frame.
 * Routines are started on a Counter component, write to a shared log as they go, and the tests
 * compare that log with the expected order. A routine runs to its first yield inside
 * StartCoroutine, and each Step then resumes those whose wait is over. Several tests clear the log
 * after starting routines, so that the comparison covers just the frames that follow.
 */
using System.Collections;

namespace StreetRumble.Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// The first step takes place here, so each test begins with an owner that has been through one
    /// frame, and the next step is frame 2.
    /// </summary>
    public RoutineTests()
    {
        Owner = _host.World.CreateObject("owner").AddComponent<Counter>();
        _host.Step();
    }

    private World World => _host.World;
    private Counter Owner { get; }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Logs before each yield and once more at the end. Frames("a", 3) writes a0 when started, a1
    /// and a2 in the next two frames, and a-end in the third.
    /// </summary>
    private IEnumerator Frames(string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            _log.Add($"{name}{i}");
            yield return null;
        }
        _log.Add($"{name}-end");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_a_null_waits_one_frame()
    {
        // Calling an iterator method runs none of its body. The a0 in the log shows that
        // StartCoroutine itself makes the first move.
        var r = Owner.StartCoroutine(Frames("a", 3));
        Assert.Equal(new[] { "a0" }, _log);

        _host.Step();
        Assert.Equal(new[] { "a0", "a1" }, _log);
        _host.Step();
        _host.Step();
        Assert.Equal(new[] { "a0", "a1", "a2", "a-end" }, _log);
        Assert.True(r.IsFinished);
        // A finished routine must also leave the scheduler's list.
        Assert.Equal(0, World.Routines.Count);
    }

    [Fact]
    public void A_routine_started_in_a_frame_step_resumes_in_the_next_frame_not_the_same()
    {
        var starter = World.CreateObject("starter").AddComponent<Probe>();
        starter.onUpdate = p =>
        {
            if (World.Time.FrameCount == 3) p.StartCoroutine(Frames("u", 2));
        };
        _host.Step(); // frame 2
        _host.Step(); // frame 3: started
        // If the routines' turn in frame 3 had already resumed it, u1 would be here too.
        Assert.Equal(new[] { "u0" }, _log);
        _host.Step();
        Assert.Equal(new[] { "u0", "u1" }, _log);
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(false, 0.5f, true)] // half speed: 0.25 s of game time in 0.5 s
    [InlineData(false, 0.3f, false)] // 0.15 s of game time
    public void Seconds_of_game_time_stand_still_at_scale_zero_and_real_time_runs_on(bool realtime, float scale, bool resumed)
    {
        bool done = false;
        IEnumerator Wait()
        {
            yield return realtime ? new WaitForSecondsRealtime(0.2f) : new WaitForSeconds(0.2f);
            done = true;
        }
        Owner.StartCoroutine(Wait());
        // Set after the wait has begun, so the wait has to follow the scale as time passes and
        // cannot fix its end in real time at the start.
        World.Time.TimeScale = scale;
        _host.RunFor(0.5f);

        Assert.Equal(resumed, done);
    }

    [Fact]
    public void Wait_for_seconds_resumes_in_the_first_frame_at_or_after_the_time()
    {
        double resumedAt = -1;
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.1f);
            resumedAt = World.Time.Time;
        }
        double startedAt = World.Time.Time;
        Owner.StartCoroutine(Wait());
        _host.RunFor(0.3f, 50);

        // Frames are 0.02 s long. The wait ends after five of them, or one later if rounding
        // leaves the sum just short of 0.1.
        Assert.InRange(resumedAt - startedAt, 0.1 - 1e-6, 0.12 + 1e-6);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Wait_for_frames_waits_that_many_frames(int frames)
    {
        long resumedFrame = -1;
        IEnumerator Wait()
        {
            yield return new WaitForFrames(frames);
            resumedFrame = World.Time.FrameCount;
        }
        // The routine starts between two frames, so waiting for one frame means the very next
        // Step.
        long start = World.Time.FrameCount;
        Owner.StartCoroutine(Wait());
        _host.RunFor(0.2f);

        Assert.Equal(start + frames, resumedFrame);
    }

    [Fact]
    public void Wait_until_resumes_in_the_frame_its_condition_holds()
    {
        bool open = false, done = false;
        IEnumerator Wait()
        {
            yield return new WaitUntil(() => open);
            done = true;
        }
        Owner.StartCoroutine(Wait());
        _host.RunFor(0.2f);
        Assert.False(done);

        open = true;
        // The condition is asked again in each frame, so a single step after it turns true is
        // enough.
        _host.Step();
        Assert.True(done);
    }

    [Fact]
    public void Nested_routines_run_inline_or_as_routines_that_the_outer_one_waits_for()
    {
        IEnumerator Inner(string name)
        {
            _log.Add(name + "-in");
            yield return null;
            _log.Add(name + "-out");
        }
        IEnumerator Outer()
        {
            _log.Add("start");
            // A yielded iterator runs as part of this routine. Further down a Routine handle is
            // yielded, which runs on its own while this one waits for it.
            yield return Inner("inline");
            _log.Add("between");
            yield return Owner.StartCoroutine(Inner("started"));
            _log.Add("end");
        }
        Owner.StartCoroutine(Outer());
        // No step has been made yet: starting the outer routine also runs the inner one to its
        // first yield.
        Assert.Equal(new[] { "start", "inline-in" }, _log);

        _host.RunFor(0.2f);
        Assert.Equal(new[] { "start", "inline-in", "inline-out", "between", "started-in", "started-out", "end" }, _log);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_and_stay_stopped()
    {
        var r = Owner.StartCoroutine(Frames("a", 100));
        _host.Step();
        Owner.GameObject.SetActive(false);
        _host.Step();
        Owner.GameObject.SetActive(true);
        _host.RunFor(0.2f);

        // Had the routine only been paused, a2 and more would follow after the object became
        // active again.
        Assert.Equal(new[] { "a0", "a1" }, _log);
        Assert.True(r.IsFinished);
        // A new routine on the reactivated object does run. It comes after the log check because
        // it writes b0 at once.
        Assert.True(Owner.StartCoroutine(Frames("b", 1)).KeepWaiting(World.Time));
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        Owner.GameObject.SetActive(false);
        var r = Owner.StartCoroutine(Frames("a", 3));
        // The caller still gets a handle, already finished, so code that waits on it is not held
        // up. The empty log shows that the body never began.
        Assert.True(r.IsFinished);
        Assert.Empty(_log);
        Assert.True(_host.Log.Contains("Routine not started"));
    }

    [Fact]
    public void Stop_coroutine_stops_one_routine_and_stopping_during_a_pass_skips_no_other_routine()
    {
        // Declared ahead of the iterator that captures it. Stopper reads it after its first yield,
        // when it has long been assigned.
        Routine? victim = null;
        IEnumerator Stopper()
        {
            yield return null;
            Owner.StopCoroutine(victim);
            // Stopping null must do nothing and not throw.
            Owner.StopCoroutine(null);
            _log.Add("stopped");
        }
        Owner.StartCoroutine(Frames("early", 5));
        victim = Owner.StartCoroutine(Frames("victim", 5));
        Owner.StartCoroutine(Stopper());
        Owner.StartCoroutine(Frames("late", 5));
        _log.Clear();

        _host.Step();
        // The victim runs before the stopper, so it still logs in this frame. "late1" is the real
        // check: taking an entry out during the pass must not make the loop skip the one after it.
        Assert.Equal(new[] { "early1", "victim1", "stopped", "late1" }, _log);

        _log.Clear();
        _host.Step();
        Assert.Equal(new[] { "early2", "late2" }, _log);
        Assert.True(victim!.IsFinished);
    }

    [Fact]
    public void A_routine_that_stops_itself_or_an_earlier_one_leaves_the_later_ones_running_this_frame()
    {
        Routine? first = null;
        IEnumerator StopFirst()
        {
            yield return null;
            // This stops the calling routine as well, yet its code runs on to the next yield or
            // the end, so the line below is still logged.
            Owner.StopAllCoroutines();
            _log.Add("all stopped");
        }
        first = Owner.StartCoroutine(Frames("first", 5));
        Owner.StartCoroutine(StopFirst());
        var other = World.CreateObject("other").AddComponent<Counter>();
        other.StartCoroutine(Frames("other", 5));
        _log.Clear();

        _host.Step();

        Assert.Equal(new[] { "first1", "all stopped", "other1" }, _log);
        Assert.True(first.IsFinished);
        // The routine on the other component is the one left, since StopAllCoroutines reaches only
        // the owner's.
        Assert.Equal(1, World.Routines.Count);
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_that_routine_only()
    {
        IEnumerator Bad()
        {
            // The yield puts the exception into a later frame, so it is thrown from the
            // scheduler's pass and not out of StartCoroutine.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var bad = Owner.StartCoroutine(Bad());
        Owner.StartCoroutine(Frames("good", 3));
        _host.RunFor(0.1f);

        Assert.True(bad.IsFinished);
        Assert.True(_host.Log.Contains("Exception in Counter.routine on 'owner'"));
        // "good" comes after the broken routine and needs three more frames, so it ends only if
        // the passes go on.
        Assert.Contains("good-end", _log);
    }
}
