using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Menus;

/// <summary>The menus' way to the ad controller on the object tagged "UI"; every call does nothing without one.</summary>
internal static class MenuAds
{
    /// <summary>Shows the banner when the document allows banners and the ad controller exists.</summary>
    public static void ShowBanner(World world)
    {
        if (AdConstants.shouldBannerShowInMatch != 1) return;
        AdController.Find(world)?.ShowBannerAd();
    }

    /// <summary>The main menu's placement, when the player leaves the main menu panel.</summary>
    public static void RequestMainMenuAd(World world)
    {
        var controller = AdController.Find(world);
        if (controller == null) return;
        AdConstants.currentState = AdConstants.States.OnMainMenu;
        controller.ChangeState();
    }

    /// <summary>Asks for a rewarded video that pays <paramref name="rewardKind"/>; nothing without an ad controller.</summary>
    public static void RequestRewarded(World world, string rewardKind)
    {
        var controller = AdController.Find(world);
        if (controller == null) return;
        Constants.whichReward = rewardKind;
        AdConstants.currentState = AdConstants.States.OnRewarded;
        controller.ChangeState();
    }
}
