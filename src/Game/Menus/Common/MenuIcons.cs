/*
 * Draws the menus' icons from maths. Each shape is a yes-or-no test on a point in a unit square, x
 * to the right and y downwards; Mask or TwoTone turns such tests into a colour for the point, and
 * Paint samples that colour over a 64 by 64 texture. The textures sit in static lazy fields, so an
 * icon is painted on its first read, through a property or PaintAll, and later reads share it.
 */
using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>The menus' pictures, drawn in code once per run: stars, coin, lock, check, gear, arrows, video.</summary>
internal static class MenuIcons
{
    private const int Size = 64;
    private const int Samples = 4;

    /// <summary>
    /// A default Lazy runs its painter once even if several threads ask together; the others wait.
    /// An exception is kept too, and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Texture2D> StarFullTex = new(() => TwoTone("StarFull", StarShape(0.47f), StarShape(0.36f), Color.Hex("#C9760E"), Color.Hex("#FFCF3F")));
    private static readonly Lazy<Texture2D> StarEmptyTex = new(() => TwoTone("StarEmpty", StarShape(0.47f), StarShape(0.36f), Color.Hex("#FFFFFF59"), Color.Hex("#0A0D1C99")));
    private static readonly Lazy<Texture2D> CoinTex = new(() => TwoTone("Coin", Circle(0.5f, 0.5f, 0.47f), Circle(0.5f, 0.5f, 0.36f), Color.Hex("#D98E04"), Color.Hex("#FFC93C"), CoinMark));
    private static readonly Lazy<Texture2D> LockTex = new(() => Mask("Lock", LockShape));
    private static readonly Lazy<Texture2D> CheckTex = new(() => Mask("Check", Polyline(0.11f, new(0.18f, 0.52f), new(0.42f, 0.76f), new(0.84f, 0.28f))));
    private static readonly Lazy<Texture2D> GearTex = new(() => Mask("Gear", GearShape));
    private static readonly Lazy<Texture2D> PlayTex = new(() => Mask("Play", Triangle(new(0.28f, 0.18f), new(0.28f, 0.82f), new(0.84f, 0.5f))));
    private static readonly Lazy<Texture2D> LeftTex = new(() => Mask("Left", Polyline(0.13f, new(0.64f, 0.18f), new(0.32f, 0.5f), new(0.64f, 0.82f))));
    private static readonly Lazy<Texture2D> RightTex = new(() => Mask("Right", Polyline(0.13f, new(0.36f, 0.18f), new(0.68f, 0.5f), new(0.36f, 0.82f))));
    private static readonly Lazy<Texture2D> DiscTex = new(() => Mask("Disc", Circle(0.5f, 0.5f, 0.48f)));

    /// <summary>An earned star (gold).</summary>
    public static Texture2D StarFull => StarFullTex.Value;

    /// <summary>A star not yet earned (dark with a faint rim).</summary>
    public static Texture2D StarEmpty => StarEmptyTex.Value;

    public static Texture2D Coin => CoinTex.Value;

    // White masks, tinted by the image colour.
    public static Texture2D Lock => LockTex.Value;
    public static Texture2D Check => CheckTex.Value;
    public static Texture2D Gear => GearTex.Value;
    public static Texture2D Play => PlayTex.Value;
    public static Texture2D Left => LeftTex.Value;
    public static Texture2D Right => RightTex.Value;
    public static Texture2D Disc => DiscTex.Value;

    /// <summary>Paints every icon now (any thread), so no menu build pays for it.</summary>
    internal static void PaintAll()
    {
        foreach (var icon in new[] { StarFullTex, StarEmptyTex, CoinTex, LockTex, CheckTex, GearTex, PlayTex, LeftTex, RightTex, DiscTex })
            _ = icon.Value;
    }

    private static Texture2D Mask(string name, Func<Vector2, bool> inside) =>
        Paint(name, p => inside(p) ? Color.White : Color.Clear);

    /// <summary>An outer shape in one colour with an inner shape in another (rims, coins).</summary>
    private static Texture2D TwoTone(string name, Func<Vector2, bool> outer, Func<Vector2, bool> inner, Color rim, Color fill,
        Func<Vector2, bool>? mark = null) =>
        Paint(name, p =>
        {
            // The order decides: the outside is cut first, then the mark beats the fill. The
            // coin's centre is inside both circles, yet takes the rim colour.
            if (!outer(p)) return Color.Clear;
            if (mark != null && mark(p)) return rim;
            return inner(p) ? fill : rim;
        });

    /// <summary>Fills a texture, averaging several samples per pixel for smooth edges.</summary>
    private static Texture2D Paint(string name, Func<Vector2, Color> shade)
    {
        var tex = new Texture2D(name, Size, Size);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((x + (sx + 0.5f) / Samples) / Size, (y + (sy + 0.5f) / Samples) / Size);
                var c = shade(p);
                r += c.R * c.A;
                g += c.G * c.A;
                b += c.B * c.A;
                a += c.A;
            }
            const int n = Samples * Samples;
            // The sums are weighted by alpha, so dividing by a gives the colour of the covered
            // part alone, and a / n its coverage. With 4 of 16 samples white and the rest clear, r
            // = 4 and a = 4 give full white at alpha 0.25. The test on a avoids 0 / 0.
            tex.SetPixel(x, y, a <= 0 ? Color.Clear : new Color(r / a, g / a, b / a, a / n));
        }
        tex.Apply();
        return tex;
    }

    private static Func<Vector2, bool> Circle(float cx, float cy, float r) =>
        p => Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;

    private static Func<Vector2, bool> StarShape(float outerRadius)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and turns 36 degrees a step, alternating tips and notches. With a
            // radius of 0.47 the top tip is at y = 0.06 and the lowest two at about 0.91, so the
            // centre at 0.53 keeps the star near the middle.
            float angle = -MathF.PI / 2 + i * MathF.PI / 5;
            float radius = i % 2 == 0 ? outerRadius : outerRadius * 0.45f;
            points[i] = new Vector2(0.5f + MathF.Cos(angle) * radius, 0.53f + MathF.Sin(angle) * radius);
        }
        return p => InPolygon(p, points);
    }

    private static Func<Vector2, bool> Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        var points = new[] { a, b, c };
        return p => InPolygon(p, points);
    }

    private static Func<Vector2, bool> Polyline(float width, params Vector2[] points) => p =>
    {
        // Measuring the distance to a segment gives round ends and joints. A width of 0.11 reaches
        // 0.055 to either side.
        for (int i = 0; i + 1 < points.Length; i++)
            if (SegmentDistance(p, points[i], points[i + 1]) <= width / 2) return true;
        return false;
    };

    private static bool CoinMark(Vector2 p) =>
        MathF.Abs(p.X - 0.5f) < 0.05f && MathF.Abs(p.Y - 0.5f) < 0.2f;

    private static bool LockShape(Vector2 p)
    {
        bool body = p.X >= 0.2f && p.X <= 0.8f && p.Y >= 0.44f && p.Y <= 0.88f;
        bool keyhole = Vector2.Distance(p, new Vector2(0.5f, 0.62f)) < 0.07f || (MathF.Abs(p.X - 0.5f) < 0.03f && p.Y > 0.62f && p.Y < 0.76f);
        var c = new Vector2(0.5f, 0.42f);
        float d = Vector2.Distance(p, c);
        // The ring is cut at 0.46, a little below the body's top edge at 0.44, so the two overlap
        // without a gap.
        bool shackle = d <= 0.24f && d >= 0.15f && p.Y <= 0.46f;
        return (body && !keyhole) || shackle;
    }

    private static bool GearShape(Vector2 p)
    {
        var d = p - new Vector2(0.5f, 0.5f);
        float r = d.Length();
        if (r < 0.14f) return false;
        float angle = MathF.Atan2(d.Y, d.X);
        // The cosine peaks eight times a turn, which makes eight teeth. At angle 0 it is 1 and the
        // edge lies at 0.46; at 22.5 degrees it is -1 and the edge drops to 0.35.
        float tooth = MathF.Cos(angle * 8) > 0.2f ? 0.46f : 0.35f;
        return r <= tooth;
    }

    private static bool InPolygon(Vector2 p, Vector2[] points)
    {
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            // Even-odd test: each edge that a ray going right from p crosses flips the answer. The
            // first condition also rejects level edges, so the divisor is not zero. For the play
            // triangle and p = (0.5, 0.5), one edge counts, crossed at x = 0.84, so p is inside.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The clamp holds the nearest point between the two ends. They must differ, or this
        // divides zero by zero.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
