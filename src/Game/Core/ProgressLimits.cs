using StreetRumble.Engine;
using StreetRumble.Game.Scenes;

namespace StreetRumble.Game.Core;

/// <summary>
/// The saved progress as the game uses it: the store keeps what it holds, hand-edited or not, and the game reads it
/// within its limits. Coins saturate at the integer range, at least the first level is open, and a name is drawn
/// at most as long as the name field takes.
/// </summary>
public static class ProgressLimits
{
    /// <summary>Characters of a name that are drawn: what the name field takes.</summary>
    public const int NameLength = MainMenuPanelBuilder.NameLimit;

    /// <summary>A coin balance plus (or minus) an amount, held at the ends of the integer range instead of wrapping.</summary>
    public static int AddCoins(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    /// <summary>The highest open level for a stored "LevelManager": never below the first, never past the last.</summary>
    public static int HighestOpenLevel(int stored) => Math.Clamp(stored, 0, GameSetup.LevelCount - 1);

    /// <summary>
    /// One warning for a saved "LevelManager" outside what the game ever writes (0 to the level count; a hand edit may
    /// hold -1 or 2147483647): the store keeps it as it is, and every use reads it through <see cref="HighestOpenLevel"/>.
    /// </summary>
    public static void WarnOutOfRange(Preferences prefs, Log log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(log);
        if (!prefs.Ints.TryGetValue(PrefKeys.LevelManager, out int stored) || stored is >= 0 and <= GameSetup.LevelCount) return;
        log.Warning($"Preferences: \"{PrefKeys.LevelManager}\" is {stored}, outside 0 to {GameSetup.LevelCount}; kept as it is and read as {HighestOpenLevel(stored)}");
    }

    /// <summary>The first characters of a name, as many as the name field takes (a surrogate pair is never split).</summary>
    public static string DrawnName(string? name)
    {
        const int limit = NameLength;
        if (string.IsNullOrEmpty(name) || name.Length <= limit) return name ?? "";
        int cut = char.IsHighSurrogate(name[limit - 1]) ? limit - 1 : limit;
        return name[..cut];
    }
}
