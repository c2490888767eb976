using System.Globalization;

namespace StreetRumble.Game.Core;

/// <summary>
/// The words that explain progress to the player: why a result got its stars, what a win opened, what opens a locked
/// level. Levels are counted from 1 here, as their tiles show them.
/// </summary>
public static class ProgressNotes
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The health left (whole points, never rounded up into the next star) and what each star takes.</summary>
    public static string StarsReason(float health, float threeStars, float twoStars)
    {
        int left = (int)MathF.Floor(Math.Clamp(health, 0f, 100f));
        return health >= threeStars
            ? string.Format(Invariant, "Health left {0}: three stars take {1} or more.", left, threeStars)
            : string.Format(Invariant, "Health left {0}: two stars take {1}, three take {2}.", left, twoStars, threeStars);
    }

    /// <summary>
    /// What a win did to the progress: the level it opened, or the level still to win for the next one to open.
    /// <paramref name="highestBefore"/> is the highest open level (0-based) before the win.
    /// </summary>
    public static string AfterWin(int level, int highestBefore, bool firstWin, int levelCount)
    {
        if (firstWin) return level + 1 < levelCount ? string.Format(Invariant, "Level {0} is open!", level + 2) : NextToWin(level, levelCount);
        // Only the highest open level opens one more.
        return highestBefore + 1 >= levelCount ? NextToWin(highestBefore, levelCount) : "No new level: " + Lower(NextToWin(highestBefore, levelCount));
    }

    private static string Lower(string sentence) => char.ToLowerInvariant(sentence[0]) + sentence[1..];

    /// <summary>Which level to win to open one more, or that every level is open.</summary>
    public static string NextToWin(int highest, int levelCount) =>
        highest + 1 >= levelCount
            ? "Every level is open."
            : string.Format(Invariant, "Win level {0} to open level {1}.", highest + 1, highest + 2);

    /// <summary>What a locked level's tile says: the level whose win opens it.</summary>
    public static string OpensBy(int level) => string.Format(Invariant, "WIN LEVEL {0}", level);
}
