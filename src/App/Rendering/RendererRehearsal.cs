using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.App.Rendering;

/// <summary>
/// Draws a small street of its own through the renderer for a few frames while the window is still dark, so every
/// path of the 3D pass (the street merged and lit, props merged by cell, parts at each detail, see-through and
/// mirrored parts, shadows, sprites) has run once: the first frame that shows a real street then compiles none of
/// our code and none of the driver's. The caller draws black over it; the renderer forgets it afterwards.
/// </summary>
internal static class RendererRehearsal
{
    /// <summary>Frames drawn: the frame that starts a street shows nothing, the street is merged, then it is drawn.</summary>
    public const int Frames = 4;

    /// <summary>
    /// Makes the small street in a world of its own and hands it to <paramref name="drawFrame"/> once a frame. The
    /// world is current only inside: making a world makes it current on this thread, and the game's world must stay
    /// current there afterwards (or every frame would enter it anew, and rules code would find the wrong world).
    /// </summary>
    public static void Run(Action<World> drawFrame)
    {
        // With the context's flow suppressed nothing could be undone: the rehearsal is only a saving, so skip it.
        var context = ExecutionContext.Capture();
        if (context == null) return;
        // What the callback sets in the context (the current world) is undone when it returns.
        ExecutionContext.Run(context, static state => Draw((Action<World>)state!), drawFrame);
    }

    private static void Draw(Action<World> drawFrame)
    {
        var world = new World(new EngineOptions { Log = new Log() });
        Build(world);
        for (int i = 0; i < Frames; i++) drawFrame(world);
    }

    /// <summary>Builds the small street into <paramref name="world"/> (an empty world of its own).</summary>
    private static void Build(World world)
    {
        world.Render.FogStart = 10f;
        world.Render.FogEnd = 40f;
        var camera = world.CreateObject("Rehearsal Camera");
        camera.Transform.Position = new Vector3(0, 2, -6);
        camera.Transform.LookAt(new Vector3(0, 1, 10));
        camera.AddComponent<Camera>();
        world.CreateObject("Sun").AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Intensity = 0.5f;
        });
        var lamp = world.CreateObject("Lamp");
        lamp.Transform.Position = new Vector3(2, 4, 4);
        lamp.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Intensity = 1f;
            l.Range = 8f;
        });
        // The street: ground under the lamp (cut finer), a wall, a block far in the fog.
        Part(world, "Ground", PrimitiveShape.Cube, new Vector3(0, -0.05f, 10), new Vector3(20, 0.1f, 40), isStatic: true);
        Part(world, "Wall", PrimitiveShape.Cube, new Vector3(-6, 3, 10), new Vector3(1, 6, 30), isStatic: true);
        Part(world, "Block", PrimitiveShape.Cube, new Vector3(0, 5, 60), new Vector3(10, 10, 10), isStatic: true);
        Part(world, "Pane", PrimitiveShape.Plane, new Vector3(3, 0.01f, 2), new Vector3(1, 1, 1), isStatic: true, alpha: 0.5f);
        // A prop that fades when in the way stands still: it is merged by cell.
        Part(world, "Post", PrimitiveShape.Cylinder, new Vector3(3, 1.5f, 6), new Vector3(0.2f, 3, 0.2f), isStatic: false)
            .GameObject.Tag = GameTags.SeeThroughProp;
        // Moving parts of every shape, near (fine), farther (coarse) and small (tiny); one see-through, one mirrored.
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            float x = (int)shape - 2.5f;
            Part(world, "Near", shape, new Vector3(x, 1, 2), new Vector3(0.6f), isStatic: false).BlobShadow = true;
            Part(world, "Far", shape, new Vector3(x, 1, 16), new Vector3(0.5f), isStatic: false);
            Part(world, "Small", shape, new Vector3(x, 1, 8), new Vector3(0.04f), isStatic: false);
        }
        Part(world, "Glass", PrimitiveShape.Sphere, new Vector3(0, 2, 4), new Vector3(0.5f), isStatic: false, alpha: 0.5f);
        Part(world, "Mirrored", PrimitiveShape.Cube, new Vector3(1, 2, 4), new Vector3(-0.5f, 0.5f, 0.5f), isStatic: false);
        var texture = new Texture2D("rehearsal", 4, 4);
        texture.Apply();
        var sprite = world.CreateObject("Spark");
        sprite.Transform.Position = new Vector3(0, 1.5f, 3);
        sprite.AddComponent<SpriteRenderer>(s => s.Texture = texture);
    }

    private static MeshRenderer Part(World world, string name, PrimitiveShape shape, Vector3 at, Vector3 size, bool isStatic, float alpha = 1f)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = at;
        go.Transform.LocalScale = size;
        return go.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = shape;
            m.Color = new Color(0.5f, 0.5f, 0.5f, alpha);
            m.IsStatic = isStatic;
        });
    }
}
