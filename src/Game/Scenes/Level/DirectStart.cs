using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// When the game starts straight into the level scene (--scene GamePlay), the level and fighter chosen on the
/// command line stand in for the menus' choice. Later loads of the scene (restart, next) keep the game state.
/// </summary>
public static class DirectStart
{
    public static void Apply(World world)
    {
        if (world.Scenes.LoadCount != 1) return;
        var options = world.Services.Get<GameContext>().Options;
        if (options.Level is int level)
        {
            if (level >= 0 && level < GameSetup.LevelCount) Constants.selectedLevel = level;
            else world.Log.Warning($"Level {level} is not a level of the level scene; keeping level {Constants.selectedLevel}");
        }
        if (options.Fighter is int fighter)
        {
            if (fighter >= 0 && fighter < GameSetup.FighterCount) Constants.selectedPlayer = fighter;
            else world.Log.Warning($"Fighter {fighter} is not a fighter of the level scene; keeping fighter {Constants.selectedPlayer}");
        }
    }
}
