/*
 * Puts an enemy with its AI running against a fighter that gets no input, and follows it from
 * idling through chase, attack, stagger and death. Most tests start from Fight, which places the
 * pair and lets a callback change EnemyBehaviours before anything wakes; those about walls and
 * sight build their own Arena. Chance and timing are steered through tuning values and the
 * attackGate and targetHeld delegates, while blows are observed through OnBlowStarted. Release
 * sends an enemy into the chase without waiting for distance or sight.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Packages.Tests;

public class EnemyAITests
{
    /// <summary>
    /// The fighter stands at the origin and the enemy the given distance away along -Z. The caller
    /// takes ownership of the returned arena and must dispose it, which is what the discarded using
    /// variables in the tests are for.
    /// </summary>
    private static (Arena Arena, FigureRig Fighter, FigureRig Enemy) Fight(float distance, EnemyTuning? tuning = null,
        Action<EnemyBehaviours>? behaviours = null)
    {
        var arena = new Arena();
        var fighter = arena.Fighter(Vector3.Zero);
        var enemy = arena.Enemy(new Vector3(0, 0, -distance), tuning, r => behaviours?.Invoke(r.GetComponent<EnemyBehaviours>()!));
        return (arena, fighter, enemy);
    }

    [Fact]
    public void Waits_until_released_then_chases_attacks_and_chases_again()
    {
        var (arena, fighter, enemy) = Fight(20, new EnemyTuning { releaseDistance = 12 });
        using var _ = arena;
        var ai = enemy.GetComponent<EnemyAI>()!;
        var start = enemy.Transform.Position;

        // At 20 m the enemy is beyond its release distance of 12, so it must stay put.
        arena.Run(1);
        Assert.Equal(EnemyState.Idle, ai.State);
        Assert.True(Vector3.Distance(start, enemy.Transform.Position) < 0.05f);

        // Moving the fighter to z -9 leaves 11 m to the enemy at -20, just inside the 12.
        fighter.Transform.Position = new Vector3(0, 0, -9);
        arena.Run(0.1f);
        Assert.Equal(EnemyState.Chase, ai.State);

        Assert.True(arena.Host.RunUntil(() => ai.State == EnemyState.Attack, 5));
        Assert.True(ai.DistanceToTarget <= enemy.GetComponent<EnemyBehaviours>()!.attackReach);

        // The enemy has come to within reach of z -9, so a jump back to -1 puts the fighter well
        // out of reach and the attack state has to give way to the chase.
        fighter.Transform.Position = new Vector3(0, 0, -1);
        arena.Run(0.1f);
        Assert.Equal(EnemyState.Chase, ai.State);
    }

    [Theory]
    [InlineData(false, EnemyState.Hit)]
    [InlineData(true, EnemyState.Attack)]
    public void A_blow_in_the_wind_up_of_a_heavy_blow_hurts_but_does_not_break_it_off(bool telegraph, EnemyState after)
    {
        // The same smash is used in both rows, and only telegraph differs. Equal minimum and
        // maximum intervals take the randomness out of the wait before it starts.
        var smash = new EnemyBlow { kind = BlowKind.EnemySmash, state = FigureStates.Smash, damage = 9, telegraph = telegraph };
        var (arena, _, enemy) = Fight(1f, new EnemyTuning { blows = { smash }, attackIntervalMin = 0.5f, attackIntervalMax = 0.5f });
        using var __ = arena;
        var ai = enemy.GetComponent<EnemyAI>()!;
        var health = enemy.GetComponent<Health>()!;
        Assert.True(arena.Host.RunUntil(() => enemy.Animator.CurrentState == FigureStates.Smash, 5));
        // Long enough to be inside the blow, short enough to be still in its wind-up; a longer run
        // would test something else.
        arena.Run(0.3f);

        health.Damage(5);

        // A telegraphed smash carries on: state, animation and IsAttacking all stay as they were.
        // Without the flag the enemy goes to Hit and the blow is dropped. The 5 damage counts in
        // both cases.
        Assert.Equal(after, ai.State);
        Assert.Equal(telegraph ? FigureStates.Smash : FigureStates.Hit, enemy.Animator.CurrentState);
        Assert.Equal(telegraph, enemy.GetComponent<MeleeAttacker>()!.IsAttacking);
        Assert.Equal(health.maxHealth - 5, health.CurrentHealth);
    }

    [Fact]
    public void A_blow_staggers_it_and_death_stops_it_once()
    {
        var (arena, _, enemy) = Fight(3);
        using var __ = arena;
        var ai = enemy.GetComponent<EnemyAI>()!;
        var health = enemy.GetComponent<Health>()!;
        int deaths = 0;
        ai.OnDeath.Add(() => deaths++);
        arena.Run(0.2f);

        health.Damage(5);
        Assert.Equal(EnemyState.Hit, ai.State);
        Assert.Equal(FigureStates.Hit, enemy.Animator.CurrentState);
        // The stagger must be over after 0.6 s. Which state follows is left open, since that
        // depends on distance and timing.
        arena.Run(0.6f);
        Assert.NotEqual(EnemyState.Hit, ai.State);

        // The second blow strikes an enemy that is already dead, and must not raise OnDeath again.
        health.Damage(1000);
        health.Damage(1000);
        arena.Run(0.5f);
        Assert.Equal(1, deaths);
        Assert.Equal(EnemyState.Dead, ai.State);
        Assert.True(enemy.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(enemy.Animator.GetBool(FigureStates.DeadParameter));
    }

    [Fact]
    public void Standing_attacks_wait_for_the_gate_and_start_at_the_first_frame_it_opens()
    {
        var (arena, fighter, enemy) = Fight(0.9f);
        using var _ = arena;
        var behaviours = enemy.GetComponent<EnemyBehaviours>()!;
        // Blows on the run don't ask the gate, so they are removed to leave only standing attacks.
        behaviours.runAttack = null;
        bool open = false;
        int asked = 0;
        // The lambda reads the local variable at each call, so setting open later in the test
        // opens the gate for the running enemy.
        behaviours.attackGate = () => { asked++; return open; };
        var blows = new List<string>();
        enemy.GetComponent<MeleeAttacker>()!.OnBlowStarted.Add(blows.Add);
        enemy.GetComponent<EnemyAI>()!.Release();

        // Five seconds are about 300 frames; more than 100 questions shows that the gate is polled
        // again and again once the wait is over, not asked once and forgotten.
        arena.Run(5);
        Assert.Empty(blows);
        Assert.Equal(100, fighter.GetComponent<Health>()!.CurrentHealth);
        Assert.True(asked > 100, "the gate is asked every frame once the timer is due");

        open = true;
        // A single frame is enough because the timer is long due. Starting the blow sets the timer
        // back to zero, and the interval must lie within its configured range.
        arena.Host.Step();
        Assert.Equal(new[] { FigureStates.Attack }, blows);
        Assert.Equal(0, behaviours.AttackTimer, 3);
        Assert.InRange(behaviours.AttackInterval, behaviours.attackIntervalMin, behaviours.attackIntervalMax);

        arena.Run(3);
        Assert.True(fighter.GetComponent<Health>()!.CurrentHealth < 100, "its blows land");
    }

    [Fact]
    public void Attacks_on_the_run_ignore_the_gate()
    {
        EnemyState? stateAtBlow = null;
        float distanceAtBlow = 0;
        var (arena, _, enemy) = Fight(2f, null, b =>
        {
            b.attackGate = () => false;
            b.runAttackChance = 1;
            b.runAttackCooldown = 0;
            var ai = b.GetComponent<EnemyAI>()!;
            // Subscribed before the components wake, so a blow in the very first frames is caught
            // too. The state is kept from the first blow only, while the distance is overwritten
            // by each later one.
            b.GetComponent<MeleeAttacker>()!.OnBlowStarted.Add(_ =>
            {
                stateAtBlow ??= ai.State;
                distanceAtBlow = ai.DistanceToTarget;
            });
        });
        using var __ = arena;
        arena.Run(0.3f);
        Assert.Equal(EnemyState.Chase, stateAtBlow);
        // Being farther off than attackReach is what proves that this was no standing attack.
        Assert.True(distanceAtBlow > enemy.GetComponent<EnemyBehaviours>()!.attackReach);
    }

    [Fact]
    public void Enemies_keep_apart_and_go_round_a_wall()
    {
        using var arena = new Arena();
        var fighter = arena.Fighter(new Vector3(0, 0, -12));
        // The wall spans x -1.5 to 1.5 halfway along the path, so no enemy can walk straight at
        // the fighter.
        arena.Wall(new Vector3(0, 1, -6), new Vector3(3, 2, 0.4f));
        // They start 0.3 m apart and must end more than 0.6 m apart, so they have to spread out as
        // well as arrive.
        var enemies = new[] { -0.3f, 0f, 0.3f }.Select(x => arena.Enemy(new Vector3(x, 0, 0))).ToArray();
        foreach (var e in enemies)
        {
            e.GetComponent<EnemyBehaviours>()!.attackGate = () => false;
            e.GetComponent<EnemyAI>()!.Release();
        }

        arena.Run(8);

        foreach (var e in enemies)
        {
            Assert.True(Vector3.Distance(e.Transform.Position, fighter.Transform.Position) < 2.2f, $"{e.Transform.Position}");
            foreach (var o in enemies)
                if (o != e) Assert.True(MathUtil.Flat(o.Transform.Position - e.Transform.Position).Length() > 0.6f);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void It_spots_a_still_target_down_a_clear_street_but_not_through_a_wall(bool wall, bool comes)
    {
        using var arena = new Arena();
        arena.Fighter(Vector3.Zero);
        if (wall) arena.Wall(new Vector3(0, 1.5f, -10), new Vector3(6, 3, 0.4f));
        // 20 m is outside the release distance of 11 but inside the sight distance of 22, so only
        // seeing the fighter can set the enemy off. The wall at z -10 is 3 m high and cuts that
        // line.
        var enemy = arena.Enemy(new Vector3(0, 0, -20), new EnemyTuning { releaseDistance = 11, sightDistance = 22 });
        var ai = enemy.GetComponent<EnemyAI>()!;

        arena.Run(6);

        Assert.True(comes == (ai.State != EnemyState.Idle), $"{ai.State} at {ai.DistanceToTarget:0.0} m");
        if (comes) Assert.True(ai.DistanceToTarget < 2.5f, $"still {ai.DistanceToTarget:0.0} m away");
        else Assert.True(ai.DistanceToTarget > 19f);
    }

    [Fact]
    public void It_comes_only_once_the_target_has_lingered_in_sight_for_the_notice_time()
    {
        using var arena = new Arena();
        arena.Fighter(Vector3.Zero);
        var enemy = arena.Enemy(new Vector3(0, 0, -20), new EnemyTuning { releaseDistance = 11, sightDistance = 22, noticeTime = 3 });
        var ai = enemy.GetComponent<EnemyAI>()!;

        // The checks fall at 2.5 s and 3.5 s, half a second on either side of the notice time of
        // 3.
        arena.Run(2.5f);
        Assert.Equal(EnemyState.Idle, ai.State);
        arena.Run(1f);
        Assert.NotEqual(EnemyState.Idle, ai.State);
    }

    [Fact]
    public void Face_to_face_while_it_may_not_strike_it_circles_and_taunts_in_reach()
    {
        // Taunts only here: feints and shoves have their own test.
        var (arena, fighter, enemy) = Fight(1.0f, null, b => b.feintChance = b.shoveChance = 0);
        using var _ = arena;
        var behaviours = enemy.GetComponent<EnemyBehaviours>()!;
        behaviours.runAttack = null;
        behaviours.attackGate = () => false;
        var blows = new List<string>();
        enemy.GetComponent<MeleeAttacker>()!.OnBlowStarted.Add(blows.Add);
        enemy.GetComponent<EnemyAI>()!.Release();
        var ai = enemy.GetComponent<EnemyAI>()!;
        float travelled = 0, farthest = 0;
        bool taunted = false;
        var last = enemy.Transform.Position;

        for (int i = 0; i < 8 * 60; i++)
        {
            arena.Host.Step();
            var now = enemy.Transform.Position;
            // Adds up the path frame by frame rather than the net displacement, since circling may
            // bring the enemy back to where it began.
            travelled += MathUtil.Flat(now - last).Length();
            last = now;
            // The first second is left out so that settling into position doesn't count as
            // straying.
            if (i > 60) farthest = MathF.Max(farthest, ai.DistanceToTarget);
            // Sampled each frame, because a taunt may well be over by the time the loop ends.
            taunted |= enemy.Animator.CurrentState == FigureStates.Taunt;
        }

        Assert.Empty(blows);
        Assert.True(travelled > 2f, $"it went only {travelled:0.0} m");
        Assert.True(taunted, "it never taunted");
        Assert.True(farthest <= behaviours.attackReach + 0.5f, $"it strayed {farthest:0.0} m off");
        Assert.Equal(EnemyState.Attack, ai.State);
        Assert.Equal(100, fighter.GetComponent<Health>()!.CurrentHealth);
    }

    [Fact]
    public void Held_back_by_the_gate_it_feints_and_shoves_the_target_away_without_harm()
    {
        var (arena, fighter, enemy) = Fight(1.0f, null, b =>
        {
            // With no blow on the run and a shut gate, taunts, feints and shoves are what remains;
            // their chances add up to 1.
            b.runAttack = null;
            b.attackGate = () => false;
            b.tauntChance = 0.3f;
            b.feintChance = 0.3f;
            b.shoveChance = 0.4f;
        });
        using var _ = arena;
        var behaviours = enemy.GetComponent<EnemyBehaviours>()!;
        var blows = new List<string>();
        enemy.GetComponent<MeleeAttacker>()!.OnBlowStarted.Add(blows.Add);
        int taunts = 0, shoves = 0;
        behaviours.OnTaunt.Add(() => taunts++);
        behaviours.OnShove.Add(() => shoves++);
        var seen = new HashSet<string>();
        float pushed = 0;
        var body = fighter.GetComponent<Rigidbody>()!;
        enemy.GetComponent<EnemyAI>()!.Release();

        // Thirty seconds give the random choices time to show each of the three moves.
        for (int i = 0; i < 30 * 60; i++)
        {
            arena.Host.Step();
            seen.Add(enemy.Animator.CurrentState);
            // Keeps the peak speed, as a push dies away between shoves. The fighter gets no input,
            // so it doesn't walk by itself.
            pushed = MathF.Max(pushed, MathUtil.Flat(body.Velocity).Length());
        }

        Assert.Empty(blows);
        Assert.Contains(FigureStates.Feint, seen);
        Assert.Contains(FigureStates.Shove, seen);
        Assert.True(taunts > 0 && seen.Contains(FigureStates.Taunt), "it never taunted");
        Assert.True(shoves > 0, "no shove reached the fighter");
        Assert.True(pushed >= behaviours.shoveSpeed * 0.8f, $"the fighter was pushed at {pushed:0.0} m/s at most");
        Assert.Equal(100, fighter.GetComponent<Health>()!.CurrentHealth);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void With_strike_first_set_it_strikes_through_a_shut_gate_once_it_has_been_in_reach_that_long(float after)
    {
        // Zero switches striking first off, so the shut gate holds for the whole run. With 3, the
        // first blow needs 3 s in reach and the next another 3, which leaves room for at least two
        // in 12 s.
        var (arena, fighter, enemy) = Fight(0.9f, null, b =>
        {
            b.runAttack = null;
            b.attackGate = () => false;
            b.strikeFirstAfter = after;
        });
        using var _ = arena;
        var blowsAt = new List<double>();
        enemy.GetComponent<MeleeAttacker>()!.OnBlowStarted.Add(_ => blowsAt.Add(arena.World.Time.Time));
        double start = arena.World.Time.Time;
        enemy.GetComponent<EnemyAI>()!.Release();

        arena.Run(12);

        if (after == 0)
        {
            Assert.Empty(blowsAt);
            return;
        }
        // Checked before the list is indexed, so that a missing blow gives this message and not an
        // out-of-range exception.
        Assert.True(blowsAt.Count >= 2, $"{blowsAt.Count} blows in 12 s");
        Assert.True(blowsAt[0] - start >= after, $"the first blow came {blowsAt[0] - start:0.00} s in");
        Assert.True(blowsAt[1] - blowsAt[0] >= after, "after a blow it waits in reach again");
        Assert.True(fighter.GetComponent<Health>()!.CurrentHealth < 100, "its blows land");
    }

    [Fact]
    public void Next_to_a_held_target_it_steps_back_and_starts_no_blow_until_the_hold_ends()
    {
        bool held = true;
        var (arena, fighter, enemy) = Fight(0.6f, null, b =>
        {
            // Reads the local variable on each call, so the hold ends for the enemy as soon as the
            // test clears it. The run attack is set to its most eager, to show that the hold stops
            // that as well.
            b.targetHeld = () => held;
            b.runAttackChance = 1;
            b.runAttackCooldown = 0;
        });
        using var _ = arena;
        var behaviours = enemy.GetComponent<EnemyBehaviours>()!;
        var ai = enemy.GetComponent<EnemyAI>()!;
        var blows = new List<string>();
        enemy.GetComponent<MeleeAttacker>()!.OnBlowStarted.Add(blows.Add);
        ai.Release();

        // The enemy starts at 0.6 m, too close, and gets 1.5 s to back away before its closest
        // approach is recorded.
        arena.Run(1.5f);
        float closest = float.PositiveInfinity;
        for (int i = 0; i < 5 * 60; i++)
        {
            arena.Host.Step();
            closest = MathF.Min(closest, ai.DistanceToTarget);
        }
        Assert.Empty(blows);
        Assert.True(MathUtil.Flat(fighter.Transform.Position).Length() < 0.05f, "the held fighter was moved");
        // The two limits form a band: clear of attackReach by half a metre, yet no farther than
        // heldDistance plus one circling step and a small margin, so it waits nearby instead of
        // leaving.
        Assert.True(closest > behaviours.attackReach + 0.5f, $"it came to {closest:0.00} m");
        Assert.True(ai.DistanceToTarget < behaviours.heldDistance + behaviours.circleStep + 0.2f, $"it waits {ai.DistanceToTarget:0.00} m off");

        held = false;
        arena.Run(4);
        Assert.NotEmpty(blows);
        Assert.True(fighter.GetComponent<Health>()!.CurrentHealth < 100, "once the hold ends its blows land");
    }

    [Fact]
    public void A_blow_on_the_run_whose_strike_has_begun_when_the_hold_begins_never_lands()
    {
        bool held = false;
        var (arena, fighter, enemy) = Fight(2.6f, null, b =>
        {
            b.targetHeld = () => held;
            // The shut gate rules out standing attacks, so the strike waited for below has to be
            // the one on the run; comparing the state names confirms it.
            b.attackGate = () => false;
            b.runAttackChance = 1;
            b.runAttackCooldown = 0;
        });
        using var _ = arena;
        var attacker = enemy.GetComponent<MeleeAttacker>()!;
        var health = fighter.GetComponent<Health>()!;

        Assert.True(arena.Host.RunUntil(() => attacker.IsStriking, 3), "no blow on the run");
        Assert.Equal(enemy.GetComponent<EnemyBehaviours>()!.runAttack!.state, attacker.CurrentBlow!.state);
        // RunUntil has just stopped with the strike under way, so the hold begins after the blow
        // could no longer be prevented from starting. It must still end without touching the
        // fighter's health.
        held = true;
        arena.Run(2);

        Assert.False(attacker.IsAttacking);
        Assert.Equal(100, health.CurrentHealth);
    }
}
