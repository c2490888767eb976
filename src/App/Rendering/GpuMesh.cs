/*
 * Holds one indexed mesh twice, as arrays in native memory and as buffers on the card.
 * CreateStatic allocates room for one chunk, copies it in and uploads it once. CreateDynamic
 * starts empty; Update then makes or enlarges the buffers when needed, copies the chunk into the
 * native arrays and sends the used part. Both draw methods skip a mesh that has not been uploaded,
 * and Dispose frees both copies.
 */
using System.Numerics;
using Raylib_cs;
using StreetRumble.App.Rendering.Geometry;
using static Raylib_cs.Raylib;

namespace StreetRumble.App.Rendering;

/// <summary>
/// One chunk of merged geometry on the graphics card. A static mesh is uploaded once; a dynamic one keeps buffers of
/// a fixed capacity and refreshes the used part every frame, growing when a frame needs more.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh _mesh;
    private readonly bool _dynamic;
    /// <summary>
    /// Room in the current buffers, which is at least what the last chunk used. Release leaves
    /// these values stale, so Update checks _uploaded before trusting them.
    /// </summary>
    private int _vertexCapacity;
    private int _indexCapacity;
    /// <summary>
    /// Also tells Release whether raylib or this class must free the native arrays.
    /// </summary>
    private bool _uploaded;

    private GpuMesh(bool dynamic)
    {
        _dynamic = dynamic;
    }

    public int TriangleCount => _uploaded ? _mesh.TriangleCount : 0;

    public static GpuMesh CreateStatic(GeometryChunk chunk)
    {
        var m = new GpuMesh(false);
        m.Allocate(chunk.VertexCount, chunk.IndexCount);
        m.CopyIn(chunk);
        UploadMesh(ref m._mesh, false);
        m._uploaded = true;
        return m;
    }

    public static GpuMesh CreateDynamic() => new(true);

    /// <summary>Refreshes a dynamic mesh with this frame's geometry.</summary>
    public void Update(GeometryChunk chunk)
    {
        if (!_dynamic) throw new InvalidOperationException("Static meshes are uploaded once.");
        if (!_uploaded || chunk.VertexCount > _vertexCapacity || chunk.IndexCount > _indexCapacity)
        {
            Release();
            // Doubling keeps a slowly growing scene from reallocating each frame: 5000 vertices
            // get room for 8192, and 6145 indices for 12288.
            Allocate(Grow(chunk.VertexCount, 4096, GeometryChunk.MaxVertices), Grow(chunk.IndexCount, 6144, int.MaxValue / 4));
            // Creates the card's buffers at full capacity; the real geometry follows below.
            UploadMesh(ref _mesh, true);
            _uploaded = true;
        }
        CopyIn(chunk);
        int v = chunk.VertexCount;
        // Sizes are in bytes and cover only the vertices in use: 100 vertices send 1200 bytes of
        // positions.
        UpdateMeshBuffer(_mesh, Mesh.VboIdIndexVertices, _mesh.Vertices, v * 3 * sizeof(float), 0);
        UpdateMeshBuffer(_mesh, Mesh.VboIdIndexTexCoords, _mesh.TexCoords, v * 2 * sizeof(float), 0);
        UpdateMeshBuffer(_mesh, Mesh.VboIdIndexNormals, _mesh.Normals, v * 3 * sizeof(float), 0);
        UpdateMeshBuffer(_mesh, Mesh.VboIdIndexColors, _mesh.Colors, v * 4, 0);
        UpdateMeshBuffer(_mesh, Mesh.VboIdIndexTexCoords2, _mesh.TexCoords2, v * 2 * sizeof(float), 0);
        UpdateMeshBuffer(_mesh, Mesh.VboIdIndexIndices, _mesh.Indices, chunk.IndexCount * sizeof(ushort), 0);
        // Allocate set this to the full capacity, so without the reset a draw would run on into
        // leftover indices.
        _mesh.TriangleCount = chunk.TriangleCount;
    }

    public void Draw(Material material)
    {
        if (!_uploaded || _mesh.TriangleCount == 0) return;
        DrawMesh(_mesh, material, Matrix4x4.Identity);
    }

    /// <summary>Draws this mesh once per matrix, placed by the program (see <see cref="PartShader"/>).</summary>
    public void DrawInstanced(Material material, Matrix4x4* instances, int count)
    {
        if (!_uploaded || _mesh.TriangleCount == 0 || count == 0) return;
        DrawMeshInstanced(_mesh, material, instances, count);
    }

    /// <summary>
    /// The needed count must not exceed the limit, since the result is capped there.
    /// </summary>
    private static int Grow(int needed, int minimum, int limit)
    {
        int size = minimum;
        while (size < needed) size *= 2;
        return Math.Min(Math.Max(size, needed), limit);
    }

    private void Allocate(int vertices, int indices)
    {
        // An empty chunk still gets room for one triangle.
        vertices = Math.Max(vertices, 3);
        indices = Math.Max(indices, 3);
        _vertexCapacity = vertices;
        _indexCapacity = indices;
        // UploadMesh sizes the card's buffers from these two counts, so they state capacity here:
        // 6144 indices make 2048 triangles.
        _mesh = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = indices / 3,
            Vertices = (float*)MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(vertices * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(vertices * 2 * sizeof(float))),
            TexCoords2 = (float*)MemAlloc((uint)(vertices * 2 * sizeof(float))),
            Colors = (byte*)MemAlloc((uint)(vertices * 4)),
            Indices = (ushort*)MemAlloc((uint)(indices / 3 * 3 * sizeof(ushort))),
        };
    }

    /// <summary>
    /// The spans over native memory take their length from the chunk, not the allocation, so
    /// Allocate must have made enough room first.
    /// </summary>
    private void CopyIn(GeometryChunk chunk)
    {
        int v = chunk.VertexCount;
        new ReadOnlySpan<float>(chunk.Positions, 0, v * 3).CopyTo(new Span<float>(_mesh.Vertices, v * 3));
        new ReadOnlySpan<float>(chunk.Normals, 0, v * 3).CopyTo(new Span<float>(_mesh.Normals, v * 3));
        new ReadOnlySpan<float>(chunk.Uvs, 0, v * 2).CopyTo(new Span<float>(_mesh.TexCoords, v * 2));
        new ReadOnlySpan<float>(chunk.Uvs2, 0, v * 2).CopyTo(new Span<float>(_mesh.TexCoords2, v * 2));
        new ReadOnlySpan<byte>(chunk.Colors, 0, v * 4).CopyTo(new Span<byte>(_mesh.Colors, v * 4));
        new ReadOnlySpan<ushort>(chunk.Indices, 0, chunk.IndexCount).CopyTo(new Span<ushort>(_mesh.Indices, chunk.IndexCount));
    }

    private void Release()
    {
        if (_mesh.Vertices == null && !_uploaded) return;
        // UnloadMesh frees the vertex arrays too (they come from raylib's allocator).
        if (_uploaded) UnloadMesh(_mesh);
        else
        {
            MemFree(_mesh.Vertices); MemFree(_mesh.Normals); MemFree(_mesh.TexCoords);
            MemFree(_mesh.TexCoords2); MemFree(_mesh.Colors); MemFree(_mesh.Indices);
        }
        // Clearing the pointers makes a second Release return early instead of freeing twice.
        _mesh = default;
        _uploaded = false;
    }

    public void Dispose() => Release();
}
