namespace StreetRumble.Game.Scenes;

/// <summary>A number of a gang member that grows (or shrinks) by the same step each level.</summary>
public readonly record struct LevelGrowth(float AtFirst, float PerLevel)
{
    /// <summary>The number on level <paramref name="level"/> (0 is the first).</summary>
    public float At(int level) => AtFirst + level * PerLevel;
}
