using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>The pointer image: an arrow pointing up, white with a dark rim and an amber core.</summary>
public static class ArrowTexture
{
    public const int Size = 32;

    /// <summary>Where the arrow's tip is, pixels from the top-left.</summary>
    public static readonly Vector2 Tip = new(Size / 2f, 1f);

    public static Texture2D Create()
    {
        var tex = new Texture2D("cursorArrow", Size, Size);
        var rim = new Color(0.08f, 0.06f, 0.1f);
        var body = Color.White;
        var core = Color.Hex("#F2B134");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = Distance(x + 0.5f, y + 0.5f);
                Color c = d < -3.5f ? core : d < -1.2f ? body : d < 0.6f ? rim : Color.Clear;
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    // Signed distance (negative inside) to the arrow: a triangular head over a shaft.
    private static float Distance(float x, float y)
    {
        float cx = Size / 2f;
        float dx = MathF.Abs(x - cx);
        // Head: tip at y=1, base at y=18, half-width 13 at the base.
        float headEdge = (dx * 17f - (y - 1f) * 13f) / MathF.Sqrt(17f * 17f + 13f * 13f);
        float head = MathF.Max(headEdge, y - 18f);
        head = MathF.Max(head, 1f - y);
        // Shaft: half-width 4.5 from y=14 down to y=30.
        float shaft = MathF.Max(dx - 4.5f, MathF.Max(14f - y, y - 30f));
        return MathF.Min(head, shaft);
    }
}
