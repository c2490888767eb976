/*
 * Converts channels through GeometryChunk.ToByte, which clamps to 0..1, turns NaN into 0 and
 * rounds, so bright colours saturate instead of wrapping.
 */
using StreetRumble.App.Rendering.Geometry;
using EngineColor = StreetRumble.Engine.Color;
using RColor = Raylib_cs.Color;

namespace StreetRumble.App.Rendering;

/// <summary>Engine colours (0..1 floats) as raylib colours (bytes).</summary>
internal static class ColorConvert
{
    public static RColor ToRaylib(EngineColor c) =>
        new(GeometryChunk.ToByte(c.R), GeometryChunk.ToByte(c.G), GeometryChunk.ToByte(c.B), GeometryChunk.ToByte(c.A));

    /// <summary>
    /// Alpha is scaled before the clamp, so a product above 1 gives 255.
    /// </summary>
    public static RColor ToRaylib(EngineColor c, float alpha) =>
        new(GeometryChunk.ToByte(c.R), GeometryChunk.ToByte(c.G), GeometryChunk.ToByte(c.B), GeometryChunk.ToByte(c.A * alpha));
}
