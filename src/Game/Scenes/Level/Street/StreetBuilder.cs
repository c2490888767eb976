/*
 * Puts up a whole street in one pass, from the ground to the theme's own features. The static
 * Build is the way in: it wraps its arguments in a StreetSite, which the private steps and the
 * separate builders for buildings, cars and road works all share. Features join at three points:
 * Sidewalks and Buildings hand over a taken side, Buildings offers single lots, and Features runs
 * last. The street runs from high z at Near and spawn down to the barrier and Far, which is why
 * the loops count down.
 */
using System.Numerics;
using StreetRumble.Engine;
using static StreetRumble.Game.Scenes.SceneKit;
using static StreetRumble.Game.Scenes.StreetPalette;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// Builds the static street of one level: ground, road and markings, sidewalks, the rows of buildings, lamps,
/// parked cars, road works, props and gang tags, then the features its theme lists, plus the invisible walls that
/// keep everyone in the street. Everything here is static and merged for drawing, except the props that can come
/// between the camera and the fighter (<see cref="StreetSite.SeeThrough"/>).
/// </summary>
public sealed class StreetBuilder
{
    private readonly StreetSite _s;
    private readonly World _world;
    private readonly StreetTheme _theme;
    private readonly StreetLayout _layout;
    private readonly Transform _static;
    /// <summary>
    /// Parent of the floor and the four boundary walls; lamps and other props keep their solids in
    /// their own groups.
    /// </summary>
    private readonly Transform _solids;
    private readonly BuildingBuilder _buildings;

    private StreetBuilder(StreetSite site)
    {
        _s = site;
        _buildings = new BuildingBuilder(site);
        _world = site.World;
        _theme = site.Theme;
        _layout = site.Layout;
        _static = site.Static;
        _solids = site.Solids;
    }

    /// <summary>
    /// Adds a complete street under the level root and returns nothing, so calling it twice for one
    /// level would leave two streets in the same place. Features comes last because features expect
    /// the street to be standing by then.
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
        new ParkedCarBuilder(b._s).Build();
        new RoadWorksBuilder(b._s).Build();
        b.Props();
        b.Graffiti();
        b.Features();
    }

    /// <summary>
    /// The floor is 1 thick and centred at -0.5, which puts its top at height 0, the level that the
    /// heights elsewhere in the street are measured from.
    /// </summary>
    private void Ground()
    {
        // The floor everyone stands on, and the walls along the facades and across both ends.
        Solid(_world, _solids, "Floor", new Vector3(0, -0.5f, _s.Mid), new Vector3(60, 1, _s.Span + 30));
        // A side a feature takes (the canal's quay) is walled at the facade line itself.
        Solid(_world, _solids, "WallLeft", new Vector3(-WallX(-1), 3, _s.Mid), new Vector3(1, 6, _s.Span + 4));
        Solid(_world, _solids, "WallRight", new Vector3(WallX(1), 3, _s.Mid), new Vector3(1, 6, _s.Span + 4));
        // The wall is 1 thick and its centre lies 0.5 beyond Near, so its inner face is flush with
        // the end building; the far wall mirrors this.
        Solid(_world, _solids, "WallBack", new Vector3(0, 3, _s.Near + 0.5f), new Vector3(18, 6, 1));
        Solid(_world, _solids, "WallEnd", new Vector3(0, 3, _s.Far - 0.5f), new Vector3(18, 6, 1));
        Box(_world, _static, "Ground", new Vector3(0, -0.05f, _s.Mid), new Vector3(80, 0.1f, _s.Span + 60), Color.Hex("#1C1B20"));
    }

    /// <summary>
    /// Gives the distance from the centre line to the middle of a side wall that is 1 thick. On an
    /// ordinary side the extra 0.5 puts the inner face on the facade line; on a taken side the
    /// inner face comes 0.5 in front of it. The result is positive, so the caller negates it for
    /// the left.
    /// </summary>
    private float WallX(int side) => _theme.Takes(side) ? StreetLayout.FacadeX : StreetLayout.FacadeX + 0.5f;

    /// <summary>
    /// The layers end at slightly different heights, because faces at the same height would
    /// flicker: asphalt at 0.010, puddles 0.016, dashes 0.017, crossings 0.018 and manholes 0.022.
    /// Anything new on the road needs a level of its own.
    /// </summary>
    private void Road()
    {
        var road = Group(_world, "Road", _static, Vector3.Zero).Transform;
        Box(_world, road, "Asphalt", new Vector3(0, 0.005f, _s.Mid), new Vector3(StreetLayout.RoadHalfWidth * 2, 0.01f, _s.Span), _theme.Road);
        // Centre dashes, edge lines, crossings and manholes.
        for (float z = _s.Near - 4; z > _s.Far + 2; z -= 5)
        {
            if (_layout.InNarrow(z, 1)) continue;
            Box(_world, road, "Dash", new Vector3(0, 0.012f, z), new Vector3(0.18f, 0.01f, 2.2f), LineYellow, emission: 0.15f);
        }
        for (int s = -1; s <= 1; s += 2)
            Box(_world, road, "EdgeLine", new Vector3(s * (StreetLayout.RoadHalfWidth - 0.35f), 0.012f, _s.Mid),
                new Vector3(0.12f, 0.01f, _s.Span), LineWhite, emission: 0.1f);
        // One crossing lies near each end of the playable stretch. Eight stripes 1.2 apart run
        // from -4.2 to 4.2, evenly about the centre line.
        foreach (float cz in new[] { _layout.SpawnZ - 7f, _layout.BarrierZ + 9f })
            for (int i = 0; i < 8; i++)
                Box(_world, road, "Zebra", new Vector3(-4.2f + i * 1.2f, 0.013f, cz), new Vector3(0.6f, 0.01f, 3f), LineWhite, emission: 0.1f);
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
            // The pattern matches only when a feature takes this side; on null the ordinary
            // sidewalk is built.
            if (_theme.TakenBy(s) is { } taker)
            {
                taker.BuildWalk(_s, walks);
                continue;
            }
            float w = StreetLayout.FacadeX - StreetLayout.RoadHalfWidth;
            Box(_world, walks, "Sidewalk", new Vector3(s * (StreetLayout.RoadHalfWidth + w / 2), StreetLayout.SidewalkHeight / 2, _s.Mid),
                new Vector3(w, StreetLayout.SidewalkHeight, _s.Span), _theme.Sidewalk);
            // The kerb starts at the road's edge and ends 0.02 above the paving, so the two tops
            // don't coincide where they overlap.
            Box(_world, walks, "Kerb", new Vector3(s * (StreetLayout.RoadHalfWidth + 0.1f), StreetLayout.SidewalkHeight / 2 + 0.01f, _s.Mid),
                new Vector3(0.2f, StreetLayout.SidewalkHeight + 0.02f, _s.Span), SceneKit.Shade(_theme.Sidewalk, 1.25f));
            // Paving joints.
            for (float z = _s.Near - 2; z > _s.Far; z -= 3)
                Box(_world, walks, "Joint", new Vector3(s * 6.5f, StreetLayout.SidewalkHeight + 0.003f, z),
                    new Vector3(2.8f, 0.005f, 0.06f), SceneKit.Shade(_theme.Sidewalk, 0.8f));
        }
    }

    /// <summary>
    /// Fills one side with lots of varying width, starting 8 before Near and going on until 8 past
    /// Far, so the row also covers the corners beside the end buildings. Here z is the near edge of
    /// the next lot: with z = 18 and w = 8 the building is centred at 14 and the next lot starts at
    /// 10.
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
        int n = 0;
        while (z > _s.Far - 8)
        {
            float w = _s.R(7, 13);
            // Features get the first chance at a lot. The index n advances only for real
            // buildings, so filled lots leave no hole in the numbering.
            if (!FilledByFeature(row, side, z, w))
                _buildings.Building(row, side, z - w / 2, w, n++);
            z -= w;
            // Tested after z has moved past the lot, so an alley lies between two lots. It is 3
            // wide, centred 1.5 on, and kept at least 10 from both ends.
            if (_s.Chance(0.2) && z < _s.Near - 10 && z > _s.Far + 10)
            {
                _buildings.Alley(row, side, z - 1.5f);
                z -= 3;
            }
        }
    }

    /// <summary>
    /// Asks the features in the theme's order and stops at the first that accepts, so an earlier
    /// one can keep a lot from a later one. A feature that returns false must have built nothing,
    /// as a building then goes up in the same lot.
    /// </summary>
    private bool FilledByFeature(Transform row, int side, float z, float w)
    {
        foreach (var feature in _theme.Features)
            if (feature.FillLot(_s, row, side, z, w)) return true;
        return false;
    }

    private void EndBlocks()
    {
        var ends = Group(_world, "EndBlocks", _static, Vector3.Zero).Transform;
        // The sign in facing points out of the street. Adding it moves the block outwards, so that
        // its face lies exactly at z; subtracting it brings windows and gate forward into view.
        foreach (var (z, facing) in new[] { (_s.Near, 1f), (_s.Far, -1f) })
        {
            var facade = _s.Pick(_theme.Facades);
            // A ground floor of 4.2 plus 3.2 for each floor above: three floors give 13.8. The
            // window rows below use the same two numbers, so change them together.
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
            // The slats reach 0.12 in front of the wall and the gate 0.10, so they stand out by
            // 0.02.
            for (int k = 1; k < 6; k++)
                Box(_world, ends, "GateSlat", new Vector3(0, k * 0.6f, z - 0.11f * facing), new Vector3(5f, 0.05f, 0.02f), Color.Hex("#2A2D33"));
            Box(_world, ends, "GateLight", new Vector3(0, 4f, z - 0.2f * facing), new Vector3(1.2f, 0.2f, 0.3f), LitWindow, emission: 1f);
        }
    }

    private void Lamps()
    {
        var lamps = Group(_world, "Lamps", _static, Vector3.Zero).Transform;
        int i = 0;
        // The counter moves with z and its parity picks the side, so lamps alternate from the
        // right, 15 apart along the street.
        for (float z = _layout.SpawnZ - 3; z > _layout.BarrierZ - 2; z -= 15, i++)
        {
            int side = i % 2 == 0 ? 1 : -1;
            float x = side * (StreetLayout.RoadHalfWidth + 0.5f);
            var pole = Group(_world, "StreetLamp", lamps, new Vector3(x, 0, z)).Transform;
            Prim(_world, pole, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 2.6f, 0), new Vector3(0.16f, 5.2f, 0.16f), Metal, true);
            Prim(_world, pole, "Foot", PrimitiveShape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.32f, 0.6f, 0.32f), Metal, true);
            // The pole stands outside the road's edge, so the minus sign turns arm, head and light
            // back over the road. The head ends up 0.85 inside the edge: 0.5 out, then 1.35 back.
            Box(_world, pole, "Arm", new Vector3(-side * 0.7f, 5.15f, 0), new Vector3(1.5f, 0.1f, 0.1f), Metal);
            Box(_world, pole, "Head", new Vector3(-side * 1.35f, 5.0f, 0), new Vector3(0.6f, 0.18f, 0.35f), _theme.Lamp, emission: 1f);
            PointLight(_world, pole, "LampLight", new Vector3(-side * 1.35f, 4.8f, 0), _theme.Lamp, 1.6f, 15f);
            Solid(_world, pole, "PoleSolid", new Vector3(0, 2.5f, 0), new Vector3(0.3f, 5, 0.3f));
            _s.SeeThrough(pole.GameObject);
        }
    }

    private void Props()
    {
        var props = Group(_world, "Props", _static, Vector3.Zero).Transform;
        for (int side = -1; side <= 1; side += 2)
        {
            // A taken side has no ordinary sidewalk for props to stand on.
            if (_theme.Takes(side)) continue;
            for (float z = _layout.SpawnZ - 5 - _s.R(0, 4); z > _layout.BarrierZ; z -= _s.R(5, 9))
            {
                if (_layout.InNarrow(z, 1)) continue;
                // Used by the bin and the news stand only; the other props have fixed distances,
                // hydrants by the kerb and benches, crates and bags near the facade.
                float x = side * _s.R(6.2f, 7.4f);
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
        // Whole-number division adds a tag every second level: levels 2 and 3 both give 4.
        int count = 3 + _layout.Level / 2;
        for (int i = 0; i < count; i++)
        {
            int side = i % 2 == 0 ? -1 : 1;
            // Moves the tag to the opposite side, since a taken side has no facades to paint. With
            // the left side taken, all tags end up on the right.
            if (_theme.Takes(side)) side = -side;
            // Splits the stretch into equal slots and uses the middle of each. With a span of 100
            // and 4 tags the slots are 20 long, so the tags lie 10, 30, 50 and 70 beyond the
            // start.
            float z = _layout.SpawnZ - 8 - (_s.Span - 20) * (i + 0.5f) / count;
            float y = _s.R(1.0f, 2.2f);
            float x = side * (StreetLayout.FacadeX - 0.06f);
            Box(_world, marks, "Tag", new Vector3(x, y, z), new Vector3(0.03f, _s.R(0.6f, 1.1f), _s.R(1.2f, 2.4f)), _theme.GangAccent, emission: 0.35f);
            // Lies 0.01 nearer the road than the tag and is equally thick, so it shows on top of
            // it.
            Box(_world, marks, "TagStroke", new Vector3(x - side * 0.01f, y + _s.R(-0.2f, 0.2f), z + _s.R(-0.3f, 0.3f)),
                new Vector3(0.03f, 0.12f, _s.R(0.8f, 1.6f)), Color.Hex("#F5F5F5"), emission: 0.2f);
        }
        // Gang banner over the road near the fence.
        Box(_world, marks, "BannerRope", new Vector3(0, 6.5f, _layout.BarrierZ + 5), new Vector3(16, 0.05f, 0.05f), Metal);
        Box(_world, marks, "Banner", new Vector3(0, 5.9f, _layout.BarrierZ + 5), new Vector3(5, 1.1f, 0.06f), _theme.GangAccent, emission: 0.4f);
        // The extra 0.04 in z brings the mark out on the side facing the spawn.
        Box(_world, marks, "BannerMark", new Vector3(0, 5.9f, _layout.BarrierZ + 5.04f), new Vector3(1.2f, 0.7f, 0.04f), Color.Hex("#111111"));
    }

    private void Features()
    {
        var group = Group(_world, "Feature", _static, Vector3.Zero).Transform;
        // Runs for features that took a side or filled lots as well; those with nothing more to
        // add inherit the interface's empty Build.
        foreach (var feature in _theme.Features) feature.Build(_s, group);
    }
}
