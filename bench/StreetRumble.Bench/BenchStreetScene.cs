/*
 * Builds a repeatable street by code alone, so that draw timings of different runs compare the
 * same content. Build sets up the camera and lights, then the static buildings and lamps, checks
 * their number, and goes on to the road, six moving figures and the HUD. The local function Prim
 * makes the meshes and counts the static ones, while Node places the HUD's boxes. After that the
 * scene moves through two small components: Bob sways the figures and Spin turns one HUD icon. One
 * generated spark texture is shared by the sprites and that icon.
 */
using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Bench;

/// <summary>
/// A throwaway street for the draw benchmark and for looking at the renderer: 500 static lit primitives (buildings,
/// lit windows, roofs, lamps), a few moving figures with blob shadows and floating bars, sprites, and a HUD with every
/// kind of widget.
/// </summary>
public static class BenchStreetScene
{
    public const string Name = "BenchStreet";
    /// <summary>
    /// Build throws when its own count differs from this, so change it together with the loops that
    /// make buildings and lamps.
    /// </summary>
    public const int StaticPrimitives = 500;

    /// <summary>
    /// Moves a figure around its home point as a function of time, without accumulating steps, so
    /// the frame rate doesn't change the path and the figure can't drift away.
    /// </summary>
    private sealed class Bob : Component, IUpdate
    {
        public float phase;
        public Vector3 home;

        public void Update()
        {
            float t = (float)Time.Time + phase;
            // The figure stays within 1.5 units of home in x and 1 unit in z. The two different
            // frequencies keep the path from being a plain ellipse.
            Transform.Position = home + new Vector3(MathF.Sin(t * 0.7f) * 1.5f, 0, MathF.Cos(t * 0.5f));
            Transform.Rotation = MathUtil.Euler(0, t * 40f, 0);
        }
    }

    /// <summary>
    /// Has to sit on the same object as the Image it animates, since it looks the image up with
    /// GetComponent; without one it just rotates.
    /// </summary>
    private sealed class Spin : Component, IUpdate
    {
        public void Update()
        {
            Transform.LocalRotation = MathUtil.Euler(0, 0, (float)Time.Time * -90f);
            // The fill runs from empty to full in 4 seconds and starts again: at 5 seconds, 5 *
            // 0.25 = 1.25, and the remainder 0.25 is a quarter filled.
            if (GetComponent<Image>() is { } img) img.FillAmount = (float)(Time.Time * 0.25 % 1.0);
        }
    }

    public static void Build(World world)
    {
        // Zero stands for no cap here, as in DrawBenchmark, whose frame-rate pin later overwrites
        // this value with its own.
        world.App.TargetFrameRate = 0;
        int count = 0;
        // Position and scale are local to the parent, if one is given. Pass isStatic false for
        // anything that moves: it keeps the part out of the count as well as setting the
        // renderer's flag. The renderer is returned so that a caller can set more on it, as the
        // torso does.
        MeshRenderer Prim(string name, PrimitiveShape shape, Vector3 pos, Vector3 scale, Color color, float emission = 0, Transform? parent = null, bool isStatic = true)
        {
            var go = world.CreateObject(name, parent);
            go.Transform.LocalPosition = pos;
            go.Transform.LocalScale = scale;
            if (isStatic) count++;
            return go.AddComponent<MeshRenderer>(m =>
            {
                m.Shape = shape;
                m.Color = color;
                m.Emission = emission;
                m.IsStatic = isStatic;
            });
        }

        var camera = world.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0, 5, 14);
        camera.Transform.LookAt(new Vector3(0, 2, -25));
        camera.AddComponent<Camera>(c => c.FieldOfView = 55);

        var sun = world.CreateObject("Moon");
        // The light points steeply down, and a little towards positive x and negative z, which is
        // away from the camera.
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.4f, -1f, -0.5f));
        sun.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Color = new Color(0.55f, 0.6f, 0.85f);
            l.Intensity = 0.7f;
        });

        // 2 sides x 20 buildings x (body, roof, 10 windows) = 480.
        var rng = new Random(3);
        // The seed is fixed, so the street comes out the same on each run. The draws are consumed
        // in order: one for the height, three for the body colour, then one per window. An extra
        // draw anywhere in the loop would change all the buildings after it.
        for (int side = -1; side <= 1; side += 2)
            for (int b = 0; b < 20; b++)
            {
                // Buildings start at z = 8 and follow every 7 units down to 8 - 19 * 7 = -125.
                // Bodies are 6.5 deep, leaving gaps of 0.5; roofs are 6.9 deep, leaving 0.1.
                float z = 8 - b * 7f;
                float h = 6 + (float)rng.NextDouble() * 10;
                float x = side * 11;
                var body = new Color(0.35f + 0.3f * (float)rng.NextDouble(), 0.25f + 0.15f * (float)rng.NextDouble(), 0.3f + 0.2f * (float)rng.NextDouble());
                // The centre lies at half the height, so the box stands on the ground at y = 0.
                Prim("Building", PrimitiveShape.Cube, new Vector3(x, h / 2, z), new Vector3(8, h, 6.5f), body);
                Prim("Roof", PrimitiveShape.Cube, new Vector3(x, h + 0.2f, z), new Vector3(8.4f, 0.4f, 6.9f), body * 0.6f);
                for (int w = 0; w < 10; w++)
                {
                    bool lit = rng.NextDouble() < 0.55;
                    var glass = lit ? Color.Hex("#FFD27A") : Color.Hex("#1C2238");
                    // Windows come in two columns and five rows. The remainder binds before the
                    // addition, so it wraps only the row's offset: the top row, w = 8, has offset
                    // 4 * 1.4 = 5.6, which in a building 6 high becomes 5.6 % 5 = 0.6 and gives y
                    // = 2.6. The x offset of 4.02 puts the pane just beyond the wall, 4 units from
                    // the centre, on the side facing the street.
                    Prim("Window", PrimitiveShape.Cube, new Vector3(x - side * 4.02f, 2 + (w / 2) * 1.4f % (h - 1), z - 2 + (w % 2) * 4),
                        new Vector3(0.1f, 0.9f, 1.2f), glass, lit ? 0.85f : 0);
                }
            }
        // 10 lamps x (post, head) = 20.
        for (int i = 0; i < 10; i++)
        {
            float z = 6 - i * 14f;
            // Even lamps stand on the left and odd ones on the right, at 6.2 from the middle,
            // which is on the kerbs, as those reach from 6 to 9.
            float x = (i % 2 == 0 ? -1 : 1) * 6.2f;
            Prim("LampPost", PrimitiveShape.Cylinder, new Vector3(x, 2.5f, z), new Vector3(0.2f, 5f, 0.2f), Color.Hex("#2A2D34"));
            Prim("LampHead", PrimitiveShape.Sphere, new Vector3(x, 5.1f, z), new Vector3(0.6f), Color.Hex("#FFE3A0"), 1f);
            // The light is an object of its own without a mesh, so it doesn't add to the primitive
            // count.
            var light = world.CreateObject("Lamp light");
            light.Transform.Position = new Vector3(x, 4.8f, z);
            light.AddComponent<Light>(l =>
            {
                l.Kind = LightKind.Point;
                l.Color = Color.Hex("#FFB86B");
                l.Intensity = 1.4f;
                l.Range = 12;
            });
        }
        // Must stay after the lamps and before the road: Prim counts the road and kerbs too, and
        // they would push the number to 503.
        if (count != StaticPrimitives) throw new InvalidOperationException($"{count} static primitives");
        // The street itself is drawn too, but not counted among the 500.
        Prim("Road", PrimitiveShape.Plane, new Vector3(0, 0, -60), new Vector3(14, 1, 160), Color.Hex("#2B2C33"));
        // With its centre at -60 and a length of 160 the kerb runs from z = 20 to z = -140, past
        // both ends of the rows of buildings.
        Prim("Kerb", PrimitiveShape.Cube, new Vector3(-7.5f, 0.1f, -60), new Vector3(3, 0.2f, 160), Color.Hex("#6A6670"));
        Prim("Kerb", PrimitiveShape.Cube, new Vector3(7.5f, 0.1f, -60), new Vector3(3, 0.2f, 160), Color.Hex("#6A6670"));

        // Six moving figures of ten parts.
        var spark = new Texture2D("spark", 16, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Distance from the pixel's centre to the middle of the texture, in units of its 8
                // pixel radius. A corner pixel gets about 10.6 / 8 = 1.33, so its alpha is clamped
                // to 0; one of the four middle pixels gets 0.09 and an alpha of about 0.91.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(8)) / 8;
                spark.SetPixel(x, y, new Color(1, 0.8f, 0.3f, Math.Clamp(1 - d, 0, 1)));
            }
        // Called once, after the last pixel is set and before the texture is handed to a sprite or
        // the HUD.
        spark.Apply();
        for (int f = 0; f < 6; f++)
        {
            var root = world.CreateObject("Figure " + f);
            // Three columns in two rows: figure 4 has column 1 and row 1, which gives (0, 0, -8).
            var home = new Vector3(-4 + (f % 3) * 4, 0, -2 - (f / 3) * 6);
            root.Transform.Position = home;
            // The phase shifts each figure by one second against the one before, so they don't
            // sway in step. Bob sets the position from home, so home has to be passed along with
            // it.
            root.AddComponent<Bob>(b => { b.phase = f; b.home = home; });
            var accent = f == 0 ? Color.Hex("#F26B1D") : Color.Hex("#C8102E");
            var t = root.Transform;
            // The parts are children of the figure's root and follow it, hence not static. The
            // blob shadow is set on the torso alone, giving one shadow per figure and not one per
            // part.
            Prim("Torso", PrimitiveShape.Cube, new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.6f, 0.3f), accent, 0, t, false).BlobShadow = true;
            Prim("Head", PrimitiveShape.Sphere, new Vector3(0, 1.75f, 0), new Vector3(0.3f), Color.Hex("#E0B48A"), 0, t, false);
            Prim("Hips", PrimitiveShape.Cube, new Vector3(0, 0.9f, 0), new Vector3(0.45f, 0.2f, 0.28f), Color.Hex("#22242B"), 0, t, false);
            Prim("LegL", PrimitiveShape.Capsule, new Vector3(-0.13f, 0.45f, 0), new Vector3(0.16f, 0.4f, 0.16f), Color.Hex("#22242B"), 0, t, false);
            Prim("LegR", PrimitiveShape.Capsule, new Vector3(0.13f, 0.45f, 0), new Vector3(0.16f, 0.4f, 0.16f), Color.Hex("#22242B"), 0, t, false);
            Prim("ArmL", PrimitiveShape.Capsule, new Vector3(-0.35f, 1.2f, 0), new Vector3(0.13f, 0.3f, 0.13f), accent, 0, t, false);
            Prim("ArmR", PrimitiveShape.Capsule, new Vector3(0.35f, 1.2f, 0), new Vector3(0.13f, 0.3f, 0.13f), accent, 0, t, false);
            Prim("FistL", PrimitiveShape.Sphere, new Vector3(-0.35f, 0.85f, 0), new Vector3(0.14f), Color.Hex("#E0B48A"), 0, t, false);
            Prim("FistR", PrimitiveShape.Sphere, new Vector3(0.35f, 0.85f, 0), new Vector3(0.14f), Color.Hex("#E0B48A"), 0, t, false);
            Prim("Cap", PrimitiveShape.Cone, new Vector3(0, 2.0f, 0), new Vector3(0.3f, 0.2f, 0.3f), accent * 0.8f, 0, t, false);

            // Parented to the figure, so the bar moves and turns with it.
            var bar = world.CreateObject("Bar", t);
            bar.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
            bar.AddComponent<Canvas>(c =>
            {
                c.Mode = CanvasMode.World;
                c.WorldSize = new Vector2(100, 14);
            });
            var back = world.CreateObject("Back", bar);
            back.AddComponent<RectTransform>(r => r.Stretch());
            back.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.6f); i.Roundness = 1; });
            var fill = world.CreateObject("Fill", bar);
            fill.AddComponent<RectTransform>(r => r.Stretch(2, 2, 2, 2));
            // The six bars show different levels, from 0.3 for figure 0 to 0.9 for figure 5.
            fill.AddComponent<Image>(i => { i.Color = Color.Hex("#E53935"); i.FillMethod = FillMethod.Horizontal; i.FillAmount = 0.3f + 0.12f * f; i.Roundness = 1; });

            // Created without a parent, so the sprite stays beside the figure's home while the
            // figure moves.
            var sp = world.CreateObject("Spark");
            sp.Transform.Position = home + new Vector3(0.8f, 1.4f, 0.5f);
            sp.AddComponent<SpriteRenderer>(s => { s.Texture = spark; s.Size = new Vector2(0.6f); });
        }
        BuildHud(world, spark);
    }

    /// <summary>
    /// The position is relative to the parent: a child at (3, 3) lies just inside its parent's
    /// corner.
    /// </summary>
    private static GameObject Node(World world, GameObject parent, string name, Vector2 pos, Vector2 size)
    {
        var go = world.CreateObject(name, parent);
        go.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, pos, size, Vector2.Zero));
        return go;
    }

    /// <summary>
    /// The boxes fit in 1280 by 720, the default window size of the draw benchmark.
    /// </summary>
    private static void BuildHud(World world, Texture2D spark)
    {
        var canvas = world.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        var title = Node(world, canvas, "Title", new Vector2(0, 20), new Vector2(1280, 60));
        title.AddComponent<Text>(t => { t.Value = "BENCH STREET"; t.FontSize = 48; t.Color = Color.Hex("#F26B1D"); });

        var health = Node(world, canvas, "Health", new Vector2(40, 100), new Vector2(360, 28));
        health.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.5f); i.Roundness = 1; });
        // At 354 by 22 with an offset of 3, the fill leaves a margin of 3 on each side of the 360
        // by 28 bar; change the two sizes together.
        var hfill = Node(world, health, "Fill", new Vector2(3, 3), new Vector2(354, 22));
        hfill.AddComponent<Image>(i => { i.Color = Color.Hex("#43A047"); i.FillMethod = FillMethod.Horizontal; i.FillAmount = 0.7f; i.Roundness = 1; });
        // Lies 4 units outside the health bar on each side. It isn't a child of the bar, so moving
        // the bar means moving this too.
        var outline = Node(world, canvas, "Frame", new Vector2(36, 96), new Vector2(368, 36));
        outline.AddComponent<Image>(i => { i.Color = Color.White; i.Outline = 2; i.Roundness = 1; i.RaycastTarget = false; });

        var cooldown = Node(world, canvas, "Cooldown", new Vector2(1100, 560), new Vector2(120, 120));
        cooldown.AddComponent<Image>(i => { i.Color = Color.Hex("#1E88E5"); i.Roundness = 1; });
        var pie = Node(world, cooldown, "Pie", new Vector2(0, 0), new Vector2(120, 120));
        pie.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.55f); i.FillMethod = FillMethod.Radial; i.FillAmount = 0.35f; });
        // The button is on the pie that covers the whole blue disc, not on the disc itself.
        pie.AddComponent<Button>(b => { b.KeyHint = "J"; b.Keys.Add(Key.J); });
        var label = Node(world, cooldown, "Label", Vector2.Zero, new Vector2(120, 120));
        label.AddComponent<Text>(t => { t.Value = "PUNCH"; t.FontSize = 24; });

        var play = Node(world, canvas, "Play", new Vector2(40, 560), new Vector2(300, 90));
        play.AddComponent<Image>(i => { i.Color = Color.Hex("#F26B1D"); i.Roundness = 0.3f; });
        play.AddComponent<Button>(b => { b.KeyHint = "Enter"; b.Keys.Add(Key.Enter); });
        Node(world, play, "Text", Vector2.Zero, new Vector2(300, 90)).AddComponent<Text>(t => { t.Value = "PLAY"; t.FontSize = 40; });

        var locked = Node(world, canvas, "Locked", new Vector2(360, 560), new Vector2(240, 90));
        locked.AddComponent<Image>(i => { i.Color = Color.Hex("#8E24AA"); i.Roundness = 0.3f; });
        // Shows a key hint, but no key is bound, unlike the two other buttons.
        locked.AddComponent<Button>(b => { b.Interactable = false; b.KeyHint = "K"; });
        Node(world, locked, "Text", Vector2.Zero, new Vector2(240, 90)).AddComponent<Text>(t => { t.Value = "LOCKED BUTTON WITH LONG TEXT"; t.FontSize = 22; });

        var slider = Node(world, canvas, "Volume", new Vector2(640, 585), new Vector2(240, 40));
        slider.AddComponent<Slider>(s => s.SetValueWithoutNotify(0.6f));
        var field = Node(world, canvas, "Name", new Vector2(640, 640), new Vector2(300, 50));
        field.AddComponent<InputField>(f => { f.Placeholder = "Type your name..."; f.CharacterLimit = 12; });

        var icon = Node(world, canvas, "Spinner", new Vector2(1180, 20), new Vector2(64, 64));
        // No fill amount is given because Spin sets it on each update.
        icon.AddComponent<Image>(i => { i.Texture = spark; i.FillMethod = FillMethod.Radial; });
        icon.AddComponent<Spin>();

        var multiline = Node(world, canvas, "Help", new Vector2(880, 100), new Vector2(360, 120));
        multiline.AddComponent<Text>(t =>
        {
            // Contains a hard line break as well as a first line left to wrap.
            t.Value = "Left-aligned text that wraps inside its box.\nSecond line.";
            t.FontSize = 22;
            t.Align = TextAlign.Left;
            t.VerticalAlign = 0;
        });
    }
}
