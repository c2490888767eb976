using System.Diagnostics;
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using Material = Raylib_cs.Material;

namespace StreetRumble.App.Rendering;

/// <summary>
/// The street's props that stand still but fade while they are in the way (lamp posts, trees, awnings, parked
/// cars...), merged and lit by cell of the street as the street is, so a frame works out no placement for them. A
/// cell is merged again only when one of its props fades or comes back; a faded prop, and every prop of a cell still
/// waiting for its turn, is drawn with the moving renderers meanwhile.
/// </summary>
internal sealed class PropCells : IDisposable
{
    /// <summary>Side of a cell of props, metres: four of the street's cells, for fewer draw calls.</summary>
    public const float CellSize = 4 * StreetBatches.CellSize;

    private sealed class Cell : IDisposable
    {
        public readonly StreetBatches Batches = new(CellSize, standIns: false);

        /// <summary>This frame's props of the cell that are not faded, in the scene's order.</summary>
        public readonly List<MeshRenderer> Now = new();

        /// <summary>What the meshes hold: each renderer with the colour it was merged in.</summary>
        public readonly List<(MeshRenderer Renderer, Color Color)> Merged = new();

        public bool Ready;

        /// <summary>Whether the meshes hold exactly this frame's props, as they look now.</summary>
        public bool Holds()
        {
            if (Now.Count != Merged.Count) return false;
            for (int i = 0; i < Now.Count; i++)
                if (!ReferenceEquals(Now[i], Merged[i].Renderer) || !Now[i].Color.Equals(Merged[i].Color)) return false;
            return true;
        }

        public void Merge(Merger merge, Vector3 eye, VertexLightBaker baker)
        {
            Merged.Clear();
            foreach (var r in Now) Merged.Add((r, r.Color));
            merge(Batches, Now, eye, baker);
            Ready = true;
        }

        public void Dispose()
        {
            Batches.Dispose();
            Merged.Clear();
            Ready = false;
        }
    }

    /// <summary>Merges a cell's props into its meshes (on the card; tests only note it).</summary>
    public delegate void Merger(StreetBatches batches, List<MeshRenderer> props, Vector3 eye, VertexLightBaker baker);

    private readonly Merger _merge;

    public PropCells(Merger? merge = null)
    {
        _merge = merge ?? (static (batches, props, eye, baker) => batches.Build(props, eye, baker));
    }

    /// <summary>Each moving renderer seen this scene and its cell, or null for one that is not a still prop.</summary>
    private readonly Dictionary<MeshRenderer, Cell?> _cellOf = new();
    private readonly Dictionary<(int X, int Z), Cell> _cells = new();
    private readonly List<Cell> _all = new();

    /// <summary>Triangles of the props' meshes sent by the last opaque and see-through draws together.</summary>
    public int TrianglesDrawn { get; private set; }

    /// <summary>
    /// Sorts this frame's moving renderers: the props of merged cells are drawn from their cell; the rest go to
    /// <paramref name="moving"/>. Cells whose props changed are merged again within about <paramref name="seconds"/>.
    /// </summary>
    public void Sort(List<MeshRenderer> renderers, List<MeshRenderer> moving, Vector3 eye, VertexLightBaker baker, double seconds)
    {
        foreach (var c in _all) c.Now.Clear();
        moving.Clear();
        foreach (var r in renderers)
        {
            if (!_cellOf.TryGetValue(r, out var cell))
            {
                cell = IsStillProp(r) ? CellAt(r.Transform.Position) : null;
                _cellOf[r] = cell;
            }
            if (cell == null || r.Color.A < 0.999f) moving.Add(r);
            else cell.Now.Add(r);
        }
        long end = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        foreach (var c in _all)
        {
            if (c.Ready && c.Holds()) continue;
            c.Ready = false;
            if (c.Now.Count > 0 && Stopwatch.GetTimestamp() < end) c.Merge(_merge, eye, baker);
            else moving.AddRange(c.Now);
        }
    }

    /// <summary>Starts over, cells and props alike (the street was built again: another level, or its light changed).</summary>
    public void Invalidate() => Dispose();

    /// <summary>A prop tagged to fade stands still: the scene builds it so and nothing moves it.</summary>
    private static bool IsStillProp(MeshRenderer r)
    {
        for (var t = r.Transform; t != null; t = t.Parent)
            if (t.GameObject.CompareTag(GameTags.SeeThroughProp)) return true;
        return false;
    }

    private Cell CellAt(Vector3 at)
    {
        var key = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));
        if (!_cells.TryGetValue(key, out var cell))
        {
            cell = new Cell();
            _cells.Add(key, cell);
            _all.Add(cell);
        }
        return cell;
    }

    /// <summary>Draws the merged cells' opaque or see-through faces as the street is drawn; returns the number of draw calls.</summary>
    public int Draw(ref Material material, IMeshShading shading, IMeshShading plain, TextureCache textures, bool transparent,
        in Frustum view, Vector3 eye, float fogEnd, Raylib_cs.Color fogColor)
    {
        if (!transparent) TrianglesDrawn = 0;
        int calls = 0;
        foreach (var c in _all)
        {
            if (!c.Ready) continue;
            calls += c.Batches.Draw(ref material, shading, plain, textures, transparent, view, eye, fogEnd, fogColor);
            if (transparent) TrianglesDrawn += c.Batches.TrianglesDrawn;
        }
        return calls;
    }

    public void Dispose()
    {
        foreach (var c in _all) c.Dispose();
        _all.Clear();
        _cells.Clear();
        _cellOf.Clear();
    }
}
