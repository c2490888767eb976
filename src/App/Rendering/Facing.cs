using System.Numerics;

namespace StreetRumble.App.Rendering;

/// <summary>Which way a set of flat faces looks: along one world axis, or mixed (round shapes, tilted faces).</summary>
public enum Facing
{
    PosX,
    NegX,
    PosY,
    NegY,
    PosZ,
    NegZ,
    Mixed,
}

/// <summary>Sorts faces by the axis they face, and tells when a whole set faces away from the eye.</summary>
public static class Facings
{
    /// <summary>How far a unit normal may lean off an axis and still count as facing along it.</summary>
    private const float AxisTolerance = 1e-5f;

    public static Facing Of(Vector3 normal)
    {
        if (MathF.Abs(normal.X) > 1 - AxisTolerance) return normal.X > 0 ? Facing.PosX : Facing.NegX;
        if (MathF.Abs(normal.Y) > 1 - AxisTolerance) return normal.Y > 0 ? Facing.PosY : Facing.NegY;
        if (MathF.Abs(normal.Z) > 1 - AxisTolerance) return normal.Z > 0 ? Facing.PosZ : Facing.NegZ;
        return Facing.Mixed;
    }

    /// <summary>
    /// False when every face of this facing inside the box turns its back to <paramref name="eye"/>: a face looking
    /// along +X is seen only from where x is greater than its own.
    /// </summary>
    public static bool MaySee(Facing facing, Vector3 min, Vector3 max, Vector3 eye) => facing switch
    {
        Facing.PosX => eye.X > min.X,
        Facing.NegX => eye.X < max.X,
        Facing.PosY => eye.Y > min.Y,
        Facing.NegY => eye.Y < max.Y,
        Facing.PosZ => eye.Z > min.Z,
        Facing.NegZ => eye.Z < max.Z,
        _ => true,
    };
}
