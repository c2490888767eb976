using StreetRumble.Engine;
using StreetRumble.Game.Analytics;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Ads;

/// <summary>
/// The ad settings of the running world (kept in its <see cref="AdState"/>): unit ids, priority lists, counters and
/// divisors from the ad document, the placement state the next decision is for, and the flags the controller, the
/// adapters and the reward dispatch share.
/// </summary>
public static class AdConstants
{
    private static AdState S => RuleContext.Current.Ads;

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

    public static ref string admobAppID => ref S.admobAppID;
    public static ref string admobBanner => ref S.admobBanner;
    public static ref string admobStatic => ref S.admobStatic;
    public static ref string admobVideo => ref S.admobVideo;
    public static ref string admobRewarded => ref S.admobRewarded;
    public static ref string vidraAppID => ref S.vidraAppID;
    public static ref string vidraVideoID => ref S.vidraVideoID;
    public static ref string vidraRewardedVideoID => ref S.vidraRewardedVideoID;
    public static ref States currentState => ref S.currentState;
    public static ref string packageName => ref S.packageName;
    public static ref int adAfterPlay => ref S.adAfterPlay;
    public static ref int mainmenucount_local => ref S.mainmenucount_local;
    public static ref int gameovercount_local => ref S.gameovercount_local;
    public static ref int pausemenucount_local => ref S.pausemenucount_local;
    public static ref int onbecomeactivecount_local => ref S.onbecomeactivecount_local;
    public static ref int onplayingcount_local => ref S.onplayingcount_local;
    public static ref int mainmenucount => ref S.mainmenucount;
    public static ref int gameovercount => ref S.gameovercount;
    public static ref int pausemenucount => ref S.pausemenucount;
    public static ref int onbecomeactivecount => ref S.onbecomeactivecount;
    public static ref int onplayingcount => ref S.onplayingcount;

    /// <summary>Seconds after the app was last resumed before a non-rewarded placement may show an ad.</summary>
    public static ref float timeToDelayAds => ref S.timeToDelayAds;

    /// <summary>Whole seconds since start when the remote document was requested.</summary>
    public static ref int timeWhenLastAdShowed => ref S.timeWhenLastAdShowed;

    /// <summary>1 opens the developer's page, 2 the promoted game, anything else nothing.</summary>
    public static ref int moreGamesPreferenceItem => ref S.moreGamesPreferenceItem;

    public static ref string promotedGameLink => ref S.promotedGameLink;
    public static ref string developerAccountLink => ref S.developerAccountLink;
    public static ref bool isfirstTime => ref S.isfirstTime;
    public static ref bool userConsent => ref S.userConsent;
    public static ref bool showAd => ref S.showAd;
    public static ref bool isRewardedAd => ref S.isRewardedAd;
    public static ref bool sawRewardedAd => ref S.sawRewardedAd;
    public static ref bool shouldBannerAdDisplay => ref S.shouldBannerAdDisplay;
    public static ref string onBecomeActiveValues => ref S.onBecomeActiveValues;
    public static ref string onMainMenuValues => ref S.onMainMenuValues;
    public static ref string onPlayingValues => ref S.onPlayingValues;
    public static ref string onPauseValues => ref S.onPauseValues;
    public static ref string onHalfSummaryMenuValues => ref S.onHalfSummaryMenuValues;
    public static ref string onGameoverValues => ref S.onGameoverValues;
    public static ref string onRewardedValues => ref S.onRewardedValues;
    public static ref string onMoreGamesValues => ref S.onMoreGamesValues;
    public static ref int shouldBannerShowInMatch => ref S.shouldBannerShowInMatch;

    /// <summary>Consent to personalised ads: "userConsent" is 1 (absent counts as 1).</summary>
    public static bool userConsentFunc(Preferences? prefs) => (prefs?.GetInt(UserConsentKey, 1) ?? 1) == 1;

    /// <summary>Ads are on: "ADS_KEY" is 1 (absent counts as 1).</summary>
    public static bool shouldDisplayAds(Preferences? prefs) => (prefs?.GetInt(AdsKey, 1) ?? 1) == 1;

    /// <summary>Switches ads off for good (this run and later ones); rewarded videos stay available.</summary>
    public static void disableAds(Preferences? prefs) => prefs?.SetInt(AdsKey, 0);
}
