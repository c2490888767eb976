/*
 * Keeps one mesh per pair of shape and detail, made on first request, and its triangle count under
 * the same index in a second array. Get fills both, so Triangles gives 0 for a pair that Get has
 * not yet made.
 */
using StreetRumble.App.Rendering.Geometry;
using StreetRumble.Engine;

namespace StreetRumble.App.Rendering;

/// <summary>Each unit primitive, at each detail, uploaded to the card once and placed there per instance.</summary>
internal sealed class PartMeshes : IDisposable
{
    private static readonly int Shapes = Enum.GetValues<PrimitiveShape>().Length;
    private readonly GpuMesh?[] _meshes = new GpuMesh?[ShapeDetails.Count * Shapes];
    private readonly int[] _triangles = new int[ShapeDetails.Count * Shapes];

    public GpuMesh Get(PrimitiveShape shape, ShapeDetail detail)
    {
        int i = Index(shape, detail);
        if (_meshes[i] is { } mesh) return mesh;
        var chunk = new GeometryChunk();
        chunk.Append(PrimitiveMeshes.Get(shape, detail), System.Numerics.Matrix4x4.Identity, Color.White, 0);
        _triangles[i] = chunk.TriangleCount;
        return _meshes[i] = GpuMesh.CreateStatic(chunk);
    }

    public int Triangles(PrimitiveShape shape, ShapeDetail detail) => _triangles[Index(shape, detail)];

    private static int Index(PrimitiveShape shape, ShapeDetail detail)
    {
        // The unsigned compare also catches negative shapes, which become the cube; detail is
        // clamped, so the index stays inside both arrays. With three details, shape 2 at detail 1
        // would land at 3 * 2 + 1 = 7.
        int s = (uint)shape < (uint)Shapes ? (int)shape : (int)PrimitiveShape.Cube;
        return ShapeDetails.Count * s + Math.Clamp((int)detail, 0, ShapeDetails.Count - 1);
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            _meshes[i]?.Dispose();
            _meshes[i] = null;
        }
    }
}
