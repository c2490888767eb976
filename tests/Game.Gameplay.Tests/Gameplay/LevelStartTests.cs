/*
 * Follows a level from load through its first frames, and on to the arrow that guides the fighter.
 * Start-up is spread over steps of 0.02: the first activates the level and a cutscene and sets the
 * quota, the second shows the quota and moves the fighter to the spawn point. Tests that care
 * about this order step by hand, while the others call PastSpawn. The counter and quota are static
 * in Constants and outlive a scene, so a load has to reset them.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Scenes;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Gameplay;

/// <summary>Bringing up the chosen level with the chosen fighter when the level scene loads.</summary>
public sealed class LevelStartTests
{
    [Theory]
    [InlineData(0, "3")]
    [InlineData(5, "8")]
    [InlineData(11, "15")]
    public void The_counter_reads_0_right_after_loading_and_the_quota_0_02_s_later(int level, string quota)
    {
        using var scene = new LevelScene(level, 0);

        scene.Host.Step(0.02f);
        // The display lags one step behind the value: for level 5 it still reads 0 while
        // targetEnemies is already 8.
        Assert.Equal("0", scene.Counter);
        // The level object has already set the quota behind the display.
        Assert.Equal(int.Parse(quota), Constants.targetEnemies);
        Assert.Equal(0, Constants.counter);

        scene.Host.Step(0.02f);
        Assert.Equal(quota, scene.Counter);
        // The static instance must be this scene's level and not one left by an earlier scene.
        Assert.Same(scene.LevelOf(level), Level.instance);
    }

    [Fact]
    public void The_hud_resets_the_count_left_over_from_the_last_level_before_the_level_sets_its_quota()
    {
        // Leaves 4 of 9 behind, as an unfinished level would. The reset has to come before the
        // level writes its quota; the other way round it would wipe the new number.
        using var scene = new LevelScene(2, 0, beforeLoad: _ =>
        {
            Constants.counter = 4;
            Constants.targetEnemies = 9;
        });
        scene.PastSpawn();

        Assert.Equal(0, Constants.counter);
        Assert.Equal(StreetTheme.Quota(2), Constants.targetEnemies);
        Assert.Equal(StreetTheme.Quota(2).ToString(), scene.Counter);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    [InlineData(11, 4)]
    public void The_chosen_fighter_is_put_on_the_levels_spawn_point_a_moment_after_the_start(int level, int fighter)
    {
        using var scene = new LevelScene(level, fighter);
        var spawn = scene.Manager.spawanPoints[level];
        scene.Host.Step(0.02f);
        // Shows that the fighter starts somewhere else, so the match after the next step comes
        // from the move and not from where it was built.
        Assert.NotEqual(spawn.Position, scene.Fighter.Transform.Position);

        scene.Host.Step(0.02f);

        Assert.True(Vector3.Distance(spawn.Position, scene.Fighter.Transform.Position) < 0.05f);
        Assert.True(MathUtil.Angle(spawn.Rotation, scene.Fighter.Transform.Rotation) < 0.5f);
        Assert.True(spawn.IsChildOf(scene.Levels.levels[level].Transform), "the spawn point belongs to its level");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(6, 1)]
    [InlineData(11, 4)]
    public void Only_the_chosen_fighter_and_level_are_active_and_exactly_one_cutscene_runs(int level, int fighter)
    {
        using var scene = new LevelScene(level, fighter);
        scene.PastSpawn();

        for (int n = 0; n < GameSetup.FighterCount; n++) Assert.Equal(n == fighter, scene.Manager.player[n].ActiveSelf);
        for (int l = 0; l < GameSetup.LevelCount; l++) Assert.Equal(l == level, scene.Levels.levels[l].ActiveSelf);
        // Single demands exactly one active cutscene without saying which, since the draw may pick
        // either.
        Assert.Single(scene.Manager.cutSceneObjects, c => c.ActiveSelf);
        Assert.All(scene.Manager.pointingArrows, a => Assert.False(a.ActiveSelf));
        // Only the running level's gang is out on the street.
        Assert.All(scene.World.FindObjectsOfType<EnemyAI>(), e => Assert.True(e.Transform.IsChildOf(scene.Levels.levels[level].Transform)));
        // Guards the check above, which would pass on an empty street. It also shows that the
        // whole gang is out from the start.
        Assert.Equal(StreetTheme.Quota(level), scene.World.FindObjectsOfType<EnemyAI>().Count);
    }

    [Fact]
    public void Either_opening_cutscene_can_be_drawn_and_exactly_one_plays()
    {
        var seen = new HashSet<int>();
        // Tries seeds 1 to 12 and stops as soon as both cutscenes have been drawn. If all twelve
        // draw the same one, the final comparison fails.
        for (int seed = 1; seed <= 12 && seen.Count < 2; seed++)
        {
            using var scene = new LevelScene(0, 0, seed);
            scene.Host.Step(0.02f);
            var active = scene.Manager.cutSceneObjects.FindAll(c => c.ActiveSelf);
            Assert.Single(active);
            Assert.True(active[0].GetComponent<SequencePlayer>()!.IsPlaying);
            seen.Add(scene.Manager.cutSceneObjects.IndexOf(active[0]));
        }
        Assert.Equal(new[] { 0, 1 }, seen.Order());
    }

    [Fact]
    public void A_level_loaded_from_a_stopped_game_runs_at_time_scale_1()
    {
        using var scene = new LevelScene(1, 0, beforeLoad: w => w.Time.TimeScale = 0f);
        // Building the scene leaves the scale at 0; the first step restores it. That step must
        // therefore run even in a stopped game, or the level would never start.
        Assert.Equal(0f, scene.World.Time.TimeScale);

        scene.Host.Step(0.02f);

        Assert.Equal(1f, scene.World.Time.TimeScale);
        scene.Host.Step(0.02f);
        Assert.Equal(StreetTheme.Quota(1).ToString(), scene.Counter);
    }

    [Fact]
    public void The_shown_arrow_keeps_facing_the_fence_while_the_fighter_moves()
    {
        using var scene = new LevelScene(4, 3);
        scene.PastSpawn();
        // The cutscene and the objective are dismissed in turn, with a frame after each, so that
        // the keys held below really move the fighter.
        scene.Host.Click(scene.Hud.skipButton!);
        scene.Host.Step(0.02f);
        scene.Host.Click(scene.Hud.objectivePanel!.Transform.FindDeep("OkButton")!.GameObject);
        scene.Host.Step(0.02f);
        var start = scene.Fighter.Transform.Position;
        scene.Arrow.SetActive(true);
        // The middle of the fence's face.
        var (min, max) = Level.instance!.GameObject.Transform.FindDeep("Fence")!.GameObject.GetComponent<BoxCollider>()!.Bounds;
        // The target is the midpoint of the collider's corners: Z from 10 to 12 gives 11. It is
        // taken once, as the fence stays put during the walk.
        var fence = (min + max) / 2;

        foreach (var key in new[] { Key.W, Key.D, Key.A })
        {
            scene.Host.HoldKey(key);
            // Forty frames at 1/60 make about 0.67 s per key. The angle is checked in every frame,
            // so an arrow that lags and catches up later still fails.
            for (int frame = 0; frame < 40; frame++)
            {
                scene.Host.Step(1f / 60f);
                var arrow = scene.Arrow.Transform;
                // Rounding can push the dot product of two unit vectors just above 1, where Acos
                // gives NaN and the check would fail on a perfect aim. Clamped to 1, the angle is
                // 0.
                float angle = MathF.Acos(Math.Clamp(Vector3.Dot(arrow.Forward, Vector3.Normalize(fence - arrow.Position)), -1f, 1f));
                Assert.True(angle * MathUtil.Rad2Deg < 0.5f, $"arrow {angle * MathUtil.Rad2Deg:0.0} degrees off the fence after {key}");
            }
            scene.Host.ReleaseKey(key);
            scene.Host.Step(1f / 60f);
        }
        // An arrow that never turned would pass if the fighter stood still, so the walk must have
        // covered more than 1.5 units.
        Assert.True(Vector3.Distance(start, scene.Fighter.Transform.Position) > 1.5f, "the fighter moved");
    }

    [Fact]
    public void A_hidden_arrow_is_left_alone()
    {
        using var scene = new LevelScene(0, 0);
        scene.PastSpawn();
        // Read after the spawn, when the arrow is inactive. Half a second later it must be exactly
        // equal, so no aiming may happen while it is hidden.
        var rotation = scene.Arrow.Transform.LocalRotation;
        scene.Host.RunFor(0.5f);
        Assert.Equal(rotation, scene.Arrow.Transform.LocalRotation);
    }
}
