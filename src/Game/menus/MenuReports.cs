/*
 * Reports three menu events by looking up the given world's AnalyticsManager anew at each call, so
 * nothing is cached here and a caller needs only its World.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Analytics;

namespace StreetRumble.Game.Menus;

/// <summary>The menus' analytics reports, sent through the game's analytics sender.</summary>
internal static class MenuReports
{
    public static void RewardedWatch(World world, AnalyticsManager.rewardedstate purpose) =>
        AnalyticsManager.In(world).rewarded_watch(purpose, -1, -1);

    public static void MoreGames(World world) => AnalyticsManager.In(world).moregames();

    public static void RateUs(World world) => AnalyticsManager.In(world).rateus();
}
