/*
 * Checks the content of the level scene that the game rules look up by index, tag, layer or
 * component. Most tests inspect a LevelScene straight after construction, before any frame has
 * run, when levels and fighters are still inactive. Lists such as levels, spawanPoints and player
 * are parallel to the level or fighter number, so their lengths must match the counts in
 * GameSetup. The last test steps one frame to see which street gets built, and another compares
 * StreetTheme's figures without a scene.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Menus;
using StreetRumble.Game.Scenes;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Gameplay;

/// <summary>What the level scene holds for the level's rules, as the rules expect to find it.</summary>
public sealed class LevelSceneDataTests
{
    /// <summary>
    /// Yields one case per level index, from 0 to LevelCount - 1, so a new level is covered without
    /// editing the theory.
    /// </summary>
    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int l = 0; l < GameSetup.LevelCount; l++) data.Add(l);
        return data;
    }

    [Fact]
    public void Everything_level_or_fighter_specific_starts_inactive()
    {
        using var scene = new LevelScene(0, 0);
        var manager = scene.Manager;

        Assert.Equal(GameSetup.LevelCount, scene.Levels.levels.Count);
        // Start-up activates the chosen entries, so anything already active here would appear
        // alongside the choice.
        Assert.All(scene.Levels.levels, l => Assert.False(l.ActiveSelf));
        Assert.Equal(GameSetup.FighterCount, manager.player.Count);
        Assert.All(manager.player, p => Assert.False(p.ActiveSelf));
        Assert.Equal(GameSetup.FighterCount, manager.pointingArrows.Count);
        Assert.All(manager.pointingArrows, a => Assert.False(a.ActiveSelf));
        Assert.Equal(GameSetup.LevelCount, manager.spawanPoints.Count);
        Assert.Equal(2, manager.cutSceneObjects.Count);
        Assert.All(manager.cutSceneObjects, c => Assert.False(c.ActiveSelf));
        Assert.False(manager.cutSceneCamera!.GameObject.ActiveSelf);
        Assert.NotNull(manager.mainCamera!.GetComponent<FollowCamera>());
    }

    [Fact]
    public void The_two_cutscenes_are_one_of_each_kind_and_both_last_16_5_s()
    {
        using var scene = new LevelScene(0, 0);
        var scripts = scene.Manager.cutSceneObjects.ConvertAll(c => c.GetComponent<TimeLineCustomScript>()!);

        // Order sorts false before true, so this holds whichever cutscene comes first in the list,
        // and it fails if both are of the same kind.
        Assert.Equal(new[] { false, true }, scripts.Select(s => s.cutScene1).Order());
        var first = scripts.Single(s => s.cutScene1);
        // The enemies belong to the first kind of cutscene, so they are checked only on the script
        // whose cutScene1 is true.
        Assert.NotEmpty(first.enemies);
        Assert.All(first.enemies, e => Assert.NotNull(e.GetComponent<Animator>()));
        Assert.NotNull(first.ene);
        Assert.All(scene.Manager.cutSceneObjects, c => Assert.Equal(16.5f, c.GetComponent<SequencePlayer>()!.duration, 3));
    }

    [Fact]
    public void The_fighters_look_as_the_roster_dresses_them()
    {
        using var scene = new LevelScene(0, 0);
        for (int n = 0; n < GameSetup.FighterCount; n++)
        {
            var rig = scene.Manager.player[n].GetComponent<FigureRig>()!;
            Assert.Equal(FighterRoster.Fighters[n].Look.shirt, rig.style.shirt);
            Assert.True(rig.style.glow > 0, "the fighter stands out from the crowd");
            // Three weapons hang in the hand from the start, all hidden, matching the three kinds
            // a pickup spot offers.
            Assert.Equal(3, rig.weaponHand.ChildCount);
            Assert.All(rig.weaponHand.Children, w => Assert.False(w.GameObject.ActiveSelf));
        }
        // Distinct drops repeated shirts, so two fighters dressed alike would bring the count
        // below FighterCount.
        Assert.Equal(GameSetup.FighterCount, scene.Manager.player.Select(p => p.GetComponent<FigureRig>()!.style.shirt).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Each_level_holds_its_gang_fence_barrier_bystanders_camera_zones_and_pickups(int level)
    {
        using var scene = new LevelScene(level, 0);
        var root = scene.Levels.levels[level].Transform;
        var data = scene.LevelOf(level);

        Assert.Equal(StreetTheme.Quota(level), data.totalEnemies);
        // Passing true includes inactive objects; the whole level is inactive at this point, so a
        // search of active ones would miss the gang.
        var gang = root.GameObject.GetComponentsInChildren<EnemyAI>(true);
        Assert.Equal(data.totalEnemies, gang.Count);
        // The tag and the quota belong together: a gang smaller than totalEnemies could never
        // bring the count to its target.
        Assert.All(gang, e => Assert.Equal("Respawn", e.GameObject.Tag));
        Assert.All(gang, e => Assert.Equal(StreetTheme.All[level].GangAccent, e.GetComponent<FigureRig>()!.style.accent));

        var fence = root.FindDeep("Fence")!.GameObject;
        Assert.Equal("Fence", fence.Tag);
        Assert.True(fence.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(fence.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(data.fence);

        // The barrier stands between the spawn and the fence.
        var barrier = data.fenceCollider!;
        Assert.True(barrier.Transform.IsChildOf(root));
        Assert.False(barrier.GetComponent<BoxCollider>()!.IsTrigger);
        float spawnZ = scene.Manager.spawanPoints[level].Position.Z;
        // InRange needs its low bound first, so this also proves that the fence lies at a lower Z
        // than the spawn. The street therefore runs towards falling Z, with the barrier met before
        // the fence.
        Assert.InRange(barrier.Transform.Position.Z, fence.Transform.Position.Z, spawnZ);

        Assert.False(data.civilians!.ActiveSelf);
        Assert.NotEmpty(data.civilians.GetComponentsInChildren<FigureRig>(true));
        // Single throws unless exactly one collider carries the tag, so a missing trigger and a
        // duplicate both fail here.
        var civilianTrigger = root.GameObject.GetComponentsInChildren<Collider>(true).Single(c => c.GameObject.Tag == "CivilianEnableCollider");
        Assert.True(civilianTrigger.IsTrigger);

        // Camera zones are recognised by layer 12 alone, whatever their name or tag.
        var zones = root.GameObject.GetComponentsInChildren<Collider>(true).Where(c => c.GameObject.Layer == 12).ToList();
        Assert.NotEmpty(zones);
        Assert.All(zones, z => Assert.True(z.IsTrigger));

        // Only direct children of the level are scanned, so a spot nested deeper would not be
        // counted.
        var pickUpSpots = Enumerable.Range(0, root.ChildCount).Select(root.GetChild).Where(c => c.GameObject.Name.StartsWith("PickUpSpot")).ToList();
        Assert.True(pickUpSpots.Count >= 2);
        foreach (var spot in pickUpSpots)
        {
            Assert.Equal(3, spot.ChildCount);
            var tags = new[] { "BaseBallBat", "Guitar", "Hammer" };
            for (int w = 0; w < 3; w++)
            {
                // The child order is part of the contract: child 0 is the bat, 1 the guitar and 2
                // the hammer, the same order as the tags above.
                var weapon = spot.GetChild(w).GameObject;
                Assert.False(weapon.ActiveSelf);
                var trigger = weapon.GetComponentsInChildren<Collider>(true).Single();
                Assert.True(trigger.IsTrigger);
                Assert.Equal(tags[w], trigger.GameObject.Tag);
                // The trigger sits exactly one level below its weapon, so code that is handed the
                // collider can reach the weapon through its parent.
                Assert.Same(weapon.Transform, trigger.Transform.Parent);
            }
        }
    }

    [Fact]
    public void Levels_grow_in_length_and_quota_and_each_gang_has_its_own_colour()
    {
        Assert.Equal(3, StreetTheme.Quota(0));
        Assert.Equal(15, StreetTheme.Quota(GameSetup.LevelCount - 1));
        // Starts at 1 because each level is compared with the one before it. The growth is strict,
        // so two levels with equal quotas fail.
        for (int l = 1; l < GameSetup.LevelCount; l++)
        {
            Assert.True(StreetTheme.Quota(l) > StreetTheme.Quota(l - 1));
            Assert.True(StreetTheme.Length(l) > StreetTheme.Length(l - 1));
        }
        Assert.Equal(GameSetup.LevelCount, StreetTheme.All.Select(t => t.GangAccent).Distinct().Count());
        Assert.Equal(GameSetup.LevelCount, StreetTheme.All.Select(t => t.StreetName).Distinct().Count());
    }

    [Fact]
    public void Only_the_played_street_is_built_and_all_of_it_is_static()
    {
        using var scene = new LevelScene(3, 0);
        scene.Host.Step(0.02f);

        // Levels other than 3 stay unbuilt, which keeps the cost of a load to a single street.
        for (int l = 0; l < GameSetup.LevelCount; l++)
            Assert.Equal(l == 3, scene.Levels.levels[l].GetComponent<StreetGeometry>()!.IsBuilt);
        var street = scene.Levels.levels[3].Transform.Find("Street")!.GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.True(street.Count > 300, $"only {street.Count} pieces of street");
        // All of it is merged but the props that fade when they come between the camera and the fighter.
        static bool Prop(Transform? t) => t != null && (t.GameObject.CompareTag(GameTags.SeeThroughProp) || Prop(t.Parent));
        // Prop climbs the parents up to the root, so a mesh deep inside a see-through prop counts
        // as one too. The inequality demands exactly one of the two: static and not a prop, or a
        // prop and not static.
        Assert.All(street, r => Assert.True(r.IsStatic != Prop(r.Transform), $"{r.GameObject.Name} static: {r.IsStatic}"));
        // Guards the check above, which would also pass if the street held no props at all.
        Assert.Contains(street, r => r.GameObject.Name == "Pole" && !r.IsStatic);
        // What moves is drawn each frame: the fence, the fighter, the gang.
        Assert.All(scene.Levels.levels[3].Transform.FindDeep("Fence")!.GameObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.IsStatic));
        Assert.All(scene.Fighter.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.IsStatic));
        Assert.Contains(scene.World.FindObjectsOfType<Light>(), l => l.Kind == LightKind.Point);
        Assert.Single(scene.World.FindObjectsOfType<Light>(), l => l.Kind == LightKind.Directional);
    }
}
