/*
 * Builds a fixed street that runs away along negative z, centred on x = 0, under one "Backdrop"
 * root. Build sets the sky, ambient light and fog, then lays the ground, the two building rows and
 * the lamps; Building and Lamp work out their parts, and Box creates each mesh. The random-looking
 * variety comes from Hash over a running seed, so the layout is the same on each run, but adding
 * or removing a single draw changes everything drawn after it.
 */
using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>A dusk street behind the menus: road, sidewalks, lit buildings, neon signs and lamps. All of it is static.</summary>
internal static class MenuBackdropBuilder
{
    private static readonly Color[] BuildingColors =
    {
        Color.Hex("#2B2F4A"), Color.Hex("#3A2E4D"), Color.Hex("#24364A"), Color.Hex("#40344A"), Color.Hex("#2E3A3F"),
    };

    private static readonly Color[] NeonColors = { Color.Hex("#FF3D81"), Color.Hex("#29E0F0"), Color.Hex("#FFB627"), Color.Hex("#9D5CFF") };

    /// <summary>
    /// Each call creates another "Backdrop" and overwrites the world's sky, ambient and fog
    /// settings, so one call per world is enough.
    /// </summary>
    public static void Build(World world)
    {
        var r = world.Render;
        r.SkyTop = Color.Hex("#161A36");
        r.SkyBottom = Color.Hex("#F08A5D");
        r.Ambient = new Color(0.34f, 0.36f, 0.52f);
        r.FogColor = Color.Hex("#5E4A6E");
        r.FogStart = 18f;
        r.FogEnd = 85f;

        var root = world.CreateObject("Backdrop");
        var sun = world.CreateObject("DuskLight", root);
        sun.Transform.Rotation = MathUtil.Euler(-28f, 160f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Color = Color.Hex("#FFB38A");
            l.Intensity = 0.8f;
        });

        Box(root, "Road", new Vector3(0, -0.05f, -40), new Vector3(9, 0.1f, 100), Color.Hex("#23242F"));
        // Side is -1 or 1 and mirrors x. The sidewalk spans 4.5 to 7.5, from the road's edge to
        // the building fronts.
        for (int side = -1; side <= 1; side += 2)
        {
            Box(root, "Sidewalk", new Vector3(side * 6f, 0.07f, -40), new Vector3(3, 0.14f, 100), Color.Hex("#4A4C5C"));
            Box(root, "Curb", new Vector3(side * 4.55f, 0.09f, -40), new Vector3(0.12f, 0.18f, 100), Color.Hex("#8C8EA0"));
        }
        for (float z = 2; z > -90; z -= 6)
            Box(root, "LaneMark", new Vector3(0, 0.005f, z), new Vector3(0.16f, 0.02f, 2.6f), Color.Hex("#E8C65A"), 0.5f);

        // The seed carries on from one side to the other, which is why the two rows differ.
        int seed = 1;
        for (int side = -1; side <= 1; side += 2)
        {
            float z = 3f;
            // Here z is the near edge of the next building, while Building takes the centre. The
            // last one may reach past -92, behind the far block that closes the street.
            while (z > -92f)
            {
                float depth = 7f + Hash(seed++) * 6f;
                float height = 7f + Hash(seed++) * 14f;
                // A draw of 0.5 gives (int)(0.5 * 5) = 2, the third colour.
                var color = BuildingColors[(int)(Hash(seed++) * BuildingColors.Length) % BuildingColors.Length];
                Building(root, side, z - depth / 2, depth, height, color, ref seed);
                z -= depth + 0.6f;
            }
        }
        Box(root, "FarBlock", new Vector3(0, 12, -96), new Vector3(40, 24, 4), Color.Hex("#2A2744"));

        for (int i = 0; i < 6; i++)
        {
            // The right lamp stands 6 further on than the left, halfway to the next one. Only the
            // first two pairs cast real light; the others just have glowing bulbs.
            float z = -2f - i * 12f;
            Lamp(root, -1, z, i < 2);
            Lamp(root, 1, z - 6f, i < 2);
        }
    }

    private static void Building(GameObject root, int side, float z, float depth, float height, Color color, ref int seed)
    {
        float width = 8f;
        float x = side * (7.5f + width / 2);
        Box(root, "Building", new Vector3(x, height / 2, z), new Vector3(width, height, depth), color);
        Box(root, "Roof", new Vector3(x, height + 0.15f, z), new Vector3(width + 0.3f, 0.3f, depth + 0.3f), color * 0.7f);

        // Windows on the face toward the street.
        float face = side * 7.5f - side * 0.03f;
        int columns = Math.Max(2, (int)(depth / 1.6f));
        // Rows start above the shop front: a height of 14 gives (int)(11.5 / 2.2) = 5 rows.
        int rows = Math.Max(2, (int)((height - 2.5f) / 2.2f));
        for (int c = 0; c < columns; c++)
        for (int row = 0; row < rows; row++)
        {
            float wz = z - depth / 2 + (c + 0.5f) * depth / columns;
            float wy = 2.6f + row * 2.2f;
            // A lit window takes two draws and a dark one takes one, so changing this threshold
            // also reshapes the later buildings.
            bool lit = Hash(seed++) > 0.45f;
            var glow = lit ? Color.Lerp(Color.Hex("#FFD27A"), Color.Hex("#FF9F5A"), Hash(seed++)) : Color.Hex("#1A1D2E");
            Box(root, "Window", new Vector3(face, wy, wz), new Vector3(0.06f, 1.1f, 0.8f), glow, lit ? 0.9f : 0f);
        }

        // A shop front with a neon sign at street level on some buildings.
        if (Hash(seed++) > 0.35f)
        {
            var neon = NeonColors[(int)(Hash(seed++) * NeonColors.Length) % NeonColors.Length];
            // The shift is at most 0.2 of the depth and the shop window's half width is 0.25, so
            // it ends within 0.45 and stays on the front.
            float signZ = z + (Hash(seed++) - 0.5f) * depth * 0.4f;
            Box(root, "ShopWindow", new Vector3(face, 1.1f, signZ), new Vector3(0.06f, 1.6f, depth * 0.5f), Color.Hex("#6A5A8A"), 0.35f);
            Box(root, "Neon", new Vector3(face - side * 0.15f, 2.1f + Hash(seed++) * 0.4f, signZ), new Vector3(0.12f, 0.45f, Math.Min(3.2f, depth * 0.45f)), neon, 1f);
        }
    }

    private static void Lamp(GameObject root, int side, float z, bool withLight)
    {
        // Subtracting side moves the arm, bulb and light from the sidewalk out over the road.
        float x = side * 4.9f;
        Box(root, "LampPole", new Vector3(x, 2.2f, z), new Vector3(0.12f, 4.4f, 0.12f), Color.Hex("#30323F"), 0f, PrimitiveShape.Cylinder);
        Box(root, "LampArm", new Vector3(x - side * 0.5f, 4.35f, z), new Vector3(1.0f, 0.08f, 0.08f), Color.Hex("#30323F"));
        Box(root, "LampBulb", new Vector3(x - side * 0.95f, 4.22f, z), new Vector3(0.34f, 0.22f, 0.34f), Color.Hex("#FFE2A8"), 1f, PrimitiveShape.Sphere);
        if (!withLight) return;
        var light = root.World.CreateObject("LampLight", root);
        light.Transform.Position = new Vector3(x - side * 0.95f, 3.9f, z);
        light.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = Color.Hex("#FFC58A");
            l.Intensity = 1.4f;
            l.Range = 12f;
        });
    }

    /// <summary>
    /// Position is the box's centre, so callers pass half the height as y to stand it on the
    /// ground. Size becomes the local scale and holds only while the root is unscaled.
    /// </summary>
    private static void Box(GameObject root, string name, Vector3 position, Vector3 size, Color color, float emission = 0f,
        PrimitiveShape shape = PrimitiveShape.Cube)
    {
        var go = root.World.CreateObject(name, root);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = shape;
            m.Color = color;
            m.Emission = emission;
            m.IsStatic = true;
        });
    }

    /// <summary>A fixed pseudo-random number in 0..1 for scenery layout (the game's generator is left alone).</summary>
    private static float Hash(int n)
    {
        // The multiplications wrap around on purpose. The low 24 bits over 2^24 fit a float
        // exactly, so the result can be 0 but stays below 1, which keeps the colour indexes in
        // range.
        uint h = (uint)n * 2654435761u;
        h ^= h >> 13;
        h *= 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
