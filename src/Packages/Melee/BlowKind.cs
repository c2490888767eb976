namespace StreetRumble.Packages;

/// <summary>
/// What a striking volume strikes with, the key of the hit reactions. A member's name is the text the volume's
/// object is named after ("StrikeEnemyPunch"), so keep the names as they are.
/// </summary>
public enum BlowKind
{
    /// <summary>The fighter's fist.</summary>
    Punch,

    /// <summary>The fighter's front kick.</summary>
    Kick,

    /// <summary>The fighter's spinning kick.</summary>
    RoundKick,

    /// <summary>A weapon in the fighter's hands.</summary>
    PickUpHit,

    /// <summary>An enemy's fist.</summary>
    EnemyPunch,

    /// <summary>An enemy's kick.</summary>
    EnemyKick,

    /// <summary>An enemy's slow two-handed blow from overhead.</summary>
    EnemySmash,
}
