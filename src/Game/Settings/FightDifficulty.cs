using StreetRumble.Engine;

namespace StreetRumble.Game.Settings;

/// <summary>
/// The difficulty a world's fights are played on: the one the run was given (the command line, a replay), else the
/// MORE page's setting where the world has its settings (the window), else Normal.
/// </summary>
public static class FightDifficulty
{
    public static Difficulty Of(World world)
    {
        if (world.Services.Get<GameContext>().Options.Difficulty is { } given) return given;
        return world.Services.Find<SettingsStore>()?.Values.Difficulty ?? Difficulty.Normal;
    }
}
