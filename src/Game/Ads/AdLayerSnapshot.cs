/*
 * Copies the ad settings in AdConstants, plus one elapsed time from the ad controller, into a flat
 * State object and writes it as JSON; Restore does the reverse. Capture and Restore list the
 * fields by hand, so a new setting must be added to State and to both methods or a replay loses
 * it. Restore writes the settings first and only then looks for or creates the controller.
 * RequestAgain and ShowAgain bring back the ads themselves and work through listener components on
 * the controller's object, so they belong after Restore.
 */
using System.Text.Json;
using StreetRumble.Engine;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Ads;

/// <summary>
/// The game's side of the ads as a level starts, so a recorded level can be played again with the same ad decisions:
/// whether the ad controller is up, every ad setting and counter, and the time since the last resume.
/// </summary>
public static class AdLayerSnapshot
{
    /// <summary>The ad layer now, or null when the game runs without its ad controller.</summary>
    public static string? Capture(World world)
    {
        // Settings can be read without a controller, but they are not recorded then: null tells
        // the caller there was no ad layer.
        var controller = AdController.Find(world);
        if (controller == null) return null;
        // A State field left out here would be saved with its initial value, and Restore would
        // write that value over the live setting.
        var state = new State
        {
            admobAppID = AdConstants.admobAppID,
            admobBanner = AdConstants.admobBanner,
            admobStatic = AdConstants.admobStatic,
            admobVideo = AdConstants.admobVideo,
            admobRewarded = AdConstants.admobRewarded,
            vidraAppID = AdConstants.vidraAppID,
            vidraVideoID = AdConstants.vidraVideoID,
            vidraRewardedVideoID = AdConstants.vidraRewardedVideoID,
            currentState = AdConstants.currentState,
            packageName = AdConstants.packageName,
            adAfterPlay = AdConstants.adAfterPlay,
            mainmenucount_local = AdConstants.mainmenucount_local,
            gameovercount_local = AdConstants.gameovercount_local,
            pausemenucount_local = AdConstants.pausemenucount_local,
            onbecomeactivecount_local = AdConstants.onbecomeactivecount_local,
            onplayingcount_local = AdConstants.onplayingcount_local,
            mainmenucount = AdConstants.mainmenucount,
            gameovercount = AdConstants.gameovercount,
            pausemenucount = AdConstants.pausemenucount,
            onbecomeactivecount = AdConstants.onbecomeactivecount,
            onplayingcount = AdConstants.onplayingcount,
            timeToDelayAds = AdConstants.timeToDelayAds,
            timeWhenLastAdShowed = AdConstants.timeWhenLastAdShowed,
            moreGamesPreferenceItem = AdConstants.moreGamesPreferenceItem,
            promotedGameLink = AdConstants.promotedGameLink,
            developerAccountLink = AdConstants.developerAccountLink,
            isfirstTime = AdConstants.isfirstTime,
            userConsent = AdConstants.userConsent,
            showAd = AdConstants.showAd,
            isRewardedAd = AdConstants.isRewardedAd,
            sawRewardedAd = AdConstants.sawRewardedAd,
            shouldBannerAdDisplay = AdConstants.shouldBannerAdDisplay,
            onBecomeActiveValues = AdConstants.onBecomeActiveValues,
            onMainMenuValues = AdConstants.onMainMenuValues,
            onPlayingValues = AdConstants.onPlayingValues,
            onPauseValues = AdConstants.onPauseValues,
            onHalfSummaryMenuValues = AdConstants.onHalfSummaryMenuValues,
            onGameoverValues = AdConstants.onGameoverValues,
            onRewardedValues = AdConstants.onRewardedValues,
            onMoreGamesValues = AdConstants.onMoreGamesValues,
            shouldBannerShowInMatch = AdConstants.shouldBannerShowInMatch,
            secondsSinceResume = controller.SecondsSinceLastResume,
        };
        // The field names and the enum member names become part of the saved text. Renaming a
        // field makes an older snapshot silently lose that value, while renaming a used enum
        // member makes Restore refuse the text.
        return JsonSerializer.Serialize(state, AdLayerJsonContext.Default.State);
    }

    /// <summary>Puts the settings back and makes the ad controller when there is none; false when the text is not a snapshot.</summary>
    public static bool Restore(World world, string snapshot)
    {
        // The whole text is parsed before any setting is touched, so a false return leaves
        // AdConstants as it was. JsonException covers broken JSON, a value of the wrong type and
        // an unknown enum name.
        State? s;
        try { s = JsonSerializer.Deserialize(snapshot, AdLayerJsonContext.Default.State); }
        catch (JsonException) { return false; }
        // The JSON literal null parses without error but yields no object.
        if (s == null) return false;
        // A string missing from the text keeps State's empty initial value, but an explicit JSON
        // null replaces it in spite of the non-nullable type. The ?? "" here and below keeps null
        // out of AdConstants.
        AdConstants.admobAppID = s.admobAppID ?? "";
        AdConstants.admobBanner = s.admobBanner ?? "";
        AdConstants.admobStatic = s.admobStatic ?? "";
        AdConstants.admobVideo = s.admobVideo ?? "";
        AdConstants.admobRewarded = s.admobRewarded ?? "";
        AdConstants.vidraAppID = s.vidraAppID ?? "";
        AdConstants.vidraVideoID = s.vidraVideoID ?? "";
        AdConstants.vidraRewardedVideoID = s.vidraRewardedVideoID ?? "";
        // Numbers, flags and the enum have no such fallback. If one is missing it becomes 0, false
        // or the enum's zero value, not AdState's starting value: without timeToDelayAds the delay
        // is 0, not 5.
        AdConstants.currentState = s.currentState;
        AdConstants.packageName = s.packageName ?? "";
        AdConstants.adAfterPlay = s.adAfterPlay;
        // Each running counter is restored together with its divisor below. With
        // mainmenucount_local 2 and mainmenucount 3, putting back only one of them would move the
        // replay to another point in the cycle.
        AdConstants.mainmenucount_local = s.mainmenucount_local;
        AdConstants.gameovercount_local = s.gameovercount_local;
        AdConstants.pausemenucount_local = s.pausemenucount_local;
        AdConstants.onbecomeactivecount_local = s.onbecomeactivecount_local;
        AdConstants.onplayingcount_local = s.onplayingcount_local;
        AdConstants.mainmenucount = s.mainmenucount;
        AdConstants.gameovercount = s.gameovercount;
        AdConstants.pausemenucount = s.pausemenucount;
        AdConstants.onbecomeactivecount = s.onbecomeactivecount;
        AdConstants.onplayingcount = s.onplayingcount;
        AdConstants.timeToDelayAds = s.timeToDelayAds;
        AdConstants.timeWhenLastAdShowed = s.timeWhenLastAdShowed;
        AdConstants.moreGamesPreferenceItem = s.moreGamesPreferenceItem;
        AdConstants.promotedGameLink = s.promotedGameLink ?? "";
        AdConstants.developerAccountLink = s.developerAccountLink ?? "";
        AdConstants.isfirstTime = s.isfirstTime;
        AdConstants.userConsent = s.userConsent;
        AdConstants.showAd = s.showAd;
        // While this is true a reward is still awaited. The AdMob reward handler ignores rewards
        // when it is false, and on an accepted one clears it and sets sawRewardedAd.
        AdConstants.isRewardedAd = s.isRewardedAd;
        AdConstants.sawRewardedAd = s.sawRewardedAd;
        AdConstants.shouldBannerAdDisplay = s.shouldBannerAdDisplay;
        AdConstants.onBecomeActiveValues = s.onBecomeActiveValues ?? "";
        AdConstants.onMainMenuValues = s.onMainMenuValues ?? "";
        AdConstants.onPlayingValues = s.onPlayingValues ?? "";
        AdConstants.onPauseValues = s.onPauseValues ?? "";
        AdConstants.onHalfSummaryMenuValues = s.onHalfSummaryMenuValues ?? "";
        AdConstants.onGameoverValues = s.onGameoverValues ?? "";
        AdConstants.onRewardedValues = s.onRewardedValues ?? "";
        AdConstants.onMoreGamesValues = s.onMoreGamesValues ?? "";
        AdConstants.shouldBannerShowInMatch = s.shouldBannerShowInMatch;
        // An existing controller is reused. A new one is made only after the settings are in
        // place, because a component such as AdmobAdListener reads its app id and ad units from
        // AdConstants when it starts.
        var controller = AdController.Find(world);
        if (controller == null && world.Prefabs.Contains(AdloadPlistJsonData.AdControllerPrefab))
            controller = world.Instantiate(AdloadPlistJsonData.AdControllerPrefab).GetComponent<AdController>();
        // Without a controller or its prefab this is skipped, and the result is still true because
        // the settings were restored.
        controller?.RestoreSecondsSinceLastResume(s.secondsSinceResume);
        return true;
    }

    /// <summary>Asks again, through the game's own adapters, for a banner that was loaded or loading.</summary>
    public static void RequestAgain(World world, AdCreative banner)
    {
        // Anything but an AdMob banner is ignored, as is a missing controller or listener. The
        // request destroys the listener's current standard banner and loads a new one with the
        // unit now in AdConstants, not one taken from the creative.
        if (banner is { Network: AdMobSdk.NetworkName, Format: AdFormat.Banner })
            AdController.Find(world)?.GetComponent<AdmobAdListener>()?.RequestBannerAd();
    }

    /// <summary>Shows again, through the game's own adapters, a full-screen ad that was on screen; false when it could not.</summary>
    public static bool ShowAgain(World world, AdCreative creative)
    {
        // Both listeners stay null when there is no controller; the switch then does nothing and
        // the last line decides the result.
        var controller = AdController.Find(world);
        var admob = controller?.GetComponent<AdmobAdListener>();
        var vidra = controller?.GetComponent<VidraAdListener>();
        // A pair with no case, such as an AdMob banner, shows nothing.
        switch (creative.Network, creative.Format)
        {
            // The AdMob calls may show nothing: an interstitial that is not loaded is skipped, and
            // a rewarded video that is not loaded only starts loading. That is likely just after
            // Restore has created the controller.
            case (AdMobSdk.NetworkName, AdFormat.Interstitial): admob?.ShowStaticAd(); break;
            case (AdMobSdk.NetworkName, AdFormat.VideoInterstitial): admob?.ShowVideoAd(); break;
            case (AdMobSdk.NetworkName, AdFormat.RewardedVideo): admob?.ShowRewardedAd(); break;
            case (VidraSdk.NetworkName, AdFormat.RewardedVideo): vidra?.ShowRewardedVideoAd(); break;
            // Takes each Vidra format other than the rewarded video, which the case above has
            // already matched.
            case (VidraSdk.NetworkName, _): vidra?.ShowVideoAd(); break;
        }
        // Success is read from the presenter, not from the calls above. No ad on screen, or a
        // different creative, gives false.
        return world.Services.Get<SdkRuntime>().Presenter.Current?.Creative == creative;
    }

    /// <summary>
    /// The JSON shape of a snapshot. The initial values matter when reading, since a field absent
    /// from the text keeps them.
    /// </summary>
    internal sealed class State
    {
        public string admobAppID = "";
        public string admobBanner = "";
        public string admobStatic = "";
        public string admobVideo = "";
        public string admobRewarded = "";
        public string vidraAppID = "";
        public string vidraVideoID = "";
        public string vidraRewardedVideoID = "";
        /// <summary>
        /// Saved by name, so reordering the enum's members does not change what an older snapshot
        /// means.
        /// </summary>
        public AdConstants.States currentState;
        public string packageName = "";
        public int adAfterPlay;
        public int mainmenucount_local;
        public int gameovercount_local;
        public int pausemenucount_local;
        public int onbecomeactivecount_local;
        public int onplayingcount_local;
        public int mainmenucount;
        public int gameovercount;
        public int pausemenucount;
        public int onbecomeactivecount;
        public int onplayingcount;
        public float timeToDelayAds;
        public int timeWhenLastAdShowed;
        public int moreGamesPreferenceItem;
        public string promotedGameLink = "";
        public string developerAccountLink = "";
        public bool isfirstTime;
        public bool userConsent;
        public bool showAd;
        public bool isRewardedAd;
        public bool sawRewardedAd;
        public bool shouldBannerAdDisplay;
        public string onBecomeActiveValues = "";
        public string onMainMenuValues = "";
        public string onPlayingValues = "";
        public string onPauseValues = "";
        public string onHalfSummaryMenuValues = "";
        public string onGameoverValues = "";
        public string onRewardedValues = "";
        public string onMoreGamesValues = "";
        public int shouldBannerShowInMatch;
        /// <summary>
        /// An elapsed time rather than a clock reading, so it still has meaning in a run whose
        /// clock started elsewhere. It may be null, and null is handed to the controller unchanged.
        /// </summary>
        public double? secondsSinceResume;
    }
}
