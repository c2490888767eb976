using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.App.Rendering.Geometry;

/// <summary>Primitives merged into as few chunks as the 16-bit index limit allows. Cleared and refilled without allocating.</summary>
public sealed class GeometryBatch
{
    private readonly List<GeometryChunk> _chunks = new();
    private int _used;

    /// <summary>The chunks that hold geometry, in order.</summary>
    public int ChunkCount => _used;
    public GeometryChunk Chunk(int index) => _chunks[index];

    public int VertexCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _used; i++) n += _chunks[i].VertexCount;
            return n;
        }
    }

    public bool IsEmpty => _used == 0 || (_used == 1 && _chunks[0].VertexCount == 0);

    public void Clear()
    {
        for (int i = 0; i < _used; i++) _chunks[i].Clear();
        _used = 0;
    }

    /// <summary>
    /// Adds a primitive; with <paramref name="seenFrom"/>, without the triangles that face away from it. Returns the
    /// chunk it went into and the index of its first vertex there (null when it is too large for any chunk).
    /// </summary>
    public (GeometryChunk Chunk, int First)? Append(MeshData mesh, in Matrix4x4 localToWorld, Color color, float emission, Vector3? seenFrom = null)
    {
        if (mesh.VertexCount > GeometryChunk.MaxVertices) return null;
        if (_used == 0 || !_chunks[_used - 1].CanTake(mesh.VertexCount))
        {
            if (_used == _chunks.Count) _chunks.Add(new GeometryChunk());
            _chunks[_used++].Clear();
        }
        var chunk = _chunks[_used - 1];
        int first = chunk.VertexCount;
        chunk.Append(mesh, localToWorld, color, emission, seenFrom);
        return (chunk, first);
    }
}
