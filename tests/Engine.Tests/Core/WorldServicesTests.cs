/*
 * Checks that each World keeps its own services, made on first use, and that World.Current names
 * the right world at each moment. Tally is a plain service returned by its Create, while Published
 * is a component that registers itself in Awake, before its Create has returned. The worlds are
 * built directly, without a host.
 */
namespace StreetRumble.Engine.Tests.Core;

public sealed class WorldServicesTests
{
    private sealed class Tally : IWorldService<Tally>
    {
        public World? world;

        static Tally IWorldService<Tally>.Create(World world) => new() { world = world };
    }

    private sealed class Published : Component, IWorldService<Published>
    {
        // Made as a component that publishes itself when it wakes, as the game's singletons do.
        static Published IWorldService<Published>.Create(World world) => world.CreateObject("Published").AddComponent<Published>();

        public override void Awake() => World.Services.Set(this);
    }

    [Fact]
    public void A_service_is_made_once_per_world_on_first_use_and_withdrawn_by_setting_null()
    {
        var a = new World();
        var b = new World();
        // Find looks without making anything, so it can show the state both before the first Get
        // and after the withdrawal.
        Assert.Null(a.Services.Find<Tally>());

        var first = a.Services.Get<Tally>();
        Assert.Same(first, a.Services.Get<Tally>());
        Assert.Same(a, first.world);
        Assert.NotSame(first, b.Services.Get<Tally>());
        Assert.Same(b, b.Services.Get<Tally>().world);

        a.Services.Set<Tally>(null);
        Assert.Null(a.Services.Find<Tally>());
        Assert.NotSame(first, a.Services.Get<Tally>());
        Assert.NotNull(b.Services.Find<Tally>());
    }

    [Fact]
    public void A_service_that_publishes_itself_while_being_made_is_the_one_kept()
    {
        var world = new World();
        // AddComponent wakes the component at once, so Set has already run inside Create when Get
        // receives the result. Get must end up with that one instance and not make or store
        // another.
        var made = world.Services.Get<Published>();
        Assert.Same(made, world.Services.Get<Published>());
        Assert.Single(world.FindObjectsOfType<Published>());
    }

    [Fact]
    public void A_world_is_current_where_it_was_made_and_while_it_runs_its_frame_and_loads_a_scene()
    {
        var seen = new List<World?>();
        var first = new World();
        first.Scenes.Add("Probe", w => w.AddProbe("P", new List<string>(), p => p.onUpdate = _ => seen.Add(World.Current)));
        first.Scenes.Add("Other", w => seen.Add(World.Current));
        var second = new World();
        Assert.Same(second, World.Current);

        first.Scenes.LoadImmediately("Probe");
        first.RunFrame(0.02f);
        first.Scenes.LoadImmediately("Other");
        // One entry comes from the probe's update in RunFrame and one from the builder of Other.
        // Both name first, although second, made last, is current outside those calls and again
        // after them.
        Assert.Equal(new World?[] { first, first }, seen);
        Assert.Same(second, World.Current);

        // Disposing what Enter returns brings back the world that was current before, so nested
        // scopes unwind in order: first, second, first, then second.
        using (first.Enter())
        {
            Assert.Same(first, World.Current);
            using (second.Enter()) Assert.Same(second, World.Current);
            Assert.Same(first, World.Current);
        }
        Assert.Same(second, World.Current);
    }
}
