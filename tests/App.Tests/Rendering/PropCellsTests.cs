/*
 * Tests how PropCells.Sort splits renderers between merged cells and the moving list, frame by
 * frame. The constructor passes a callback that records the props of each merge, so the count and
 * contents of _merges show when a cell was rebuilt. Frame runs one Sort with the camera at the
 * origin and a time budget, and state carried between frames in _cells decides whether a cell is
 * merged again.
 */
using System.Numerics;
using StreetRumble.App.Rendering;
using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.App.Tests.Rendering;

/// <summary>Which moving renderers come merged by cell and when a cell is merged again; the merging itself is noted, not uploaded.</summary>
public sealed class PropCellsTests
{
    private readonly World _world = new(new EngineOptions { Log = new Log() });
    private readonly List<List<MeshRenderer>> _merges = new();
    private readonly List<MeshRenderer> _moving = new();
    private readonly VertexLightBaker _baker = new();
    private readonly PropCells _cells;

    public PropCellsTests()
    {
        // ToList copies the props, so an earlier record can't change if the sequence handed in is
        // reused.
        _cells = new PropCells((_, props, _, _) => _merges.Add(props.ToList()));
    }

    private MeshRenderer Prop(string name, Vector3 at)
    {
        var prop = _world.CreateObject(name);
        prop.Tag = GameTags.SeeThroughProp;
        prop.Transform.Position = at;
        // The tag sits on the parent and the renderer on a child, so a prop has to be recognised
        // through its parents.
        return _world.CreateObject(name + " pole", prop.Transform).AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// One second is ample for these few props; zero lets no cell be merged in that frame.
    /// </summary>
    private void Frame(List<MeshRenderer> renderers, double seconds = 1) => _cells.Sort(renderers, _moving, Vector3.Zero, _baker, seconds);

    [Fact]
    public void Props_are_merged_by_cell_once_and_figures_stay_moving()
    {
        var near = Prop("lamp", new Vector3(1, 0, 1));
        var alsoNear = Prop("tree", new Vector3(5, 0, 3));
        var far = Prop("car", new Vector3(1, 0, 5 * PropCells.CellSize));
        var fighter = _world.CreateObject("fighter").AddComponent<MeshRenderer>();
        var all = new List<MeshRenderer> { near, fighter, alsoNear, far };

        Frame(all);
        // A second frame with nothing changed must add no merge, so the count stays at one per
        // cell.
        Frame(all);

        Assert.Equal(new[] { fighter }, _moving);
        Assert.Equal(2, _merges.Count);
        Assert.Contains(_merges, m => m.SequenceEqual(new[] { near, alsoNear }));
        Assert.Contains(_merges, m => m.SequenceEqual(new[] { far }));
    }

    [Fact]
    public void A_prop_that_fades_is_drawn_moving_and_its_cell_is_merged_without_it_then_with_it_again()
    {
        var lamp = Prop("lamp", new Vector3(1, 0, 1));
        var tree = Prop("tree", new Vector3(2, 0, 2));
        var all = new List<MeshRenderer> { lamp, tree };
        Frame(all);

        lamp.Color = new Color(1, 1, 1, 0.3f);
        Frame(all);
        Assert.Equal(new[] { lamp }, _moving);
        Assert.Equal(new[] { tree }, _merges[^1]);

        lamp.Color = Color.White;
        Frame(all);
        Assert.Empty(_moving);
        Assert.Equal(new[] { lamp, tree }, _merges[^1]);
        // Both props, then the tree alone, then both again.
        Assert.Equal(3, _merges.Count);
    }

    [Fact]
    public void A_cell_waiting_for_its_turn_has_its_props_drawn_moving_and_a_new_street_starts_over()
    {
        var lamp = Prop("lamp", new Vector3(1, 0, 1));
        var all = new List<MeshRenderer> { lamp };

        Frame(all, seconds: 0);
        // An unmerged prop must still be drawn, or it would vanish until its cell gets a turn.
        Assert.Equal(new[] { lamp }, _moving);
        Assert.Empty(_merges);

        Frame(all);
        Assert.Empty(_moving);
        _cells.Invalidate();
        Frame(all);
        // The lamp hasn't changed, so the second merge comes from Invalidate alone.
        Assert.Equal(2, _merges.Count);
    }
}
