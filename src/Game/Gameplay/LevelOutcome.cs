using System.Globalization;
using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// How the level on screen has ended, in one line: "level N won stars S health H coins C" once the result panel is
/// up (H the health the result was worked out from), "level N lost" once the failure panel is, null while the level
/// goes on.
/// </summary>
public static class LevelOutcome
{
    public static string? Describe(World world)
    {
        var hud = GamePlayUIController.instance;
        if (hud == null) return null;
        int level = Constants.selectedLevel;
        if (WonStars() is { } stars)
        {
            return string.Create(CultureInfo.InvariantCulture,
                $"level {level} won stars {stars} health {(int)(hud.Result?.Health ?? 0f)} coins {world.Prefs.GetInt(PrefKeys.TotalCoins)}");
        }
        return Active(hud.failedPanel) ? string.Create(CultureInfo.InvariantCulture, $"level {level} lost") : null;
    }

    /// <summary>The stars shown once the result panel is up; null before that.</summary>
    public static int? WonStars()
    {
        var hud = GamePlayUIController.instance;
        if (hud == null || !Active(hud.completedPanel)) return null;
        int stars = 0;
        for (int s = 0; s < hud.stars.Count; s++)
            if (hud.stars[s].GameObject.ActiveInHierarchy) stars = hud.stars.Count - s;
        return stars;
    }

    private static bool Active(GameObject? panel) => panel != null && panel.ActiveInHierarchy;
}
