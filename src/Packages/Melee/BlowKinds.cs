namespace StreetRumble.Packages;

/// <summary>The sides of the fight a blow kind belongs to.</summary>
public static class BlowKinds
{
    /// <summary>True for the blows enemies strike the fighter with.</summary>
    public static bool IsEnemyBlow(this BlowKind kind) => kind is BlowKind.EnemyPunch or BlowKind.EnemyKick or BlowKind.EnemySmash;
}
