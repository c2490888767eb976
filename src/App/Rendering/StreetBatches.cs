using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using StreetRumble.App.Rendering.Geometry;
using StreetRumble.Engine;
using Material = Raylib_cs.Material;

namespace StreetRumble.App.Rendering;

/// <summary>
/// The static street, merged once per scene into meshes by cell of the street, texture and blend mode, so a frame
/// sends the rasteriser only the cells in view and nearer than the fog's end. Cells wholly inside the fog are drawn
/// as their large parts alone in the fog's colour, which is all the fog lets through there. With a
/// <see cref="VertexLightBaker"/>, the light is worked into the vertex colours, and large faces within a lamp's
/// reach are cut finer so the lamp's pool still shows. (Splitting cells further by the way their faces look, to skip
/// the sets turned from the camera, drew about 15 % fewer triangles in two to three times the draw calls, and a
/// draw call costs the software rasteriser more than that saved.)
/// </summary>
internal sealed class StreetBatches : IDisposable
{
    /// <summary>Side of a cell of the street, metres.</summary>
    public const float CellSize = 24f;

    /// <summary>Parts at least this large (metres) two ways stand for their cell inside the fog.</summary>
    public const float FarPartSize = 2.5f;

    /// <summary>
    /// Blocks and walls, not poles, rails, slabs or kerbs: at least two of the sides reach <see cref="FarPartSize"/>
    /// and none is thinner than <see cref="FarPartThickness"/>.
    /// </summary>
    public static bool IsBlock(Vector3 scale) =>
        MathF.Min(scale.X, MathF.Min(scale.Y, scale.Z)) >= FarPartThickness &&
        (scale.X >= FarPartSize ? 1 : 0) + (scale.Y >= FarPartSize ? 1 : 0) + (scale.Z >= FarPartSize ? 1 : 0) >= 2;

    /// <summary>The scale, in the part's own axes, that moves each face <see cref="FarPartInset"/> inward.</summary>
    public static Vector3 Inset(Vector3 scale) => Vector3.One - new Vector3(2 * FarPartInset) / Vector3.Max(scale, new Vector3(FarPartThickness));

    /// <summary>How far a stand-in's faces sit inside its part's, metres: clear of the depth buffer's steps.</summary>
    private const float FarPartInset = 0.1f;

    /// <summary>Stand-ins are parts at least this thick every way, metres, so the inset leaves them a body.</summary>
    private const float FarPartThickness = 0.5f;

    private readonly Dictionary<(int Texture, bool Transparent, int CellX, int CellZ), BatchGroup> _groups = new();
    private readonly Dictionary<(int X, int Z), Cell> _cells = new();
    private readonly List<BatchGroup> _order = new();
    private readonly BatchGroup _far = new(null, false);
    private readonly List<(float Distance, GeometryChunk Chunk, GpuMesh Mesh, BatchGroup Group)> _drawList = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> _byDistance = new();

    private readonly float _cellSize;
    private readonly bool _standIns;

    /// <param name="cellSize">Side of a cell, metres.</param>
    /// <param name="standIns">
    /// Whether cells inside the fog are drawn as their large parts and faces in a lamp's reach are cut finer (the
    /// street), or neither (small props: nothing of them shows in the fog, and their faces are too small for a pool).
    /// </param>
    public StreetBatches(float cellSize = CellSize, bool standIns = true)
    {
        _cellSize = cellSize;
        _standIns = standIns;
    }

    /// <summary>Triangles sent to the rasteriser by the last two <see cref="Draw"/> calls together.</summary>
    public int TrianglesDrawn { get; private set; }

    private sealed class Cell
    {
        public Vector3 Min = new(float.MaxValue);
        public Vector3 Max = new(float.MinValue);
        public bool Near;
    }

    /// <summary>False while a build is under way (nothing of the street is drawn then).</summary>
    public bool Ready { get; private set; } = true;

    private VertexLightBaker? _baker;
    private int _nextPart;
    private int _nextGroup;

    /// <summary>
    /// Merges the street at once. Within each mesh the parts go nearest to <paramref name="eye"/> first, so from about
    /// there the depth test turns away what they hide before it is shaded.
    /// </summary>
    public void Build(List<MeshRenderer> renderers, Vector3 eye, VertexLightBaker? baker)
    {
        Begin(renderers, eye, baker);
        Continue(double.PositiveInfinity);
    }

    /// <summary>Starts merging the street as <see cref="Build"/> does, to be carried on by <see cref="Continue"/>.</summary>
    public void Begin(List<MeshRenderer> renderers, Vector3 eye, VertexLightBaker? baker)
    {
        Dispose();
        Ready = false;
        _baker = baker;
        _nextPart = 0;
        _nextGroup = 0;
        _byDistance.Clear();
        foreach (var r in renderers) _byDistance.Add((Vector3.DistanceSquared(r.Transform.Position, eye), r));
        _byDistance.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    /// <summary>
    /// Goes on with the build for about <paramref name="seconds"/> (a frame's share), so a large street is spread over
    /// a few frames instead of stalling one; true once it is done and drawn.
    /// </summary>
    public bool Continue(double seconds)
    {
        if (Ready) return true;
        long end = double.IsPositiveInfinity(seconds) ? long.MaxValue : Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (_nextPart < _byDistance.Count)
        {
            Add(_byDistance[_nextPart++].Renderer);
            if (_nextPart % PartsBetweenLooks == 0 && Stopwatch.GetTimestamp() > end) return false;
        }
        // The scene's renderers are not ours to keep alive.
        _byDistance.Clear();
        _nextPart = 0;
        while (_nextGroup < _order.Count)
        {
            var g = _order[_nextGroup++];
            for (int i = 0; i < g.Geometry.ChunkCount; i++)
            {
                var chunk = g.Geometry.Chunk(i);
                if (chunk.VertexCount == 0) continue;
                _baker?.Bake(chunk);
                var cell = _cells[(g.CellX, g.CellZ)];
                cell.Min = Vector3.Min(cell.Min, chunk.BoundsMin);
                cell.Max = Vector3.Max(cell.Max, chunk.BoundsMax);
                g.Meshes.Add(GpuMesh.CreateStatic(chunk));
            }
            if (Stopwatch.GetTimestamp() > end) return false;
        }
        for (int i = 0; i < _far.Geometry.ChunkCount; i++)
            if (_far.Geometry.Chunk(i).VertexCount > 0) _far.Meshes.Add(GpuMesh.CreateStatic(_far.Geometry.Chunk(i)));
        _baker = null;
        Ready = true;
        return true;
    }

    /// <summary>Parts merged between looks at the clock.</summary>
    private const int PartsBetweenLooks = 32;

    private void Add(MeshRenderer r)
    {
        var m = r.Transform.LocalToWorld;
        var at = r.Transform.Position;
        var key = ((int)MathF.Floor(at.X / _cellSize), (int)MathF.Floor(at.Z / _cellSize));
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
                if (_baker != null && _standIns)
                {
                    var centre = Vector3.Transform(n * (p == PrimitiveMeshes.PlanePanel ? 0f : 0.5f), m);
                    float edge = _baker.CutEdge(centre, wn, 0.5f * wu, 0.5f * wv);
                    cutsU = VertexLightBaker.Cuts(wu.Length(), edge);
                    cutsV = VertexLightBaker.Cuts(wv.Length(), edge);
                }
                Group(r.Texture, transparent, key).Geometry.Append(PrimitiveMeshes.Panel(p, cutsU, cutsV), m, r.Color, r.Emission);
            }
        }
        else
        {
            Group(r.Texture, transparent, key).Geometry.Append(PrimitiveMeshes.Get(r.Shape), m, r.Color, r.Emission);
        }
        var scale = Vector3.Abs(r.Transform.LossyScale);
        // Set back inside the part, the stand-in stays hidden by it wherever the part itself is drawn.
        if (_standIns && !transparent && r.Shape != PrimitiveShape.Plane && IsBlock(scale))
            _far.Geometry.Append(PrimitiveMeshes.Get(r.Shape, ShapeDetail.Coarse), Matrix4x4.CreateScale(Inset(scale)) * m, Engine.Color.White, 0);
    }

    private BatchGroup Group(Engine.Texture2D? texture, bool transparent, (int X, int Z) cell)
    {
        var key = (texture?.Id ?? 0, transparent, cell.X, cell.Z);
        if (!_groups.TryGetValue(key, out var group))
        {
            group = new BatchGroup(texture, transparent) { CellX = cell.X, CellZ = cell.Z };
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
        if (!Ready) return 0;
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
                if (!view.Intersects(chunk.BoundsMin, chunk.BoundsMax)) continue;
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

        // Inside the fog everything is the fog's colour: the big shapes against the sky are all that shows. One mesh
        // for the whole street costs fewer draw calls than a mesh per far cell would save in triangles.
        bool anyFar = false;
        foreach (var cell in _cells.Values) anyFar |= !cell.Near;
        if (!anyFar) return calls;
        var white = material.Maps[(int)MaterialMapIndex.Albedo].Color;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = fogColor;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(null);
        for (int i = 0; i < _far.Meshes.Count; i++)
        {
            var chunk = _far.Geometry.Chunk(i);
            if (!view.Intersects(chunk.BoundsMin, chunk.BoundsMax)) continue;
            plain.Select(ref material, chunk.BoundsMin, chunk.BoundsMax);
            _far.Meshes[i].Draw(material);
            TrianglesDrawn += chunk.TriangleCount;
            calls++;
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Color = white;
        return calls;
    }

    public void Dispose()
    {
        Ready = true;
        _byDistance.Clear();
        _baker = null;
        foreach (var g in _order) g.Dispose();
        _far.Dispose();
        _far.Geometry.Clear();
        _order.Clear();
        _groups.Clear();
        _cells.Clear();
    }
}
