/*
 * Wraps the creation of an object and its one component in single calls, so that level code reads
 * as a list of shapes. Positions are local to the given parent. Visible shapes from Prim and Box
 * get no collider, while Solid and Trigger get a collider and no renderer, so a wall that is both
 * seen and solid needs two calls. Shade multiplies the colour channels, clamps them to 0 to 1 and
 * keeps alpha.
 */
using StreetRumble.Game.Core;
using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>Small helpers for building scene objects out of primitives and colliders.</summary>
public static class SceneKit
{
    /// <summary>
    /// Makes an empty parent whose children are then placed relative to it. A null parent is passed
    /// on to CreateObject.
    /// </summary>
    public static GameObject Group(World world, string name, Transform? parent, Vector3 position, float yaw = 0f)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        if (yaw != 0) go.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        return go;
    }

    /// <summary>A lit primitive; the scale sizes the unit shape.</summary>
    public static MeshRenderer Prim(World world, Transform parent, string name, PrimitiveShape shape, Vector3 position,
        Vector3 size, Color color, bool isStatic, float emission = 0f, Vector3? euler = null)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        // The size goes into the transform's scale, so anything parented under a primitive would
        // be stretched too. Use Group for shared parents.
        go.Transform.LocalScale = size;
        if (euler is { } e) go.Transform.LocalRotation = MathUtil.Euler(e);
        return go.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = shape;
            m.Color = color;
            m.IsStatic = isStatic;
            m.Emission = emission;
        });
    }

    /// <summary>
    /// Boxes are static unless told otherwise; pass isStatic false for anything that moves or hangs
    /// under something that moves.
    /// </summary>
    public static MeshRenderer Box(World world, Transform parent, string name, Vector3 position, Vector3 size, Color color,
        bool isStatic = true, float emission = 0f, float yaw = 0f) =>
        Prim(world, parent, name, PrimitiveShape.Cube, position, size, color, isStatic, emission,
            yaw == 0 ? null : new Vector3(0, yaw, 0));

    /// <summary>An invisible solid box (walls, kerbs, the street's sides).</summary>
    public static BoxCollider Solid(World world, Transform parent, string name, Vector3 position, Vector3 size)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        // The size goes to the collider and the scale stays at 1, unlike in Prim.
        return go.AddComponent<BoxCollider>(c => c.Size = size);
    }

    /// <summary>An invisible trigger box.</summary>
    public static BoxCollider Trigger(World world, Transform parent, string name, Vector3 position, Vector3 size,
        string tag = GameTags.Untagged, int layer = 0)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        // Tag and layer are the two ways for other code to recognise the zone; callers set
        // whichever one applies.
        go.Tag = tag;
        go.Layer = layer;
        return go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
    }

    public static Light PointLight(World world, Transform parent, string name, Vector3 position, Color color,
        float intensity, float range)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        return go.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = color;
            l.Intensity = intensity;
            l.Range = range;
        });
    }

    /// <summary>Darker or lighter shade of a colour (k below 1 darkens).</summary>
    public static Color Shade(Color c, float k) =>
        new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
}
