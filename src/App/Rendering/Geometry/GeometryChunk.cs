using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.App.Rendering.Geometry;

/// <summary>
/// World-space triangles of many primitives in flat arrays, ready to upload as one mesh. Each vertex carries its
/// object's colour and, in the second texture coordinate's x, its emission. At most <see cref="MaxVertices"/> vertices
/// (16-bit indices).
/// </summary>
public sealed class GeometryChunk
{
    public const int MaxVertices = ushort.MaxValue;

    public float[] Positions = new float[3 * 256];
    public float[] Normals = new float[3 * 256];
    public float[] Uvs = new float[2 * 256];
    public float[] Uvs2 = new float[2 * 256];
    public byte[] Colors = new byte[4 * 256];
    public ushort[] Indices = new ushort[384];

    public int VertexCount { get; private set; }

    /// <summary>World-space box around every vertex added (empty while there are none).</summary>
    public Vector3 BoundsMin { get; private set; } = new(float.MaxValue);
    public Vector3 BoundsMax { get; private set; } = new(float.MinValue);
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;

    public bool CanTake(int vertices) => VertexCount + vertices <= MaxVertices;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        BoundsMin = new Vector3(float.MaxValue);
        BoundsMax = new Vector3(float.MinValue);
    }

    /// <summary>
    /// Adds a primitive moved by <paramref name="localToWorld"/> (row-vector convention). With <paramref name="seenFrom"/>,
    /// triangles that turn their back to that point are left out, sparing the rasteriser their vertex and setup work.
    /// False when it does not fit.
    /// </summary>
    public bool Append(MeshData mesh, in Matrix4x4 localToWorld, Color color, float emission, Vector3? seenFrom = null)
    {
        if (!CanTake(mesh.VertexCount)) return false;
        if (!Matrix4x4.Invert(localToWorld, out var inverse)) return true; // flattened to nothing: nothing to draw
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = localToWorld.GetDeterminant() < 0;
        Reserve(VertexCount + mesh.VertexCount, IndexCount + mesh.Indices.Length);

        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        float e = Math.Clamp(emission, 0f, 1f);
        int v0 = VertexCount;
        var lo = BoundsMin;
        var hi = BoundsMax;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = Vector3.Transform(mesh.Positions[i], localToWorld);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            float len = n.Length();
            if (len > 1e-12f) n /= len;
            int k = v0 + i;
            Positions[3 * k] = p.X; Positions[3 * k + 1] = p.Y; Positions[3 * k + 2] = p.Z;
            Normals[3 * k] = n.X; Normals[3 * k + 1] = n.Y; Normals[3 * k + 2] = n.Z;
            Uvs[2 * k] = mesh.Uvs[i].X; Uvs[2 * k + 1] = mesh.Uvs[i].Y;
            Uvs2[2 * k] = e; Uvs2[2 * k + 1] = 0;
            Colors[4 * k] = r; Colors[4 * k + 1] = g; Colors[4 * k + 2] = b; Colors[4 * k + 3] = a;
        }
        var src = mesh.Indices;
        int at = IndexCount;
        bool cull = seenFrom.HasValue;
        var eye = seenFrom.GetValueOrDefault();
        for (int t = 0; t < src.Length; t += 3)
        {
            int i0 = v0 + src[t];
            // A mirrored object turns its triangles inside out; swap two corners to keep them facing out.
            int i1 = v0 + src[mirrored ? t + 2 : t + 1];
            int i2 = v0 + src[mirrored ? t + 1 : t + 2];
            if (cull)
            {
                var p0 = PositionAt(i0);
                var face = Vector3.Cross(PositionAt(i1) - p0, PositionAt(i2) - p0);
                if (Vector3.Dot(face, eye - p0) <= 0) continue;
            }
            Indices[at++] = (ushort)i0;
            Indices[at++] = (ushort)i1;
            Indices[at++] = (ushort)i2;
        }
        VertexCount += mesh.VertexCount;
        IndexCount = at;
        BoundsMin = lo;
        BoundsMax = hi;
        return true;
    }

    public Vector3 PositionAt(int vertex) => new(Positions[3 * vertex], Positions[3 * vertex + 1], Positions[3 * vertex + 2]);
    public Vector3 NormalAt(int vertex) => new(Normals[3 * vertex], Normals[3 * vertex + 1], Normals[3 * vertex + 2]);

    public static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(float.IsNaN(channel) ? 0 : channel, 0f, 1f) * 255f);

    private void Reserve(int vertices, int indices)
    {
        if (vertices * 3 > Positions.Length)
        {
            int size = Math.Max(vertices, Positions.Length / 3 * 2);
            Array.Resize(ref Positions, size * 3);
            Array.Resize(ref Normals, size * 3);
            Array.Resize(ref Uvs, size * 2);
            Array.Resize(ref Uvs2, size * 2);
            Array.Resize(ref Colors, size * 4);
        }
        if (indices > Indices.Length) Array.Resize(ref Indices, Math.Max(indices, Indices.Length * 2));
    }
}
