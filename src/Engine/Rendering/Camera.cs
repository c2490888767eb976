using System.Numerics;

namespace StreetRumble.Engine;

/// <summary>A view into the world. The active camera with the highest <see cref="Depth"/> draws.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 55f;

    /// <summary>Near plane, metres.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Far plane, metres.</summary>
    public float Far { get; set; } = 250f;

    public int Depth { get; set; }

    /// <summary>The drawing camera of the world, or null.</summary>
    public static Camera? Main(World world)
    {
        Camera? best = null;
        var all = world.AllComponents;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is Camera c && c.IsActiveAndEnabled && (best == null || c.Depth >= best.Depth)) best = c;
        return best;
    }

    /// <summary>Screen position (pixels, top-left origin) of a world point; Z is the distance along the view, negative behind.</summary>
    public Vector3 WorldToScreen(Vector3 point, Vector2 screen)
    {
        var view = Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);
        var p = Vector3.Transform(point, view);
        float depth = -p.Z;
        if (depth <= 1e-4f) return new Vector3(0, 0, depth);
        float f = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2);
        float aspect = screen.X / screen.Y;
        float x = p.X / depth * f / aspect;
        float y = p.Y / depth * f;
        return new Vector3((x + 1) / 2 * screen.X, (1 - y) / 2 * screen.Y, depth);
    }
}
