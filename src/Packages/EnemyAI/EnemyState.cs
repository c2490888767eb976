namespace StreetRumble.Packages;

public enum EnemyState
{
    /// <summary>Waiting to be released.</summary>
    Idle,
    Chase,
    Attack,
    /// <summary>Staggered by a blow.</summary>
    Hit,
    Dead,
}
