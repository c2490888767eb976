/*
 * Builds the houses and alleys of one side of a street from plain boxes and a few primitives.
 * Building draws the height, depth and facade colour, places a group on the facade line, and
 * passes its measures to ShopFront, then to CurtainWall or Windows, then to Rooftop. The
 * StreetSite held in _s supplies the world, the theme and the varying choices to all of them. Each
 * method has a local P that mirrors x by side, so positive x leads into the building and negative
 * x out over the street. The shapes carry no colliders.
 */
using System.Numerics;
using StreetRumble.Engine;
using static StreetRumble.Game.Scenes.SceneKit;
using static StreetRumble.Game.Scenes.StreetPalette;

namespace StreetRumble.Game.Scenes;

/// <summary>One building of a street's row: body, shop front with awning and sign, windows or a curtain wall, and its roof; and the alleys between.</summary>
public sealed class BuildingBuilder
{
    private readonly StreetSite _s;

    public BuildingBuilder(StreetSite site) => _s = site;

    /// <summary>
    /// zc is the centre of the plot along the street and w its width; side is 1 or -1, since it
    /// multiplies every x. n only varies the width of the shop sign.
    /// </summary>
    public void Building(Transform row, int side, float zc, float w, int n)
    {
        var t = _s.Theme;
        // The upper bound is raised by one so that MaxFloors itself can be drawn.
        int floors = _s.Next(t.MinFloors, t.MaxFloors + 1);
        bool tower = floors >= 6;
        float depth = _s.R(9, 12);
        float groundH = 4.2f;
        // The ground floor is 4.2 high and each floor above it 3.2, so 3 floors give 13.8 and 6
        // give 23.4. Windows and CurtainWall repeat the 3.2 and must change with it.
        float h = groundH + floors * 3.2f;
        var facade = _s.Pick(t.Facades);
        var b = Group(_s.World, "Building", row, new Vector3(side * StreetLayout.FacadeX, 0, zc)).Transform;
        // Local x grows away from the street on both sides.
        Vector3 P(float x, float y, float z) => new(side * x, y, z);

        // Centring the body at half its depth puts its front exactly at x 0, the plane from which
        // all the front details are measured.
        Box(_s.World, b, "Body", P(depth / 2, h / 2, 0), new Vector3(depth, h, w - 0.1f), facade);
        // Shifted by half of its extra depth, the cornice juts 0.5 over the street and ends flush
        // at the back.
        Box(_s.World, b, "Cornice", P(depth / 2 - 0.25f, h + 0.2f, 0), new Vector3(depth + 0.5f, 0.4f, w + 0.1f), SceneKit.Shade(facade, 0.7f));
        Box(_s.World, b, "Base", P(-0.04f, 0.35f, 0), new Vector3(0.1f, 0.7f, w - 0.3f), SceneKit.Shade(facade, 0.55f));
        // A tower skips the ledge because the first spandrel of its curtain wall lies at the same
        // height.
        if (!tower) Box(_s.World, b, "Ledge", P(-0.1f, groundH, 0), new Vector3(0.2f, 0.18f, w - 0.2f), SceneKit.Shade(facade, 0.8f));
        // Side pilasters give each front its own edges.
        Box(_s.World, b, "Pilaster", P(-0.08f, h / 2, w / 2 - 0.3f), new Vector3(0.16f, h, 0.4f), SceneKit.Shade(facade, 0.85f));
        Box(_s.World, b, "Pilaster", P(-0.08f, h / 2, -w / 2 + 0.3f), new Vector3(0.16f, h, 0.4f), SceneKit.Shade(facade, 0.85f));

        ShopFront(b, side, w, n);
        if (tower) CurtainWall(b, side, w, floors, groundH);
        else Windows(b, side, w, floors, groundH, facade);
        Rooftop(b, side, depth, h, w);
    }

    private void ShopFront(Transform b, int side, float w, int n)
    {
        var t = _s.Theme;
        Vector3 P(float x, float y, float z) => new(side * x, y, z);
        // The window leaves room for the door: the fixed 2.6 decides below a width of about 6.8,
        // the 62 percent above it. The plot must be wider than 2.6 or the window's width would not
        // be positive.
        float shopW = MathF.Min(w - 2.6f, w * 0.62f);
        float doorZ = shopW / 2 + 0.9f;
        // Pulls the door inward when it would come too near the building's edge. For w 8 the
        // window is 4.96 wide and the door would stand at 3.38, so it moves to 3; for w 12 it
        // stays at 4.62.
        if (doorZ + 0.6f > w / 2 - 0.4f) doorZ = w / 2 - 1f;
        bool lit = _s.Chance(0.8);
        // The window is centred at z -0.5 to make space for the door, which is at the +z end on
        // both sides of the street.
        Box(_s.World, b, "ShopWindow", P(-0.05f, 1.75f, -0.5f), new Vector3(0.1f, 2.3f, shopW), lit ? Color.Hex("#E8A35C") : DarkWindow,
            emission: lit ? 0.45f : 0.08f);
        Box(_s.World, b, "WindowFrame", P(-0.07f, 0.55f, -0.5f), new Vector3(0.12f, 0.12f, shopW + 0.2f), Metal);
        Box(_s.World, b, "WindowFrame", P(-0.07f, 2.95f, -0.5f), new Vector3(0.12f, 0.12f, shopW + 0.2f), Metal);
        // Two bars divide the window into thirds, and the displays below are centred in those
        // thirds.
        for (int m = 1; m < 3; m++)
            Box(_s.World, b, "Mullion", P(-0.1f, 1.75f, -0.5f - shopW / 2 + shopW * m / 3), new Vector3(0.06f, 2.3f, 0.08f), Metal);
        if (lit)
            for (int k = 0; k < 3; k++)
                Box(_s.World, b, "Display", P(-0.11f, _s.R(0.75f, 1.3f), -0.5f - shopW / 2 + shopW * (k + 0.5f) / 3),
                    new Vector3(0.04f, _s.R(0.4f, 0.9f), shopW / 3 * _s.R(0.35f, 0.7f)), SceneKit.Shade(_s.Pick(t.Awnings), 0.7f));
        Box(_s.World, b, "Door", P(-0.06f, 1.15f, doorZ), new Vector3(0.12f, 2.3f, 1.1f), SceneKit.Shade(_s.Pick(t.Awnings), 0.6f));
        Box(_s.World, b, "DoorLight", P(-0.3f, 2.55f, doorZ), new Vector3(0.2f, 0.12f, 0.3f), LitWindow, emission: 0.9f);

        // Awning: a slanted cloth with a valance, in two colours for stripes.
        var awning = _s.Pick(t.Awnings);
        var stripe = SceneKit.Shade(awning, 1.5f);
        // Stripes are about 0.8 wide and at least three. A 4.96 window gives 6 stripes of about
        // 0.83, which fill the width exactly.
        int stripes = Math.Max(3, (int)(shopW / 0.8f));
        float sw = shopW / stripes;
        // The fighter can walk under it, with the camera above.
        var cloth = SceneKit.Group(_s.World, "Awning", b, Vector3.Zero).Transform;
        for (int i = 0; i < stripes; i++)
        {
            float z = -0.5f - shopW / 2 + sw * (i + 0.5f);
            var c = i % 2 == 0 ? awning : stripe;
            // P mirrors positions but not rotations, so the tilt takes its sign from side. The
            // extra 0.01 of width makes neighbouring stripes overlap and hides the seams.
            Prim(_s.World, cloth, "AwningStripe", PrimitiveShape.Cube, P(-0.7f, 3.35f, z), new Vector3(1.5f, 0.06f, sw + 0.01f), c, true,
                euler: new Vector3(0, 0, side * -18f));
            Box(_s.World, cloth, "Valance", P(-1.42f, 3.02f, z), new Vector3(0.04f, 0.3f, sw + 0.01f), c);
        }
        // Only the cloth group is handed over, once its stripes and valances are in place; shapes
        // added to the building directly are not part of it.
        _s.SeeThrough(cloth.GameObject);

        // Sign above the awning, lit, with blocks for its lettering.
        var sign = _s.Pick(t.Signs);
        // The sign is 3, 4 or 5 wide in turn, but never wider than the shop window.
        float signW = MathF.Min(shopW, 3f + (n % 3));
        Box(_s.World, b, "SignBoard", P(-0.1f, 3.95f, -0.5f), new Vector3(0.12f, 0.7f, signW + 0.2f), SceneKit.Shade(sign, 0.35f));
        Box(_s.World, b, "Sign", P(-0.17f, 3.95f, -0.5f), new Vector3(0.05f, 0.55f, signW), sign, emission: 0.85f);
        int letters = 3 + _s.Next(4);
        // Dividing by one more than the count leaves equal margins at both ends: 4 letters on a 4
        // wide sign sit at -1.2, -0.4, 0.4 and 1.2 from its middle.
        float lw = signW / (letters + 1);
        for (int i = 0; i < letters; i++)
            Box(_s.World, b, "Letter", P(-0.21f, 3.95f + _s.R(-0.04f, 0.04f), -0.5f - signW / 2 + lw * (i + 1)),
                new Vector3(0.03f, _s.R(0.26f, 0.36f), lw * 0.6f), SceneKit.Shade(sign, 0.25f));
    }

    private void Windows(Transform b, int side, float w, int floors, float groundH, Color facade)
    {
        Vector3 P(float x, float y, float z) => new(side * x, y, z);
        // Keeps 0.6 free at each end and splits the rest evenly, with at least two columns. For w
        // 12 that is 4 columns with a step of 2.7, the first centred at -4.05.
        int cols = Math.Max(2, (int)((w - 1.2f) / 2.3f));
        float step = (w - 1.2f) / cols;
        for (int f = 0; f < floors; f++)
        {
            float y = groundH + f * 3.2f + 1.6f;
            for (int c = 0; c < cols; c++)
            {
                float z = -w / 2 + 0.6f + step * (c + 0.5f);
                bool lit = _s.Chance(0.42);
                Box(_s.World, b, "Window", P(-0.04f, y, z), new Vector3(0.08f, 1.5f, step * 0.55f),
                    lit ? (_s.Chance(0.5) ? LitWindow : WarmWindow) : DarkWindow, emission: lit ? 0.75f : 0.05f);
                // The sill lies just under the pane, whose lower edge is 0.75 below y.
                Box(_s.World, b, "Sill", P(-0.1f, y - 0.82f, z), new Vector3(0.16f, 0.1f, step * 0.65f), SceneKit.Shade(facade, 1.2f));
            }
        }
    }

    private void CurtainWall(Transform b, int side, float w, int floors, float groundH)
    {
        Vector3 P(float x, float y, float z) => new(side * x, y, z);
        float top = groundH + floors * 3.2f;
        // The glass stops 0.2 short of each end of the upper storeys: with 6 floors it is 18.8
        // high and runs from 4.4 to 23.2.
        float glassH = top - groundH - 0.4f;
        Box(_s.World, b, "Glass", P(-0.03f, groundH + 0.2f + glassH / 2, 0), new Vector3(0.06f, glassH, w - 0.9f),
            Color.Hex("#2B3E5C"), emission: 0.12f);
        // The loop includes floors itself, because the bands mark the storey edges and the top
        // edge needs one too: 7 bands for 6 floors.
        for (int f = 0; f <= floors; f++)
            Box(_s.World, b, "Spandrel", P(-0.07f, groundH + f * 3.2f, 0), new Vector3(0.1f, 0.35f, w - 0.8f), Color.Hex("#1B2433"));
        int cols = Math.Max(3, (int)(w / 1.8f));
        float step = (w - 0.9f) / cols;
        // Starts at 1 because these bars only separate columns; the outer edges get none.
        for (int c = 1; c < cols; c++)
            Box(_s.World, b, "Mullion", P(-0.08f, groundH + glassH / 2, -w / 2 + 0.45f + step * c), new Vector3(0.08f, glassH, 0.08f), Metal);
        // Offices still lit at dusk.
        for (int f = 0; f < floors; f++)
            for (int c = 0; c < cols; c++)
                if (_s.Chance(0.28))
                    Box(_s.World, b, "Office", P(-0.09f, groundH + f * 3.2f + 1.7f, -w / 2 + 0.45f + step * (c + 0.5f)),
                        new Vector3(0.04f, 2.4f, step * 0.9f), LitWindow, emission: 0.7f);
    }

    private void Rooftop(Transform b, int side, float depth, float h, float w)
    {
        Vector3 P(float x, float y, float z) => new(side * x, y, z);
        // The second chance is only tried when the first fails, so about 35 percent of roofs get a
        // tank, 32.5 percent an air conditioner and the rest neither.
        if (_s.Chance(0.35))
        {
            Prim(_s.World, b, "WaterTank", PrimitiveShape.Cylinder, P(depth * 0.6f, h + 1.6f, _s.R(-w / 4, w / 4)), new Vector3(2f, 2.4f, 2f),
                Color.Hex("#5B4636"), true);
            Prim(_s.World, b, "TankRoof", PrimitiveShape.Cone, P(depth * 0.6f, h + 3.2f, 0), new Vector3(2.2f, 0.8f, 2.2f), Color.Hex("#3E3028"), true);
        }
        else if (_s.Chance(0.5))
        {
            Box(_s.World, b, "AirCon", P(depth * 0.4f, h + 0.8f, _s.R(-w / 4, w / 4)), new Vector3(1.6f, 1.2f, 1.4f), Color.Hex("#8A8F96"));
        }
        // This draw is independent of the one above, so a billboard can share the roof with a tank
        // or an air conditioner.
        if (_s.Chance(0.25))
        {
            // A rooftop billboard, lit from below.
            var c = _s.Pick(_s.Theme.Signs);
            Box(_s.World, b, "BillboardPost", P(1.2f, h + 1.5f, 0), new Vector3(0.2f, 3f, 0.2f), Metal);
            Box(_s.World, b, "Billboard", P(1.2f, h + 3.4f, 0), new Vector3(0.2f, 2.2f, MathF.Min(w - 1, 6f)), c, emission: 0.6f);
        }
    }

    public void Alley(Transform row, int side, float z)
    {
        Vector3 P(float x, float y, float zz) => new(side * x, y, zz);
        var a = Group(_s.World, "Alley", row, new Vector3(side * StreetLayout.FacadeX, 0, z)).Transform;
        Box(_s.World, a, "AlleyFloor", P(5, 0.01f, 0), new Vector3(10, 0.02f, 3), Color.Hex("#1F1E22"));
        Box(_s.World, a, "AlleyBack", P(10, 4, 0), new Vector3(0.5f, 8, 3.2f), Color.Hex("#2A2630"));
        Box(_s.World, a, "Dumpster", P(3.5f, 0.65f, 0.6f), new Vector3(1.2f, 1.3f, 1.8f), Color.Hex("#2F5D3A"));
        Box(_s.World, a, "DumpsterLid", P(3.5f, 1.33f, 0.6f), new Vector3(1.25f, 0.06f, 1.85f), Color.Hex("#24472C"));
        Box(_s.World, a, "FireEscape", P(0.4f, 6, -1.2f), new Vector3(0.8f, 0.08f, 0.6f), Metal);
        Box(_s.World, a, "AlleyLamp", P(6, 3.2f, -1.4f), new Vector3(0.3f, 0.2f, 0.2f), Color.Hex("#FFE3A0"), emission: 1f);
    }
}
