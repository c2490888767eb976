/*
 * Plays out a whole fight without scripting it: an enemy starts 6 units from an idle fighter and
 * must reach and hurt it within 6 s, with no error logged.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Packages.Tests;

public class SmokeTests
{
    [Fact]
    public void Enemy_chases_and_fights_the_fighter()
    {
        using var arena = new Arena();
        var fighter = arena.Fighter(Vector3.Zero);
        var enemy = arena.Enemy(new Vector3(0, 0, -6));
        var ai = enemy.GetComponent<EnemyAI>()!;
        var hp = fighter.GetComponent<Health>()!;
        arena.Run(6);
        Assert.DoesNotContain(arena.Host.Log.Entries, e => e.Level == LogLevel.Error);
        // The message gives state, distance and positions, to tell whether the chase or the attack
        // failed.
        Assert.True(hp.CurrentHealth < 100, $"state {ai.State} dist {ai.DistanceToTarget} fighter {fighter.Transform.Position} enemy {enemy.Transform.Position}");
    }
}
