using System.Collections;
using System.Numerics;

namespace StreetRumble.Engine.Tests;

/// <summary>The frame allocates nothing once a busy scene has settled (measured in bytes, never in time).</summary>
public sealed class SteadyFrameTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public sealed class Holder : Component
    {
        public int ran;
        public void Op() => ran++;
        public IEnumerator Wait() { yield return new WaitForSeconds(1e6f); }
        public IEnumerator EveryFrame() { while (true) yield return null; }
    }

    [Fact]
    public void A_settled_frame_with_thousands_of_components_allocates_nothing()
    {
        var world = _host.World;
        for (int i = 0; i < 2000; i++) world.CreateObject("o" + i).AddComponent<Counter>();
        var holder = world.CreateObject("holder").AddComponent<Holder>();
        for (int i = 0; i < 200; i++) holder.Invoke(holder.Op, 1e6f);
        for (int i = 0; i < 100; i++) holder.StartCoroutine(holder.Wait());
        holder.StartCoroutine(holder.EveryFrame());
        holder.InvokeRepeating(holder.Op, 0.1f, 0.1f);

        // A little of everything else a level has: widgets with keys, a held stick, bodies at rest and in a trigger.
        var canvas = world.CreateObject("hud").AddComponent<Canvas>().GameObject;
        for (int i = 0; i < 10; i++)
        {
            var b = world.CreateObject("button" + i, canvas);
            b.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(i * 110, 600), new Vector2(100, 100)));
            b.AddComponent<Image>();
            b.AddComponent<Button>(x => x.Keys.Add(Key.J + i)).OnClick.Add(() => { });
        }
        var stick = world.CreateObject("stick", canvas);
        stick.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(0, 0), new Vector2(300, 300)));
        stick.AddComponent<Image>();
        stick.AddComponent<PointerEvents>().OnDrag.Add(_ => { });
        var ground = world.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(50, 1, 50));
        var zone = world.CreateObject("zone");
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(10, 4, 10); b.IsTrigger = true; });
        for (int i = 0; i < 4; i++)
        {
            var fighter = world.CreateObject("fighter" + i);
            fighter.Transform.Position = new Vector3(i * 2, 1, 0);
            fighter.AddComponent<Rigidbody>();
            fighter.AddComponent<CapsuleCollider>();
        }
        _host.PointerDownAt(new Vector2(100, 100));

        for (int i = 0; i < 120; i++) _host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++) _host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(holder.ran > 30);
        Assert.True(world.Physics.Colliders.All(c => c.IsActiveAndEnabled));
        Assert.Equal(101, world.Routines.Count);
    }
}
