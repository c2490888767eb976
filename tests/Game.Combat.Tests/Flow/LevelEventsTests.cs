/*
 * Checks the LevelEvents service that every world here holds, and the game code that raises its
 * events. A handler is added together with an owning component and lasts as long as that owner
 * does. The tests gather what they hear in lists and compare the whole list, so a repeated or
 * stray event fails as surely as a missing one.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Tests.Combat;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Flow;

public class LevelEventsTests
{
    /// <summary>
    /// Empty on purpose: a subscription needs an owner, and this one can be destroyed without side
    /// effects.
    /// </summary>
    private sealed class Ear : Component { }

    [Fact]
    public void Each_world_hears_only_its_own_events_and_a_destroyed_listener_hears_nothing()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        var heard = new List<string>();
        var earA = a.World.CreateObject("EarA").AddComponent<Ear>();
        var earB = b.World.CreateObject("EarB").AddComponent<Ear>();
        a.World.Services.Get<LevelEvents>().LevelLost.Add(earA, e => heard.Add("a" + e.Level));
        b.World.Services.Get<LevelEvents>().LevelLost.Add(earB, e => heard.Add("b" + e.Level));

        a.World.Services.Get<LevelEvents>().LevelLost.Raise(new LevelLost(3));
        Assert.Equal(new[] { "a3" }, heard);

        b.World.Destroy(earB.GameObject);
        // A frame passes between the destruction and the next raise, so nothing is asked of a
        // raise within the same frame.
        b.Step(0.02f);
        b.World.Services.Get<LevelEvents>().LevelLost.Raise(new LevelLost(4));
        Assert.Equal(new[] { "a3" }, heard);
        // Zero shows that the subscription is gone from the list and not merely skipped.
        Assert.Equal(0, b.World.Services.Get<LevelEvents>().LevelLost.Count);
    }

    [Fact]
    public void A_defeat_is_told_once_after_it_is_counted_and_a_new_level_scene_no_longer_tells_the_old_listeners()
    {
        using var f = new LevelFixture(quota: 3);
        var heard = new List<(GameObject Enemy, string Counter)>();
        // The counter is read inside the handler: with a quota of 3 it must already say 2 when the
        // event arrives.
        f.World.Services.Get<LevelEvents>().EnemyDown.Add(f.Hud, e => heard.Add((e.Enemy, f.Counter)));
        var enemy = f.Enemies()[0];

        f.Defeat(enemy);
        f.Defeat(enemy);
        f.Host.Step(0.02f);
        Assert.Equal(new[] { (enemy.GameObject, "2") }, heard);

        f.Hud.RestartButtonPressed();
        f.Host.Step(0.02f);
        f.Host.Step(0.02f);
        string quota = f.Counter;
        // The handler belonged to the HUD of the scene before the restart. This defeat moves the
        // new counter but must leave the list at one entry.
        f.Defeat(1);
        Assert.Single(heard);
        Assert.NotEqual(quota, f.Counter);
    }

    [Fact]
    public void The_fighters_death_tells_the_lost_level_once_2_3_s_later_and_the_hud_shows_the_failure()
    {
        using var f = new LevelFixture(level: 4);
        var lost = new List<int>();
        f.World.Services.Get<LevelEvents>().LevelLost.Add(f.Hud, e => lost.Add(e.Level));
        f.FighterHealth.Damage(10_000f);
        double died = f.Now;

        f.RunUntilTime(died + 2.25);
        Assert.Empty(lost);
        Assert.True(f.Host.RunUntil(() => f.Hud.failedPanel!.ActiveSelf, 1f));
        // Runs on real time because the failure stops the game clock; a second telling would show
        // up in the list.
        f.RunReal(1f);
        Assert.Equal(new[] { 4 }, lost);
    }

    [Fact]
    public void Blows_that_land_are_told_by_side_and_a_blocked_one_is_not()
    {
        using var f = new CombatFixture();
        var landed = new List<BlowLanded>();
        var hit = new List<FighterHit>();
        var events = f.World.Services.Get<LevelEvents>();
        events.BlowLanded.Add(f.Hud, landed.Add);
        events.FighterHit.Add(f.Hud, hit.Add);
        var atFighter = f.FighterObject.Transform.Position + new Vector3(0, 1.2f, 0);

        // The kick aims at the Player tag, so without that tag the same blow at the same spot must
        // not land.
        f.FighterObject.Tag = GameTags.Untagged;
        f.Strike(f.Striker(BlowKind.EnemyKick, atFighter, GameTags.Player));
        Assert.Empty(hit);

        f.FighterObject.Tag = GameTags.Player;
        var punch = f.Striker(BlowKind.EnemyPunch, atFighter, GameTags.Player);
        f.Strike(punch);
        var h = Assert.Single(hit);
        Assert.Equal(punch.Attacker, h.Attacker);
        // Roots are compared because the reported target may be a part below the fighter's root.
        Assert.Same(f.FighterObject.Transform.Root, h.Target.Transform.Root);

        var enemy = f.Body("Enemy", new Vector3(3, 0, 0));
        var kick = f.Striker(BlowKind.Kick, enemy.Transform.Position + new Vector3(0, 1.2f, 0), GameTags.Enemy);
        f.Strike(kick);
        Assert.Equal(new[] { new BlowLanded(kick.Attacker, enemy) }, landed);
        // The fighter's kick goes to the other list only; the earlier enemy punch is still the
        // single entry here.
        Assert.Single(hit);
    }
}
