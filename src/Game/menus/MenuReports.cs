namespace StreetRumble.Game.Menus;

/// <summary>The menus' analytics reports, sent through the game's analytics sender.</summary>
internal static class MenuReports
{
    public enum RewardPurpose
    {
        FreeCoins,
        UnlockNextLevel,
    }

    public static void RewardedWatch(RewardPurpose purpose)
    {
        _ = purpose;
    }

    public static void MoreGames() { }

    public static void RateUs() { }
}
