namespace StreetRumble.Engine;

public enum LightKind
{
    Directional,
    Point,
}

/// <summary>A light: the sun/moon (directional, along the object's forward) or a lamp (point).</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light, metres.</summary>
    public float Range { get; set; } = 10f;
}
