namespace StreetRumble.Packages;

/// <summary>Strength of a fighter built by <see cref="CharacterKit"/>.</summary>
public sealed class FighterTuning
{
    /// <summary>Hit points.</summary>
    public float health = 100f;

    /// <summary>Hit points each blow takes from an enemy.</summary>
    public float punchDamage = 10f;
    public float kickDamage = 12f;
    public float roundKickDamage = 18f;

    /// <summary>Body mass, kilograms.</summary>
    public float mass = 75f;
}
