using System.Numerics;
using Raylib_cs;
using StreetRumble.App.Rendering.Geometry;
using StreetRumble.Engine;
using Material = Raylib_cs.Material;

namespace StreetRumble.App.Rendering;

/// <summary>
/// Mesh renderers merged by texture and blend mode. The static set is built once per scene and kept on the card; the
/// moving set is refilled every frame into the same buffers, so a crowd of figures costs a handful of draw calls.
/// </summary>
internal sealed class MeshBatches : IDisposable
{
    private readonly Dictionary<(int Texture, bool Transparent), BatchGroup> _groups = new();
    private readonly List<BatchGroup> _order = new();
    private readonly bool _dynamic;

    public MeshBatches(bool dynamic)
    {
        _dynamic = dynamic;
    }

    private readonly List<(float Distance, MeshRenderer Renderer)> _sorted = new();

    /// <summary>
    /// Replaces the content with these renderers and sends it to the card, nearest to <paramref name="eye"/> first:
    /// what is hidden behind then fails the depth test before it is shaded.
    /// </summary>
    public void Build(List<MeshRenderer> renderers, Vector3 eye)
    {
        foreach (var g in _order) g.Geometry.Clear();
        _sorted.Clear();
        foreach (var r in renderers) _sorted.Add((Vector3.DistanceSquared(r.Transform.Position, eye), r));
        _sorted.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        for (int i = 0; i < _sorted.Count; i++)
        {
            var r = _sorted[i].Renderer;
            var group = GroupFor(r.Texture, r.Color.A < 0.999f);
            group.Geometry.Append(PrimitiveMeshes.Get(r.Shape), r.Transform.LocalToWorld, r.Color, r.Emission);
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
        if (!_dynamic)
        {
            g.DisposeMeshes();
            for (int i = 0; i < geometry.ChunkCount; i++)
                if (geometry.Chunk(i).VertexCount > 0) g.Meshes.Add(GpuMesh.CreateStatic(geometry.Chunk(i)));
            return;
        }
        while (g.Meshes.Count < geometry.ChunkCount) g.Meshes.Add(GpuMesh.CreateDynamic());
        for (int i = 0; i < geometry.ChunkCount; i++) g.Meshes[i].Update(geometry.Chunk(i));
    }

    /// <summary>Draws the opaque or the see-through groups; returns the number of draw calls.</summary>
    public unsafe int Draw(ref Material material, TextureCache textures, bool transparent)
    {
        int calls = 0;
        foreach (var g in _order)
        {
            if (g.Transparent != transparent) continue;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(g.Texture);
            int used = _dynamic ? g.Geometry.ChunkCount : g.Meshes.Count;
            for (int i = 0; i < used && i < g.Meshes.Count; i++)
            {
                g.Meshes[i].Draw(material);
                calls++;
            }
        }
        return calls;
    }

    public void Dispose()
    {
        foreach (var g in _order) g.Dispose();
        _order.Clear();
        _groups.Clear();
    }
}
