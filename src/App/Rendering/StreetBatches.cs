using System.Numerics;
using Raylib_cs;
using StreetRumble.App.Rendering.Geometry;
using StreetRumble.Engine;
using Material = Raylib_cs.Material;

namespace StreetRumble.App.Rendering;

/// <summary>
/// The static street, merged once per scene into meshes by cell of the street, texture, blend mode and the way its
/// flat faces look, so a frame sends the rasteriser only the cells in view, nearer than the fog's end, and not the
/// sets of faces that all turn their backs to the camera. A cell wholly inside the fog is drawn as its large parts alone in the
/// fog's colour, which is all the fog lets through there. With a <see cref="VertexLightBaker"/>, the light is worked
/// into the vertex colours, and large faces within a lamp's reach are cut finer so the lamp's pool still shows.
/// </summary>
internal sealed class StreetBatches : IDisposable
{
    /// <summary>Parts at least this large (metres) stand for their cell inside the fog.</summary>
    public const float FarPartSize = 2.5f;

    private readonly Dictionary<(int Texture, bool Transparent, int CellX, int CellZ, Facing Facing), BatchGroup> _groups = new();
    private readonly Dictionary<(int X, int Z), Cell> _cells = new();
    private readonly List<BatchGroup> _order = new();
    private readonly List<(float Distance, GeometryChunk Chunk, GpuMesh Mesh, BatchGroup Group)> _drawList = new();

    /// <summary>Triangles sent to the rasteriser by the last two <see cref="Draw"/> calls together.</summary>
    public int TrianglesDrawn { get; private set; }

    private sealed class Cell
    {
        public Vector3 Min = new(float.MaxValue);
        public Vector3 Max = new(float.MinValue);
        public readonly BatchGroup Far = new(null, false);
        public bool Near;
    }

    public void Build(List<MeshRenderer> renderers, VertexLightBaker? baker)
    {
        Dispose();
        foreach (var r in renderers)
        {
            var m = r.Transform.LocalToWorld;
            var at = r.Transform.Position;
            var key = ((int)MathF.Floor(at.X / MeshBatches.CellSize), (int)MathF.Floor(at.Z / MeshBatches.CellSize));
            bool transparent = r.Color.A < 0.999f;
            if (r.Shape is PrimitiveShape.Cube or PrimitiveShape.Plane)
            {
                int first = r.Shape == PrimitiveShape.Cube ? 0 : PrimitiveMeshes.PlanePanel;
                int last = r.Shape == PrimitiveShape.Cube ? PrimitiveMeshes.CubeFaceCount : PrimitiveMeshes.PlanePanel + 1;
                bool mirrored = m.GetDeterminant() < 0;
                for (int p = first; p < last; p++)
                {
                    var (n, u, v) = PrimitiveMeshes.PanelAxes(p);
                    var wu = Vector3.TransformNormal(u, m);
                    var wv = Vector3.TransformNormal(v, m);
                    var wn = Vector3.Cross(wu, wv);
                    if (wn.LengthSquared() < 1e-12f) continue;
                    wn = Vector3.Normalize(mirrored ? -wn : wn);
                    int cutsU = 1, cutsV = 1;
                    if (baker != null)
                    {
                        var centre = Vector3.Transform(n * (p == PrimitiveMeshes.PlanePanel ? 0f : 0.5f), m);
                        float edge = baker.CutEdge(centre, wn, 0.5f * wu, 0.5f * wv);
                        cutsU = VertexLightBaker.Cuts(wu.Length(), edge);
                        cutsV = VertexLightBaker.Cuts(wv.Length(), edge);
                    }
                    Group(r.Texture, transparent, key, Bucket(Facings.Of(wn))).Geometry.Append(PrimitiveMeshes.Panel(p, cutsU, cutsV), m, r.Color, r.Emission);
                }
            }
            else
            {
                Group(r.Texture, transparent, key, Facing.Mixed).Geometry.Append(PrimitiveMeshes.Get(r.Shape), m, r.Color, r.Emission);
            }
            var scale = Vector3.Abs(r.Transform.LossyScale);
            if (!transparent && MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) >= FarPartSize)
                CellAt(key).Far.Geometry.Append(PrimitiveMeshes.Get(r.Shape, coarse: true), m, Engine.Color.White, 0);
        }
        foreach (var g in _order)
        {
            for (int i = 0; i < g.Geometry.ChunkCount; i++)
            {
                var chunk = g.Geometry.Chunk(i);
                if (chunk.VertexCount == 0) continue;
                baker?.Bake(chunk);
                var cell = _cells[(g.CellX, g.CellZ)];
                cell.Min = Vector3.Min(cell.Min, chunk.BoundsMin);
                cell.Max = Vector3.Max(cell.Max, chunk.BoundsMax);
                g.Meshes.Add(GpuMesh.CreateStatic(chunk));
            }
        }
        foreach (var cell in _cells.Values)
        {
            for (int i = 0; i < cell.Far.Geometry.ChunkCount; i++)
                if (cell.Far.Geometry.Chunk(i).VertexCount > 0) cell.Far.Meshes.Add(GpuMesh.CreateStatic(cell.Far.Geometry.Chunk(i)));
        }
    }

    /// <summary>
    /// The facings kept apart. Every draw call costs the software rasteriser about as much as a few hundred
    /// triangles, so only the sets that are often wholly turned away get their own meshes: the walls looking across
    /// the street (the street runs along z, and the cells split at its middle) and the undersides of things.
    /// </summary>
    private static Facing Bucket(Facing f) => f is Facing.PosX or Facing.NegX or Facing.NegY ? f : Facing.Mixed;

    private BatchGroup Group(Engine.Texture2D? texture, bool transparent, (int X, int Z) cell, Facing facing)
    {
        var key = (texture?.Id ?? 0, transparent, cell.X, cell.Z, facing);
        if (!_groups.TryGetValue(key, out var group))
        {
            group = new BatchGroup(texture, transparent) { CellX = cell.X, CellZ = cell.Z, Facing = facing };
            _groups.Add(key, group);
            _order.Add(group);
            CellAt(cell);
        }
        return group;
    }

    private Cell CellAt((int X, int Z) key)
    {
        if (!_cells.TryGetValue(key, out var cell))
        {
            cell = new Cell();
            _cells.Add(key, cell);
        }
        return cell;
    }

    /// <summary>
    /// Draws the opaque or the see-through faces that can be seen, nearest first; cells wholly beyond
    /// <paramref name="fogEnd"/> get their large parts in <paramref name="fogColor"/> instead (opaque pass only).
    /// Returns the number of draw calls.
    /// </summary>
    public unsafe int Draw(ref Material material, IMeshShading shading, IMeshShading plain, TextureCache textures, bool transparent,
        in Frustum view, Vector3 eye, float fogEnd, Raylib_cs.Color fogColor)
    {
        if (!transparent) TrianglesDrawn = 0;
        float fogEndSquared = fogEnd > 0 ? fogEnd * fogEnd : float.MaxValue;
        foreach (var cell in _cells.Values)
            cell.Near = Vector3.DistanceSquared(Vector3.Clamp(eye, cell.Min, cell.Max), eye) < fogEndSquared;

        _drawList.Clear();
        foreach (var g in _order)
        {
            if (g.Transparent != transparent || !_cells[(g.CellX, g.CellZ)].Near) continue;
            int used = Math.Min(g.Geometry.ChunkCount, g.Meshes.Count);
            for (int i = 0; i < used; i++)
            {
                var chunk = g.Geometry.Chunk(i);
                if (!Facings.MaySee(g.Facing, chunk.BoundsMin, chunk.BoundsMax, eye) || !view.Intersects(chunk.BoundsMin, chunk.BoundsMax)) continue;
                var nearest = Vector3.Clamp(eye, chunk.BoundsMin, chunk.BoundsMax);
                _drawList.Add((Vector3.DistanceSquared(nearest, eye), chunk, g.Meshes[i], g));
            }
        }
        if (transparent) _drawList.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        else _drawList.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, chunk, mesh, group) in _drawList)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(group.Texture);
            shading.Select(ref material, chunk.BoundsMin, chunk.BoundsMax);
            mesh.Draw(material);
            TrianglesDrawn += chunk.TriangleCount;
        }
        int calls = _drawList.Count;
        if (transparent) return calls;

        // Inside the fog everything is the fog's colour: the big shapes against the sky are all that shows.
        var white = material.Maps[(int)MaterialMapIndex.Albedo].Color;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = fogColor;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(null);
        foreach (var cell in _cells.Values)
        {
            if (cell.Near) continue;
            for (int i = 0; i < cell.Far.Meshes.Count; i++)
            {
                var chunk = cell.Far.Geometry.Chunk(i);
                if (!view.Intersects(chunk.BoundsMin, chunk.BoundsMax)) continue;
                plain.Select(ref material, chunk.BoundsMin, chunk.BoundsMax);
                cell.Far.Meshes[i].Draw(material);
                TrianglesDrawn += chunk.TriangleCount;
                calls++;
            }
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Color = white;
        return calls;
    }

    public void Dispose()
    {
        foreach (var g in _order) g.Dispose();
        foreach (var c in _cells.Values) c.Far.Dispose();
        _order.Clear();
        _groups.Clear();
        _cells.Clear();
    }
}
