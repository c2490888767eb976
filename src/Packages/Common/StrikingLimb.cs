namespace StreetRumble.Packages;

/// <summary>The limb an enemy's blow lands with; its striking volume runs along it.</summary>
public enum StrikingLimb
{
    /// <summary>Right forearm to fist.</summary>
    Fist,

    /// <summary>Right shin to foot.</summary>
    Foot,
}
