using StreetRumble.Engine;
using StreetRumble.Game.Scenes;

namespace StreetRumble.Game;

/// <summary>Puts the game into a world: the scene build list and the packaged objects.</summary>
public static class GameSetup
{
    /// <summary>Scenes in build order; the first is where the game starts.</summary>
    public static readonly string[] SceneNames = Core.SceneNames.BuildOrder;

    /// <summary>Levels of the level scene (0 to 11) and fighters it holds.</summary>
    public const int LevelCount = 12;
    public const int FighterCount = 5;

    /// <summary>Adds the scenes and packaged objects to a world; returns the world's game context.</summary>
    public static GameContext Install(World world, GameOptions? options = null)
    {
        var context = world.Services.Get<GameContext>();
        context.Options = options ?? new GameOptions();
        world.Scenes.Add(Core.SceneNames.Startup, StartupScene.Build);
        world.Scenes.Add(Core.SceneNames.MainMenu, MainMenuScene.Build);
        world.Scenes.Add(Core.SceneNames.GamePlay, GamePlayScene.Build);
        world.Scenes.Add(Core.SceneNames.AdTest, AdTestScene.Build);
        world.Scenes.Add(Core.SceneNames.Demo, DemoScene.Build);
        world.Scenes.Add(Core.SceneNames.DemoStreet, DemoStreetScene.Build);
        Prefabs.Register(world);
        if (!world.FrameHooks.OfType<Core.SaveProblemNotice>().Any()) world.AddFrameHook(new Core.SaveProblemNotice());
        Core.ProgressLimits.WarnOutOfRange(world.Prefs, world.Log);
        return context;
    }
}
