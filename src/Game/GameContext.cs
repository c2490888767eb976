using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Scenes;

namespace StreetRumble.Game;

/// <summary>
/// What the game keeps for one world: its rules' state, the options it was installed with, the textures it makes
/// once and shares between scenes, and the widgets the running scene was built with. Made with default options on
/// first use (<c>world.Services.Get&lt;GameContext&gt;()</c>).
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

    /// <summary>The level scene's HUD and cast, while the level scene was the last one built.</summary>
    public BuiltGamePlay? GamePlay { get; private set; }

    /// <summary>The main menu's widgets, while the main menu was the last scene built.</summary>
    public MenuRefs? Menu { get; private set; }

    internal void Built(BuiltGamePlay gamePlay) => (GamePlay, Menu) = (gamePlay, null);

    internal void Built(MenuRefs menu) => (GamePlay, Menu) = (null, menu);

    /// <summary>The hit-spark glow, made on first use.</summary>
    internal Texture2D SparkTexture(Func<Texture2D> make) => _sparkTexture ??= make();
}
