using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// What happens in a world's level, told to whoever listens: enemies going down, blows landing on either side, the
/// level won or lost. Each world has its own, so two games in one process never hear each other.
/// Reached as <c>world.Services.Get&lt;LevelEvents&gt;()</c>, made on first use.
/// </summary>
public sealed class LevelEvents : IWorldService<LevelEvents>
{
    private LevelEvents() { }

    static LevelEvents IWorldService<LevelEvents>.Create(World world) => new();

    /// <summary>An enemy was defeated; the defeat count has already taken it in.</summary>
    public LevelChannel<EnemyDown> EnemyDown { get; } = new();

    /// <summary>A blow of the fighter landed on an enemy.</summary>
    public LevelChannel<BlowLanded> BlowLanded { get; } = new();

    /// <summary>An enemy's blow landed on the fighter (not blocked).</summary>
    public LevelChannel<FighterHit> FighterHit { get; } = new();

    /// <summary>The level's result was applied: paid and saved, once per level scene.</summary>
    public LevelChannel<LevelWon> LevelWon { get; } = new();

    /// <summary>The fighter's death has failed the level.</summary>
    public LevelChannel<LevelLost> LevelLost { get; } = new();
}
