/*
 * Checks the enemy kinds as data and in play. The first tests read each kind's tuning, look and
 * blows and compare the bruiser with the thug on each level. The next compares a level's line-up
 * with the gang its scene really builds, and the last sets one enemy against a held block and
 * times what is heard and what hurts. Only those last two run a world, each with a host or fixture
 * of its own that is disposed at the end of the test.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Scenes;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Combat;

/// <summary>The kinds of gang member: their data, who is in each level's gang, and the bruiser's blow on a block.</summary>
public sealed class EnemyKindTests
{
    /// <summary>
    /// Pairs each kind with levels 0, 6 and 11, on both sides of level 6, where the bruiser joins.
    /// A kind travels by its name, which Kind turns back into the object.
    /// </summary>
    public static TheoryData<string, int> KindsAndLevels()
    {
        var data = new TheoryData<string, int>();
        foreach (var kind in EnemyKinds.All)
            foreach (int level in new[] { 0, 6, 11 })
                data.Add(kind.Name, level);
        return data;
    }

    /// <summary>
    /// Single throws when the name is missing or used twice, so a test cannot run on the wrong
    /// kind.
    /// </summary>
    private static EnemyKind Kind(string name) => EnemyKinds.All.Single(k => k.Name == name);

    [Theory]
    [MemberData(nameof(KindsAndLevels))]
    public void Every_kind_is_whole_on_every_level(string name, int level)
    {
        var kind = Kind(name);
        var t = kind.Tuning(level);
        Assert.True(t.health > 0 && t.speed > 0 && t.attackReach > 0 && t.hitStunTime > 0 && kind.Mass > 0 && kind.HardStrikeFirstAfter > 0);
        // The kind's own maximum is the upper bound, so this also fails when the minimum exceeds
        // it.
        Assert.InRange(t.attackIntervalMin, 0.1f, t.attackIntervalMax);
        Assert.InRange(kind.Look.HeightScale, 0.7f, 1.4f);
        Assert.NotEmpty(t.blows);
        var states = FigureStates.CreateController().States;
        foreach (var blow in t.blows)
        {
            Assert.True(blow.kind.IsEnemyBlow(), $"{name} strikes with {blow.kind}");
            Assert.True(blow.damage > 0 && blow.radius > 0);
            Assert.InRange(blow.throughBlock, 0f, 1f);
            // A blow lands only in its state's active window.
            Assert.True(states.TryGetValue(blow.state, out var state), $"{name} has no state {blow.state}");
            Assert.Contains(state.Events, e => e.Name == FigureStates.StrikeOn);
        }
        Assert.Single(EnemyKinds.All, k => k.Name == name);
    }

    [Fact]
    public void The_bruiser_is_bigger_slower_and_tougher_than_a_thug_on_every_level()
    {
        for (int level = 0; level < StreetTheme.All.Length; level++)
        {
            var thug = EnemyKinds.Thug.Tuning(level);
            var bruiser = EnemyKinds.Bruiser.Tuning(level);
            Assert.True(bruiser.health >= 1.8f * thug.health);
            Assert.True(bruiser.speed < 0.8f * thug.speed);
            Assert.True(bruiser.attackIntervalMin > thug.attackIntervalMin);
            Assert.True(bruiser.hitStunTime < thug.hitStunTime);
            // One and the same blow must be both telegraphed and strong through a block; two blows
            // with one trait each do not pass.
            Assert.Contains(bruiser.blows, b => b.telegraph && b.throughBlock > 0.5f);
        }
        Assert.True(EnemyKinds.Bruiser.Look.HeightScale > 1.1f);
        Assert.True(EnemyKinds.Bruiser.Look.Bulk > 1.4f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(11, 1)]
    public void A_levels_gang_holds_its_quota_with_a_bruiser_from_level_6_on(int level, int bruisers)
    {
        var lineup = GangLineup.For(level);
        Assert.Equal(StreetTheme.Quota(level), lineup.Count);
        Assert.Equal(bruisers, lineup.Count(k => k == EnemyKinds.Bruiser));
        // Thugs must make up the whole rest, so a third kind in the line-up fails here.
        Assert.Equal(lineup.Count - bruisers, lineup.Count(k => k == EnemyKinds.Thug));

        // The level scene builds the gang the line-up lists: the bruiser stands out by its health.
        using var host = new HeadlessHost(seed: 3);
        GameSetup.Install(host.World, new GameOptions { Level = level, Fighter = 0 });
        host.LoadScene("GamePlay");
        host.Step();
        var gang = host.World.FindObjectsOfType<EnemyAI>();
        Assert.Equal(lineup.Count, gang.Count);
        // Health is the only mark used to tell the kinds apart in the scene, so the count holds
        // only while no thug has exactly the bruiser's health on that level. At level 0 the
        // expected count is 0.
        float heavy = EnemyKinds.Bruiser.Tuning(level).health;
        Assert.Equal(bruisers, gang.Count(e => e.GetComponent<Health>()!.maxHealth == heavy));
    }

    /// <summary>
    /// The share is the part of the blow's damage that passes the block: at 0.75, a blow of 20
    /// would leave the fighter at 100 - 15 = 85. A share of 0 means the block stops everything.
    /// </summary>
    [Theory]
    [InlineData("Thug", 0f)]
    [InlineData("Bruiser", 0.75f)]
    public void Against_a_held_block_only_the_bruisers_slow_blow_lands_and_its_wind_up_is_heard_first(string name, float share)
    {
        using var f = new CombatFixture();
        var kind = Kind(name);
        const int level = 6;
        var enemy = LevelCharacters.Enemy(f.World, kind, level, new FigureStyle { height = 1.8f * kind.Look.HeightScale },
            f.World.CreateObject("Gang").Transform, "Enemy0");
        enemy.Transform.Position = new Vector3(0, 0, -1.1f);
        enemy.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitZ);
        // Only its slowest blows, so each one is the blow under test.
        var behaviours = enemy.GetComponent<EnemyBehaviours>()!;
        // The condition spares a kind without telegraphed blows, whose list would otherwise end up
        // empty and leave it nothing to strike with.
        if (behaviours.attacks.Any(b => b.telegraph)) behaviours.attacks.RemoveAll(b => !b.telegraph);
        behaviours.runAttack = null;
        var blows = new List<double>();
        enemy.GetComponent<MeleeAttacker>()!.OnBlowStarted.Add(_ => blows.Add(f.Now));
        // Both stay null until the event happens; the ??= below keeps the time of the first hurt
        // only.
        double? warned = null, hurt = null;
        f.FighterHealth.OnDamaged.Add(_ => hurt ??= f.Now);

        f.Host.RunFor(1f); // it finds the fighter before the block hides it
        f.Hud.BlockingDown();
        // Ends at the first damage. When the block stops everything, it runs on to 9 s, which
        // gives the enemy time for real attempts.
        while (f.Now < 9 && hurt == null)
        {
            f.Host.Step(1f / 60f);
            if (warned == null && f.Played.Contains("enemyWindUpSound")) warned = f.Now;
        }

        // Without this, an enemy that never struck would pass the case with share 0.
        Assert.NotEmpty(blows);
        // The largest damage among the kind's blows is taken as that of the blow under test, so
        // the telegraphed blow has to be the strongest in the tuning.
        float damage = kind.Tuning(level).blows.Max(b => b.damage);
        if (share == 0)
        {
            Assert.Null(hurt);
            Assert.Null(warned);
            Assert.Equal(100f, f.FighterHealth.CurrentHealth);
            return;
        }
        Assert.NotNull(hurt);
        Assert.Equal(100f - share * damage, f.FighterHealth.CurrentHealth, 3);
        Assert.NotNull(warned);
        Assert.InRange(hurt!.Value - warned!.Value, 0.7, 1.1);
        // The block is still up, so the damage went through it and not past a lowered guard.
        Assert.True(f.FighterAnimator.GetBool(FigureStates.DefendParameter));
    }
}
