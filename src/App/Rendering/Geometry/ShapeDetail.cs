namespace StreetRumble.App.Rendering.Geometry;

/// <summary>How many sides a round primitive gets: fewer the smaller it shows on screen.</summary>
public enum ShapeDetail
{
    Fine,
    Coarse,
    /// <summary>For parts a few pixels across (a far figure's hand, a near one's eye): their outline shows no sides.</summary>
    Tiny,
}

/// <summary>The detail a part gets for its size on screen.</summary>
public static class ShapeDetails
{
    /// <summary>Round parts whose radius covers fewer pixels than this on screen get the coarse meshes.</summary>
    public const float CoarseBelowPixels = 12f;

    /// <summary>And fewer than this the tiny ones.</summary>
    public const float TinyBelowPixels = 3f;

    public static readonly int Count = Enum.GetValues<ShapeDetail>().Length;

    /// <summary>
    /// The detail of a part of radius <paramref name="radius"/> (metres) seen from
    /// <paramref name="distanceSquared"/> away, with the screen's height over its field of view in
    /// <paramref name="pixelsPerRadian"/> (0: no screen, fine detail).
    /// </summary>
    public static ShapeDetail For(float radius, float distanceSquared, float pixelsPerRadian)
    {
        if (pixelsPerRadian <= 0) return ShapeDetail.Fine;
        float pixels = radius * pixelsPerRadian;
        float distance = MathF.Sqrt(distanceSquared);
        if (pixels >= CoarseBelowPixels * distance) return ShapeDetail.Fine;
        return pixels >= TinyBelowPixels * distance ? ShapeDetail.Coarse : ShapeDetail.Tiny;
    }
}
