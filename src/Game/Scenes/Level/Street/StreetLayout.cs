namespace StreetRumble.Game.Scenes;

/// <summary>
/// Where things go along one level's street. The street runs from the spawn near z = 0 down the -Z axis to the
/// fence at z = -<see cref="Length"/>; the road spans x = -5..5, sidewalks reach out to the facades at x = ±8.
/// </summary>
public sealed class StreetLayout
{
    public const float RoadHalfWidth = 5f;
    public const float FacadeX = 8f;
    public const float SidewalkHeight = 0.12f;

    /// <summary>Back of the street behind the spawn.</summary>
    public const float BackZ = 6f;

    /// <summary>Length of a narrow place, metres.</summary>
    public const float NarrowLength = 10f;

    /// <summary>Free width of road left in a narrow place, metres.</summary>
    public const float NarrowGap = 4f;

    public StreetLayout(int level)
    {
        Level = level;
        Length = StreetTheme.Length(level);
        NarrowZ = level >= 5 ? new[] { -Length * 0.33f, -Length * 0.68f } : new[] { -Length * 0.45f };
        CiviliansZ = -Length * 0.55f;
        int spots = 2 + level / 4;
        PickUpZ = new float[spots];
        for (int i = 0; i < spots; i++) PickUpZ[i] = -Length * (0.18f + 0.7f * i / spots);
    }

    public int Level { get; }

    /// <summary>Distance from the spawn line to the fence, metres.</summary>
    public float Length { get; }

    public float FenceZ => -Length;

    /// <summary>Line of the barrier that keeps the fighter from the fence.</summary>
    public float BarrierZ => -Length + 3f;

    /// <summary>End of the street behind the fence.</summary>
    public float EndZ => -Length - 7f;

    public float SpawnZ => -2f;

    /// <summary>Centres of the narrow places (construction zones).</summary>
    public float[] NarrowZ { get; }

    /// <summary>Where the bystanders' trigger lies across the road.</summary>
    public float CiviliansZ { get; }

    /// <summary>Pickup spots along the street.</summary>
    public float[] PickUpZ { get; }

    /// <summary>Side of the road (-1 left, +1 right) of pickup spot i.</summary>
    public static int PickUpSide(int i) => i % 2 == 0 ? 1 : -1;

    /// <summary>True where the kerbs must stay clear (narrow places, pickups, the start and the end).</summary>
    public bool KerbBusy(float z, float margin)
    {
        if (z > SpawnZ - 6f || z < BarrierZ + 6f) return true;
        foreach (var n in NarrowZ)
            if (MathF.Abs(z - n) < NarrowLength / 2 + margin) return true;
        foreach (var p in PickUpZ)
            if (MathF.Abs(z - p) < 2.5f + margin) return true;
        return false;
    }

    /// <summary>True inside a narrow place.</summary>
    public bool InNarrow(float z, float margin = 0f)
    {
        foreach (var n in NarrowZ)
            if (MathF.Abs(z - n) < NarrowLength / 2 + margin) return true;
        return false;
    }
}
