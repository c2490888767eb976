/*
 * Forwards menu events to the AnalyticsManager, which is looked up in the world's services on each
 * call and so must be registered there before a report is sent.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Analytics;

namespace StreetRumble.Game.Menus;

/// <summary>The menus' analytics reports, sent through the game's analytics sender.</summary>
internal static class MenuReports
{
    public static void RewardedWatch(World world, AnalyticsManager.rewardedstate purpose) =>
        world.Services.Get<AnalyticsManager>().rewarded_watch(purpose, -1, -1);

    public static void MoreGames(World world) => world.Services.Get<AnalyticsManager>().moregames();

    public static void RateUs(World world) => world.Services.Get<AnalyticsManager>().rateus();
}
