using System.Runtime.CompilerServices;
using StreetRumble.Engine;

namespace StreetRumble.Game;

/// <summary>
/// What the game keeps for one world beyond its rules' own state: the options it was installed with and the
/// textures it makes once and shares between scenes.
/// </summary>
public sealed class GameContext
{
    private static readonly ConditionalWeakTable<World, GameContext> Contexts = new();

    private Texture2D? _sparkTexture;

    private GameContext(World world)
    {
        World = world;
    }

    /// <summary>The context of a world, created with default options on first use.</summary>
    public static GameContext For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Contexts.GetValue(world, static w => new GameContext(w));
    }

    public World World { get; }

    /// <summary>The options the game was installed with.</summary>
    public GameOptions Options { get; internal set; } = new();

    /// <summary>The hit-spark glow, made on first use.</summary>
    internal Texture2D SparkTexture(Func<Texture2D> make) => _sparkTexture ??= make();
}
