using System.Numerics;

namespace StreetRumble.Engine;

/// <summary>A flat image in the world that always faces the camera (sparks, markers).</summary>
public sealed class SpriteRenderer : Component
{
    public Texture2D? Texture { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Size in metres.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
}
