/*
 * Fills the given world in one pass and keeps no state of its own: it sets the render colours and
 * fog, then creates objects whose components carry the behaviour. The sound manager, street block
 * and title come from their own builders. The canvas has to exist before the title and labels,
 * which are built onto it.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The demo street: a lit city block at dusk under the animated title, the frame-rate label, the turning pointer,
/// the game state and the sound manager with its music.
/// </summary>
public static class DemoStreetScene
{
    public static void Build(World world)
    {
        world.Render.SkyTop = Color.Hex("#121630");
        world.Render.SkyBottom = Color.Hex("#E07A4E");
        world.Render.Ambient = new Color(0.3f, 0.31f, 0.44f);
        world.Render.FogColor = Color.Hex("#5C4866");
        world.Render.FogStart = 35f;
        world.Render.FogEnd = 135f;

        world.CreateObject("Constants").AddComponent<Constants>();
        SoundManagerFactory.Create(world);
        world.CreateObject("DemoControls").AddComponent<DemoSoundKeys>();

        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 3.1f, 10f);
        // The target is 0.7 lower over 50 units of depth, so the view tips down by under one
        // degree.
        camera.Transform.LookAt(new Vector3(0f, 2.4f, -40f));
        camera.AddComponent<Camera>(c => c.FieldOfView = 58f);

        var sun = world.CreateObject("Sun");
        // The direction points down and towards +Z, against the camera's view along -Z.
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.35f, -0.45f, 0.82f));
        sun.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Color = new Color(1f, 0.64f, 0.45f);
            l.Intensity = 0.6f;
        });

        DemoStreetBlock.Build(world);

        var canvas = UiKit.Canvas(world, "HUD", focus: false);
        DemoTitle.Build(canvas);
        var fps = UiKit.Label(canvas, "FPS", "FPS = ", 18, 14, 280, 34, 24, Color.White, TextAlign.Left);
        fps.GameObject.AddComponent<FPSTest>();
        // Centred: 190 + 900 / 2 = 640, the same middle as the title group's 160 + 960 / 2.
        UiKit.Label(canvas, "Hint", DemoSoundKeys.Hint, 190, 672, 900, 30, 22, new Color(0.85f, 0.85f, 0.9f, 0.85f)).Pinned(new Vector2(0.5f, 1f));

        world.CreateObject("Cursor").AddComponent<RotatingCursor>(c =>
        {
            // Image and hot spot both come from ArrowTexture; change them together or the tip no
            // longer marks the pointed-at pixel.
            c.cursorTexture = ArrowTexture.Create();
            c.pixelsHotSpot = ArrowTexture.Tip;
        });
    }
}
