/*
 * Builds the 3D side of the fighter menu: a camera and a stage of plinth, glowing ring, lights and
 * turntable. The fighter models are children of the turntable and turn with it, while the other
 * stage parts stand still. The camera is a separate object, so hiding the stage leaves it running.
 * Camera, stage and models go into refs for later switching.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Scenes;

/// <summary>The menu camera and the small lit stage where the chosen fighter idles on a turntable.</summary>
internal static class FighterStageBuilder
{
    /// <summary>Where the stage stands; the camera looks down the street past it.</summary>
    public static readonly Vector3 StagePosition = new(0.72f, 0f, 0f);

    /// <summary>
    /// A shownFighter outside the roster raises no error; it just leaves all the models hidden.
    /// </summary>
    public static void Build(World world, MenuRefs refs, int shownFighter)
    {
        var camera = world.CreateObject("Camera3D");
        camera.Transform.Position = new Vector3(0f, 1.5f, 4.1f);
        // Aims at x 0 rather than at the stage, which keeps the fighter off-centre, between the
        // panel's arrows.
        camera.Transform.LookAt(new Vector3(0f, 1.02f, 0f));
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.Far = 160f;
        });
        refs.Camera3D = camera;

        var stage = world.CreateObject("FighterStage");
        stage.Transform.Position = StagePosition;
        Part(stage, "Plinth", new Vector3(0, 0.08f, 0), new Vector3(1.5f, 0.16f, 1.5f), Color.Hex("#1C2038"), 0f, PrimitiveShape.Cylinder);
        Part(stage, "GlowRing", new Vector3(0, 0.165f, 0), new Vector3(1.56f, 0.02f, 1.56f), MenuStyle.Orange, 1f, PrimitiveShape.Cylinder);

        var turntable = world.CreateObject("Turntable", stage);
        turntable.Transform.LocalPosition = new Vector3(0, 0.18f, 0);
        // Replaces the default of 24; a full turn takes about 16 seconds.
        turntable.AddComponent<Turntable>(t => t.degreesPerSecond = 22f);
        Part(turntable, "Top", new Vector3(0, 0.01f, 0), new Vector3(1.34f, 0.02f, 1.34f), Color.Hex("#2C3358"), 0f, PrimitiveShape.Cylinder);
        // Sits 0.5 off the axis, so it circles and makes the turning visible; a plain round disc
        // looks the same at every angle.
        Part(turntable, "Stripe", new Vector3(0, 0.022f, 0.5f), new Vector3(0.22f, 0.01f, 0.22f), MenuStyle.Yellow, 0.8f, PrimitiveShape.Cylinder);

        int n = FighterRoster.Count;
        refs.FighterModels = new GameObject?[n];
        for (int i = 0; i < n; i++)
        {
            // All models are built up front, so changing fighter only switches active flags.
            var model = FighterModels.Build(world, i, turntable);
            model.SetActive(i == shownFighter);
            refs.FighterModels[i] = model;
        }

        // Both lights hang on the stage and go dark with it. This one stands on the camera's side,
        // the rim light behind the fighter.
        Spot(stage, "KeyLight", new Vector3(1.2f, 3.2f, 2.4f), Color.Hex("#FFE0C0"), 2.2f, 7f);
        Spot(stage, "RimLight", new Vector3(-1.6f, 2.6f, -1.8f), Color.Hex("#6FA8FF"), 1.6f, 6f);
        refs.Stage = stage;
    }

    /// <summary>
    /// Position and scale are relative to the parent, so parts given the turntable move with it.
    /// </summary>
    private static void Part(GameObject parent, string name, Vector3 localPosition, Vector3 scale, Color color, float emission, PrimitiveShape shape)
    {
        var go = parent.World.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = shape;
            m.Color = color;
            m.Emission = emission;
        });
    }

    /// <summary>
    /// Creates a point light, which shines in all directions, so only its position is set and no
    /// rotation.
    /// </summary>
    private static void Spot(GameObject parent, string name, Vector3 localPosition, Color color, float intensity, float range)
    {
        var go = parent.World.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = color;
            l.Intensity = intensity;
            l.Range = range;
        });
    }
}
