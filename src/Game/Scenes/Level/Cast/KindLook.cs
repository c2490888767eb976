using StreetRumble.Packages;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// How a kind of gang member differs from an ordinary one: its build against the member's own, and what it wears
/// (null keeps the member's own pick).
/// </summary>
public sealed record KindLook
{
    /// <summary>Height against the member's own.</summary>
    public float HeightScale { get; init; } = 1f;

    /// <summary>Width of the build, replacing the member's own (null keeps it).</summary>
    public float? Bulk { get; init; }

    public Outfit? Outfit { get; init; }
    public Headwear? Headwear { get; init; }
    public HairShape? Hair { get; init; }

    /// <summary>The shirt in the gang's colour at this brightness, 0 to 1 (null keeps the member's shirt).</summary>
    public float? GangShirt { get; init; }

    /// <summary>The trousers' colour, "#RRGGBB" (null keeps the member's).</summary>
    public string? Trousers { get; init; }
}
