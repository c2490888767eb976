using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;
using StreetRumble.Game.Tests.Flow;
using StreetRumble.Game.Tests.Menus;

namespace StreetRumble.Game.Tests.Gameplay;

/// <summary>
/// A steady frame allocates nothing on the game's thread, so play never waits on the collector. Bytes are counted
/// over frames on the headless host (a count, not a time); the first frames after a load are left to settle.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    private const int Frames = 120;

    private static long AllocatedOver(HeadlessHost host, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) host.Step(1f / 60f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Counts the solid contacts its object is told of.</summary>
    private sealed class ContactCount : Component
    {
        public int contacts;
        public override void OnCollisionEnter(Collision collision) => contacts++;
    }

    [Fact]
    public void The_main_menu_allocates_nothing_once_it_stands()
    {
        using var menu = new MenuFixture().Open();
        menu.Host.RunFor(3f);

        Assert.Equal(0, AllocatedOver(menu.Host, Frames));
    }

    [Fact]
    public void The_busiest_level_allocates_nothing_while_its_gang_closes_in()
    {
        using var level = new LevelFixture(level: 11);
        // The HUD, the camera and its see-through props, fifteen enemies walking up: each looks up its lists once a second.
        level.Host.RunFor(3f);

        Assert.Equal(0, AllocatedOver(level.Host, Frames));
    }

    [Fact]
    public void The_busiest_level_allocates_nothing_while_blows_land_on_both_sides()
    {
        using var level = new LevelFixture(level: 11);
        level.Host.RunFor(0.5f);
        level.Host.Click(level.Hud.skipButton!);
        level.Host.RunFor(0.5f);
        // The objective panel covers the controls (and so their keys) until it is closed.
        level.Host.PressKey(Key.Enter);
        level.Host.RunFor(0.1f);
        var contacts = level.Fighter.AddComponent<ContactCount>();
        int landed = 0, taken = 0;
        var events = level.World.Services.Get<LevelEvents>();
        events.BlowLanded.Add(level.Hud, _ => landed++);
        events.FighterHit.Add(level.Hud, _ => taken++);
        var gang = level.Enemies();
        var near = gang.Take(2).ToArray();
        // Each blow's first time (captions, bursts, hit reactions, a defeat and its removal) comes before the count.
        level.Defeat(gang[2]);
        Fight(level, near, 600);
        int landedBefore = landed, takenBefore = taken, contactsBefore = contacts.contacts;
        // Another of the gang is defeated just before the count: it falls, lies there and is removed 5.5 s later, within it.
        level.Defeat(gang[3]);
        long bytes = Fight(level, near, 600);

        Assert.True(landed > landedBefore, "no blow of the fighter landed while counted");
        Assert.True(taken > takenBefore, "no blow of the gang landed while counted");
        Assert.True(contacts.contacts > contactsBefore, "no contact while counted");
        Assert.True(gang[3].IsDestroyed, "the defeated enemy was not removed while counted");
        Assert.Equal(0, bytes);
    }

    // Two of the gang are brought to stand before the fighter, and it punches and kicks in turn, a key held for a
    // frame every 1.5 s, so that both sides' blows land; it is healed between frames so the fight goes on. Only the
    // frames are counted.
    private static long Fight(LevelFixture level, EnemyAI[] near, int frames)
    {
        var input = level.World.Input;
        level.Host.Audio.Played.Capacity = Math.Max(level.Host.Audio.Played.Capacity, 64);
        var fighter = level.Fighter.Transform;
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            var key = (i / 90) % 2 == 0 ? Key.J : Key.K;
            if (i % 90 == 0)
            {
                var ahead = MathUtil.Flat(fighter.Forward);
                var side = Vector3.Cross(Vector3.UnitY, ahead);
                for (int e = 0; e < near.Length; e++)
                    near[e].Transform.Position = fighter.Position + ahead * 1.0f + side * ((e - 0.5f) * 0.6f);
                input.SetKey(key, true);
            }
            else if (i % 90 == 1) input.SetKey(key, false);
            if (i % 90 == 89) level.FighterHealth.RefillToMax();
            // The headless host's record of what played would grow; the game's sound output does not.
            level.Host.Audio.Clear();
            foreach (var e in near) if (e.Health!.Fraction < 0.5f) e.Health.Refill(e.Health.maxHealth);
            long before = GC.GetAllocatedBytesForCurrentThread();
            level.Host.Step(1f / 60f);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }
}
