/*
 * Generates the scenery and the collision of one street from a theme and a layout.
 * StreetBuilder.Build makes a throwaway builder around a StreetSite and runs its steps in turn,
 * from the ground up to the theme's features. The street runs along z from Near, the higher value,
 * down to Far, so the loops count downwards; x is 0 on the centre line, and side is -1 for left
 * and 1 for right. Sizes and choices are drawn from the shared site as the steps go, so adding,
 * removing or reordering draws can change what later steps produce. A feature may take over a
 * whole side or single lots, and the steps ask the theme before filling them.
 */
using System.Numerics;
using StreetRumble.Engine;
using static StreetRumble.Game.Scenes.SceneKit;
using static StreetRumble.Game.Scenes.StreetPalette;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// Builds the static street of one level: ground, road and markings, sidewalks, buildings with shop fronts, lamps,
/// parked cars, construction barriers, props and the street's own feature, plus the invisible walls that keep
/// everyone in the street. Everything here is static and merged for drawing.
/// </summary>
public sealed class StreetBuilder
{
    private static readonly Color[] CarColours =
    {
        Color.Hex("#B03A2E"), Color.Hex("#1F618D"), Color.Hex("#D4AC0D"), Color.Hex("#ECF0F1"),
        Color.Hex("#1C2833"), Color.Hex("#117A65"), Color.Hex("#7D3C98"), Color.Hex("#CA6F1E"),
    };

    /// <summary>
    /// Source of the random draws and of the street's extent (Near, Far, Mid, Span). The fields
    /// below are shortcuts to its members, so they must come from this same site.
    /// </summary>
    private readonly StreetSite _s;
    private readonly World _world;
    private readonly StreetTheme _theme;
    private readonly StreetLayout _layout;
    private readonly Transform _static;
    /// <summary>
    /// Parent of the floor and the outer walls only. The solids of lamps, cars and road works hang
    /// under their own groups in _static, so that they follow the position and turn of what they
    /// belong to.
    /// </summary>
    private readonly Transform _solids;

    private StreetBuilder(StreetSite site)
    {
        _s = site;
        _world = site.World;
        _theme = site.Theme;
        _layout = site.Layout;
        _static = site.Static;
        _solids = site.Solids;
    }

    /// <summary>
    /// The only way in, as the constructor is private. Nothing is returned: the results are the
    /// objects left under the site's groups.
    /// </summary>
    public static void Build(World world, Transform levelRoot, StreetTheme theme, StreetLayout layout)
    {
        var b = new StreetBuilder(new StreetSite(world, levelRoot, theme, layout));
        b.Ground();
        b.Road();
        b.Sidewalks();
        b.Buildings(-1);
        b.Buildings(1);
        b.EndBlocks();
        b.Lamps();
        b.ParkedCars();
        b.NarrowPlaces();
        b.Props();
        b.Graffiti();
        b.Features();
    }

    private void Ground()
    {
        // The floor everyone stands on, and the walls along the facades and across both ends.
        Solid(_world, _solids, "Floor", new Vector3(0, -0.5f, _s.Mid), new Vector3(60, 1, _s.Span + 30));
        // A side a feature takes (the canal's quay) is walled at the facade line itself.
        Solid(_world, _solids, "WallLeft", new Vector3(-WallX(-1), 3, _s.Mid), new Vector3(1, 6, _s.Span + 4));
        // With no feature on the side, the centre is half a unit behind the facade line and the
        // wall is 1 thick, so its inner face lies on that line.
        Solid(_world, _solids, "WallRight", new Vector3(WallX(1), 3, _s.Mid), new Vector3(1, 6, _s.Span + 4));
        // Centred half a unit outside Near with a thickness of 1, so the inner face is at Near
        // exactly; the far wall mirrors this. Both stand in front of the end buildings, whose
        // fronts are at the same z.
        Solid(_world, _solids, "WallBack", new Vector3(0, 3, _s.Near + 0.5f), new Vector3(18, 6, 1));
        Solid(_world, _solids, "WallEnd", new Vector3(0, 3, _s.Far - 0.5f), new Vector3(18, 6, 1));
        // The visible ground ends at height 0, level with the top of the invisible floor (centre
        // -0.5, height 1). Moving one without the other would make everyone float or sink.
        Box(_world, _static, "Ground", new Vector3(0, -0.05f, _s.Mid), new Vector3(80, 0.1f, _s.Span + 60), Color.Hex("#1C1B20"));
    }

    /// <summary>
    /// Gives the distance of the wall's centre from the middle of the street. On a taken side it is
    /// half a unit less, which brings the inner face half a unit in front of the facade line.
    /// </summary>
    private float WallX(int side) => _theme.Takes(side) ? StreetLayout.FacadeX : StreetLayout.FacadeX + 0.5f;

    private void Road()
    {
        var road = Group(_world, "Road", _static, Vector3.Zero).Transform;
        Box(_world, road, "Asphalt", new Vector3(0, 0.005f, _s.Mid), new Vector3(StreetLayout.RoadHalfWidth * 2, 0.01f, _s.Span), _theme.Road);
        // Centre dashes, edge lines, crossings and manholes.
        for (float z = _s.Near - 4; z > _s.Far + 2; z -= 5)
        {
            // Dashes are 2.2 long at steps of 5, leaving gaps of 2.8. Those at road works are left
            // out, as the ground there belongs to the site. The loop step still runs, so the
            // rhythm of the others is unchanged.
            if (_layout.InNarrow(z, 1)) continue;
            Box(_world, road, "Dash", new Vector3(0, 0.012f, z), new Vector3(0.18f, 0.01f, 2.2f), LineYellow, emission: 0.15f);
        }
        // The road's layers differ by a few thousandths in height: asphalt ends at 0.01, these
        // lines at 0.017, the crossing at 0.018. Surfaces at the same height would flicker against
        // each other, so give a new marking a height of its own.
        for (int s = -1; s <= 1; s += 2)
            Box(_world, road, "EdgeLine", new Vector3(s * (StreetLayout.RoadHalfWidth - 0.35f), 0.012f, _s.Mid),
                new Vector3(0.12f, 0.01f, _s.Span), LineWhite, emission: 0.1f);
        // One crossing past the spawn and one before the fence. The eight stripes run from x =
        // -4.2 to -4.2 + 7 * 1.2 = 4.2, so they are centred, with 0.6 of stripe and 0.6 of gap.
        foreach (float cz in new[] { _layout.SpawnZ - 7f, _layout.BarrierZ + 9f })
            for (int i = 0; i < 8; i++)
                Box(_world, road, "Zebra", new Vector3(-4.2f + i * 1.2f, 0.013f, cz), new Vector3(0.6f, 0.01f, 3f), LineWhite, emission: 0.1f);
        // The distance to the next manhole is drawn anew on each pass, so their number varies with
        // the draws as well as with the length of the street.
        for (float z = _s.Near - 12; z > _s.Far + 6; z -= _s.R(14, 22))
            Prim(_world, road, "Manhole", PrimitiveShape.Cylinder, new Vector3(_s.R(-3, 3), 0.012f, z), new Vector3(0.8f, 0.02f, 0.8f),
                Color.Hex("#1A1A1C"), true);
        // Puddles catch a little of the lamp light.
        for (int i = 0; i < 3 + _layout.Level / 3; i++)
            Prim(_world, road, "Puddle", PrimitiveShape.Cylinder, new Vector3(_s.R(-4, 4), 0.011f, _s.R(_s.Far + 8, _s.Near - 8)),
                new Vector3(_s.R(1.2f, 2.6f), 0.01f, _s.R(0.8f, 1.8f)), Color.Hex("#3B4660"), true, 0.12f);
    }

    private void Sidewalks()
    {
        var walks = Group(_world, "Sidewalks", _static, Vector3.Zero).Transform;
        for (int s = -1; s <= 1; s += 2)
        {
            // A feature that takes the side builds its own walk, and the standard slab, kerb and
            // joints are skipped for that side only.
            if (_theme.TakenBy(s) is { } taker)
            {
                taker.BuildWalk(_s, walks);
                continue;
            }
            // The walk fills the space between the road's edge and the facades, so its centre is
            // half its width beyond the edge.
            float w = StreetLayout.FacadeX - StreetLayout.RoadHalfWidth;
            Box(_world, walks, "Sidewalk", new Vector3(s * (StreetLayout.RoadHalfWidth + w / 2), StreetLayout.SidewalkHeight / 2, _s.Mid),
                new Vector3(w, StreetLayout.SidewalkHeight, _s.Span), _theme.Sidewalk);
            // The kerb is 0.02 taller than the slab and raised by half of that, so both start at
            // ground level and the kerb's top stands just clear of the slab's.
            Box(_world, walks, "Kerb", new Vector3(s * (StreetLayout.RoadHalfWidth + 0.1f), StreetLayout.SidewalkHeight / 2 + 0.01f, _s.Mid),
                new Vector3(0.2f, StreetLayout.SidewalkHeight + 0.02f, _s.Span), SceneKit.Shade(_theme.Sidewalk, 1.25f));
            // Paving joints.
            for (float z = _s.Near - 2; z > _s.Far; z -= 3)
                Box(_world, walks, "Joint", new Vector3(s * 6.5f, StreetLayout.SidewalkHeight + 0.003f, z),
                    new Vector3(2.8f, 0.005f, 0.06f), SceneKit.Shade(_theme.Sidewalk, 0.8f));
        }
    }

    /// <summary>
    /// Fills one side with lots from 8 units before Near until z passes Far - 8, so that the row
    /// runs on behind both end walls and leaves no open corner. z is the near edge of the next lot.
    /// </summary>
    private void Buildings(int side)
    {
        if (_theme.TakenBy(side) is { } taker)
        {
            taker.BuildSide(_s);
            return;
        }
        var row = Group(_world, side < 0 ? "BuildingsLeft" : "BuildingsRight", _static, Vector3.Zero).Transform;
        float z = _s.Near + 8;
        // Counts only the lots that get a standard building; a lot filled by a feature does not
        // use up a number. ShopFront uses it to vary the width of the signs.
        int n = 0;
        while (z > _s.Far - 8)
        {
            float w = _s.R(7, 13);
            if (!FilledByFeature(row, side, z, w))
                Building(row, side, z - w / 2, w, n++);
            // The lot's width is used up whoever filled it. With z = 30 and w = 10 the building is
            // centred on 25 and the next edge is 20; an alley there is centred on 18.5 and the
            // next lot starts at 17.
            z -= w;
            // The draw comes first in the condition, so it is made for each lot even near the
            // ends, where an alley is not allowed.
            if (_s.Chance(0.2) && z < _s.Near - 10 && z > _s.Far + 10)
            {
                Alley(row, side, z - 1.5f);
                z -= 3;
            }
        }
    }

    /// <summary>
    /// Offers the lot to the theme's features in list order. The first to return true has it and
    /// the rest are not asked, so the order of the list decides between features that want the same
    /// lot.
    /// </summary>
    private bool FilledByFeature(Transform row, int side, float z, float w)
    {
        foreach (var feature in _theme.Features)
            if (feature.FillLot(_s, row, side, z, w)) return true;
        return false;
    }

    private void Building(Transform row, int side, float zc, float w, int n)
    {
        var t = _theme;
        // The upper bound is exclusive, hence the + 1 that lets MaxFloors itself come up.
        int floors = _s.Next(t.MinFloors, t.MaxFloors + 1);
        // From six floors up the front is glass instead of single windows, and the ledge above the
        // shop is left out because the lowest glass band sits at that height.
        bool tower = floors >= 6;
        float depth = _s.R(9, 12);
        float groundH = 4.2f;
        // A shop storey of 4.2 plus 3.2 for each floor: three floors give 13.8, six give 23.4. The
        // window methods use the same 3.2, so the two must change together.
        float h = groundH + floors * 3.2f;
        var facade = _s.Pick(t.Facades);
        // The group's origin is on the facade line at the lot's centre. In local terms x above 0
        // goes into the block and x below 0 sticks out over the sidewalk; P applies the side, so
        // one set of numbers serves both rows.
        var b = Group(_world, "Building", row, new Vector3(side * StreetLayout.FacadeX, 0, zc)).Transform;
        // Local x grows away from the street on both sides.
        Vector3 P(float x, float y, float z) => new(side * x, y, z);

        Box(_world, b, "Body", P(depth / 2, h / 2, 0), new Vector3(depth, h, w - 0.1f), facade);
        // Its centre is shifted by 0.25 and its depth is 0.5 more, so it overhangs the street by
        // 0.5 and ends flush with the body at the back.
        Box(_world, b, "Cornice", P(depth / 2 - 0.25f, h + 0.2f, 0), new Vector3(depth + 0.5f, 0.4f, w + 0.1f), SceneKit.Shade(facade, 0.7f));
        Box(_world, b, "Base", P(-0.04f, 0.35f, 0), new Vector3(0.1f, 0.7f, w - 0.3f), SceneKit.Shade(facade, 0.55f));
        if (!tower) Box(_world, b, "Ledge", P(-0.1f, groundH, 0), new Vector3(0.2f, 0.18f, w - 0.2f), SceneKit.Shade(facade, 0.8f));
        // Side pilasters give each front its own edges.
        Box(_world, b, "Pilaster", P(-0.08f, h / 2, w / 2 - 0.3f), new Vector3(0.16f, h, 0.4f), SceneKit.Shade(facade, 0.85f));
        Box(_world, b, "Pilaster", P(-0.08f, h / 2, -w / 2 + 0.3f), new Vector3(0.16f, h, 0.4f), SceneKit.Shade(facade, 0.85f));

        ShopFront(b, side, w, n);
        if (tower) CurtainWall(b, side, w, floors, groundH);
        else Windows(b, side, w, floors, groundH, facade);
        Rooftop(b, side, depth, h, w);
    }

    private void ShopFront(Transform b, int side, float w, int n)
    {
        var t = _theme;
        Vector3 P(float x, float y, float z) => new(side * x, y, z);
        // For the lots of 7 to 13 that Buildings makes, 0.62 of the width is the smaller value;
        // the other bound takes over below about 6.8 and keeps 2.6 free for the door and edges.
        float shopW = MathF.Min(w - 2.6f, w * 0.62f);
        float doorZ = shopW / 2 + 0.9f;
        // On lots narrower than about 10 the door would run into the pilaster, so it is moved to 1
        // unit from the lot's edge. With w = 8 the window is 4.96 wide and the door would be at
        // 3.38; 3.38 + 0.6 is more than 3.6, so it goes to 3.
        if (doorZ + 0.6f > w / 2 - 0.4f) doorZ = w / 2 - 1f;
        bool lit = _s.Chance(0.8);
        Box(_world, b, "ShopWindow", P(-0.05f, 1.75f, -0.5f), new Vector3(0.1f, 2.3f, shopW), lit ? Color.Hex("#E8A35C") : DarkWindow,
            emission: lit ? 0.45f : 0.08f);
        Box(_world, b, "WindowFrame", P(-0.07f, 0.55f, -0.5f), new Vector3(0.12f, 0.12f, shopW + 0.2f), Metal);
        Box(_world, b, "WindowFrame", P(-0.07f, 2.95f, -0.5f), new Vector3(0.12f, 0.12f, shopW + 0.2f), Metal);
        // Two bars at one and two thirds of the window make three panes. The displays below are
        // centred in those panes, by (k + 0.5) / 3, and are made only behind lit glass.
        for (int m = 1; m < 3; m++)
            Box(_world, b, "Mullion", P(-0.1f, 1.75f, -0.5f - shopW / 2 + shopW * m / 3), new Vector3(0.06f, 2.3f, 0.08f), Metal);
        if (lit)
            for (int k = 0; k < 3; k++)
                Box(_world, b, "Display", P(-0.11f, _s.R(0.75f, 1.3f), -0.5f - shopW / 2 + shopW * (k + 0.5f) / 3),
                    new Vector3(0.04f, _s.R(0.4f, 0.9f), shopW / 3 * _s.R(0.35f, 0.7f)), SceneKit.Shade(_s.Pick(t.Awnings), 0.7f));
        Box(_world, b, "Door", P(-0.06f, 1.15f, doorZ), new Vector3(0.12f, 2.3f, 1.1f), SceneKit.Shade(_s.Pick(t.Awnings), 0.6f));
        Box(_world, b, "DoorLight", P(-0.3f, 2.55f, doorZ), new Vector3(0.2f, 0.12f, 0.3f), LitWindow, emission: 0.9f);

        // Awning: a slanted cloth with a valance, in two colours for stripes.
        var awning = _s.Pick(t.Awnings);
        var stripe = SceneKit.Shade(awning, 1.5f);
        // Whole stripes of at least 0.8 each, and no fewer than three. A window of 6.2 gives 7
        // stripes of about 0.89, so they always fill its width exactly.
        int stripes = Math.Max(3, (int)(shopW / 0.8f));
        float sw = shopW / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float z = -0.5f - shopW / 2 + sw * (i + 0.5f);
            var c = i % 2 == 0 ? awning : stripe;
            // The tilt changes sign with the side so that the two rows mirror each other; P
            // mirrors positions only, not angles. The extra 0.01 of width lets neighbouring
            // stripes overlap and hides the seams.
            Prim(_world, b, "Awning", PrimitiveShape.Cube, P(-0.7f, 3.35f, z), new Vector3(1.5f, 0.06f, sw + 0.01f), c, true,
                euler: new Vector3(0, 0, side * -18f));
            Box(_world, b, "Valance", P(-1.42f, 3.02f, z), new Vector3(0.04f, 0.3f, sw + 0.01f), c);
        }

        // Sign above the awning, lit, with blocks for its lettering.
        var sign = _s.Pick(t.Signs);
        // Signs take widths of 3, 4 and 5 in turn along the row, but never more than the shop
        // window below them.
        float signW = MathF.Min(shopW, 3f + (n % 3));
        Box(_world, b, "SignBoard", P(-0.1f, 3.95f, -0.5f), new Vector3(0.12f, 0.7f, signW + 0.2f), SceneKit.Shade(sign, 0.35f));
        Box(_world, b, "Sign", P(-0.17f, 3.95f, -0.5f), new Vector3(0.05f, 0.55f, signW), sign, emission: 0.85f);
        int letters = 3 + _s.Next(4);
        // Dividing by one more than the number of blocks leaves equal room at both ends. A sign of
        // 4 with 3 letters has lw = 1 and blocks at -1, 0 and 1 from its middle.
        float lw = signW / (letters + 1);
        for (int i = 0; i < letters; i++)
            Box(_world, b, "Letter", P(-0.21f, 3.95f + _s.R(-0.04f, 0.04f), -0.5f - signW / 2 + lw * (i + 1)),
                new Vector3(0.03f, _s.R(0.26f, 0.36f), lw * 0.6f), SceneKit.Shade(sign, 0.25f));
    }

    private void Windows(Transform b, int side, float w, int floors, float groundH, Color facade)
    {
        Vector3 P(float x, float y, float z) => new(side * x, y, z);
        // Keeps 0.6 free at each edge and aims at columns of at least 2.3. With w = 10 there are
        // 8.8 / 2.3, cut to 3, and step then stretches them to about 2.93 so that they fill the
        // front.
        int cols = Math.Max(2, (int)((w - 1.2f) / 2.3f));
        float step = (w - 1.2f) / cols;
        for (int f = 0; f < floors; f++)
        {
            float y = groundH + f * 3.2f + 1.6f;
            for (int c = 0; c < cols; c++)
            {
                float z = -w / 2 + 0.6f + step * (c + 0.5f);
                bool lit = _s.Chance(0.42);
                // The choice between the two lit colours is drawn only for lit windows, so the
                // number of draws depends on the outcome of the first.
                Box(_world, b, "Window", P(-0.04f, y, z), new Vector3(0.08f, 1.5f, step * 0.55f),
                    lit ? (_s.Chance(0.5) ? LitWindow : WarmWindow) : DarkWindow, emission: lit ? 0.75f : 0.05f);
                Box(_world, b, "Sill", P(-0.1f, y - 0.82f, z), new Vector3(0.16f, 0.1f, step * 0.65f), SceneKit.Shade(facade, 1.2f));
            }
        }
    }

    private void CurtainWall(Transform b, int side, float w, int floors, float groundH)
    {
        Vector3 P(float x, float y, float z) => new(side * x, y, z);
        float top = groundH + floors * 3.2f;
        // The pane stops 0.2 short of the storey lines at top and bottom. With six floors the wall
        // goes from 4.2 to 23.4 and the glass from 4.4 to 23.2.
        float glassH = top - groundH - 0.4f;
        Box(_world, b, "Glass", P(-0.03f, groundH + 0.2f + glassH / 2, 0), new Vector3(0.06f, glassH, w - 0.9f),
            Color.Hex("#2B3E5C"), emission: 0.12f);
        // Runs to floors inclusive, because n storeys have n + 1 edges: the band over the shop and
        // the one at the roof are both needed.
        for (int f = 0; f <= floors; f++)
            Box(_world, b, "Spandrel", P(-0.07f, groundH + f * 3.2f, 0), new Vector3(0.1f, 0.35f, w - 0.8f), Color.Hex("#1B2433"));
        int cols = Math.Max(3, (int)(w / 1.8f));
        float step = (w - 0.9f) / cols;
        // Starts at 1 and stops before cols, so bars come only between columns; the pilasters
        // already close the outer edges.
        for (int c = 1; c < cols; c++)
            Box(_world, b, "Mullion", P(-0.08f, groundH + glassH / 2, -w / 2 + 0.45f + step * c), new Vector3(0.08f, glassH, 0.08f), Metal);
        // Offices still lit at dusk.
        for (int f = 0; f < floors; f++)
            for (int c = 0; c < cols; c++)
                if (_s.Chance(0.28))
                    Box(_world, b, "Office", P(-0.09f, groundH + f * 3.2f + 1.7f, -w / 2 + 0.45f + step * (c + 0.5f)),
                        new Vector3(0.04f, 2.4f, step * 0.9f), LitWindow, emission: 0.7f);
    }

    /// <summary>
    /// Tank and air conditioner exclude each other: 35% of roofs get a tank, half of the remaining
    /// 65% an air conditioner, the rest neither. The billboard is drawn separately and can join any
    /// of these.
    /// </summary>
    private void Rooftop(Transform b, int side, float depth, float h, float w)
    {
        Vector3 P(float x, float y, float z) => new(side * x, y, z);
        if (_s.Chance(0.35))
        {
            Prim(_world, b, "WaterTank", PrimitiveShape.Cylinder, P(depth * 0.6f, h + 1.6f, _s.R(-w / 4, w / 4)), new Vector3(2f, 2.4f, 2f),
                Color.Hex("#5B4636"), true);
            Prim(_world, b, "TankRoof", PrimitiveShape.Cone, P(depth * 0.6f, h + 3.2f, 0), new Vector3(2.2f, 0.8f, 2.2f), Color.Hex("#3E3028"), true);
        }
        else if (_s.Chance(0.5))
        {
            Box(_world, b, "AirCon", P(depth * 0.4f, h + 0.8f, _s.R(-w / 4, w / 4)), new Vector3(1.6f, 1.2f, 1.4f), Color.Hex("#8A8F96"));
        }
        if (_s.Chance(0.25))
        {
            // A rooftop billboard, lit from below.
            var c = _s.Pick(_theme.Signs);
            Box(_world, b, "BillboardPost", P(1.2f, h + 1.5f, 0), new Vector3(0.2f, 3f, 0.2f), Metal);
            Box(_world, b, "Billboard", P(1.2f, h + 3.4f, 0), new Vector3(0.2f, 2.2f, MathF.Min(w - 1, 6f)), c, emission: 0.6f);
        }
    }

    /// <summary>
    /// Takes the alley's centre, and its floor is 3 wide, the same 3 that Buildings takes off z
    /// after calling it. It is scenery only: the side wall runs past it, so nobody can walk in.
    /// </summary>
    private void Alley(Transform row, int side, float z)
    {
        Vector3 P(float x, float y, float zz) => new(side * x, y, zz);
        var a = Group(_world, "Alley", row, new Vector3(side * StreetLayout.FacadeX, 0, z)).Transform;
        Box(_world, a, "AlleyFloor", P(5, 0.01f, 0), new Vector3(10, 0.02f, 3), Color.Hex("#1F1E22"));
        Box(_world, a, "AlleyBack", P(10, 4, 0), new Vector3(0.5f, 8, 3.2f), Color.Hex("#2A2630"));
        Box(_world, a, "Dumpster", P(3.5f, 0.65f, 0.6f), new Vector3(1.2f, 1.3f, 1.8f), Color.Hex("#2F5D3A"));
        Box(_world, a, "DumpsterLid", P(3.5f, 1.33f, 0.6f), new Vector3(1.25f, 0.06f, 1.85f), Color.Hex("#24472C"));
        Box(_world, a, "FireEscape", P(0.4f, 6, -1.2f), new Vector3(0.8f, 0.08f, 0.6f), Metal);
        Box(_world, a, "AlleyLamp", P(6, 3.2f, -1.4f), new Vector3(0.3f, 0.2f, 0.2f), Color.Hex("#FFE3A0"), emission: 1f);
    }

    private void EndBlocks()
    {
        var ends = Group(_world, "EndBlocks", _static, Vector3.Zero).Transform;
        // facing points out of the street. Adding it pushes the building outwards, so its front
        // face lies on the end line, and subtracting small multiples of it brings windows, gate
        // and slats forward in layers.
        foreach (var (z, facing) in new[] { (_s.Near, 1f), (_s.Far, -1f) })
        {
            var facade = _s.Pick(_theme.Facades);
            float h = 4.2f + _s.Next(_theme.MinFloors, _theme.MaxFloors + 1) * 3.2f;
            Box(_world, ends, "EndBuilding", new Vector3(0, h / 2, z + facing * 5), new Vector3(34, h, 10), facade);
            for (int f = 0; f < (int)((h - 4.2f) / 3.2f); f++)
                for (int i = 0; i < 6; i++)
                {
                    bool lit = _s.Chance(0.45);
                    Box(_world, ends, "Window", new Vector3(-7.5f + i * 3f, 5.8f + f * 3.2f, z - 0.04f * facing),
                        new Vector3(1.2f, 1.5f, 0.08f), lit ? LitWindow : DarkWindow, emission: lit ? 0.75f : 0.05f);
                }
            Box(_world, ends, "Gate", new Vector3(0, 1.8f, z - 0.05f * facing), new Vector3(5f, 3.6f, 0.1f), Color.Hex("#3B3F47"));
            // Five slats from 0.6 to 3.0, each a little in front of the gate so that they are not
            // swallowed by it.
            for (int k = 1; k < 6; k++)
                Box(_world, ends, "GateSlat", new Vector3(0, k * 0.6f, z - 0.11f * facing), new Vector3(5f, 0.05f, 0.02f), Color.Hex("#2A2D33"));
            Box(_world, ends, "GateLight", new Vector3(0, 4f, z - 0.2f * facing), new Vector3(1.2f, 0.2f, 0.3f), LitWindow, emission: 1f);
        }
    }

    private void Lamps()
    {
        var lamps = Group(_world, "Lamps", _static, Vector3.Zero).Transform;
        int i = 0;
        for (float z = _layout.SpawnZ - 3; z > _layout.BarrierZ - 2; z -= 15, i++)
        {
            // Lamps alternate, right side first, 15 units apart, so lamps on the same side are 30
            // apart. The counter i serves only this.
            int side = i % 2 == 0 ? 1 : -1;
            float x = side * (StreetLayout.RoadHalfWidth + 0.5f);
            var pole = Group(_world, "StreetLamp", lamps, new Vector3(x, 0, z)).Transform;
            Prim(_world, pole, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 2.6f, 0), new Vector3(0.16f, 5.2f, 0.16f), Metal, true);
            Prim(_world, pole, "Foot", PrimitiveShape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.32f, 0.6f, 0.32f), Metal, true);
            // The arm, the head and the light go by -side, towards the road. The pole stands 0.5
            // outside the road's edge, so the head at 1.35 hangs 0.85 inside it.
            Box(_world, pole, "Arm", new Vector3(-side * 0.7f, 5.15f, 0), new Vector3(1.5f, 0.1f, 0.1f), Metal);
            Box(_world, pole, "Head", new Vector3(-side * 1.35f, 5.0f, 0), new Vector3(0.6f, 0.18f, 0.35f), _theme.Lamp, emission: 1f);
            PointLight(_world, pole, "LampLight", new Vector3(-side * 1.35f, 4.8f, 0), _theme.Lamp, 1.6f, 15f);
            Solid(_world, pole, "PoleSolid", new Vector3(0, 2.5f, 0), new Vector3(0.3f, 5, 0.3f));
        }
    }

    private void ParkedCars()
    {
        var cars = Group(_world, "ParkedCars", _static, Vector3.Zero).Transform;
        for (int side = -1; side <= 1; side += 2)
        {
            // The first car stands 10 to 16 units past the spawn, which keeps the start clear, and
            // the draw is made separately for each side so that the rows do not line up.
            for (float z = _layout.SpawnZ - 10 - _s.R(0, 6); z > _layout.BarrierZ + 6; z -= _s.R(10, 20))
            {
                // A busy spot is passed over, not shifted: the loop still takes its next random
                // step, so the stretch simply has fewer cars.
                if (_layout.KerbBusy(z, 2.5f)) continue;
                // The car's solid is 1.9 wide around this centre, so it ends 1.25 - 0.95 = 0.3
                // short of the road's edge and the rest of it narrows the road.
                Car(cars, new Vector3(side * (StreetLayout.RoadHalfWidth - 1.25f), 0, z), _s.Pick(CarColours), side);
            }
        }
    }

    private void Car(Transform parent, Vector3 at, Color paint, int side)
    {
        // The car's front is at negative local z, where the headlights are. A half turn swaps the
        // ends, and since the parts are children, the solid included, they turn with it.
        var car = Group(_world, "ParkedCar", parent, at, _s.Chance(0.5) ? 180 : 0).Transform;
        bool van = _s.Chance(0.2);
        float len = van ? 4.8f : 4.2f;
        Box(_world, car, "CarBody", new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.7f, len), paint);
        if (van)
            Box(_world, car, "VanBox", new Vector3(0, 1.45f, 0.3f), new Vector3(1.78f, 1.1f, len - 1.2f), SceneKit.Shade(paint, 0.9f));
        else
        {
            Box(_world, car, "Cabin", new Vector3(0, 1.22f, 0.2f), new Vector3(1.6f, 0.55f, 2.2f), SceneKit.Shade(paint, 0.8f));
            Box(_world, car, "Windscreen", new Vector3(0, 1.22f, -0.92f), new Vector3(1.5f, 0.45f, 0.05f), Color.Hex("#22304A"), emission: 0.1f);
        }
        // i % 2 picks left or right and i < 2 front or back, which gives the four corners. The
        // cylinder is laid on its side by 90 degrees, and its centre at 0.33 equals its radius, so
        // it touches the ground.
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.85f : 0.85f;
            float z = i < 2 ? -len * 0.32f : len * 0.32f;
            Prim(_world, car, "Wheel", PrimitiveShape.Cylinder, new Vector3(x, 0.33f, z), new Vector3(0.66f, 0.28f, 0.66f),
                Color.Hex("#141416"), true, euler: new Vector3(0, 0, 90));
        }
        Box(_world, car, "HeadLights", new Vector3(0, 0.68f, -len / 2 - 0.01f), new Vector3(1.5f, 0.14f, 0.04f), Color.Hex("#FFF4D6"), emission: 0.6f);
        Box(_world, car, "TailLights", new Vector3(0, 0.72f, len / 2 + 0.01f), new Vector3(1.5f, 0.12f, 0.04f), Color.Hex("#C0392B"), emission: 0.7f);
        Solid(_world, car, "CarSolid", new Vector3(0, 0.9f, 0), new Vector3(1.9f, 1.8f, len));
    }

    private void NarrowPlaces()
    {
        foreach (float zc in _layout.NarrowZ)
        {
            var site = Group(_world, "RoadWorks", _static, new Vector3(0, 0, zc)).Transform;
            float half = StreetLayout.NarrowLength / 2;
            // Half of the passage that stays free. What follows on each side is measured outwards
            // from it, so NarrowGap alone sets how wide the way through is.
            float inner = StreetLayout.NarrowGap / 2;
            for (int s = -1; s <= 1; s += 2)
            {
                float w = StreetLayout.RoadHalfWidth - inner;
                // w is the blocked part of one half of the road and xc its centre, from which the
                // dig, the gravel and the solid are placed.
                float xc = s * (inner + w / 2);
                // Concrete barriers along the gap, striped boards at both ends, cones and a dug-up patch.
                for (float z = -half + 1; z <= half - 1; z += 2)
                    Box(_world, site, "JerseyBarrier", new Vector3(s * (inner + 0.3f), 0.4f, z), new Vector3(0.6f, 0.8f, 1.9f), Concrete);
                // Each end gets four boards in alternating colours, a quarter of w apart, and a
                // warning light beside the gap.
                for (int e = -1; e <= 1; e += 2)
                {
                    for (int k = 0; k < 4; k++)
                        Box(_world, site, "Board", new Vector3(s * (inner + 0.5f + k * w / 4), 0.9f, e * half),
                            new Vector3(w / 4 - 0.05f, 0.3f, 0.08f), k % 2 == 0 ? Color.Hex("#E8E8E8") : Color.Hex("#D32F2F"), emission: 0.15f);
                    Prim(_world, site, "WarnLight", PrimitiveShape.Sphere, new Vector3(s * (inner + 0.6f), 1.2f, e * half),
                        new Vector3(0.16f), Color.Hex("#FF9F1C"), true, 1f);
                }
                Box(_world, site, "Dig", new Vector3(xc + s * 0.3f, 0.02f, 0), new Vector3(w - 0.8f, 0.03f, StreetLayout.NarrowLength - 2),
                    Color.Hex("#4A3B2C"));
                Box(_world, site, "GravelHeap", new Vector3(xc + s * 0.5f, 0.35f, _s.R(-2, 2)), new Vector3(1.6f, 0.7f, 2.2f), Color.Hex("#7B6B58"));
                // One solid per side stands for barriers, heap and boards together. Shifted by 0.3
                // and widened by 0.6, it starts exactly at the gap's edge, in line with the
                // barriers' faces, and reaches 0.6 past the road's edge so that nobody slips by at
                // the kerb.
                Solid(_world, site, "WorksSolid", new Vector3(xc + s * 0.3f, 1, 0), new Vector3(w + 0.6f, 2, StreetLayout.NarrowLength));
                // Scaffolding over the sidewalk.
                for (float z = -half; z <= half; z += half)
                {
                    // The step is half the length, so there are three rows of poles: at both ends
                    // and in the middle. NarrowLength has to be above 0, or the step would be 0
                    // and the loop would not end.
                    Box(_world, site, "ScaffoldPole", new Vector3(s * 5.8f, 2.5f, z), new Vector3(0.1f, 5, 0.1f), Color.Hex("#9AA0A6"));
                    Box(_world, site, "ScaffoldPole", new Vector3(s * 7.7f, 2.5f, z), new Vector3(0.1f, 5, 0.1f), Color.Hex("#9AA0A6"));
                }
                Box(_world, site, "ScaffoldDeck", new Vector3(s * 6.75f, 3.2f, 0), new Vector3(2.1f, 0.1f, StreetLayout.NarrowLength + 0.2f),
                    Color.Hex("#8C6A43"));
                Box(_world, site, "ScaffoldNet", new Vector3(s * 5.75f, 4.2f, 0), new Vector3(0.04f, 1.8f, StreetLayout.NarrowLength),
                    Color.Hex("#1F6F8B"), emission: 0.05f);
            }
            // One cone for each corner: k % 2 picks the side and k < 2 the end. They stand 1.2 to
            // 2.7 beyond the works, as a warning ahead of them.
            for (int k = 0; k < 4; k++)
                Prim(_world, site, "Cone", PrimitiveShape.Cone, new Vector3((k % 2 == 0 ? 1 : -1) * _s.R(2.6f, 4.2f), 0.35f, (k < 2 ? -1 : 1) * (half + 1.2f + _s.R(0, 1.5f))),
                    new Vector3(0.4f, 0.7f, 0.4f), Color.Hex("#FF6F00"), true, 0.2f);
        }
    }

    private void Props()
    {
        var props = Group(_world, "Props", _static, Vector3.Zero).Transform;
        for (int side = -1; side <= 1; side += 2)
        {
            // The props are placed for the standard sidewalk, so a side taken by a feature gets
            // none from here.
            if (_theme.Takes(side)) continue;
            for (float z = _layout.SpawnZ - 5 - _s.R(0, 4); z > _layout.BarrierZ; z -= _s.R(5, 9))
            {
                if (_layout.InNarrow(z, 1)) continue;
                // Drawn before the kind is known, so it is used up even by the hydrant, the bench,
                // the crates and the bags, which stand at fixed distances.
                float x = side * _s.R(6.2f, 7.4f);
                // Next(6) gives 0 to 5, so the default branch is the sixth kind and as likely as
                // the others. A new case needs a larger bound too, or it takes the place of the
                // bags.
                switch (_s.Next(6))
                {
                    case 0:
                        Prim(_world, props, "Bin", PrimitiveShape.Cylinder, new Vector3(x, 0.5f, z), new Vector3(0.6f, 0.9f, 0.6f), Color.Hex("#2E4A3A"), true);
                        break;
                    case 1:
                        Prim(_world, props, "Hydrant", PrimitiveShape.Cylinder, new Vector3(side * 5.6f, 0.45f, z), new Vector3(0.3f, 0.7f, 0.3f),
                            Color.Hex("#C0392B"), true);
                        Prim(_world, props, "HydrantCap", PrimitiveShape.Sphere, new Vector3(side * 5.6f, 0.82f, z), new Vector3(0.3f), Color.Hex("#C0392B"), true);
                        break;
                    case 2:
                        Box(_world, props, "BenchSeat", new Vector3(side * 7.5f, 0.5f, z), new Vector3(0.5f, 0.08f, 1.8f), Color.Hex("#6E4B2A"));
                        Box(_world, props, "BenchBack", new Vector3(side * 7.75f, 0.85f, z), new Vector3(0.08f, 0.5f, 1.8f), Color.Hex("#6E4B2A"));
                        break;
                    case 3:
                        Box(_world, props, "NewsStand", new Vector3(x, 0.65f, z), new Vector3(0.6f, 1.1f, 0.7f), _s.Pick(_theme.Awnings));
                        break;
                    case 4:
                        Box(_world, props, "Crates", new Vector3(side * 7.4f, 0.35f, z), new Vector3(0.8f, 0.6f, 0.8f), Color.Hex("#8D6E4C"));
                        Box(_world, props, "Crates", new Vector3(side * 7.4f, 0.85f, z + 0.1f), new Vector3(0.7f, 0.4f, 0.7f), Color.Hex("#A07F58"));
                        break;
                    default:
                        Box(_world, props, "TrashBags", new Vector3(side * 7.5f, 0.3f, z), new Vector3(0.9f, 0.5f, 0.7f), Color.Hex("#1E1E24"));
                        break;
                }
            }
        }
    }

    private void Graffiti()
    {
        // The gang marks its street in its own colour.
        var marks = Group(_world, "GangTags", _static, Vector3.Zero).Transform;
        // Integer division: levels 0 and 1 get three tags, levels 2 and 3 four, and so on.
        int count = 3 + _layout.Level / 2;
        for (int i = 0; i < count; i++)
        {
            int side = i % 2 == 0 ? -1 : 1;
            // A taken side has no facades to paint on, so its tags move across to the other side.
            if (_theme.Takes(side)) side = -side;
            // Cuts the stretch into equal parts and puts a tag in the middle of each. With a Span
            // of 80 and three tags the distances past the spawn are 18, 38 and 58.
            float z = _layout.SpawnZ - 8 - (_s.Span - 20) * (i + 0.5f) / count;
            float y = _s.R(1.0f, 2.2f);
            float x = side * (StreetLayout.FacadeX - 0.06f);
            Box(_world, marks, "Tag", new Vector3(x, y, z), new Vector3(0.03f, _s.R(0.6f, 1.1f), _s.R(1.2f, 2.4f)), _theme.GangAccent, emission: 0.35f);
            // Set 0.01 nearer to the street than the tag, or the stroke would share its surface
            // and flicker. Its offsets are drawn around the tag's centre.
            Box(_world, marks, "TagStroke", new Vector3(x - side * 0.01f, y + _s.R(-0.2f, 0.2f), z + _s.R(-0.3f, 0.3f)),
                new Vector3(0.03f, 0.12f, _s.R(0.8f, 1.6f)), Color.Hex("#F5F5F5"), emission: 0.2f);
        }
        // Gang banner over the road near the fence.
        Box(_world, marks, "BannerRope", new Vector3(0, 6.5f, _layout.BarrierZ + 5), new Vector3(16, 0.05f, 0.05f), Metal);
        Box(_world, marks, "Banner", new Vector3(0, 5.9f, _layout.BarrierZ + 5), new Vector3(5, 1.1f, 0.06f), _theme.GangAccent, emission: 0.4f);
        // The mark reaches 0.06 past the banner's centre plane and the banner only 0.03, so it
        // shows on the side towards the spawn, from which the fighter comes.
        Box(_world, marks, "BannerMark", new Vector3(0, 5.9f, _layout.BarrierZ + 5.04f), new Vector3(1.2f, 0.7f, 0.04f), Color.Hex("#111111"));
    }

    private void Features()
    {
        var group = Group(_world, "Feature", _static, Vector3.Zero).Transform;
        // The last step, so the features build onto a finished street. A feature may already have
        // been called for its walk, its side or single lots; this call gives each one its turn,
        // including those that took no side or lot.
        foreach (var feature in _theme.Features) feature.Build(_s, group);
    }
}
