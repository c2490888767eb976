using StreetRumble.App.Rendering.Geometry;
using StreetRumble.Engine;

namespace StreetRumble.App.Rendering;

/// <summary>Each unit primitive, fine and coarse, uploaded to the card once and placed there per instance.</summary>
internal sealed class PartMeshes : IDisposable
{
    private static readonly int Shapes = Enum.GetValues<PrimitiveShape>().Length;
    private readonly GpuMesh?[] _meshes = new GpuMesh?[2 * Shapes];
    private readonly int[] _triangles = new int[2 * Shapes];

    public GpuMesh Get(PrimitiveShape shape, bool coarse)
    {
        int i = Index(shape, coarse);
        if (_meshes[i] is { } mesh) return mesh;
        var chunk = new GeometryChunk();
        chunk.Append(PrimitiveMeshes.Get(shape, coarse), System.Numerics.Matrix4x4.Identity, Color.White, 0);
        _triangles[i] = chunk.TriangleCount;
        return _meshes[i] = GpuMesh.CreateStatic(chunk);
    }

    public int Triangles(PrimitiveShape shape, bool coarse) => _triangles[Index(shape, coarse)];

    private static int Index(PrimitiveShape shape, bool coarse)
    {
        int s = (uint)shape < (uint)Shapes ? (int)shape : (int)PrimitiveShape.Cube;
        return 2 * s + (coarse ? 1 : 0);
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
