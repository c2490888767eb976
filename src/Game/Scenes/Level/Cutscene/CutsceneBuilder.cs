using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;
using static StreetRumble.Game.Scenes.SceneKit;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The two opening cutscenes, staged at the start of the street, which every level shares. The first kind: a crew
/// drives out of the garage behind the fighter, squares up to it, jumps back in and reverses away; the crew turns to
/// idle as it ends and the car goes with it. The second kind: a flight from the far end of the street to the fighter.
/// </summary>
public static class CutsceneBuilder
{
    /// <summary>Camera depth of the cutscenes: above the follow camera, below the fence close-up.</summary>
    public const int CameraDepth = 5;

    /// <summary>Length of both sequences: the running time plus the hand-over pause.</summary>
    public const float Duration = TimeLineCustomScript.RunningTime + TimeLineCustomScript.HandOverDelay;

    /// <summary>Where the follow camera stands behind a fighter on the spawn line.</summary>
    public static readonly Vector3 BehindSpawn = new(0, 2.9f, 0.6f);
    public static readonly Vector3 SpawnLook = new(0, 1.2f, -4f);

    public static List<GameObject> Build(World world) => new() { GangWelcome(world), StreetFlyover(world) };

    private static Transform CutsceneCamera(World world, GameObject cutscene)
    {
        var go = world.CreateObject("CutSceneCamera", cutscene);
        go.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.Far = 160f;
            c.Depth = CameraDepth;
        });
        return go.Transform;
    }

    private static GameObject GangWelcome(World world)
    {
        var cutscene = world.CreateObject("CutSceneGangWelcome");
        cutscene.SetActive(false);
        var camera = CutsceneCamera(world, cutscene);
        var car = GangCar(world, cutscene.Transform);

        var accent = Color.Hex("#FF1744");
        var thugs = new List<GameObject>();
        var tracks = new List<ActorTrack>();
        var inCar = new Vector3(2.8f, -6f, -4f);
        for (int i = 0; i < 3; i++)
        {
            var rig = FigureBuilder.Build(world, CharacterLooks.GangMember(99, i, accent), cutscene.Transform, $"Thug{i}");
            thugs.Add(rig.GameObject);
            var door = new Vector3(1.5f, 0, -3.2f - 0.8f * i);
            var stand = new Vector3(-1.3f + 1.4f * i, 0, -5.4f - 0.5f * (i % 2));
            float outAt = 4.0f + 0.35f * i, backAt = 12.4f + 0.2f * i;
            tracks.Add(new ActorTrack
            {
                actor = rig.Transform,
                keys =
                {
                    new ActorKey(0f, inCar, 180),
                    new ActorKey(outAt - 0.05f, inCar, 180),
                    new ActorKey(outAt, door, 180),
                    new ActorKey(outAt + 2f, stand, 180 + (i - 1) * 12, EaseMode.Out),
                    new ActorKey(11.2f, stand, 180 + (i - 1) * 12),
                    new ActorKey(11.4f, stand, MathUtil.YawOf(door - stand)),
                    new ActorKey(backAt, door, MathUtil.YawOf(door - stand)),
                    new ActorKey(backAt + 0.05f, inCar, 0),
                },
                cues =
                {
                    new AnimationCue(outAt, FigureStates.Walk),
                    new AnimationCue(outAt + 2f, FigureStates.Idle),
                    new AnimationCue(8.0f + 0.8f * i, i == 1 ? FigureStates.Attack : FigureStates.Victory),
                    new AnimationCue(10.6f, FigureStates.Idle),
                    new AnimationCue(11.4f, FigureStates.Run),
                },
            });
        }
        // Out of the garage behind the fighter, up beside it, and back in again.
        tracks.Add(new ActorTrack
        {
            actor = car,
            keys =
            {
                new ActorKey(0f, new Vector3(0, 0, 11f), 0),
                new ActorKey(0.6f, new Vector3(0, 0, 11f), 0),
                new ActorKey(2.0f, new Vector3(0.5f, 0, 4f), 0, EaseMode.In),
                new ActorKey(3.0f, new Vector3(2.8f, 0, -1f), -20),
                new ActorKey(3.6f, new Vector3(2.8f, 0, -4f), 0, EaseMode.Out),
                new ActorKey(13.0f, new Vector3(2.8f, 0, -4f), 0),
                new ActorKey(13.8f, new Vector3(2.8f, 0, -1f), 0, EaseMode.In),
                new ActorKey(14.6f, new Vector3(0.8f, 0, 3.5f), -10),
                new ActorKey(15.6f, new Vector3(0, 0, 11f), 0),
            },
        });

        cutscene.AddComponent<SequencePlayer>(p =>
        {
            p.duration = Duration;
            p.cameraTrack.camera = camera;
            p.cameraTrack.keys.AddRange(new[]
            {
                // Facing the fighter as the car leaves the garage behind it.
                new CameraKey(0f, new Vector3(-2.5f, 1.9f, -9f), new Vector3(0, 1.4f, 2f)),
                new CameraKey(3.8f, new Vector3(-2.0f, 1.7f, -8f), new Vector3(1.2f, 1.2f, -2f)),
                // Beside the crew as it squares up, then over the fighter's shoulder.
                new CameraKey(6.5f, new Vector3(-3.4f, 1.7f, -8.5f), new Vector3(0, 1.3f, -4f)),
                // Over the heads of the gang waiting a step from the fighter, never through them.
                new CameraKey(8.5f, new Vector3(-3.4f, 2.4f, -4f), new Vector3(0, 1.4f, -4.5f)),
                new CameraKey(10.5f, new Vector3(-1.7f, 2.5f, 1f), new Vector3(0.4f, 1.4f, -5.5f)),
                new CameraKey(13.0f, new Vector3(-3.2f, 2.3f, -6.5f), new Vector3(1.5f, 1f, 0)),
                new CameraKey(Duration, BehindSpawn, SpawnLook),
            });
            p.actorTracks.AddRange(tracks);
        });
        cutscene.AddComponent<TimeLineCustomScript>(t =>
        {
            t.cutScene1 = true;
            t.enemies = thugs;
            t.ene = car.GameObject;
        });
        return cutscene;
    }

    private static Transform GangCar(World world, Transform parent)
    {
        var car = world.CreateObject("GangCar", parent).Transform;
        car.LocalPosition = new Vector3(0, 0, 11f);
        var paint = Color.Hex("#101014");
        Box(world, car, "CarBody", new Vector3(0, 0.62f, 0), new Vector3(1.9f, 0.7f, 4.6f), paint, isStatic: false);
        Box(world, car, "Cabin", new Vector3(0, 1.22f, 0.25f), new Vector3(1.7f, 0.55f, 2.3f), Color.Hex("#1E2230"), isStatic: false);
        Box(world, car, "Stripe", new Vector3(0, 0.75f, 0), new Vector3(1.92f, 0.12f, 4.62f), Color.Hex("#FF1744"), isStatic: false, emission: 0.5f);
        Box(world, car, "HeadLights", new Vector3(0, 0.68f, -2.31f), new Vector3(1.5f, 0.14f, 0.04f), Color.Hex("#FFF4D6"), isStatic: false, emission: 1f);
        Box(world, car, "TailLights", new Vector3(0, 0.72f, 2.31f), new Vector3(1.5f, 0.12f, 0.04f), Color.Hex("#FF1744"), isStatic: false, emission: 1f);
        for (int i = 0; i < 4; i++)
            Prim(world, car, "Wheel", PrimitiveShape.Cylinder, new Vector3(i % 2 == 0 ? -0.9f : 0.9f, 0.33f, i < 2 ? -1.5f : 1.5f),
                new Vector3(0.66f, 0.28f, 0.66f), Color.Hex("#141416"), false, euler: new Vector3(0, 0, 90));
        return car;
    }

    private static GameObject StreetFlyover(World world)
    {
        var cutscene = world.CreateObject("CutSceneStreetFlyover");
        cutscene.SetActive(false);
        var camera = CutsceneCamera(world, cutscene);

        cutscene.AddComponent<SequencePlayer>(p =>
        {
            p.duration = Duration;
            p.cameraTrack.camera = camera;
            p.cameraTrack.keys.AddRange(new[]
            {
                // From high over the far end, down the street to the fighter.
                new CameraKey(0f, new Vector3(0, 15f, -52f), new Vector3(0, 0, -20f)),
                new CameraKey(4.5f, new Vector3(0, 9f, -32f), new Vector3(0, 0.5f, -6f)),
                new CameraKey(9f, new Vector3(2.2f, 2.4f, -9.5f), new Vector3(0, 1.3f, -2f)),
                // Round the fighter's right, well clear of it and over everyone's heads, and in behind.
                new CameraKey(11.5f, new Vector3(2.7f, 2.3f, -5.2f), new Vector3(0, 1.4f, -2f)),
                new CameraKey(12.7f, new Vector3(3.0f, 2.4f, -1.4f), new Vector3(0, 1.3f, -2.2f)),
                new CameraKey(13.8f, new Vector3(1.8f, 2.6f, 1.2f), new Vector3(0, 1.3f, -2.5f)),
                new CameraKey(Duration, BehindSpawn, SpawnLook),
            });
        });
        cutscene.AddComponent<TimeLineCustomScript>(t => t.cutScene1 = false);
        return cutscene;
    }
}
