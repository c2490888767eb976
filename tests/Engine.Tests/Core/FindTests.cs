/*
 * Checks the ways to look things up in a world: by tag, component type, name, path and physics
 * layer. Each test builds a small set of objects, some of them switched off, and compares the
 * results by identity and in creation order. Inactive objects are left out of tag and type
 * searches unless the caller asks for them.
 */
namespace StreetRumble.Engine.Tests;

public sealed class FindTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Tags_find_active_objects_only_in_creation_order()
    {
        var a = World.CreateObject("a");
        var hidden = World.CreateObject("hidden");
        var b = World.CreateObject("b");
        // This object is not switched off itself, but its parent is, so it must count as inactive
        // too.
        var underHidden = World.CreateObject("under", hidden);
        foreach (var o in new[] { a, hidden, b, underHidden }) o.Tag = "Enemy";
        hidden.SetActive(false);

        Assert.Same(a, World.FindWithTag("Enemy"));
        Assert.Equal(new[] { a, b }, World.FindGameObjectsWithTag("Enemy"));
        Assert.Null(World.FindWithTag("Player"));
        Assert.True(a.CompareTag("Enemy"));

        // With the first match switched off, the search moves on to the next one in creation
        // order.
        a.SetActive(false);
        Assert.Same(b, World.FindWithTag("Enemy"));
    }

    [Fact]
    public void Types_are_found_on_active_enabled_components_unless_inactive_ones_are_asked_for()
    {
        var on = World.CreateObject("on").AddComponent<Counter>();
        var off = World.CreateObject("off").AddComponent<Counter>();
        off.GameObject.SetActive(false);
        // Two ways to be left out: this component is disabled on an active object, while the one
        // above is enabled on an inactive object.
        var disabled = World.CreateObject("disabled").AddComponent<Counter>(c => c.Enabled = false);

        Assert.Same(on, World.FindObjectOfType<Counter>());
        Assert.Equal(new[] { on }, World.FindObjectsOfType<Counter>());
        Assert.Equal(new[] { on, off, disabled }, World.FindObjectsOfType<Counter>(includeInactive: true));

        // The list starts with an old entry, which shows that this overload clears the list before
        // it fills it.
        var reused = new List<Counter> { off };
        World.FindObjectsOfType(reused);
        Assert.Equal(new[] { on }, reused);

        on.Enabled = false;
        Assert.Null(World.FindObjectOfType<Counter>());
        // A base type matches derived components, so asking for Component finds the counters.
        Assert.NotNull(World.FindObjectOfType<Component>(includeInactive: true));
    }

    [Fact]
    public void Names_and_paths_find_objects_and_children()
    {
        var root = World.CreateObject("Fighter");
        var arm = World.CreateObject("Arm", root);
        var hand = World.CreateObject("Hand", arm);

        Assert.Same(root, World.Find("Fighter"));
        Assert.Same(hand.Transform, root.Transform.Find("Arm/Hand"));
        // Find follows a path from the direct children and does not search deeper, so the bare
        // name of a grandchild gives null. FindDeep searches all levels.
        Assert.Null(root.Transform.Find("Hand"));
        Assert.Same(hand.Transform, root.Transform.FindDeep("Hand"));
        Assert.Equal(0, arm.Transform.SiblingIndex);
        Assert.Same(root.Transform, hand.Transform.Root);
        // The argument on the left is evaluated first, so the counter is on the hand before the
        // search from the root starts.
        Assert.Same(hand.AddComponent<Counter>(), root.GetComponentInChildren<Counter>());
        Assert.Null(hand.GetComponentInParent<Probe>());
    }

    [Fact]
    public void Objects_carry_a_layer_that_queries_filter_on()
    {
        var wall = World.CreateObject("wall");
        wall.Layer = 8;
        wall.AddComponent<BoxCollider>();
        _host.Step();

        // The ray runs from z = 5 to z = -5 through the box at the origin. The first mask has only
        // bit 8 set and hits, the second has all bits but that one and misses.
        Assert.True(World.Physics.Raycast(new(0, 0, 5), new(0, 0, -1), 10, out _, layerMask: 1 << 8));
        Assert.False(World.Physics.Raycast(new(0, 0, 5), new(0, 0, -1), 10, out _, layerMask: ~(1 << 8)));
    }
}
