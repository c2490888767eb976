using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Gameplay;

/// <summary>Where a level's result comes from and goes to in the preferences store.</summary>
public static class ResultStore
{
    /// <summary>The saved progress a result of <paramref name="level"/> starts from.</summary>
    public static SavedProgress Read(Preferences prefs, int level)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return new SavedProgress(prefs.GetInt(PrefKeys.LevelManager), prefs.GetInt(PrefKeys.TotalCoins), prefs.GetInt(PrefKeys.TotalStars(level)));
    }

    /// <summary>Saves what the result changes: the coins and the open levels when it pays, the level's best stars.</summary>
    public static void Save(Preferences prefs, LevelResult result)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(result);
        if (result.Pays) prefs.SetInt(PrefKeys.TotalCoins, result.CoinBalance);
        if (result.FirstWin) prefs.SetInt(PrefKeys.LevelManager, result.HighestOpen);
        if (result.SavesStars) prefs.SetInt(PrefKeys.TotalStars(result.Level), result.LevelStars);
    }
}
