using StreetRumble.Packages;

namespace StreetRumble.Game.Scenes;

/// <summary>One blow of a kind of gang member: the blow itself and how its damage grows with the level.</summary>
public sealed record KindBlow(EnemyBlow Blow, LevelGrowth Damage)
{
    /// <summary>The blow as thrown on level <paramref name="level"/>.</summary>
    public EnemyBlow At(int level) => Blow with { damage = Damage.At(level) };
}
