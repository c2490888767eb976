using StreetRumble.Engine;
using StreetRumble.Game.Analytics;

namespace StreetRumble.Game.Ads;

/// <summary>
/// The process-wide ad settings: unit ids, priority lists, counters and divisors from the ad document, the placement
/// state the next decision is for, and the flags the controller, the adapters and the reward dispatch share.
/// </summary>
public static class AdConstants
{
    /// <summary>Moments of play at which an ad may be asked for.</summary>
    public enum States
    {
        OnGameOver = 0,
        OnPlaying = 1,
        OnBecomeActive = 2,
        OnPause = 3,
        OnMainMenu = 4,
        OnMoreGames = 5,
        OnHalfSummaryMenu = 6,
        Default = 7,
        OnRewarded = 8,
    }

    public const string AdsKey = "ADS_KEY";
    public const string UserConsentKey = "userConsent";

    // Test units of the stand-in network, used until a document names real ones.
    public const string TestBannerUnit = "admob-test/banner";
    public const string TestStaticUnit = "admob-test/interstitial";
    public const string TestVideoUnit = "admob-test/interstitial-video";
    public const string TestRewardedUnit = "admob-test/rewarded";
    public const string VidraGameId = "4071593";

    public static string admobAppID = "";
    public static string admobBanner = TestBannerUnit;
    public static string admobStatic = TestStaticUnit;
    public static string admobVideo = TestVideoUnit;
    public static string admobRewarded = TestRewardedUnit;
    public static string vidraAppID = VidraGameId;
    public static string vidraVideoID = "video";
    public static string vidraRewardedVideoID = "rewardedVideo";
    public static States currentState = States.OnGameOver;
    public static string packageName = "";
    public static int adAfterPlay;
    public static int mainmenucount_local;
    public static int gameovercount_local;
    public static int pausemenucount_local;
    public static int onbecomeactivecount_local;
    public static int onplayingcount_local;
    public static int mainmenucount;
    public static int gameovercount;
    public static int pausemenucount;
    public static int onbecomeactivecount;
    public static int onplayingcount;

    /// <summary>Seconds after the app was last resumed before a non-rewarded placement may show an ad.</summary>
    public static float timeToDelayAds = 5.0f;

    /// <summary>Whole seconds since start when the remote document was requested.</summary>
    public static int timeWhenLastAdShowed;

    /// <summary>1 opens the developer's page, 2 the promoted game, anything else nothing.</summary>
    public static int moreGamesPreferenceItem;

    public static string promotedGameLink = "";
    public static string developerAccountLink = "";
    public static bool isfirstTime = true;
    public static bool userConsent;
    public static bool showAd;
    public static bool isRewardedAd;
    public static bool sawRewardedAd;
    public static bool shouldBannerAdDisplay;
    public static string onBecomeActiveValues = "";
    public static string onMainMenuValues = "";
    public static string onPlayingValues = "";
    public static string onPauseValues = "";
    public static string onHalfSummaryMenuValues = "";
    public static string onGameoverValues = "";
    public static string onRewardedValues = "";
    public static string onMoreGamesValues = "";
    public static int shouldBannerShowInMatch = 1;

    /// <summary>Consent to personalised ads: "userConsent" is 1 (absent counts as 1).</summary>
    public static bool userConsentFunc(Preferences? prefs) => (prefs?.GetInt(UserConsentKey, 1) ?? 1) == 1;

    /// <summary>Ads are on: "ADS_KEY" is 1 (absent counts as 1).</summary>
    public static bool shouldDisplayAds(Preferences? prefs) => (prefs?.GetInt(AdsKey, 1) ?? 1) == 1;

    /// <summary>Switches ads off for good (this run and later ones); rewarded videos stay available.</summary>
    public static void disableAds(Preferences? prefs) => prefs?.SetInt(AdsKey, 0);

    /// <summary>Puts every setting back to its value before any document.</summary>
    internal static void Reset()
    {
        admobAppID = "";
        admobBanner = TestBannerUnit;
        admobStatic = TestStaticUnit;
        admobVideo = TestVideoUnit;
        admobRewarded = TestRewardedUnit;
        vidraAppID = VidraGameId;
        vidraVideoID = "video";
        vidraRewardedVideoID = "rewardedVideo";
        currentState = States.OnGameOver;
        packageName = "";
        adAfterPlay = 0;
        mainmenucount_local = 0;
        gameovercount_local = 0;
        pausemenucount_local = 0;
        onbecomeactivecount_local = 0;
        onplayingcount_local = 0;
        mainmenucount = 0;
        gameovercount = 0;
        pausemenucount = 0;
        onbecomeactivecount = 0;
        onplayingcount = 0;
        timeToDelayAds = 5.0f;
        timeWhenLastAdShowed = 0;
        moreGamesPreferenceItem = 0;
        promotedGameLink = "";
        developerAccountLink = "";
        isfirstTime = true;
        userConsent = false;
        showAd = false;
        isRewardedAd = false;
        sawRewardedAd = false;
        shouldBannerAdDisplay = false;
        onBecomeActiveValues = "";
        onMainMenuValues = "";
        onPlayingValues = "";
        onPauseValues = "";
        onHalfSummaryMenuValues = "";
        onGameoverValues = "";
        onRewardedValues = "";
        onMoreGamesValues = "";
        shouldBannerShowInMatch = 1;
    }
}
