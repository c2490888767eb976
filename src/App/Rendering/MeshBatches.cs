using System.Numerics;
using Raylib_cs;
using StreetRumble.App.Rendering.Geometry;
using StreetRumble.Engine;
using Material = Raylib_cs.Material;

namespace StreetRumble.App.Rendering;

/// <summary>
/// Moving renderers merged by texture and blend mode, refilled every frame into the same buffers, so a crowd of
/// figures costs a handful of draw calls (the per-pixel lit path; in software they are instances of
/// <see cref="MovingParts"/>). Nearer geometry is drawn first, so what it hides fails the depth test before it is shaded.
/// </summary>
internal sealed class MeshBatches : IDisposable
{
    /// <summary>Triangles sent to the rasteriser by the last opaque and see-through draws together.</summary>
    public int TrianglesDrawn { get; private set; }

    private readonly Dictionary<(int Texture, bool Transparent), BatchGroup> _groups = new();
    private readonly List<BatchGroup> _order = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> _sorted = new();
    private readonly List<(float Distance, GeometryChunk Chunk, GpuMesh Mesh, BatchGroup Group)> _drawList = new();

    /// <summary>
    /// Replaces the content with these renderers and sends it to the card, leaving out renderers wholly outside
    /// <paramref name="view"/> and giving small round ones fewer sides. <paramref name="pixelsPerRadian"/> is the screen's height in pixels over
    /// the field of view; 0 keeps full detail.
    /// </summary>
    public void Build(List<MeshRenderer> renderers, Vector3 eye, in Frustum view, float pixelsPerRadian) =>
        Build(renderers, eye, view, pixelsPerRadian, cullBackFaces: false, baker: null);

    /// <summary>
    /// As above; <paramref name="cullBackFaces"/> leaves out the triangles that face away from <paramref name="eye"/>,
    /// and a <paramref name="baker"/> works each renderer's light into its vertex colours with the lamps that reach it.
    /// </summary>
    public void Build(List<MeshRenderer> renderers, Vector3 eye, in Frustum view, float pixelsPerRadian, bool cullBackFaces, VertexLightBaker? baker)
    {
        foreach (var g in _order) g.Geometry.Clear();
        _sorted.Clear();
        foreach (var r in renderers) _sorted.Add((Vector3.DistanceSquared(r.Transform.Position, eye), r));
        _sorted.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        for (int i = 0; i < _sorted.Count; i++)
        {
            var r = _sorted[i].Renderer;
            var at = r.Transform.Position;
            // Our primitives fit in a unit box around the renderer's position (a capsule is two units tall).
            var scale = Vector3.Abs(r.Transform.LossyScale);
            float reach = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            if (!view.Intersects(at - new Vector3(reach), at + new Vector3(reach))) continue;
            var detail = ShapeDetails.For(0.5f * reach, _sorted[i].Distance, pixelsPerRadian);
            var group = GroupFor(r.Texture, r.Color.A < 0.999f);
            // See-through renderers keep their back faces: they show through the front ones.
            bool cull = cullBackFaces && r.Color.A >= 0.999f;
            var mesh = PrimitiveMeshes.Get(r.Shape, detail);
            var added = group.Geometry.Append(mesh, r.Transform.LocalToWorld, r.Color, r.Emission, cull ? eye : null);
            if (baker != null && added is var (chunk, first))
                baker.Bake(chunk, first, mesh.VertexCount, at - new Vector3(reach), at + new Vector3(reach));
        }
        foreach (var g in _order) Upload(g);
    }

    private BatchGroup GroupFor(Engine.Texture2D? texture, bool transparent)
    {
        var key = (texture?.Id ?? 0, transparent);
        if (!_groups.TryGetValue(key, out var group))
        {
            group = new BatchGroup(texture, transparent);
            _groups.Add(key, group);
            _order.Add(group);
        }
        return group;
    }

    private void Upload(BatchGroup g)
    {
        var geometry = g.Geometry;
        while (g.Meshes.Count < geometry.ChunkCount) g.Meshes.Add(GpuMesh.CreateDynamic());
        for (int i = 0; i < geometry.ChunkCount; i++) g.Meshes[i].Update(geometry.Chunk(i));
    }

    /// <summary>Draws the opaque or the see-through groups that the view can see, nearest first; returns the number of draw calls.</summary>
    public unsafe int Draw(ref Material material, IMeshShading programs, TextureCache textures, bool transparent, in Frustum view, Vector3 eye)
    {
        if (!transparent) TrianglesDrawn = 0;
        _drawList.Clear();
        foreach (var g in _order)
        {
            if (g.Transparent != transparent) continue;
            int used = Math.Min(g.Geometry.ChunkCount, g.Meshes.Count);
            for (int i = 0; i < used; i++)
            {
                var chunk = g.Geometry.Chunk(i);
                if (chunk.VertexCount == 0 || !view.Intersects(chunk.BoundsMin, chunk.BoundsMax)) continue;
                var nearest = Vector3.Clamp(eye, chunk.BoundsMin, chunk.BoundsMax);
                _drawList.Add((Vector3.DistanceSquared(nearest, eye), chunk, g.Meshes[i], g));
            }
        }
        // Opaque work goes near to far; see-through work far to near, so it blends over what lies behind.
        if (transparent) _drawList.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        else _drawList.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, chunk, mesh, group) in _drawList)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(group.Texture);
            programs.Select(ref material, chunk.BoundsMin, chunk.BoundsMax);
            mesh.Draw(material);
            TrianglesDrawn += chunk.TriangleCount;
        }
        return _drawList.Count;
    }

    public void Dispose()
    {
        foreach (var g in _order) g.Dispose();
        _order.Clear();
        _groups.Clear();
    }
}
