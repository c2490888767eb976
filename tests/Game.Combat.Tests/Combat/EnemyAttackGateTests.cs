/*
 * Checks when an enemy that carries the attack gate may strike. The constructor puts one such
 * enemy 0.9 m from the fighter and logs the game time and state name of each blow it starts into
 * _blows. The tests step the fixture's host and compare that log with Constants.stopAttack, a
 * static flag that holds the blows back while false and lets them through once true.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Combat;

public sealed class EnemyAttackGateTests : IDisposable
{
    private readonly CombatFixture _f = new();
    private readonly List<(double Time, string State)> _blows = new();
    private readonly FigureRig _enemy;

    public EnemyAttackGateTests()
    {
        // An enemy in reach of the fighter, facing it, with the game's gate on its standing attacks.
        _enemy = CharacterKit.Enemy<MeleeHitReactions>(_f.World, new FigureStyle(), name: "Enemy");
        _enemy.Transform.Position = new Vector3(0, 0, -0.9f);
        _enemy.GameObject.AddComponent<EnemyAttackGate>();
        // With no run attack left, a logged blow can only be a standing one, the sort the gate
        // rules.
        _enemy.GetComponent<EnemyBehaviours>()!.runAttack = null;
        _enemy.GetComponent<MeleeAttacker>()!.OnBlowStarted.Add(s => _blows.Add((_f.Now, s)));
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void No_standing_attack_from_the_game_state_start_until_a_blow_ends_then_at_the_first_decision()
    {
        // After this object's first step the flag is false. The other test adds no such object,
        // and its enemy strikes within 3 s.
        _f.World.CreateObject("Constants").AddComponent<Constants>();
        _f.Host.Step();
        Assert.False(Constants.stopAttack);

        _f.Host.RunFor(6);
        Assert.Equal(EnemyState.Attack, _enemy.GetComponent<EnemyAI>()!.State);
        Assert.Empty(_blows);

        double start = _f.Now;
        _f.Click(CombatFixture.Kick);
        _f.Host.RunFor(0.5f);
        Assert.Empty(_blows);

        // The kick lasts 0.6 s. One frame later the flag is open, but the enemy strikes only at
        // its next decision, hence the extra step below.
        _f.RunUntilTime(start + 0.6 + 1 / 60.0);
        Assert.True(Constants.stopAttack);
        _f.Host.Step();
        Assert.NotEmpty(_blows);
        Assert.InRange(_blows[0].Time - start, 0.6, 0.6 + 3 / 60.0);
    }

    [Fact]
    public void While_a_combo_runs_and_for_its_extra_pause_the_enemy_holds_its_attacks()
    {
        _f.Host.RunFor(3);
        Assert.NotEmpty(_blows);
        // Blows from before the combo would otherwise fail the empty check below.
        _blows.Clear();
        double start = _f.Now;
        _f.Click(CombatFixture.Combo0);
        while (!Constants.stopAttack) _f.Host.Step();
        double opened = _f.Now;
        Assert.InRange(opened - start, 6.8 - 0.02, 10.8 + 0.05);
        Assert.Empty(_blows);
        _f.Host.Step();
        Assert.NotEmpty(_blows);
    }
}
