/*
 * Builds the demo street from static primitives, all placed under one "Street" object. Ground,
 * markings, lamps, cars and props stand at fixed places, while the buildings take their sizes,
 * colours and details from one seeded generator. Parent objects are never moved here, so the
 * positions given to their children can be read as street coordinates. The street runs along z
 * from 14 down to -150, with x = 0 in the middle of the road; a side of -1 or 1 mirrors a part
 * across it. The road's top is at y = 0 and the sidewalks' at 0.2, and other heights build on
 * these.
 */
using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// A city block at dusk, looking down the street (-Z): road with markings, sidewalks, a row of buildings on each
/// side with lit windows and shop fronts, street lamps and two parked cars.
/// </summary>
public static class DemoStreetBlock
{
    public const float StreetStart = 14f;
    public const float StreetEnd = -150f;
    public const float RoadHalfWidth = 5f;
    public const float SidewalkWidth = 3f;

    private static readonly Color[] Facades =
    {
        Color.Hex("#7A3B35"), Color.Hex("#8C7457"), Color.Hex("#4E5F66"), Color.Hex("#6A4F63"),
        Color.Hex("#3F4A6B"), Color.Hex("#8A6A3A"), Color.Hex("#5B6B4E"), Color.Hex("#704848"),
    };

    private static readonly Color[] Signs =
    {
        Color.Hex("#FF4F8B"), Color.Hex("#35E0E8"), Color.Hex("#FFB238"), Color.Hex("#8CFF6A"), Color.Hex("#B46CFF"),
    };

    private static readonly Color WarmWindow = Color.Hex("#FFD27A");
    private static readonly Color CoolWindow = Color.Hex("#BFE3FF");
    private static readonly Color DarkWindow = Color.Hex("#1C2230");

    public static void Build(World world)
    {
        var root = world.CreateObject("Street").Transform;
        // The layout is fixed: its own generator, not the game's.
        var rng = new Random(20240);
        Ground(world, root);
        Markings(world, root);
        // Both rows draw from the same generator, side -1 first. One draw more or less in a
        // building changes every later building, including the whole row on the other side.
        for (int side = -1; side <= 1; side += 2) Buildings(world, root, rng, side);
        Lamps(world, root);
        Car(world, root, new Vector3(3.4f, 0f, -15f), Color.Hex("#A8242C"), towardCamera: false);
        Car(world, root, new Vector3(-3.4f, 0f, -43f), Color.Hex("#1F7A8C"), towardCamera: true);
        Props(world, root);
    }

    private static void Ground(World world, Transform root)
    {
        float length = StreetStart - StreetEnd;
        // With the present ends the length is 164 and the middle is at z = -68.
        float mid = (StreetStart + StreetEnd) / 2f;
        DemoShapes.Solid(world, root, "Ground", new Vector3(0, -0.02f, mid), new Vector3(120, 1, length + 40), Color.Hex("#24232A"),
            shape: PrimitiveShape.Plane);
        DemoShapes.Solid(world, root, "Road", new Vector3(0, -0.02f, mid), new Vector3(RoadHalfWidth * 2, 0.04f, length), Color.Hex("#33333B"));
        for (int side = -1; side <= 1; side += 2)
        {
            // The sidewalk's centre is 5 + 1.5 = 6.5 from the middle, so it covers 5 to 8 and
            // meets the building fronts.
            float x = side * (RoadHalfWidth + SidewalkWidth / 2f);
            DemoShapes.Solid(world, root, "Sidewalk", new Vector3(x, 0.1f, mid), new Vector3(SidewalkWidth, 0.2f, length), Color.Hex("#66626C"));
            // The curb reaches 0.22, a little above the sidewalk's 0.2, so their top faces do not
            // lie in one plane and flicker.
            DemoShapes.Solid(world, root, "Curb", new Vector3(side * (RoadHalfWidth + 0.08f), 0.11f, mid), new Vector3(0.16f, 0.22f, length),
                Color.Hex("#8E8A94"));
        }
    }

    private static void Markings(World world, Transform root)
    {
        var paint = Color.Hex("#E6DFC6");
        float mid = (StreetStart + StreetEnd) / 2f;
        // Dashes are 3 long and start every 6, so gaps are as long as dashes. At y = 0.012 and
        // 0.01 thick, the paint spans 0.007 to 0.017 and stays clear of the road's surface.
        for (float z = StreetStart - 4f; z > StreetEnd; z -= 6f)
            DemoShapes.Solid(world, root, "CentreDash", new Vector3(0, 0.012f, z), new Vector3(0.18f, 0.01f, 3f), paint, 0.08f);
        for (int side = -1; side <= 1; side += 2)
            DemoShapes.Solid(world, root, "EdgeLine", new Vector3(side * (RoadHalfWidth - 0.4f), 0.012f, mid),
                new Vector3(0.12f, 0.01f, StreetStart - StreetEnd), paint * 0.9f, 0.05f);
        // Gives eight stripes, from x = -4 to 3.7; the centre dash at z = -2 falls in the gap
        // between two of them.
        for (float x = -4f; x <= 4.01f; x += 1.1f)
            DemoShapes.Solid(world, root, "Crosswalk", new Vector3(x, 0.013f, -2f), new Vector3(0.6f, 0.01f, 3.2f), paint, 0.08f);
    }

    /// <summary>
    /// Places buildings from the near end to the far end, with z as the near edge of the next one.
    /// Only that edge is tested against StreetEnd, so the last building can reach past it by almost
    /// its full width, which is under 15.
    /// </summary>
    private static void Buildings(World world, Transform root, Random rng, int side)
    {
        float facadeX = side * (RoadHalfWidth + SidewalkWidth);
        float z = StreetStart;
        int index = 0;
        while (z > StreetEnd)
        {
            float width = 8f + (float)rng.NextDouble() * 7f;
            // The second building of each group of three can reach almost 31 in height, the others
            // almost 20.
            float height = 7f + (float)rng.NextDouble() * (index % 3 == 1 ? 24f : 13f);
            float depth = 12f;
            float zc = z - width / 2f;
            var color = Facades[rng.Next(Facades.Length)];
            var building = world.CreateObject("Building", root).Transform;
            // Half the depth is added away from the road, so the front face stays at x = 8 or -8
            // whatever the depth.
            DemoShapes.Solid(world, building, "Block", new Vector3(facadeX + side * depth / 2f, height / 2f, zc),
                new Vector3(depth, height, width), color);
            // The cornice sticks out 0.4 over the sidewalk and ends level with the block at the
            // back. It is 0.1 wider at each side, which still fits the smallest gap of 0.3 between
            // buildings.
            DemoShapes.Solid(world, building, "Cornice", new Vector3(facadeX + side * (depth / 2f - 0.2f), height + 0.2f, zc),
                new Vector3(depth + 0.4f, 0.4f, width + 0.2f), color * 0.6f);
            Windows(world, building, rng, facadeX, side, zc, width, height);
            if (rng.NextDouble() < 0.65) ShopFront(world, building, rng, facadeX, side, zc, width);
            else DemoShapes.Solid(world, building, "Door", new Vector3(facadeX - side * 0.05f, 1.2f, zc), new Vector3(0.1f, 2.4f, 1.4f),
                Color.Hex("#3A2A22"));
            // An alley now and then.
            z -= width + (rng.NextDouble() < 0.25 ? 2.5f : 0.3f);
            index++;
        }
    }

    /// <summary>
    /// Fills the front with a centred grid of windows. A width of 10 gives (10 - 1.2) / 2.4 = 3
    /// columns, at zc + 2.4, zc and zc - 2.4. A height of 12 gives rows at 5 and 8.2, since 11.4 is
    /// over the limit of 10.8. Even the lowest building, 7 high, gets one row.
    /// </summary>
    private static void Windows(World world, Transform parent, Random rng, float facadeX, int side, float zc, float width, float height)
    {
        int columns = Math.Max(1, (int)((width - 1.2f) / 2.4f));
        float first = zc + (columns - 1) * 1.2f;
        for (float y = 5f; y < height - 1.2f; y += 3.2f)
            for (int c = 0; c < columns; c++)
            {
                float roll = (float)rng.NextDouble();
                // About 40% of the windows are warm, 12% cool and 48% dark without glow. Each
                // takes one draw, so the size of a building also changes what later ones draw.
                var (color, glow) = roll < 0.4f ? (WarmWindow, 1f) : roll < 0.52f ? (CoolWindow, 0.9f) : (DarkWindow, 0f);
                DemoShapes.Solid(world, parent, "Window", new Vector3(facadeX - side * 0.06f, y, first - c * 2.4f),
                    new Vector3(0.1f, 1.5f, 1.2f), color, glow);
            }
    }

    private static void ShopFront(World world, Transform parent, Random rng, float facadeX, int side, float zc, float width)
    {
        var sign = Signs[rng.Next(Signs.Length)];
        var glass = rng.NextDouble() < 0.6 ? Color.Hex("#F6C27A") : Color.Hex("#8FD8D2");
        float frontWidth = width - 2f;
        DemoShapes.Solid(world, parent, "ShopFrame", new Vector3(facadeX - side * 0.05f, 1.45f, zc),
            new Vector3(0.1f, 2.9f, frontWidth + 0.3f), Color.Hex("#1E1A1E"));
        // A width of 10 leaves a front of 8, so 8 / 2.2 gives 3 panes of 2.67 each. The glass is
        // 0.22 narrower than its share, which lets the dark frame show between panes.
        int panes = Math.Max(2, (int)(frontWidth / 2.2f));
        float paneWidth = frontWidth / panes;
        for (int p = 0; p < panes; p++)
            DemoShapes.Solid(world, parent, "ShopPane", new Vector3(facadeX - side * 0.11f, 1.65f, zc + frontWidth / 2f - (p + 0.5f) * paneWidth),
                new Vector3(0.04f, 2.1f, paneWidth - 0.22f), glass, 0.7f);
        // The tilt takes its sign from the side, so the awnings of the two rows mirror each other.
        DemoShapes.Solid(world, parent, "Awning", new Vector3(facadeX - side * 0.75f, 3.2f, zc),
            new Vector3(1.5f, 0.14f, width - 1.4f), sign * 0.55f, rotation: MathUtil.Euler(0, 0, side * -12f));
        // The sign takes 55% of the building's width, up to 6 units: 4.4 on a width of 8, and 6
        // from about 10.9 upwards.
        DemoShapes.Solid(world, parent, "Sign", new Vector3(facadeX - side * 0.12f, 3.95f, zc),
            new Vector3(0.16f, 0.7f, MathF.Min(6f, width * 0.55f)), sign, 1f);
    }

    private static void Lamps(World world, Transform root)
    {
        var metal = Color.Hex("#2A2A31");
        int i = 0;
        // Eight lamps, from z = 6 to -92, on alternating sides starting at positive x, so lamps on
        // the same side are 28 apart.
        for (float z = 6f; z > -100f; z -= 14f, i++)
        {
            int side = i % 2 == 0 ? 1 : -1;
            float x = side * (RoadHalfWidth + 0.6f);
            var lamp = world.CreateObject("StreetLamp", root).Transform;
            DemoShapes.Solid(world, lamp, "Pole", new Vector3(x, 2.6f, z), new Vector3(0.16f, 5.2f, 0.16f), metal, shape: PrimitiveShape.Cylinder);
            DemoShapes.Solid(world, lamp, "Arm", new Vector3(x - side * 0.6f, 5.15f, z), new Vector3(1.3f, 0.1f, 0.1f), metal);
            // Subtracting along the side moves the head from the pole at 5.6 to 4.4, above the
            // road.
            var head = new Vector3(x - side * 1.2f, 5f, z);
            DemoShapes.Solid(world, lamp, "Head", head, new Vector3(0.5f, 0.28f, 0.5f), Color.Hex("#FFE3AA"), 1f, PrimitiveShape.Sphere);
            var light = world.CreateObject("LampLight", lamp);
            // The light hangs 0.3 below the head's centre, outside the sphere, whose half-height
            // is 0.14.
            light.Transform.LocalPosition = head - new Vector3(0, 0.3f, 0);
            light.AddComponent<Light>(l =>
            {
                l.Kind = LightKind.Point;
                l.Color = new Color(1f, 0.78f, 0.5f);
                l.Intensity = 2f;
                l.Range = 15f;
            });
        }
    }

    /// <summary>
    /// The point given is on the road under the car's middle. The front value turns the car by
    /// swapping the ends: the cabin moves 0.25 towards the back, and the two kinds of lights change
    /// places.
    /// </summary>
    private static void Car(World world, Transform root, Vector3 at, Color paint, bool towardCamera)
    {
        var car = world.CreateObject("ParkedCar", root).Transform;
        float front = towardCamera ? 1f : -1f;
        DemoShapes.Solid(world, car, "Body", at + new Vector3(0, 0.6f, 0), new Vector3(1.8f, 0.65f, 4.2f), paint);
        DemoShapes.Solid(world, car, "Cabin", at + new Vector3(0, 1.18f, -front * 0.25f), new Vector3(1.6f, 0.55f, 2.2f), Color.Hex("#1A2433"));
        DemoShapes.Solid(world, car, "Roof", at + new Vector3(0, 1.48f, -front * 0.25f), new Vector3(1.62f, 0.08f, 2.0f), paint * 0.9f);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                DemoShapes.Solid(world, car, "Wheel", at + new Vector3(sx * 0.88f, 0.34f, sz * 1.35f), new Vector3(0.68f, 0.28f, 0.68f),
                    Color.Hex("#111114"), shape: PrimitiveShape.Cylinder, rotation: MathUtil.Euler(0, 0, 90));
        for (int sx = -1; sx <= 1; sx += 2)
        {
            // The body ends 2.1 from its centre, so lights at 2.11 stick out by 0.03 instead of
            // lying inside the paint.
            DemoShapes.Solid(world, car, "Headlight", at + new Vector3(sx * 0.6f, 0.7f, front * 2.11f), new Vector3(0.4f, 0.16f, 0.04f),
                Color.Hex("#FFF4D0"), 1f);
            DemoShapes.Solid(world, car, "Taillight", at + new Vector3(sx * 0.65f, 0.72f, -front * 2.11f), new Vector3(0.35f, 0.14f, 0.04f),
                Color.Hex("#FF2A2A"), 0.9f);
        }
    }

    private static void Props(World world, Transform root)
    {
        // Centre heights include the sidewalk: 0.55 less half of 0.7 puts the hydrant's foot at
        // 0.2, and the bins' 0.65 less 0.45 does the same.
        DemoShapes.Solid(world, root, "Hydrant", new Vector3(6.0f, 0.55f, -27f), new Vector3(0.35f, 0.7f, 0.35f), Color.Hex("#C8302A"),
            shape: PrimitiveShape.Cylinder);
        DemoShapes.Solid(world, root, "Bin", new Vector3(-6.2f, 0.65f, -9f), new Vector3(0.6f, 0.9f, 0.6f), Color.Hex("#2F4A3A"),
            shape: PrimitiveShape.Cylinder);
        DemoShapes.Solid(world, root, "Bin", new Vector3(6.3f, 0.65f, -57f), new Vector3(0.6f, 0.9f, 0.6f), Color.Hex("#2F4A3A"),
            shape: PrimitiveShape.Cylinder);
        DemoShapes.Solid(world, root, "Bench", new Vector3(-7f, 0.45f, -31f), new Vector3(0.6f, 0.12f, 2.2f), Color.Hex("#6A4A32"));
    }
}
