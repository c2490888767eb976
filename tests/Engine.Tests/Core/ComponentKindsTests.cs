/*
 * Checks the world's registry of component kinds, which tells a subscriber when components of a
 * type are attached and destroyed, and that physics keeps its collider list in step with them.
 * Destruction is reported by RunFrame, so each test runs a frame after Destroy before it looks.
 */
using StreetRumble.Engine;

namespace StreetRumble.Engine.Tests.Core;

public class ComponentKindsTests
{
    /// <summary>
    /// Left open for SpecialMarker, which shows that a kind also covers derived types, while Other
    /// must stay out.
    /// </summary>
    private class Marker : Component { }
    private sealed class SpecialMarker : Marker { }
    private sealed class Other : Component { }

    [Fact]
    public void A_kind_gets_its_components_and_derived_ones_as_they_come_and_go()
    {
        var world = new World(new EngineOptions { Log = new Log() });
        var attached = new List<Component>();
        var destroyed = new List<Component>();
        int compactions = 0;
        world.Kinds.Register<Marker>(attached.Add, destroyed.Add);
        world.Kinds.OnCompact(() => compactions++);

        var go = world.CreateObject("Thing");
        var plain = go.AddComponent<Marker>();
        var special = go.AddComponent<SpecialMarker>();
        go.AddComponent<Other>();
        Assert.Equal(new Component[] { plain, special }, attached);

        world.Destroy(special);
        world.RunFrame(1f / 60f);
        Assert.Equal(new Component[] { special }, destroyed);
        // Compaction ran once for the frame that destroyed something.
        Assert.Equal(1, compactions);

        world.Destroy(go);
        world.RunFrame(1f / 60f);
        // The object takes its remaining marker with it, and the one destroyed earlier is not
        // reported twice.
        Assert.Equal(new Component[] { special, plain }, destroyed);
    }

    [Fact]
    public void Physics_keeps_the_colliders_it_signed_up_for_until_they_are_destroyed()
    {
        var world = new World(new EngineOptions { Log = new Log() });
        var go = world.CreateObject("Crate");
        var box = go.AddComponent<BoxCollider>();
        // The collider is listed as soon as it is added, before a frame has run.
        Assert.Contains(box, world.Physics.Colliders);

        world.Destroy(go);
        world.RunFrame(1f / 60f);
        Assert.DoesNotContain(box, world.Physics.Colliders);
    }
}
