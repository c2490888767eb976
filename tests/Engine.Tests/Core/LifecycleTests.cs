/*
 * Checks when a world calls its components' hooks: waking, enabling, starting, the per-frame
 * steps, disabling, and what follows when a hook throws. Most tests give probes the shared list
 * _calls, to which they append strings such as "a.Awake", then drive the world through _host and
 * compare the order of the entries. Clearing the list separates what the setup logged from what
 * the step under test logs. Linked records what it could see during Awake, and Thrower fails in
 * one chosen hook. xunit makes a new instance of the class for each test case, so the host and the
 * list start fresh and Dispose releases the host.
 */
namespace StreetRumble.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Hooks_run_awake_enable_at_once_then_start_before_the_first_update()
    {
        World.AddProbe("a", _calls);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, _calls);

        _host.Step(0.02f); // one fixed step per frame
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, _calls);

        // Emptied so that the exact comparison below also proves that Awake, OnEnable and Start
        // are not repeated in the second frame.
        _calls.Clear();
        _host.Step(0.02f);
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, _calls);
    }

    [Fact]
    public void Starts_run_in_activation_order_and_each_before_its_own_first_update()
    {
        World.AddProbe("first", _calls);
        var lateObject = World.CreateObject("late");
        // Switched off before the probe is added, so the probe does not wake or queue for its
        // start until the object is activated again.
        lateObject.SetActive(false);
        lateObject.AddComponent<Probe>(p => p.calls = _calls);
        World.AddProbe("second", _calls);
        lateObject.SetActive(true); // created before "second", activated after it

        _host.Step();

        Assert.Equal(new[] { "first.Start", "second.Start", "late.Start" }, _calls.Only("Start"));
        // The last start must precede the first update, so the starts form a pass of their own.
        // IndexOf gives -1 for a missing entry, which would pass as "earlier"; the comparison
        // above has already shown that late.Start is present.
        Assert.True(_calls.IndexOf("late.Start") < _calls.IndexOf("first.Update"));
    }

    [Fact]
    public void A_component_enabled_during_a_frame_starts_at_the_beginning_of_the_next_frame()
    {
        // The callback runs before the component would be enabled, so OnEnable is not logged
        // during creation.
        var later = World.AddProbe("later", _calls, p => p.Enabled = false);
        World.AddProbe("switch", _calls, p => p.onUpdate = _ => later.Enabled = true);
        Assert.DoesNotContain("later.OnEnable", _calls);
        Assert.Contains("later.Awake", _calls); // a disabled component still wakes with its object

        _host.Step();
        Assert.Contains("later.OnEnable", _calls);
        Assert.DoesNotContain("later.Start", _calls);
        Assert.DoesNotContain("later.Update", _calls);

        _calls.Clear();
        _host.Step();
        // First in the cleared list, so the start comes ahead of the fixed step and the update of
        // that frame.
        Assert.Equal("later.Start", _calls[0]);
        Assert.Contains("later.Update", _calls);
    }

    [Fact]
    public void A_start_can_enable_another_component_which_starts_in_the_same_pass()
    {
        var second = World.AddProbe("second", _calls, p => p.Enabled = false);
        World.AddProbe("first", _calls, p => p.onStart = _ => second.Enabled = true);

        _host.Step();

        Assert.Equal(new[] { "first.Start", "second.Start" }, _calls.Only("Start"));
        // Starts follow activation, but updates here follow creation: "second" was created first,
        // so it updates first although it was enabled last.
        Assert.Equal(new[] { "second.Update", "first.Update" }, _calls.Only("Update"));
    }

    private sealed class Linked : Component
    {
        public Linked? partner;
        public string? seenInAwake;
        public Vector3Box? positionInAwake;

        public override void Awake()
        {
            // Stays null when partner has not been set by the time Awake runs, which is how the
            // tests tell a batched build from a loose one. Name gives the name of the object that
            // the partner sits on.
            seenInAwake = partner?.Name;
            positionInAwake = new Vector3Box(Transform.Position);
        }
    }

    /// <summary>
    /// Wraps the vector in a reference type, so null can mean that Awake has not run, as distinct
    /// from a position of zero.
    /// </summary>
    internal sealed record Vector3Box(System.Numerics.Vector3 Value);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Components_built_in_a_batch_wake_after_the_builder_set_their_fields(bool asScene)
    {
        Linked? a = null;
        // Shared by both cases, so the scene and the prefab go through the same construction. It
        // hands the root component out through the captured variable a, since neither loading path
        // returns it.
        GameObject Build(World w)
        {
            var root = w.CreateObject("root");
            a = root.AddComponent<Linked>();
            var b = w.CreateObject("partner", root).AddComponent<Linked>();
            a.partner = b; // set after AddComponent: only a batch lets Awake see it
            return root;
        }

        if (asScene)
        {
            World.Scenes.Add("Built", w => Build(w));
            _host.LoadScene("Built");
        }
        else
        {
            World.Prefabs.Register("Built", Build);
            World.Instantiate("Built", new System.Numerics.Vector3(4, 0, 2), System.Numerics.Quaternion.Identity);
        }

        Assert.Equal("partner", a!.seenInAwake);
        // Build sets no position, so (4, 0, 2) can only come from the pose given to Instantiate,
        // which must be applied before Awake. A scene load takes no pose, so that case has nothing
        // to compare.
        if (!asScene) Assert.Equal(new System.Numerics.Vector3(4, 0, 2), a.positionInAwake!.Value);
    }

    [Fact]
    public void A_component_added_outside_a_batch_wakes_at_once_without_its_later_fields()
    {
        var go = World.CreateObject("loose");
        var a = go.AddComponent<Linked>();
        a.partner = go.AddComponent<Linked>();
        // Awake ran inside the first AddComponent, while partner was still null. Had it waited,
        // this would read "loose", the name of the object that holds both components.
        Assert.Null(a.seenInAwake);
    }

    [Fact]
    public void Deactivating_disables_the_subtree_stops_its_routines_and_steps_reactivating_enables_without_a_new_start()
    {
        var parent = World.AddProbe("parent", _calls);
        var child = World.CreateObject("child", parent.GameObject).AddComponent<Probe>(p => p.calls = _calls);
        int ticks = 0;
        // Counts its own resumptions: the increment comes before the yield, so one more tick means
        // that the scheduler ran the routine once more.
        System.Collections.IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
        _host.Step();
        child.StartCoroutine(Tick());
        _host.Step();
        // Taken after a frame with the routine running and before deactivation, so any later
        // difference would mean that the routine was resumed.
        int ticksBefore = ticks;

        _calls.Clear();
        parent.GameObject.SetActive(false);
        Assert.Equal(new[] { "parent.OnDisable", "child.OnDisable" }, _calls);
        Assert.False(child.IsActiveAndEnabled);
        // The child keeps its own flag and is inactive through its parent alone, which is why
        // activating the parent is enough to bring it back.
        Assert.True(child.GameObject.ActiveSelf);
        Assert.False(child.GameObject.ActiveInHierarchy);

        _calls.Clear();
        // Long enough for several frames to pass, so a hook or routine that was still scheduled
        // would show up in the list or the tick count.
        _host.RunFor(0.2f);
        Assert.Empty(_calls);
        Assert.Equal(ticksBefore, ticks);

        parent.GameObject.SetActive(true);
        Assert.Equal(new[] { "parent.OnEnable", "child.OnEnable" }, _calls);
        _host.Step();
        Assert.Empty(_calls.Only("Start"));
        Assert.Empty(_calls.Only("Awake"));
        Assert.Contains("child.Update", _calls);
        Assert.Equal(ticksBefore, ticks); // the routine stays stopped
    }

    [Fact]
    public void Disabling_a_component_calls_on_disable_and_stops_its_steps_only()
    {
        var a = World.AddProbe("a", _calls);
        World.AddProbe("b", _calls);
        _host.Step();
        _calls.Clear();

        a.Enabled = false;
        _host.Step();
        Assert.Equal("a.OnDisable", _calls[0]);
        Assert.DoesNotContain("a.Update", _calls);
        Assert.Contains("b.Update", _calls);

        _calls.Clear();
        a.Enabled = true;
        // Compared with no step in between, so OnEnable runs inside the property setter, and the
        // component is not woken a second time.
        Assert.Equal(new[] { "a.OnEnable" }, _calls);
    }

    [Fact]
    public void A_child_of_an_inactive_parent_wakes_only_when_the_parent_is_activated()
    {
        var parent = World.CreateObject("parent");
        parent.SetActive(false);
        World.CreateObject("child", parent).AddComponent<Probe>(p => p.calls = _calls);
        // A whole frame passes to show that the wake is not merely delayed until the next step.
        _host.Step();
        Assert.Empty(_calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, _calls);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_deactivates_it()
    {
        var inactive = World.CreateObject("inactive");
        inactive.SetActive(false);
        var probe = World.AddProbe("mover", _calls);
        _calls.Clear();

        // The object's own active flag is not touched; the new parent alone makes it inactive, and
        // the hook runs within SetParent.
        probe.Transform.SetParent(inactive.Transform);
        Assert.Equal(new[] { "mover.OnDisable" }, _calls);
        Assert.False(probe.GameObject.ActiveInHierarchy);

        // A null parent puts the object back at the root, where no inactive ancestor holds it
        // down.
        probe.Transform.SetParent(null);
        Assert.True(probe.GameObject.ActiveInHierarchy);
        Assert.Equal("mover.OnEnable", _calls[^1]);
    }

    private sealed class Thrower : Component, IFixedUpdate, IUpdate, ILateUpdate, IGuiHook
    {
        public string hook = "";
        /// <summary>
        /// Throws when the calling hook's name matches the chosen one, so a single class serves
        /// every case. With hook set to "Start", Awake and OnEnable pass quietly and Start throws
        /// "boom in Start".
        /// </summary>
        private void Maybe(string h)
        {
            if (h == hook) throw new InvalidOperationException("boom in " + h);
        }
        public override void Awake() => Maybe("Awake");
        public override void OnEnable() => Maybe("OnEnable");
        public override void Start() => Maybe("Start");
        public void FixedUpdate() => Maybe("FixedUpdate");
        public void Update() => Maybe("Update");
        public void LateUpdate() => Maybe("LateUpdate");
        public void OnGUI(Gui gui) => Maybe("OnGUI");
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnGUI")]
    public void An_exception_in_a_hook_is_logged_with_component_and_object_and_the_frame_goes_on(string hook)
    {
        var counter = World.CreateObject("before").AddComponent<Counter>();
        // The hook name is set in the callback, before the component wakes, since otherwise the
        // Awake and OnEnable cases could not throw.
        World.CreateObject("bad guy").AddComponent<Thrower>(t => t.hook = hook);
        var after = World.CreateObject("after").AddComponent<Counter>();

        _host.Step();
        _host.Step();

        Assert.True(_host.Log.Contains($"Exception in Thrower.{hook} on 'bad guy'"), string.Join("\n", _host.Log.Lines));
        Assert.True(_host.Log.Contains("boom in " + hook));
        // One counter was made before the thrower and one after it, so an exception that cut a
        // loop short would leave the later one behind. Two steps must give two updates to both.
        Assert.Equal(2, counter.updates);
        Assert.Equal(2, after.updates);
        Assert.Equal(2, after.lateUpdates);
    }
}
