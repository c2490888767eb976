/*
 * Stands a fighter and an enemy almost touching, starts real blows through their MeleeAttacker,
 * runs the simulation and compares the health lost with the damage the blow declares. Face sets up
 * the pair for the two tests that use whole figures; the last test builds a bare striking volume
 * and two plain targets instead. Each test has its own Arena, so no health or position carries
 * over.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Packages.Tests;

/// <summary>
/// Blows between figures that stand chest to chest: a fist or foot at the end of its reach is already past a body
/// that close, so the volumes must cover the limb the blow travels along.
/// </summary>
public class CloseRangeBlowTests
{
    /// <summary>A still enemy (its AI off) of the given build, <paramref name="gap"/> metres beyond body contact.</summary>
    private static (FigureRig Fighter, FigureRig Enemy) Face(Arena arena, float height, float bulk, float gap)
    {
        var fighter = arena.Fighter(Vector3.Zero);
        var enemy = arena.Build(w =>
        {
            var rig = CharacterKit.Enemy<MeleeHitHandler>(w, new FigureStyle { height = height, bulk = bulk }, null, "Enemy",
                new EnemyTuning { health = 200 });
            // Switched off inside the batch, before the components start, so the enemy can't walk,
            // turn or strike and spoil the measured gap.
            rig.GetComponent<EnemyAI>()!.Enabled = false;
            rig.GetComponent<EnemyBehaviours>()!.Enabled = false;
            rig.GetComponent<NavigationAgent>()!.Enabled = false;
            return rig;
        });
        // The gap is measured between body surfaces, so both radii are added: radii of 0.3 and 0.3
        // with a gap of 0.25 would put the centres 0.85 apart. The enemy goes to the -Z side,
        // where a new fighter faces, and is turned to +Z to look back at it.
        float contact = Radius(fighter) + Radius(enemy);
        enemy.Transform.Position = new Vector3(0, 0, -(contact + gap));
        enemy.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitZ);
        arena.Run(0.3f);
        return (fighter, enemy);
    }

    /// <summary>
    /// The cast throws if a figure's collider is anything but a capsule.
    /// </summary>
    private static float Radius(FigureRig rig) => ((CapsuleCollider)rig.GetComponent<Collider>()!).Radius;

    [Theory]
    [InlineData(AttackKind.Punch, 1.8f, 1.0f, 0f)]
    [InlineData(AttackKind.Punch, 1.6f, 0.85f, 0f)]     // the slightest gang member, pressed against the fighter
    [InlineData(AttackKind.Punch, 1.94f, 1.3f, 0f)]
    [InlineData(AttackKind.Punch, 1.8f, 1.0f, 0.25f)]
    [InlineData(AttackKind.Kick, 1.8f, 1.0f, 0f)]
    [InlineData(AttackKind.Kick, 1.6f, 0.85f, 0f)]
    [InlineData(AttackKind.Kick, 1.8f, 1.0f, 0.25f)]
    [InlineData(AttackKind.RoundKick, 1.6f, 0.85f, 0f)]
    [InlineData(AttackKind.RoundKick, 1.8f, 1.0f, 0.25f)]
    public void A_blow_at_body_contact_or_a_little_beyond_lands_once(AttackKind kind, float height, float bulk, float gap)
    {
        using var arena = new Arena();
        var (fighter, enemy) = Face(arena, height, bulk, gap);
        var health = enemy.GetComponent<Health>()!;
        var attacker = fighter.GetComponent<MeleeAttacker>()!;
        float distance = Vector3.Distance(fighter.Transform.Position, enemy.Transform.Position);

        Assert.True(attacker.Attack(kind));
        arena.Run(1.2f);

        // Expects exactly one helping of damage: a miss leaves 200 and a second hit takes too
        // much, and both fail. Single() also throws unless the blow has exactly one volume.
        float damage = attacker.BlowFor(kind).volumes.Single().damage;
        Assert.True(200 - damage == health.CurrentHealth,
            $"{kind} at {distance:0.00} m took {200 - health.CurrentHealth} instead of {damage}");
    }

    [Fact]
    public void An_enemy_blow_lands_on_a_fighter_pressed_against_it()
    {
        using var arena = new Arena();
        var (fighter, enemy) = Face(arena, 1.6f, 0.85f, 0f);
        var health = fighter.GetComponent<Health>()!;
        var behaviours = enemy.GetComponent<EnemyBehaviours>()!;
        var attacker = enemy.GetComponent<MeleeAttacker>()!;
        enemy.Transform.Rotation = MathUtil.LookRotation(fighter.Transform.Position - enemy.Transform.Position);

        // The same fighter takes the blows one after another, so each is judged against the health
        // just before it. Perform must return true each time, which means 1.2 s has to be enough
        // for the previous blow to finish.
        foreach (var blow in behaviours.attacks)
        {
            float before = health.CurrentHealth;
            Assert.True(attacker.Perform(blow));
            arena.Run(1.2f);
            Assert.Equal(before - blow.volumes.Single().damage, health.CurrentHealth);
        }
    }

    [Fact]
    public void A_reaching_volume_strikes_a_body_across_the_limb_but_not_one_behind_the_joint()
    {
        using var arena = new Arena();
        var (volume, near, behind) = arena.Build(w =>
        {
            var attacker = w.CreateObject("Attacker");
            attacker.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            var elbow = w.CreateObject("Elbow", attacker);
            elbow.Transform.Position = new Vector3(0, 1, -0.2f);
            var fist = w.CreateObject("Fist", attacker);
            fist.Transform.Position = new Vector3(0, 1, -1.2f);
            // The limb runs from the elbow at z -0.2 to the fist at z -1.2. The near target, at x
            // 0.3 with radius 0.25, comes within 0.05 of that line midway; the other's surface
            // starts at z 0.35, 0.55 behind the elbow.
            var v = CharacterKit.AddStrikingVolume<MeleeHitHandler>(fist.Transform, elbow.Transform, BlowKind.Punch, 10, 0.1f, "Respawn");
            return (v, Target(w, new Vector3(0.3f, 0, -0.7f)), Target(w, new Vector3(0, 0, 0.6f)));
        });

        // The volume is live for about six frames, yet the near target must end at 90, so one blow
        // may hurt a body only once however long they overlap.
        volume.BeginBlow();
        arena.Run(0.1f);
        volume.EndBlow();

        Assert.Equal(90, near.CurrentHealth);
        Assert.Equal(100, behind.CurrentHealth);
    }

    private static Health Target(World w, Vector3 at)
    {
        var go = w.CreateObject("Target");
        // Same tag as the one handed to AddStrikingVolume above; keep the two in step.
        go.Tag = "Respawn";
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.25f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        return go.AddComponent<Health>();
    }
}
