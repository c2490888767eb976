/*
 * Gives each test button a parameterless method that steps between scenes, drives the ad
 * controller or sends level analytics. Ad buttons funnel into Show, which requests one numbered
 * ad, or Change, which has the controller act on a new state. Both write the shared
 * AdConstants.currentState before calling the controller, and do nothing when the scene has none.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Analytics;

namespace StreetRumble.Game.Ads;

/// <summary>The ad test panel: each operation, bound to a button of the test scene, triggers one ad path by hand.</summary>
public sealed class TESTING : Component
{
    /// <summary>Scene data; not written here.</summary>
    public Text? logs;

    /// <summary>Level number the analytics buttons report.</summary>
    public int anal = 1;

    /// <summary>
    /// Looked up anew on each read, so a controller that appears or goes away later is noticed
    /// without any cached reference.
    /// </summary>
    private AdController? Controller => AdController.Find(World);

    public override void OnEnable() => Controller?.LoadOtherBannerAd();

    public void nextScene()
    {
        int next = World.Scenes.ActiveSceneIndex + 1;
        // With three scenes in the build list, index 2 gives 3, which is out of range, so the last
        // scene stays loaded.
        if (next < World.Scenes.BuildList.Count) World.Scenes.LoadScene(next);
    }

    public void backScene()
    {
        int back = World.Scenes.ActiveSceneIndex - 1;
        // From scene 0 the index would be -1, so nothing loads.
        if (back >= 0) World.Scenes.LoadScene(back);
    }

    public void ironSourceStaticAd() => Show(AdConstants.States.OnGameOver, 1);
    public void IronSourceRewardedAd() => Show(AdConstants.States.OnRewarded, 10);
    public void MoreGames() => Change(AdConstants.States.OnMoreGames);
    public void FacebookVideo() { }
    public void FacebookInterstitial() => Show(AdConstants.States.OnMainMenu, 4);
    public void FacebookRewardedAd() => Show(AdConstants.States.OnMainMenu, 1);
    public void CrossPromotionAd() => Show(AdConstants.States.OnMainMenu, 50);
    public void OtherBannerShow() => Controller?.ShowOtherBannerAd();
    public void OtherBannerHide() => Controller?.HideOtherBannerAd();
    public void AdmobBannerShow() => Controller?.ShowBannerAd();
    public void AdmobBannerHide() => Controller?.HideBannerAd();
    public void VidraVideo() => Show(AdConstants.States.OnGameOver, 6);
    public void VidraRewardedAd() => Show(AdConstants.States.OnGameOver, 9);
    public void ChartboostRewardedAd() => Show(AdConstants.States.OnRewarded, 8);
    /// <summary>
    /// The null state leaves currentState as the previous button or scene set it, so the request
    /// runs under whatever state is in force.
    /// </summary>
    public void ChartboostVideoAd() => Show(null, 7);
    public void ChartboostStatic() => Show(AdConstants.States.OnBecomeActive, 3);
    public void OnGameOverState() => Change(AdConstants.States.OnGameOver);
    public void OnPauseState() => Change(AdConstants.States.OnPause);
    public void OnRewardedState() => Change(AdConstants.States.OnRewarded);
    public void OnMainMenuState() => Change(AdConstants.States.OnMainMenu);
    public void HalfSummaryState() => Change(AdConstants.States.OnHalfSummaryMenu);
    public void AdmobStatic() => Show(AdConstants.States.OnMainMenu, 2);
    public void AdmobVideo() => Show(AdConstants.States.OnGameOver, 5);
    public void AdmobRewarded() => Show(AdConstants.States.OnRewarded, 12);

    /// <summary>
    /// LevelStatus remembers reported levels in the preferences, so pressing this again for the
    /// same number sends nothing.
    /// </summary>
    public void sendLevelAnalyticsOnStart() => World.Services.Get<AnalyticsManager>().LevelStatus(AnalyticsManager.levelState.LEVEL_STARTED, anal);

    public void sendLevelAnalyticsOnEnd()
    {
        World.Services.Get<AnalyticsManager>().LevelStatus(AnalyticsManager.levelState.LEVEL_ENDED, anal);
        // Raised only after the report: with 1, the end of level 1 is sent and the next press
        // reports level 2.
        anal++;
    }

    public void addLevel() => anal++;

    public void Updater() { }

    private void Show(AdConstants.States? state, int code)
    {
        // Read once into a local so that the null check and the call below concern the same
        // controller.
        var controller = Controller;
        if (controller == null) return;
        // Written only once a controller is known to exist, so a press without one leaves the
        // shared state untouched.
        if (state is { } s) AdConstants.currentState = s;
        controller.ShowAd(code);
    }

    private void Change(AdConstants.States state)
    {
        var controller = Controller;
        if (controller == null) return;
        AdConstants.currentState = state;
        controller.ChangeState();
    }
}
