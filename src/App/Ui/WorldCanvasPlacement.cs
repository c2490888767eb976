using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.App.Ui;

/// <summary>Where a world canvas lands on screen: centred on its object's projected position, sized by distance.</summary>
public readonly record struct WorldCanvasPlacement(Vector2 Offset, float Scale, float Depth)
{
    /// <summary>The placement, or null when the canvas is behind the camera or beyond its far plane.</summary>
    public static WorldCanvasPlacement? Place(Canvas canvas, Camera camera, Vector2 screen)
    {
        var p = camera.WorldToScreen(canvas.Transform.Position, screen);
        float depth = p.Z;
        if (depth <= MathF.Max(camera.Near, 1e-3f) || depth > camera.Far) return null;
        float pixelsPerMetre = screen.Y / (2 * depth * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2));
        float scale = pixelsPerMetre / MathF.Max(canvas.WorldUnitsPerMetre, 1e-3f);
        var offset = new Vector2(p.X, p.Y) - canvas.WorldSize * scale / 2;
        return new WorldCanvasPlacement(offset, scale, depth);
    }
}
