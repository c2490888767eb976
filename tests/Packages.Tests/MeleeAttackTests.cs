/*
 * Drives a fighter's MeleeAttacker through single attacks and combos and checks the timing seen
 * from outside. Attack and StartCombo return whether the move was accepted; the tests then step
 * the arena and watch the striking volume, the animation events, the fist's position and the
 * blow-started callbacks. Time has to pass after the call, since the blow is opened and closed by
 * the animation as it plays.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Packages.Tests;

public class MeleeAttackTests
{
    [Theory]
    [InlineData(AttackKind.Punch, BlowKind.Punch)]
    [InlineData(AttackKind.Kick, BlowKind.Kick)]
    [InlineData(AttackKind.RoundKick, BlowKind.RoundKick)]
    public void A_blow_opens_its_active_window_once_with_its_own_volume(AttackKind kind, BlowKind blowKind)
    {
        using var arena = new Arena();
        var rig = arena.Fighter(Vector3.Zero);
        var attacker = rig.GetComponent<MeleeAttacker>()!;
        var events = new List<string>();
        rig.GetComponent<AnimationEventReceiver>()!.OnEvent.Add(events.Add);
        // Single also asserts that each of these attacks uses exactly one volume.
        var volume = attacker.BlowFor(kind).volumes.Single();
        Assert.Equal(blowKind, volume.blowKind);

        Assert.True(attacker.Attack(kind));
        int framesOpen = 0;
        // Ninety steps outlast the whole attack, so the checks below see it finished; the open
        // window is counted in frames and may last 5 to 20 of them.
        for (int i = 0; i < 90; i++)
        {
            arena.Host.Step();
            if (volume.IsStriking) framesOpen++;
        }

        Assert.Equal(1, events.Count(e => e == FigureStates.StrikeOn));
        Assert.Equal(1, events.Count(e => e == FigureStates.StrikeOff));
        Assert.InRange(framesOpen, 5, 20);
        Assert.False(volume.IsStriking);
        Assert.False(volume.Collider!.Enabled);
        Assert.False(attacker.IsAttacking);
    }

    [Fact]
    public void A_punch_throws_the_fist_forward_at_its_snap()
    {
        using var arena = new Arena();
        var rig = arena.Fighter(Vector3.Zero);
        arena.Run(0.5f);
        // The fighter faces -Z, so the negated Z is the forward reach. It is taken after 0.5 s,
        // once the fist has settled in the idle pose.
        float rest = -rig.fistR.Position.Z;
        rig.GetComponent<MeleeAttacker>()!.Attack(AttackKind.Punch);
        float reach = rest;
        for (int i = 0; i < 30; i++)
        {
            arena.Host.Step();
            // Keeps the furthest reach over the 30 frames, because the fist is drawn back again
            // before they end.
            reach = MathF.Max(reach, -rig.fistR.Position.Z);
        }
        Assert.True(reach - rest > 0.25f, $"fist went from {rest} to {reach}");
        Assert.True(reach > 0.6f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_combo_runs_its_blows_for_four_point_eight_seconds(int combo)
    {
        using var arena = new Arena();
        var rig = arena.Fighter(Vector3.Zero);
        var attacker = rig.GetComponent<MeleeAttacker>()!;
        var blows = new List<string>();
        attacker.OnBlowStarted.Add(blows.Add);

        Assert.True(attacker.StartCombo(combo));
        // A running combo refuses single attacks, so this call must not add a blow to the list.
        Assert.False(attacker.Attack(AttackKind.Punch));
        // Brackets the end of the combo: still running at 4.75 s, over by 4.85 s.
        arena.Run(4.75f);
        Assert.True(attacker.IsComboRunning);
        arena.Run(0.1f);
        Assert.False(attacker.IsComboRunning);

        Assert.Equal(attacker.combos[combo].steps.Count, blows.Count);
        Assert.True(blows.Count >= 4);
        if (combo == 0) Assert.Contains("RoundKick", blows);
        Assert.False(attacker.StartCombo(5));
    }

    [Fact]
    public void A_dead_fighter_throws_nothing()
    {
        using var arena = new Arena();
        var rig = arena.Fighter(Vector3.Zero);
        rig.GetComponent<Health>()!.Damage(1000);
        var attacker = rig.GetComponent<MeleeAttacker>()!;
        Assert.False(attacker.Attack(AttackKind.Kick));
        Assert.False(attacker.StartCombo(0));
    }
}
