using System.Runtime.CompilerServices;
using StreetRumble.Engine;
using StreetRumble.Game.Scenes;

namespace StreetRumble.Game;

/// <summary>
/// What the game keeps for one world beyond its rules' own state: the options it was installed with, the
/// textures it makes once and shares between scenes, and the widgets the running scene was built with.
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

    /// <summary>The level scene's HUD and cast, while the level scene was the last one built.</summary>
    public BuiltGamePlay? GamePlay { get; private set; }

    /// <summary>The main menu's widgets, while the main menu was the last scene built.</summary>
    public MenuRefs? Menu { get; private set; }

    internal void Built(BuiltGamePlay gamePlay) => (GamePlay, Menu) = (gamePlay, null);

    internal void Built(MenuRefs menu) => (GamePlay, Menu) = (null, menu);

    /// <summary>The hit-spark glow, made on first use.</summary>
    internal Texture2D SparkTexture(Func<Texture2D> make) => _sparkTexture ??= make();
}
