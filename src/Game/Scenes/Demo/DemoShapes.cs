/*
 * Makes one coloured mesh object under a parent; position, size and rotation are local to that
 * parent, and with no rotation given the new object keeps the one it has.
 */
using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>Lit primitives for the demo street; static unless told otherwise, so they are merged for drawing.</summary>
public static class DemoShapes
{
    public static GameObject Solid(World world, Transform parent, string name, Vector3 position, Vector3 size, Color color,
        float emission = 0f, PrimitiveShape shape = PrimitiveShape.Cube, Quaternion? rotation = null)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        if (rotation.HasValue) go.Transform.LocalRotation = rotation.Value;
        go.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = shape;
            m.Color = color;
            m.Emission = emission;
            // No parameter changes this, so each shape made here is static.
            m.IsStatic = true;
        });
        return go;
    }
}
