using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game;

/// <summary>
/// What the game keeps for one world: its rules' state, the options it was installed with and the textures it makes
/// once and shares between scenes. Made with default options on first use (<c>world.Services.Get&lt;GameContext&gt;()</c>).
/// </summary>
public sealed class GameContext : IWorldService<GameContext>
{
    private Texture2D? _sparkTexture;

    private GameContext(World world)
    {
        World = world;
    }

    static GameContext IWorldService<GameContext>.Create(World world) => new(world);

    public World World { get; }

    /// <summary>The rules' state: what their shared names read while this world is current.</summary>
    public RuleContext Rules { get; } = new();

    /// <summary>The options the game was installed with.</summary>
    public GameOptions Options { get; internal set; } = new();

    /// <summary>The hit-spark glow, made on first use.</summary>
    internal Texture2D SparkTexture(Func<Texture2D> make) => _sparkTexture ??= make();
}
