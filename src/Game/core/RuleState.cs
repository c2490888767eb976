using StreetRumble.Game.Ads;
using StreetRumble.Game.Analytics;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Core;

/// <summary>
/// The game rules' process-wide state: the shared values, the ad settings, the reward and banner callbacks and the
/// published managers. Everything else the game keeps lives in a world's <see cref="GameContext"/>.
/// </summary>
public static class RuleState
{
    /// <summary>Puts all of it back to its process-start values: before each game or replay that shares a process with another.</summary>
    public static void Reset()
    {
        Constants.Reset();
        AdConstants.Reset();
        AdController.ClearRewardLists();
        AdmobAdListener.ClearBannerEvents();
        AdloadPlistJsonData.isInternetConnected = false;
        AnalyticsManager.instance = null;
        SoundManager.instance = null;
        HealthWatch.instance = null;
        MenuManager.instance = null;
        MainMenuUIController.instance = null;
        GamePlayUIController.instance = null;
        GamePlayManager.instance = null;
        Level.instance = null;
    }
}
