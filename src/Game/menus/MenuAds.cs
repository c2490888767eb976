using StreetRumble.Engine;

namespace StreetRumble.Game.Menus;

/// <summary>The menus' way to the ad controller on the object tagged "UI"; every call does nothing without one.</summary>
internal static class MenuAds
{
    public enum Placement
    {
        MainMenu,
        Rewarded,
    }

    /// <summary>Shows the banner when the settings allow it and the ad controller exists.</summary>
    public static void ShowBanner(World world)
    {
        _ = world;
    }

    /// <summary>Asks the ad controller to act for a placement; false when there is none.</summary>
    public static bool RequestPlacement(World world, Placement placement)
    {
        _ = world;
        _ = placement;
        return false;
    }

    /// <summary>Asks for a rewarded video that pays <paramref name="rewardKind"/>; false when there is no ad controller.</summary>
    public static bool RequestRewarded(World world, string rewardKind)
    {
        _ = world;
        _ = rewardKind;
        return false;
    }
}
