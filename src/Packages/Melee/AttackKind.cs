namespace StreetRumble.Packages;

/// <summary>The fighter's single blows.</summary>
public enum AttackKind
{
    Punch,
    Kick,
    RoundKick,
    WeaponSwing,
}
