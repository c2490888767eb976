/*
 * Assembles one street level as a tree of objects under a single root, which is switched off
 * before anything is added and which nothing here switches on again. Build looks up the theme and
 * layout for the level number, then runs the private builders in turn; each hangs its objects
 * under the root and returns the parts that are needed later. The Level component is added last
 * because its fields point at the close-up view, the barrier and the bystander group made before
 * it. Places along the street come from StreetLayout, and the SceneKit helpers make the shapes and
 * trigger boxes.
 */
using StreetRumble.Game.Core;
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;
using static StreetRumble.Game.Scenes.SceneKit;

namespace StreetRumble.Game.Scenes;

/// <summary>What a built level hands to the scene.</summary>
public sealed record BuiltLevel(GameObject Root, Level Level, Transform SpawnPoint, List<EnemyAI> Enemies, List<GameObject> PickUpSpots,
    BoxCollider Fence);

/// <summary>
/// Builds one level object (inactive): its street, spawn point, gang, exit fence with its barrier, bystanders with
/// their trigger, camera zones in the narrow places and the pickup spots.
/// </summary>
public static class LevelBuilder
{

    /// <summary>
    /// The level number indexes StreetTheme.All, so it must be zero or more and below that
    /// collection's length. The caller gets the root still inactive and has to activate it to show
    /// the level.
    /// </summary>
    public static BuiltLevel Build(World world, Transform parent, int level)
    {
        var theme = StreetTheme.All[level];
        var layout = new StreetLayout(level);
        var root = world.CreateObject($"Level{level}", parent);
        root.SetActive(false);
        root.AddComponent<LevelAtmosphere>(a =>
        {
            a.skyTop = theme.SkyTop;
            a.skyBottom = theme.SkyBottom;
            a.fog = theme.Fog;
            a.fogStart = 20f;
            // The far end of the fog moves out 2 units per level: 70 at level 0, 80 at level 5.
            // The near end stays at 20.
            a.fogEnd = 70f + level * 2f;
        });

        root.AddComponent<StreetGeometry>(g => g.level = level);

        var spawn = world.CreateObject("SpawnPoint", root).Transform;
        // Even levels start the fighter left of the centre line at x -0.6, odd levels at x 0.6.
        spawn.LocalPosition = new Vector3(level % 2 == 0 ? -0.6f : 0.6f, 0, layout.SpawnZ);

        var enemies = GangBuilder.Build(world, root.Transform, level, theme, layout);
        var (fenceView, fenceMiddle, barrier, fenceBody) = Fence(world, root.Transform, layout);
        var civilians = Bystanders(world, root.Transform, level, layout);
        CameraZones(world, root.Transform, layout);
        var spots = PickUpSpots(world, root.Transform, layout);

        // The field names differ from what they hold: fence is the close-up viewpoint, and
        // fenceCollider is the whole barrier object. The collider of the wooden fence itself
        // leaves only through BuiltLevel.Fence.
        var component = root.AddComponent<Level>(l =>
        {
            // The quota is looked up by level and not counted from the enemies list, so a change
            // to the gang's size does not change it.
            l.totalEnemies = StreetTheme.Quota(level);
            l.fence = fenceView;
            l.fenceMiddle = fenceMiddle;
            l.fenceCollider = barrier;
            l.civilians = civilians;
        });
        return new BuiltLevel(root, component, spawn, enemies, spots, fenceBody);
    }

    /// <summary>The "KICK!" that floats over the fence while a kick from where the fighter stands would break it.</summary>
    private static void KickHint(World world, Transform root, float z)
    {
        // The hint hangs on the level root and not on the fence, so it does not travel with the
        // fence when that moves. It sits 0.2 beyond the fence's centre, just clear of the
        // collider's face at 0.15.
        var hint = world.CreateObject("KickHint", root);
        hint.Transform.LocalPosition = new Vector3(0, 0, z + 0.2f);
        var label = world.CreateObject("KickHintLabel", hint);
        label.AddComponent<Canvas>(c =>
        {
            c.Mode = CanvasMode.World;
            // At 100 canvas units per metre, 180 by 60 makes a label 1.8 m wide and 0.6 m high.
            c.WorldSize = new Vector2(180, 60);
            c.WorldUnitsPerMetre = 100f;
        });
        var back = world.CreateObject("Back", label);
        back.AddComponent<RectTransform>(r => r.Stretch());
        back.AddComponent<Image>(i =>
        {
            i.Color = new Color(0, 0, 0, 0.65f);
            i.Roundness = 0.4f;
            i.RaycastTarget = false;
        });
        var words = world.CreateObject("Words", label);
        words.AddComponent<RectTransform>(r => r.Stretch());
        words.AddComponent<Text>(t =>
        {
            t.Value = "KICK!";
            t.FontSize = 46;
            t.Color = Color.Hex("#FFD000");
        });
        hint.AddComponent<FenceKickHint>(h =>
        {
            h.label = label;
            // The 0.9 is half of the label's 1.8 m width, so a label centred anywhere within plus
            // or minus halfWidth stays over the road. Change it together with WorldSize.
            h.halfWidth = StreetLayout.RoadHalfWidth - 0.9f;
        });
    }

    /// <summary>
    /// Returns four different things: the close-up viewpoint, the aiming point on the fence, the
    /// barrier object in front of it, and the fence's own collider. The fence and the barrier are
    /// separate objects, so one can go while the other stays.
    /// </summary>
    private static (Transform View, Transform Middle, GameObject Barrier, BoxCollider Body) Fence(World world, Transform root, StreetLayout layout)
    {
        float z = layout.FenceZ;
        // The exit: a wooden hoarding across the road, pinned until kicked through.
        var fence = world.CreateObject("Fence", root);
        fence.Tag = GameTags.Fence;
        fence.Transform.LocalPosition = new Vector3(0, 0, z);
        fence.AddComponent<Rigidbody>(b =>
        {
            // A kinematic body is not moved by forces, so the mass and drag below only matter once
            // this flag is cleared.
            b.IsKinematic = true;
            b.Mass = 1.5f;
            b.Drag = 0.6f;
        });
        var body = fence.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(StreetLayout.RoadHalfWidth * 2, 2.6f, 0.3f);
            // The centre is raised by half the 2.6 height, so the box stands on the ground while
            // the fence's origin stays at y 0.
            c.Center = new Vector3(0, 1.3f, 0);
        });
        // What the fighter's arrow points at: the middle of the fence's face.
        var middle = world.CreateObject("FenceMiddle", fence).Transform;
        middle.LocalPosition = new Vector3(0, 1.3f, 0);
        var wood = Color.Hex("#B07A45");
        var dark = Color.Hex("#6E4628");
        var ft = fence.Transform;
        for (int i = 0; i < 18; i++)
        {
            // Planks are 0.5 wide at steps of 0.55, which leaves gaps of 0.05. The 18 of them
            // cover about 9.85 units from the road's left edge, a count that does not follow
            // RoadHalfWidth.
            float x = -StreetLayout.RoadHalfWidth + 0.28f + i * 0.55f;
            // The centre rises by half of what the height gains, so the tops step through 2.5, 2.6
            // and 2.7 while the bottoms stay at y 0. Fence parts pass isStatic false because Box
            // defaults to static and these have to move with the body.
            Box(world, ft, "Plank", new Vector3(x, 1.25f + (i % 3) * 0.05f, 0), new Vector3(0.5f, 2.5f + (i % 3) * 0.1f, 0.06f),
                i % 2 == 0 ? wood : SceneKit.Shade(wood, 0.88f), isStatic: false);
        }
        Box(world, ft, "Rail", new Vector3(0, 0.6f, 0.06f), new Vector3(10, 0.16f, 0.08f), dark, isStatic: false);
        Box(world, ft, "Rail", new Vector3(0, 2.0f, 0.06f), new Vector3(10, 0.16f, 0.08f), dark, isStatic: false);
        Box(world, ft, "Brace", new Vector3(0, 1.3f, 0.08f), new Vector3(0.14f, 2.6f, 0.06f), dark, isStatic: false, yaw: 0);
        Box(world, ft, "Sign", new Vector3(0, 1.4f, 0.12f), new Vector3(2.2f, 0.7f, 0.04f), Color.Hex("#FFD000"), isStatic: false, emission: 0.5f);
        for (int k = 0; k < 4; k++)
            Box(world, ft, "SignMark", new Vector3(-0.75f + k * 0.5f, 1.4f, 0.145f), new Vector3(0.22f, 0.4f, 0.02f), Color.Hex("#1A1A1A"), isStatic: false);
        // Brick walls close the sidewalks beside the fence.
        for (int s = -1; s <= 1; s += 2)
        {
            // A wall 3.2 wide centred 1.5 outside the road edge reaches 0.1 back over the road, so
            // no slit opens beside the fence.
            float xc = s * (StreetLayout.RoadHalfWidth + 1.5f);
            Box(world, root, "FenceWall", new Vector3(xc, 1.6f, z), new Vector3(3.2f, 3.2f, 0.5f), Color.Hex("#6E3B2E"));
            Box(world, root, "FenceWallCap", new Vector3(xc, 3.25f, z), new Vector3(3.3f, 0.12f, 0.6f), Color.Hex("#4A2A22"));
            // Box only draws, so this collider of the same size and place is what blocks the way.
            // Keep the two in step.
            Solid(world, root, "FenceWallSolid", new Vector3(xc, 1.6f, z), new Vector3(3.2f, 3.2f, 0.5f));
        }

        KickHint(world, root, z);

        // A floodlight over the exit.
        Box(world, root, "Floodlight", new Vector3(0, 4.2f, z - 0.6f), new Vector3(1.4f, 0.3f, 0.4f), Color.Hex("#FFF3D6"), emission: 1f);
        PointLight(world, root, "FenceLight", new Vector3(0, 3.9f, z + 0.8f), Color.Hex("#FFE9C4"), 2.2f, 11f);

        // The close-up stands beside the road and looks at the fence.
        var view = world.CreateObject("FenceView", root).Transform;
        view.LocalPosition = new Vector3(3.6f, 1.9f, z + 5.6f);
        // The direction is target minus position. The fence's z cancels out, leaving (-3.6, -0.8,
        // -5.6), so the shot has the same angle in every level.
        view.LocalRotation = MathUtil.LookRotation(new Vector3(0, 1.1f, z) - view.LocalPosition);

        // The barrier in front of the fence, gone once the quota is reached.
        var barrier = world.CreateObject("FenceBarrier", root);
        barrier.Transform.LocalPosition = new Vector3(0, 0, layout.BarrierZ);
        barrier.AddComponent<BoxCollider>(c =>
        {
            // The collider spans from facade to facade, sidewalks included, so nobody can walk
            // round the end of the boards. The boards are children of the same object, so
            // switching that object off removes the look and the obstacle together.
            c.Size = new Vector3(StreetLayout.FacadeX * 2, 2.4f, 0.6f);
            c.Center = new Vector3(0, 1.2f, 0);
        });
        var bt = barrier.Transform;
        for (int i = 0; i < 6; i++)
        {
            // Six sections stand 2.64 apart, centred on the road: -6.6, -3.96, -1.32, 1.32, 3.96
            // and 6.6.
            float x = -6.6f + i * 2.64f;
            for (int k = 0; k < 4; k++)
                Box(world, bt, "Board", new Vector3(x - 0.9f + k * 0.6f, 0.95f, 0), new Vector3(0.58f, 0.3f, 0.06f),
                    k % 2 == 0 ? Color.Hex("#F2F2F2") : Color.Hex("#1565C0"), isStatic: false, emission: 0.2f);
            Box(world, bt, "Leg", new Vector3(x - 1.1f, 0.5f, 0), new Vector3(0.08f, 1, 0.5f), Color.Hex("#9AA0A6"), isStatic: false);
            Box(world, bt, "Leg", new Vector3(x + 1.1f, 0.5f, 0), new Vector3(0.08f, 1, 0.5f), Color.Hex("#9AA0A6"), isStatic: false);
        }
        Box(world, bt, "Tape", new Vector3(0, 1.5f, 0.05f), new Vector3(16, 0.1f, 0.02f), Color.Hex("#FFD000"), isStatic: false, emission: 0.4f);
        for (int s = -1; s <= 1; s += 2)
            Prim(world, bt, "Beacon", PrimitiveShape.Sphere, new Vector3(s * 2.5f, 1.25f, 0), new Vector3(0.22f), Color.Hex("#2979FF"), false, 1f);
        return (view, middle, barrier, body);
    }

    /// <summary>
    /// Returns the group of figures, which starts inactive and is handed to Level.
    /// </summary>
    private static GameObject Bystanders(World world, Transform root, int level, StreetLayout layout)
    {
        var civilians = world.CreateObject("Civilians", root);
        civilians.SetActive(false);
        // Gives 3, 4 or 5 figures, repeating every three levels.
        int count = 3 + level % 3;
        for (int i = 0; i < count; i++)
        {
            int side = i % 2 == 0 ? 1 : -1;
            // Sides alternate by index, but a side the theme takes is swapped for the other, so
            // all figures can end up on one sidewalk. The z step of 1.3 per index still keeps them
            // apart there.
            if (StreetTheme.All[level].Takes(side)) side = -side;
            var rig = FigureBuilder.Build(world, CharacterLooks.Bystander(level, i), civilians.Transform, $"Bystander{i}");
            rig.Transform.LocalPosition = new Vector3(side * (6.4f + (i % 3) * 0.5f), StreetLayout.SidewalkHeight, layout.CiviliansZ - 5 - i * 1.3f);
            rig.Transform.LocalRotation = MathUtil.Euler(0, side * 90 + (i % 2 == 0 ? 15 : -15), 0);
        }
        // The trigger is a child of the root and not of the civilians group, because under an
        // inactive parent it could not be touched.
        Trigger(world, root, "CivilianTrigger", new Vector3(0, 1.5f, layout.CiviliansZ), new Vector3(StreetLayout.FacadeX * 2, 3, 1.5f),
            GameTags.CivilianTrigger);
        return civilians;
    }

    /// <summary>
    /// Puts one trigger in each narrow place, known by its layer and left without a special tag.
    /// The box is 0.5 wider than the gap.
    /// </summary>
    private static void CameraZones(World world, Transform root, StreetLayout layout)
    {
        for (int i = 0; i < layout.NarrowZ.Length; i++)
            Trigger(world, root, $"CameraZone{i}", new Vector3(0, 1.5f, layout.NarrowZ[i]),
                new Vector3(StreetLayout.NarrowGap + 0.5f, 3, StreetLayout.NarrowLength), layer: LevelCompleteTrigger.CameraZoneLayer);
    }

    /// <summary>
    /// Every spot receives one hidden pickup for each weapon name, so showing a weapon means
    /// activating one child and not creating it. The list keeps the order of PickUpZ.
    /// </summary>
    private static List<GameObject> PickUpSpots(World world, Transform root, StreetLayout layout)
    {
        var spots = new List<GameObject>();
        for (int i = 0; i < layout.PickUpZ.Length; i++)
        {
            var spot = Group(world, $"PickUpSpot{i}", root, new Vector3(StreetLayout.PickUpSide(i) * 3.2f, 0, layout.PickUpZ[i]));
            for (int w = 0; w < WeaponModels.Names.Length; w++)
            {
                // The weapon object (what is taken away) with its model, a marker and the tagged trigger as children.
                var pickup = world.CreateObject(WeaponModels.Names[w], spot);
                pickup.SetActive(false);
                var model = WeaponModels.Build(world, w, pickup.Transform, "Model");
                model.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
                model.Transform.LocalRotation = MathUtil.Euler(0, 35, -28);
                Prim(world, pickup.Transform, "Marker", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.2f, 0.02f, 1.2f),
                    Color.Hex("#FFD54F"), false, 0.8f);
                var trigger = world.CreateObject("Trigger", pickup);
                // The weapon's name serves as the tag, so a touched trigger tells which weapon it
                // belongs to. The weapon object is its parent.
                trigger.Tag = WeaponModels.Names[w];
                trigger.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
                trigger.AddComponent<SphereCollider>(c =>
                {
                    // With its centre at 0.6, the sphere reaches from below the ground up to 1.4.
                    c.Radius = 0.8f;
                    c.IsTrigger = true;
                });
            }
            spots.Add(spot);
        }
        return spots;
    }
}
