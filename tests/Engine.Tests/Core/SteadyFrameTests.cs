/*
 * Measures that frames of a warmed-up world allocate no managed memory, by reading
 * GC.GetAllocatedBytesForCurrentThread before and after a run of steps. Both tests first run the
 * same work unmeasured, so that one-time costs such as growing lists fall outside the readings.
 * One test repeats a single kind of happening in rounds, and the other steps a large mixed scene.
 * The counter covers the calling thread alone, and anything the test itself allocates between two
 * readings counts too, so setup and assertions stay outside them.
 */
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
        /// <summary>
        /// A million seconds is far beyond the length of the test, so the routine stays pending
        /// throughout and its one WaitForSeconds is made during warm-up.
        /// </summary>
        public IEnumerator Wait() { yield return new WaitForSeconds(1e6f); }
        public IEnumerator EveryFrame() { while (true) yield return null; }
    }

    /// <summary>Counts its contacts; it has operations of its own to schedule, kept as delegates.</summary>
    public sealed class Actor : Component
    {
        public int contacts, ran;
        /// <summary>
        /// Turning a method into a delegate allocates, so both are made once in the constructor;
        /// passing the method by name inside a measured round would be counted against the engine.
        /// </summary>
        public readonly Action soon, later;
        public Actor()
        {
            soon = Soon;
            later = Later;
        }
        public void Soon() => ran++;
        /// <summary>
        /// Kept as a separate method from Soon because CancelInvoke picks out the pending call by
        /// method name.
        /// </summary>
        public void Later() => ran++;
        public override void OnCollisionEnter(Collision collision) => contacts++;
    }

    public enum Happening { ScheduledAndCancelled, ShownAndHidden, Contact, Destroyed }

    [Theory]
    [InlineData(Happening.ScheduledAndCancelled)]
    [InlineData(Happening.ShownAndHidden)]
    [InlineData(Happening.Contact)]
    [InlineData(Happening.Destroyed)]
    public void What_happens_in_play_allocates_nothing_once_it_has_happened_before(Happening what)
    {
        var world = _host.World;
        var ground = world.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(50, 1, 50));
        var ball = world.CreateObject("ball");
        var actor = ball.AddComponent<Actor>();
        var body = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        var figure = world.CreateObject("figure");
        // Three children and the figure itself carry counters, so hiding and showing has to
        // disable and enable a whole subtree.
        for (int i = 0; i < 3; i++) world.CreateObject("part" + i, figure.Transform).AddComponent<Counter>();
        figure.AddComponent<Counter>();
        _host.Step();

        GameObject? doomed = null;
        // Plays the chosen happening once, runs 30 frames for its consequences, and returns the
        // bytes allocated from the happening onward.
        long Round()
        {
            // Making what is destroyed is not part of the round.
            if (what == Happening.Destroyed)
            {
                doomed = world.CreateObject("doomed");
                world.CreateObject("doomedPart", doomed.Transform).AddComponent<Counter>();
                doomed.AddComponent<Counter>();
                _host.Step();
            }
            if (what == Happening.Contact)
            {
                // The ground's top lies at y = -0.5 + 0.5 = 0 and the ball rests with its centre
                // at 0.5, so 0.8 lifts it 0.3 clear. The old contact ends and the fall brings a
                // new one in every round.
                ball.Transform.Position = new Vector3(0, 0.8f, 0);
                // Clears the speed left from the round before, so each fall begins from rest.
                body.Velocity = Vector3.Zero;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            switch (what)
            {
                case Happening.ScheduledAndCancelled:
                    // Due after 0.01 seconds, so it fires within the 30 frames, while the call to
                    // Later is cancelled before any frame runs. Each round therefore adds exactly
                    // one to ran.
                    actor.Invoke(actor.soon, 0.01f);
                    actor.Invoke(actor.later, 5f);
                    actor.CancelInvoke(nameof(Actor.Later));
                    break;
                case Happening.ShownAndHidden:
                    figure.SetActive(false);
                    // A frame must pass while the figure is hidden, so that the cost of running
                    // without it is measured as well.
                    _host.Step();
                    figure.SetActive(true);
                    break;
                case Happening.Destroyed:
                    world.Destroy(doomed!);
                    break;
            }
            for (int i = 0; i < 30; i++) _host.Step();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Three unmeasured rounds let whatever the happening needs reach its lasting size before
        // the three that count.
        for (int i = 0; i < 3; i++) Round();
        int ran = actor.ran, contacts = actor.contacts;
        long allocated = 0;
        for (int i = 0; i < 3; i++) allocated += Round();

        Assert.Equal(0, allocated);
        // These checks prove that the rounds did their work, since a happening that did not take
        // place would also allocate nothing. Contacts use "at least", as a bounce may touch the
        // ground more than once.
        if (what == Happening.ScheduledAndCancelled) Assert.Equal(ran + 3, actor.ran);
        if (what == Happening.Contact) Assert.True(actor.contacts >= contacts + 3);
        if (what == Happening.Destroyed) Assert.True(doomed!.IsDestroyed);
    }

    [Fact]
    public void A_settled_frame_with_thousands_of_components_allocates_nothing()
    {
        var world = _host.World;
        for (int i = 0; i < 2000; i++) world.CreateObject("o" + i).AddComponent<Counter>();
        var holder = world.CreateObject("holder").AddComponent<Holder>();
        // Set so far ahead that none comes due; they only load the schedule. The delegates made by
        // these calls fall before the first reading.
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
            // Adding i to the enum value gives ten successive keys from J onward, one for each
            // button.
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
            // The fighters stand at x = 0, 2, 4 and 6. The zone is 10 wide and reaches x = 5, so
            // three centres lie inside the trigger and the fourth outside it.
            fighter.Transform.Position = new Vector3(i * 2, 1, 0);
            fighter.AddComponent<Rigidbody>();
            fighter.AddComponent<CapsuleCollider>();
        }
        // No release follows, so the press lasts through the warm-up and the measured frames.
        _host.PointerDownAt(new Vector2(100, 100));

        for (int i = 0; i < 120; i++) _host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++) _host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The 200 single calls are not due yet, so this count comes from InvokeRepeating and shows
        // that the measured scene was really working.
        Assert.True(holder.ran > 30);
        Assert.True(world.Physics.Colliders.All(c => c.IsActiveAndEnabled));
        // The 100 long waits plus the one that yields every frame; scheduled and repeating calls
        // are not counted as routines.
        Assert.Equal(101, world.Routines.Count);
    }
}
