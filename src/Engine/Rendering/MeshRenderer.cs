namespace StreetRumble.Engine;

/// <summary>Unit primitives; the object's scale sizes them.</summary>
public enum PrimitiveShape
{
    /// <summary>1 x 1 x 1 box.</summary>
    Cube,
    /// <summary>Sphere of diameter 1.</summary>
    Sphere,
    /// <summary>Cylinder of diameter 1 and height 1 along Y.</summary>
    Cylinder,
    /// <summary>Cone of base diameter 1 and height 1 along Y, tip up.</summary>
    Cone,
    /// <summary>1 x 1 square in the XZ plane, facing up.</summary>
    Plane,
    /// <summary>Capsule of diameter 1 and height 2 along Y.</summary>
    Capsule,
}

/// <summary>
/// Draws a lit primitive. Static renderers (the street) are merged into a few meshes when the scene is drawn first;
/// moving ones are drawn each frame.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;
    public Color Color { get; set; } = Color.White;

    /// <summary>Never moves after the scene is built; merged for drawing.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Light of its own, 0 (lit) to 1 (full bright, e.g. lamps and signs).</summary>
    public float Emission { get; set; }

    public Texture2D? Texture { get; set; }

    /// <summary>Casts a soft round shadow on the ground (figures).</summary>
    public bool BlobShadow { get; set; }
}
