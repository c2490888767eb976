namespace StreetRumble.App.Window.Icon;

/// <summary>
/// The game's icon, painted from shapes at any size: a dusk sky in a rounded square, a skyline along the bottom
/// and a bright impact burst over it. Pixels are RGBA, row by row from the top.
/// </summary>
public static class GameIcon
{
    private const int Samples = 4; // per axis, for smooth edges

    private static readonly (float R, float G, float B) SkyTop = (0.16f, 0.08f, 0.28f);
    private static readonly (float R, float G, float B) SkyBottom = (1.00f, 0.48f, 0.18f);
    private static readonly (float R, float G, float B) Skyline = (0.07f, 0.05f, 0.10f);
    private static readonly (float R, float G, float B) Window = (1.00f, 0.82f, 0.40f);
    private static readonly (float R, float G, float B) BurstRim = (0.85f, 0.10f, 0.12f);
    private static readonly (float R, float G, float B) BurstCore = (1.00f, 0.95f, 0.55f);

    // Buildings as (left, right, top) in units of the icon's side, bottom at the icon's edge.
    private static readonly (float L, float R, float T)[] Buildings =
    [
        (0.00f, 0.16f, 0.70f), (0.14f, 0.30f, 0.62f), (0.30f, 0.42f, 0.76f), (0.42f, 0.58f, 0.66f),
        (0.58f, 0.70f, 0.80f), (0.70f, 0.86f, 0.60f), (0.86f, 1.00f, 0.72f),
    ];

    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                float u = (x + (sx + 0.5f) / Samples) / size;
                float v = (y + (sy + 0.5f) / Samples) / size;
                if (!InsideRoundedSquare(u, v)) continue;
                var c = ColourAt(u, v);
                r += c.R; g += c.G; b += c.B; a += 1;
            }
            int i = (y * size + x) * 4;
            float n = Samples * Samples;
            // Colours are averaged over the covered samples; alpha is the coverage.
            pixels[i] = ToByte(a > 0 ? r / a : 0);
            pixels[i + 1] = ToByte(a > 0 ? g / a : 0);
            pixels[i + 2] = ToByte(a > 0 ? b / a : 0);
            pixels[i + 3] = ToByte(a / n);
        }
        return pixels;
    }

    private static (float R, float G, float B) ColourAt(float u, float v)
    {
        float burst = BurstRadius(u - 0.5f, v - 0.42f);
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.42f) * (v - 0.42f));
        if (d < burst * 0.72f) return BurstCore;
        if (d < burst) return BurstRim;
        foreach (var (l, rt, t) in Buildings)
        {
            if (u < l || u >= rt || v < t) continue;
            return IsLitWindow(u - l, v - t) ? Window : Skyline;
        }
        return Mix(SkyTop, SkyBottom, v);
    }

    /// <summary>A ten-pointed star: the radius swings between inner and outer with the angle.</summary>
    private static float BurstRadius(float dx, float dy)
    {
        float angle = MathF.Atan2(dy, dx);
        float wave = MathF.Abs(MathF.Cos(angle * 5f));
        return 0.17f + 0.13f * MathF.Pow(wave, 3f);
    }

    private static bool IsLitWindow(float du, float dv)
    {
        int column = (int)(du / 0.05f), row = (int)(dv / 0.07f);
        bool inCell = du % 0.05f is > 0.015f and < 0.035f && dv % 0.07f is > 0.02f and < 0.05f;
        return inCell && (column * 7 + row * 3) % 4 == 1;
    }

    private static bool InsideRoundedSquare(float u, float v)
    {
        const float radius = 0.18f;
        float cx = Math.Clamp(u, radius, 1 - radius), cy = Math.Clamp(v, radius, 1 - radius);
        float dx = u - cx, dy = v - cy;
        return dx * dx + dy * dy <= radius * radius;
    }

    private static (float R, float G, float B) Mix((float R, float G, float B) a, (float R, float G, float B) b, float t) =>
        (a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
