using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.App.Rendering.Geometry;

/// <summary>
/// The unit primitives, centred on their own origin: a 1 m cube, a sphere of diameter 1, a cylinder and a cone of
/// diameter 1 and height 1 along Y (the cone's tip up), a 1 x 1 plane facing up, and a capsule of diameter 1 and height 2.
/// </summary>
public static class PrimitiveMeshes
{
    private static readonly int Shapes = Enum.GetValues<PrimitiveShape>().Length;

    /// <summary>Sides and bands of each <see cref="ShapeDetail"/>, in its order.</summary>
    private static readonly Detail[] Details = { new(12, 8), new(8, 6), new(4, 2) };

    private static readonly MeshData?[] Cache = new MeshData?[Shapes * Details.Length];
    private static readonly Dictionary<(int Panel, int CutsU, int CutsV), MeshData> PanelCache = new();

    /// <summary>The cube's faces (outward normal and the face's first edge direction), then the plane as a seventh panel.</summary>
    private static readonly (Vector3 Normal, Vector3 U, Vector3 Centre)[] Panels =
    {
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitX * 0.5f), (-Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX * 0.5f),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitY * 0.5f), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitY * 0.5f),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitZ * 0.5f), (-Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ * 0.5f),
        (Vector3.UnitY, Vector3.UnitX, Vector3.Zero),
    };

    /// <summary>Faces of the cube, as numbered by <see cref="Panel"/>.</summary>
    public const int CubeFaceCount = 6;

    /// <summary>The plane's number for <see cref="Panel"/>.</summary>
    public const int PlanePanel = 6;

    /// <summary>Outward normal and the two edge directions of a panel, in the primitive's own space (each edge 1 m long).</summary>
    public static (Vector3 Normal, Vector3 U, Vector3 V) PanelAxes(int panel)
    {
        var (n, u, _) = Panels[panel];
        return (n, u, Vector3.Cross(n, u));
    }

    /// <summary>
    /// One flat face of the cube (0 to 5) or the plane (<see cref="PlanePanel"/>), cut into a grid of quads, so light
    /// worked out per vertex can vary across it. One cut each way is the plain face.
    /// </summary>
    public static MeshData Panel(int panel, int cutsU, int cutsV)
    {
        cutsU = Math.Clamp(cutsU, 1, 64);
        cutsV = Math.Clamp(cutsV, 1, 64);
        lock (PanelCache)
        {
            if (!PanelCache.TryGetValue((panel, cutsU, cutsV), out var mesh))
            {
                mesh = BuildPanel(panel, cutsU, cutsV);
                PanelCache.Add((panel, cutsU, cutsV), mesh);
            }
            return mesh;
        }
    }

    private static MeshData BuildPanel(int panel, int cutsU, int cutsV)
    {
        var (n, u, c) = Panels[panel];
        var v = Vector3.Cross(n, u);
        var b = new MeshDataBuilder();
        var grid = new int[cutsU + 1, cutsV + 1];
        for (int i = 0; i <= cutsU; i++)
            for (int j = 0; j <= cutsV; j++)
            {
                float s = (float)i / cutsU, t = (float)j / cutsV;
                grid[i, j] = b.Vertex(c + u * (s - 0.5f) + v * (t - 0.5f), n, new Vector2(s, 1 - t));
            }
        for (int i = 0; i < cutsU; i++)
            for (int j = 0; j < cutsV; j++)
                b.Quad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1]);
        return b.Build();
    }

    /// <summary>The shape; a coarser <paramref name="detail"/> gives round shapes fewer sides, for things too small on screen to show them.</summary>
    public static MeshData Get(PrimitiveShape shape, ShapeDetail detail = ShapeDetail.Fine)
    {
        int s = (uint)shape < (uint)Shapes ? (int)shape : (int)PrimitiveShape.Cube;
        int d = Math.Clamp((int)detail, 0, Details.Length - 1);
        return Cache[s * Details.Length + d] ??= Build((PrimitiveShape)s, Details[d]);
    }

    /// <summary>Sides around a round shape and bands from pole to pole (even, so a capsule splits at its middle).</summary>
    private readonly record struct Detail(int Segments, int Rings);

    private static MeshData Build(PrimitiveShape shape, Detail d) => shape switch
    {
        PrimitiveShape.Sphere => Sphere(d),
        PrimitiveShape.Cylinder => Cylinder(d),
        PrimitiveShape.Cone => Cone(d),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Capsule => Capsule(d),
        _ => Cube(),
    };

    private static MeshData Cube()
    {
        var b = new MeshDataBuilder();
        (Vector3 n, Vector3 u)[] faces =
        {
            (Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitY, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX),
            (Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitZ, -Vector3.UnitX),
        };
        foreach (var (n, u) in faces)
        {
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int a = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int b1 = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            int c1 = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int d = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.Quad(a, b1, c1, d);
        }
        return b.Build();
    }

    private static MeshData Plane()
    {
        var b = new MeshDataBuilder();
        var up = Vector3.UnitY;
        int a = b.Vertex(new Vector3(-0.5f, 0, 0.5f), up, new Vector2(0, 1));
        int c = b.Vertex(new Vector3(0.5f, 0, 0.5f), up, new Vector2(1, 1));
        int d = b.Vertex(new Vector3(0.5f, 0, -0.5f), up, new Vector2(1, 0));
        int e = b.Vertex(new Vector3(-0.5f, 0, -0.5f), up, new Vector2(0, 0));
        b.Quad(a, c, d, e);
        return b.Build();
    }

    private static Vector3 Around(float angle) => new(MathF.Cos(angle), 0, MathF.Sin(angle));

    private static MeshData Sphere(Detail d)
    {
        var b = new MeshDataBuilder();
        var rings = new List<(float Phi, float Offset)>();
        for (int i = 0; i <= d.Rings; i++) rings.Add((MathF.PI * i / d.Rings, 0));
        Latitudes(b, rings, 0.5f, d.Segments);
        return b.Build();
    }

    private static MeshData Capsule(Detail d)
    {
        var b = new MeshDataBuilder();
        var rings = new List<(float Phi, float Offset)>();
        int half = d.Rings / 2;
        for (int i = 0; i <= half; i++) rings.Add((MathF.PI * i / d.Rings, 0.5f));
        for (int i = half; i <= d.Rings; i++) rings.Add((MathF.PI * i / d.Rings, -0.5f));
        Latitudes(b, rings, 0.5f, d.Segments);
        return b.Build();
    }

    /// <summary>Rings of a sphere from the top (phi 0) to the bottom (phi pi), each lifted by its offset, joined in bands.</summary>
    private static void Latitudes(MeshDataBuilder b, List<(float Phi, float Offset)> rings, float radius, int segments)
    {
        var rows = new int[rings.Count, segments + 1];
        for (int r = 0; r < rings.Count; r++)
        {
            var (phi, offset) = rings[r];
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                rows[r, s] = b.Vertex(n * radius + new Vector3(0, offset, 0), n, new Vector2((float)s / segments, (float)r / (rings.Count - 1)));
            }
        }
        for (int r = 0; r < rings.Count - 1; r++)
            for (int s = 0; s < segments; s++)
                b.Quad(rows[r, s], rows[r, s + 1], rows[r + 1, s + 1], rows[r + 1, s]);
    }

    private static MeshData Cylinder(Detail d)
    {
        var b = new MeshDataBuilder();
        for (int s = 0; s < d.Segments; s++)
        {
            float a0 = MathF.Tau * s / d.Segments, a1 = MathF.Tau * (s + 1) / d.Segments;
            var d0 = Around(a0);
            var d1 = Around(a1);
            float u0 = (float)s / d.Segments, u1 = (float)(s + 1) / d.Segments;
            int p = b.Vertex(d0 * 0.5f + new Vector3(0, -0.5f, 0), d0, new Vector2(u0, 1));
            int q = b.Vertex(d1 * 0.5f + new Vector3(0, -0.5f, 0), d1, new Vector2(u1, 1));
            int r = b.Vertex(d1 * 0.5f + new Vector3(0, 0.5f, 0), d1, new Vector2(u1, 0));
            int t = b.Vertex(d0 * 0.5f + new Vector3(0, 0.5f, 0), d0, new Vector2(u0, 0));
            b.Quad(p, q, r, t);
        }
        Cap(b, 0.5f, Vector3.UnitY, d.Segments);
        Cap(b, -0.5f, -Vector3.UnitY, d.Segments);
        return b.Build();
    }

    private static MeshData Cone(Detail d)
    {
        var b = new MeshDataBuilder();
        var tip = new Vector3(0, 0.5f, 0);
        for (int s = 0; s < d.Segments; s++)
        {
            float a0 = MathF.Tau * s / d.Segments, a1 = MathF.Tau * (s + 1) / d.Segments;
            var d0 = Around(a0);
            var d1 = Around(a1);
            // Slope normal of a cone of radius 0.5 and height 1: radial 1, up 0.5.
            var n0 = Vector3.Normalize(d0 + new Vector3(0, 0.5f, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, 0.5f, 0));
            var nt = Vector3.Normalize(Around((a0 + a1) / 2) + new Vector3(0, 0.5f, 0));
            int p = b.Vertex(d0 * 0.5f + new Vector3(0, -0.5f, 0), n0, new Vector2((float)s / d.Segments, 1));
            int q = b.Vertex(d1 * 0.5f + new Vector3(0, -0.5f, 0), n1, new Vector2((float)(s + 1) / d.Segments, 1));
            int t = b.Vertex(tip, nt, new Vector2((s + 0.5f) / d.Segments, 0));
            b.Triangle(p, q, t);
        }
        Cap(b, -0.5f, -Vector3.UnitY, d.Segments);
        return b.Build();
    }

    private static void Cap(MeshDataBuilder b, float y, Vector3 normal, int segments)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (int s = 0; s < segments; s++)
        {
            var d0 = Around(MathF.Tau * s / segments);
            var d1 = Around(MathF.Tau * (s + 1) / segments);
            int p = b.Vertex(d0 * 0.5f + new Vector3(0, y, 0), normal, new Vector2(0.5f + d0.X / 2, 0.5f + d0.Z / 2));
            int q = b.Vertex(d1 * 0.5f + new Vector3(0, y, 0), normal, new Vector2(0.5f + d1.X / 2, 0.5f + d1.Z / 2));
            b.Triangle(centre, p, q);
        }
    }
}
