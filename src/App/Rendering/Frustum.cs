using System.Numerics;
using System.Runtime.CompilerServices;

namespace StreetRumble.App.Rendering;

/// <summary>The six planes of a camera's view, for skipping merged meshes that lie wholly outside it. Made every frame without allocating.</summary>
public readonly struct Frustum
{
    [InlineArray(6)]
    private struct Planes
    {
        private Vector4 _first;
    }

    private readonly Planes _planes;

    /// <summary>False for the default value, which lets everything through.</summary>
    private readonly bool _set;

    private Frustum(in Planes planes)
    {
        _planes = planes;
        _set = true;
    }

    /// <summary>The view of a camera at <paramref name="position"/> looking along <paramref name="forward"/>, vertical field of view in degrees.</summary>
    public static Frustum FromCamera(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float near, float far)
    {
        var view = Matrix4x4.CreateLookAt(position, position + forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(
            Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 180f, MathF.Max(aspect, 1e-3f), MathF.Max(near, 1e-3f), MathF.Max(far, near + 1e-3f));
        var m = view * projection;
        // Row vectors: clip = (p, 1) * m, so each clip coordinate is a column of m; 0 <= z <= w for this projection.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var planes = new Planes();
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c3;
        planes[5] = c4 - c3;
        return new Frustum(planes);
    }

    /// <summary>False only when the box is wholly outside one of the planes (a box near a corner may pass).</summary>
    public bool Intersects(Vector3 min, Vector3 max)
    {
        if (!_set) return true;
        foreach (var p in _planes)
        {
            // The box corner furthest along the plane's normal.
            var corner = new Vector3(p.X >= 0 ? max.X : min.X, p.Y >= 0 ? max.Y : min.Y, p.Z >= 0 ? max.Z : min.Z);
            if (p.X * corner.X + p.Y * corner.Y + p.Z * corner.Z + p.W < 0) return false;
        }
        return true;
    }
}
