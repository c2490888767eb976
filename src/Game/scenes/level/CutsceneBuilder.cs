using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;
using static StreetRumble.Game.Scenes.SceneKit;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The two opening cutscenes, both staged at the start of the street (which every level shares): the first kind
/// shows a crew of thugs by their car, who turn to idle as it ends and whose car leaves with it; the second kind is
/// a flight down the street back to the fighter.
/// </summary>
public static class CutsceneBuilder
{
    /// <summary>Camera depth of the cutscenes: above the follow camera, below the fence close-up.</summary>
    public const int CameraDepth = 5;

    public static List<GameObject> Build(World world) => new() { GangWelcome(world), StreetFlyover(world) };

    private static Camera CutsceneCamera(World world, GameObject cutscene, Vector3 position, Vector3 lookAt)
    {
        var go = world.CreateObject("CutSceneCamera", cutscene);
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return go.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.Far = 160f;
            c.Depth = CameraDepth;
        });
    }

    private static GameObject GangWelcome(World world)
    {
        var cutscene = world.CreateObject("CutSceneGangWelcome");
        cutscene.SetActive(false);
        CutsceneCamera(world, cutscene, new Vector3(3.5f, 1.8f, -4f), new Vector3(0, 1.2f, -11f));

        var car = world.CreateObject("GangCar", cutscene).Transform;
        car.LocalPosition = new Vector3(2.2f, 0, -13f);
        car.LocalRotation = MathUtil.Euler(0, 12, 0);
        var paint = Color.Hex("#101014");
        Box(world, car, "CarBody", new Vector3(0, 0.62f, 0), new Vector3(1.9f, 0.7f, 4.6f), paint, isStatic: false);
        Box(world, car, "Cabin", new Vector3(0, 1.22f, 0.25f), new Vector3(1.7f, 0.55f, 2.3f), Color.Hex("#1E2230"), isStatic: false);
        Box(world, car, "Stripe", new Vector3(0, 0.75f, 0), new Vector3(1.92f, 0.12f, 4.62f), Color.Hex("#FF1744"), isStatic: false, emission: 0.4f);
        Box(world, car, "HeadLights", new Vector3(0, 0.68f, -2.31f), new Vector3(1.5f, 0.14f, 0.04f), Color.Hex("#FFF4D6"), isStatic: false, emission: 1f);
        for (int i = 0; i < 4; i++)
            Prim(world, car, "Wheel", PrimitiveShape.Cylinder, new Vector3(i % 2 == 0 ? -0.9f : 0.9f, 0.33f, i < 2 ? -1.5f : 1.5f),
                new Vector3(0.66f, 0.28f, 0.66f), Color.Hex("#141416"), false, euler: new Vector3(0, 0, 90));

        var thugs = new List<GameObject>();
        var accent = Color.Hex("#FF1744");
        for (int i = 0; i < 3; i++)
        {
            var style = CharacterLooks.GangMember(99, i, accent);
            var rig = FigureBuilder.Build(world, style, cutscene.Transform, $"Thug{i}");
            rig.Transform.LocalPosition = new Vector3(-1.4f + i * 1.3f, 0, -10.5f - (i % 2) * 0.8f);
            rig.Transform.LocalRotation = MathUtil.Euler(0, 180 + (i - 1) * 15, 0);
            thugs.Add(rig.GameObject);
        }

        cutscene.AddComponent<TimeLineCustomScript>(t =>
        {
            t.cutScene1 = true;
            t.enemies = thugs;
            t.ene = car.GameObject;
        });
        return cutscene;
    }

    private static GameObject StreetFlyover(World world)
    {
        var cutscene = world.CreateObject("CutSceneStreetFlyover");
        cutscene.SetActive(false);
        CutsceneCamera(world, cutscene, new Vector3(0, 9f, -40f), new Vector3(0, 1f, -2f));
        cutscene.AddComponent<TimeLineCustomScript>(t => t.cutScene1 = false);
        return cutscene;
    }
}
