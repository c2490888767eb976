/*
 * Clears the static state that outlives a test's world, so that one test does not start with the
 * managers, flags or event handlers of another. Some types do it through their own reset methods
 * and others have a field assigned here; static state added to the game needs a line here too, or
 * it carries over.
 */
using StreetRumble.Game.Ads;
using StreetRumble.Game.Analytics;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Tests;

/// <summary>The game's process-wide state, put back to its process-start values between tests.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        Constants.ResetForTests();
        AdConstants.ResetForTests();
        AdController.ResetRewardListsForTests();
        AdmobAdListener.ResetEventsForTests();
        AnalyticsManager.ResetForTests();
        AdloadPlistJsonData.isInternetConnected = false;
        SingletonWorld.Reset();
        SoundManager.ResetForTests();
        HealthWatch.ResetForTests();
        MenuManager.ResetForTests();
        MainMenuUIController.ResetForTests();
        GamePlayUIController.instance = null;
        GamePlayManager.instance = null;
        Level.instance = null;
    }
}
