using StreetRumble.Game.Analytics;

namespace StreetRumble.Game.Menus;

/// <summary>The menus' analytics reports, sent through the game's analytics sender.</summary>
internal static class MenuReports
{
    public static void RewardedWatch(AnalyticsManager.rewardedstate purpose) =>
        AnalyticsManager.Instance.rewarded_watch(purpose, -1, -1);

    public static void MoreGames() => AnalyticsManager.Instance.moregames();

    public static void RateUs() => AnalyticsManager.Instance.rateus();
}
