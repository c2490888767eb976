/*
 * Tests that blows land exactly once at very short range, by comparing the enemy's remaining
 * health with the damage expected. The constructor builds ground, fighter and a passive enemy in a
 * headless host and lets them settle; each test then starts attacks on the fighter's MeleeAttacker
 * and runs the host past the blow. xUnit makes a new instance per test case, so health starts at
 * 200 every time.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Scenes;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Combat;

/// <summary>The level's own fighter, a held weapon in its hand, against a gang member standing 0.6 m away.</summary>
public sealed class CloseRangeTests : IDisposable
{
    /// <summary>
    /// A fixed seed keeps any random choice the same from run to run.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 5);
    private readonly BuiltFighter _fighter;
    private readonly FigureRig _enemy;

    public CloseRangeTests()
    {
        var w = _host.World;
        var ground = w.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));
        w.BeginBatch();
        _fighter = LevelCharacters.Fighter(w, 0, w.CreateObject("Fighters").Transform);
        _fighter.Rig.GameObject.SetActive(true);
        // The 200 health here is the base that the assertions subtract from, so the two must
        // change together.
        _enemy = LevelCharacters.Enemy(w, EnemyKinds.Thug with { Health = new(200f, 0f) }, 0, new FigureStyle(),
            w.CreateObject("Gang").Transform, "Enemy0");
        _enemy.Transform.Position = new Vector3(0, 0, -0.6f);
        // Faces +Z, towards the fighter's side, from 0.6 m down the negative Z axis.
        _enemy.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitZ);
        // It stands where it is put and does not strike back.
        _enemy.GetComponent<EnemyAI>()!.Enabled = false;
        _enemy.GetComponent<EnemyBehaviours>()!.Enabled = false;
        _enemy.GetComponent<NavigationAgent>()!.Enabled = false;
        w.EndBatch();
        // A step of zero length comes first, then 0.3 s for the bodies to settle before any test
        // measures or strikes.
        _host.Step(0);
        _host.RunFor(0.3f);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    private Health EnemyHealth => _enemy.GetComponent<Health>()!;
    private MeleeAttacker Attacker => _fighter.Rig.GetComponent<MeleeAttacker>()!;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_weapon_swing_at_0_6_m_lands_once(int weapon)
    {
        _fighter.HeldWeapons[weapon].SetActive(true);
        float distance = Vector3.Distance(_fighter.Rig.Transform.Position, _enemy.Transform.Position);
        // Confirms that settling has not pushed the two apart; otherwise a miss or a hit would say
        // nothing about 0.6 m.
        Assert.InRange(distance, 0.55f, 0.65f);

        Assert.True(Attacker.Attack(AttackKind.WeaponSwing));
        _host.RunFor(1.2f);

        // Equality catches both faults: a miss leaves 200, and a swing that hits twice takes the
        // damage off twice.
        Assert.Equal(200 - LevelCharacters.WeaponDamage, EnemyHealth.CurrentHealth);
    }

    [Theory]
    [InlineData(AttackKind.Punch)]
    [InlineData(AttackKind.Kick)]
    public void A_punch_and_a_kick_at_0_6_m_land_once_each(AttackKind kind)
    {
        // A weapon is in hand here too, yet the expected damage is that of the punch or kick
        // itself.
        _fighter.HeldWeapons[0].SetActive(true);
        Assert.True(Attacker.Attack(kind));
        _host.RunFor(1.2f);

        // Single throws unless the blow has exactly one hit volume, so giving a blow a second
        // volume breaks this test until its expected damage is rethought.
        Assert.Equal(200 - Attacker.BlowFor(kind).volumes.Single().damage, EnemyHealth.CurrentHealth);
    }

    [Fact]
    public void Three_swings_in_a_row_at_0_6_m_each_land()
    {
        _fighter.HeldWeapons[0].SetActive(true);
        for (int i = 1; i <= 3; i++)
        {
            // The attacker must accept a new swing 0.9 s after the last one. Health is checked
            // after each, so after the third it must be 200 less three times the weapon damage.
            Assert.True(Attacker.Attack(AttackKind.WeaponSwing));
            _host.RunFor(0.9f);
            Assert.Equal(200 - i * LevelCharacters.WeaponDamage, EnemyHealth.CurrentHealth);
        }
    }
}
