/*
 * Checks how a world changes scenes: immediate and background loads, refusal of unknown scenes,
 * the loaded event and counter, and the building of prefabs. The constructor registers First and
 * then Second, loads First and runs one frame, so each test begins with "first-thing" started and
 * its calls already in _calls. Tests then request a load and step the host, because LoadScene and
 * LoadSceneAsync switch in a later frame, whereas LoadImmediately switches during the call.
 * Objects that must outlive a switch are marked with DontDestroyOnLoad.
 */
using System.Numerics;

namespace StreetRumble.Engine.Tests;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();

    public SceneTests()
    {
        World.Scenes.Add("First", w => w.CreateObject("first-thing").AddComponent<Probe>(p => p.calls = _calls));
        World.Scenes.Add("Second", w => w.CreateObject("second-thing").AddComponent<Probe>(p => p.calls = _calls));
        _host.LoadScene("First");
        _host.Step();
    }

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A null name selects the load by index; the -1 beside "Second" is not read.
    /// </summary>
    [Theory]
    [InlineData("Second", -1)]
    [InlineData(null, 1)]
    public void A_load_by_name_or_index_switches_at_the_start_of_the_next_frame(string? name, int index)
    {
        var survivor = World.CreateObject("survivor");
        var survivorChild = World.CreateObject("survivor-child", survivor);
        World.DontDestroyOnLoad(survivorChild); // marks the root
        var old = World.Find("first-thing")!;

        var op = name != null ? World.Scenes.LoadScene(name) : World.Scenes.LoadScene(index);

        Assert.NotNull(op);
        // The request alone changes nothing: until the next step the old scene stays active and
        // its objects stay alive.
        Assert.Equal("First", World.Scenes.ActiveSceneName);
        Assert.False(old.IsDestroyed);

        _calls.Clear();
        _host.Step();

        Assert.Equal("Second", World.Scenes.ActiveSceneName);
        Assert.Equal(1, World.Scenes.ActiveSceneIndex);
        Assert.True(old.IsDestroyed);
        Assert.NotNull(World.Find("second-thing"));
        Assert.False(survivor.IsDestroyed);
        Assert.False(survivorChild.IsDestroyed);
        Assert.True(op!.IsDone);
        Assert.Equal(1f, op.Progress);
        // The old scene is disabled and destroyed before the new one wakes, and the new one starts
        // within the same step. Filtering on the ending "Update" drops FixedUpdate, Update and
        // LateUpdate together, leaving the one-time hooks.
        Assert.Equal(new[] { "first-thing.OnDisable", "first-thing.OnDestroy", "second-thing.Awake", "second-thing.OnEnable", "second-thing.Start" },
            _calls.Where(c => !c.EndsWith("Update")));
    }

    [Theory]
    [InlineData("Nowhere", 0, "Scene 'Nowhere' is not in the build list")]
    [InlineData(null, 7, "Scene index 7 is not in the build list")]
    [InlineData(null, -1, "Scene index -1 is not in the build list")]
    public void An_unknown_scene_logs_an_error_and_loads_nothing(string? name, int index, string error)
    {
        var op = name != null ? World.Scenes.LoadScene(name) : World.Scenes.LoadScene(index);
        var asyncOp = name != null ? World.Scenes.LoadSceneAsync(name) : World.Scenes.LoadSceneAsync(index);
        // Gives a load that was wrongly queued time to happen before the checks that First is
        // still active.
        _host.RunFor(0.5f);

        Assert.Null(op);
        Assert.Null(asyncOp);
        Assert.Contains(_host.Log.Entries, e => e.Level == LogLevel.Error && e.Message == error);
        Assert.Equal("First", World.Scenes.ActiveSceneName);
        Assert.NotNull(World.Find("first-thing"));
    }

    [Fact]
    public void A_background_load_reports_0_to_0_9_holds_until_allowed_then_finishes()
    {
        World.Time.TimeScale = 0; // the loading screen runs with the game paused
        var op = World.Scenes.LoadSceneAsync("Second")!;
        // AllowSceneActivation is left as it came, and the checks below show that the load then
        // holds instead of switching.
        Assert.Equal(0f, op.Progress);

        var seen = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            _host.Step();
            seen.Add(op.Progress);
        }

        // A list equal to its own sorted copy never falls, so progress may pause but not go back.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Contains(seen, p => p > 0 && p < 0.9f);
        // With the read finished, progress stays at 0.9; the last tenth stands for the switch
        // itself, which has not been allowed yet.
        Assert.Equal(0.9f, seen[^1]);
        Assert.False(op.IsDone);
        Assert.Equal("First", World.Scenes.ActiveSceneName);
        Assert.NotNull(World.Find("first-thing"));

        op.AllowSceneActivation = true;
        _host.Step();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", World.Scenes.ActiveSceneName);
        Assert.Null(World.Find("first-thing"));
    }

    [Fact]
    public void A_switch_is_due_from_when_it_is_allowed_and_read_until_it_happens()
    {
        var op = World.Scenes.LoadSceneAsync("Second")!;
        Assert.False(World.Scenes.SwitchDue);
        op.AllowSceneActivation = true;
        Assert.False(World.Scenes.SwitchDue); // still reading
        while (op.Progress < 0.9f) _host.Step();
        // The loop ends as soon as progress reaches 0.9, one step before the switch would be made,
        // so permission can still be withdrawn here.
        op.AllowSceneActivation = false;
        _host.Step();
        Assert.False(World.Scenes.SwitchDue); // held

        op.AllowSceneActivation = true;
        // No step lies between the assignment and this check, so the property answers from the
        // current state and does not wait for a frame.
        Assert.True(World.Scenes.SwitchDue);
        _host.Step();
        Assert.Equal("Second", World.Scenes.ActiveSceneName);
        Assert.False(World.Scenes.SwitchDue);

        // An immediate load is due at once; a held background load that supersedes it is not.
        World.Scenes.LoadScene("First");
        Assert.True(World.Scenes.SwitchDue);
        World.Scenes.LoadSceneAsync("Second");
        Assert.False(World.Scenes.SwitchDue);
    }

    private sealed class AwaitLoad : Component
    {
        public bool resumed;
        public SceneLoadOperation? op;
        public System.Collections.IEnumerator Run()
        {
            // The load operation itself is yielded, so the routine sleeps until it is done, and
            // resumed marks the moment it continues.
            yield return op;
            resumed = true;
        }
    }

    [Fact]
    public void A_routine_can_wait_for_a_load_to_finish()
    {
        var waiter = World.CreateObject("waiter");
        // Without this the switch would destroy the waiter along with First, and its routine would
        // not live to see the load finish.
        World.DontDestroyOnLoad(waiter);
        var op = World.Scenes.LoadSceneAsync("Second")!;
        op.AllowSceneActivation = true;
        var c = waiter.AddComponent<AwaitLoad>(a => a.op = op);
        c.StartCoroutine(c.Run());

        // RunUntil steps the host until the condition holds or two seconds have run, and its
        // result tells which came first.
        Assert.True(_host.RunUntil(() => c.resumed, 2f));
        Assert.True(op.IsDone);
    }

    [Fact]
    public void Loaded_event_and_the_load_counter_follow_each_switch()
    {
        var loaded = new List<string>();
        World.Scenes.SceneLoaded += loaded.Add;
        // Taken as a base because the constructor has already loaded a scene; the two switches
        // below must add exactly two.
        int count = World.Scenes.LoadCount;

        World.Scenes.LoadScene("Second");
        _host.Step();
        World.Scenes.LoadScene("First");
        _host.Step();

        Assert.Equal(new[] { "Second", "First" }, loaded);
        Assert.Equal(count + 2, World.Scenes.LoadCount);
    }

    [Fact]
    public void A_throwing_load_listener_is_logged_and_the_others_still_hear()
    {
        var heard = new List<string>();
        // Subscribed ahead of the good listener on purpose: invoking the event as a single
        // delegate would stop at this exception, so heard would stay empty.
        World.Scenes.SceneLoaded += _ => throw new InvalidOperationException("listener broke");
        World.Scenes.SceneLoaded += heard.Add;
        var counter = World.CreateObject("counter").AddComponent<Counter>();
        World.DontDestroyOnLoad(counter.GameObject);

        World.Scenes.LoadScene("Second");
        _host.Step();
        _host.Step();

        Assert.Equal(new[] { "Second" }, heard);
        Assert.True(_host.Log.Contains("listener broke"));
        // Two updates in two steps show that the frame in which the listener threw still ran to
        // its end.
        Assert.Equal(2, counter.updates);
    }

    [Fact]
    public void A_scene_loaded_from_a_start_still_starts_every_waiting_component()
    {
        World.Scenes.Add("Third", w =>
        {
            // LoadImmediately replaces the scene while the start pass is still running, so
            // "third-thing" is destroyed while it waits for its own Start.
            w.CreateObject("loader").AddComponent<Probe>(p => p.onStart = _ => w.Scenes.LoadImmediately("Second"));
            // The label replaces the object's name in the log, giving "third.Start" instead of
            // "third-thing.Start".
            w.CreateObject("third-thing").AddComponent<Probe>(p => { p.calls = _calls; p.label = "third"; });
        });
        // Created after the constructor's frame, so neither this probe nor "stayer" has started
        // when Third loads. This one is destroyed while still waiting, and "stayer" is carried
        // over with its start outstanding.
        World.CreateObject("early").AddComponent<Probe>(p => { p.calls = _calls; p.label = "early"; });
        var stayer = World.CreateObject("stayer").AddComponent<Probe>(p => { p.calls = _calls; p.label = "stayer"; });
        World.DontDestroyOnLoad(stayer.GameObject);
        _host.LoadScene("Third");
        _calls.Clear();

        _host.Step(); // loader's Start switches to Second
        _host.Step();

        Assert.Equal("Second", World.Scenes.ActiveSceneName);
        // The survivor must not lose its start to the removal of destroyed components around it,
        // and the new scene's component must get both its start and its updates.
        Assert.Contains("stayer.Start", _calls);
        Assert.Contains("second-thing.Start", _calls);
        Assert.Contains("second-thing.Update", _calls);
        Assert.DoesNotContain("third.Start", _calls);
    }

    [Fact]
    public void Prefabs_are_built_by_name_at_the_given_pose_and_unknown_names_throw()
    {
        World.Prefabs.Register("Crate", w =>
        {
            var go = w.CreateObject("Crate");
            w.CreateObject("Lid", go);
            return go;
        });
        var parent = World.CreateObject("shelf");
        // Moved off the origin so that world and local placement differ: a pose taken as local to
        // the shelf would put the crate at (11, 2, 3), not (1, 2, 3).
        parent.Transform.Position = new Vector3(10, 0, 0);

        var crate = World.Instantiate("Crate", new Vector3(1, 2, 3), MathUtil.Euler(0, 90, 0), parent.Transform);

        Assert.Equal("Crate", crate.Name);
        Assert.Same(parent.Transform, crate.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), crate.Transform.Position);
        Assert.NotNull(crate.Transform.Find("Lid"));
        Assert.True(World.Prefabs.Contains("Crate"));
        Assert.Throws<KeyNotFoundException>(() => World.Instantiate("Barrel"));

        // The failed build left no batch open: new components wake at once again.
        var probe = World.AddProbe("after", _calls);
        Assert.Contains("after.Awake", _calls);
    }
}
