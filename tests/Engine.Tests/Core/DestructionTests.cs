/*
 * Checks the life of objects and components from Destroy to their real end. Destroy only marks its
 * target, which goes on through the current frame and is removed near the frame's end, while
 * DestroyImmediate acts at once. Probes write their callbacks to the shared _calls list as
 * "label.Callback", and the tests compare that log with what the world still holds after a step.
 */
namespace StreetRumble.Engine.Tests;

public sealed class DestructionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_destroyed_object_is_found_for_the_rest_of_the_frame_and_gone_after_it()
    {
        var target = World.AddProbe("target", _calls);
        target.GameObject.Tag = "Enemy";
        bool foundLater = false, foundByTagLater = false;
        World.AddProbe("killer", _calls, p => p.onUpdate = _ => World.Destroy(target.GameObject));
        // The looker searches in its late update, after the killer has marked the target in the
        // same frame.
        World.AddProbe("looker", _calls, p => p.onLate = _ =>
        {
            foundLater = World.Find("target") != null;
            foundByTagLater = World.FindWithTag("Enemy") != null;
        });

        _host.Step();

        Assert.True(foundLater);
        Assert.True(foundByTagLater);
        Assert.Contains("target.LateUpdate", _calls); // it still steps in the frame it was marked
        Assert.Null(World.Find("target"));
        Assert.Null(World.FindWithTag("Enemy"));
        Assert.True(target.GameObject.IsDestroyed);
        Assert.DoesNotContain(target.GameObject, World.Objects);
        // OnEnable also starts with "target.On", so it is filtered out to leave the two closing
        // calls in their order.
        Assert.Equal(new[] { "target.OnDisable", "target.OnDestroy" }, _calls.Where(c => c.StartsWith("target.On") && !c.EndsWith("OnEnable")));
    }

    [Fact]
    public void Children_go_with_their_parent_and_on_destroy_runs_once()
    {
        var parent = World.AddProbe("parent", _calls);
        var child = World.CreateObject("child", parent.GameObject).AddComponent<Probe>(p => p.calls = _calls);
        var grandchild = World.CreateObject("grandchild", child.GameObject).AddComponent<Probe>(p => p.calls = _calls);

        // The parent is marked twice, the child once more on its own, and the parent again after
        // it is gone. Each must still get a single OnDestroy.
        World.Destroy(parent.GameObject);
        World.Destroy(parent.GameObject);
        World.Destroy(child.GameObject);
        _host.Step();
        World.Destroy(parent.GameObject);
        _host.Step();

        // Both sides are sorted, because the order among parent and children is not part of this
        // check.
        Assert.Equal(new[] { "grandchild.OnDestroy", "child.OnDestroy", "parent.OnDestroy" }.OrderBy(x => x), _calls.Only("OnDestroy").OrderBy(x => x));
        Assert.True(grandchild.GameObject.IsDestroyed);
        Assert.Empty(World.Objects);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_game_time_and_the_time_scale()
    {
        var target = World.AddProbe("target", _calls);
        // The delay counts scaled time: 0.45 s is too early, two seconds at scale 0 add nothing,
        // and another 0.1 s makes 0.55 s and passes the limit.
        World.Destroy(target.GameObject, 0.5f);

        _host.RunFor(0.45f);
        Assert.False(target.GameObject.IsDestroyed);

        World.Time.TimeScale = 0;
        _host.RunFor(2f);
        Assert.False(target.GameObject.IsDestroyed);

        World.Time.TimeScale = 1;
        _host.RunFor(0.1f);
        Assert.True(target.GameObject.IsDestroyed);
        Assert.Single(_calls.Only("OnDestroy"));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_drops_its_operations_and_routines()
    {
        // The label sets this probe's name in the log apart from that of its object.
        var doomed = World.AddProbe("obj", _calls, p => p.label = "doomed");
        var kept = doomed.GameObject.AddComponent<Counter>();
        int ticks = 0;
        System.Collections.IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
        doomed.StartCoroutine(Tick());
        // Due after 0.1 s, when the component is already gone, so it must never run.
        doomed.Invoke(() => _calls.Add("invoked"), 0.1f);

        World.Destroy(doomed);
        _host.Step(); // still runs in this frame
        // Taken after the frame of destruction, in which the routine may still tick. From here on
        // the count must stand still.
        int ticksAtDestruction = ticks;
        _host.RunFor(0.5f);

        Assert.Equal(new[] { "doomed.OnDisable", "doomed.OnDestroy" }, _calls.Where(c => c.StartsWith("doomed.On") && !c.EndsWith("OnEnable")));
        Assert.DoesNotContain("invoked", _calls);
        Assert.Equal(ticksAtDestruction, ticks);
        Assert.False(doomed.GameObject.IsDestroyed);
        Assert.Null(doomed.GameObject.GetComponent<Probe>());
        Assert.True(kept.updates > 0);
    }

    [Fact]
    public void Destroy_immediate_inside_a_frame_step_does_not_upset_the_other_components()
    {
        var counters = new List<Counter>();
        // The killer is created before the counters, so it removes the first one before that has
        // had its update. The check on IsDestroyed keeps the second frame from destroying it
        // again.
        World.AddProbe("killer", _calls, p => p.onUpdate = _ =>
        {
            if (!counters[0].GameObject.IsDestroyed) World.DestroyImmediate(counters[0].GameObject);
        });
        for (int i = 0; i < 5; i++) counters.Add(World.CreateObject("c" + i).AddComponent<Counter>());

        _host.Step();
        _host.Step();

        Assert.Equal(0, counters[0].updates);
        Assert.True(counters[0].GameObject.IsDestroyed);
        // Exactly two updates each: removing an entry during the pass must neither skip a
        // neighbour nor run one twice.
        Assert.All(counters.Skip(1), c => Assert.Equal(2, c.updates));
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == LogLevel.Error);
        // The killer and the four counters that are left.
        Assert.Equal(5, World.Objects.Count);
    }

    [Fact]
    public void A_component_on_an_object_that_never_woke_gets_no_on_destroy()
    {
        var sleeping = World.CreateObject("sleeping");
        // Switched off before the probe is added, so the probe never wakes and must get no closing
        // calls either.
        sleeping.SetActive(false);
        sleeping.AddComponent<Probe>(p => p.calls = _calls);

        World.Destroy(sleeping);
        _host.Step();

        Assert.True(sleeping.IsDestroyed);
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_surviving_object_marked_for_destruction_before_a_load_is_still_destroyed()
    {
        World.Scenes.Add("Next", w => w.CreateObject("fresh"));
        var keeper = World.CreateObject("keeper");
        // The keeper is the control: it shows that surviving the load is the normal case and only
        // the mark ends the survivor.
        World.DontDestroyOnLoad(keeper);
        var survivor = World.CreateObject("survivor");
        World.DontDestroyOnLoad(survivor);
        World.AddProbe("loader", _calls, p => p.onUpdate = _ =>
        {
            // The object is only marked when the scene changes within the same update, so the mark
            // has to outlive the load.
            World.Destroy(survivor);
            World.Scenes.LoadImmediately("Next");
        });

        _host.Step();

        Assert.True(survivor.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(World.Find("fresh"));
    }
}
