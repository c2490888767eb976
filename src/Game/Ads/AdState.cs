/*
 * Holds one world's ad values as plain mutable fields, without checks of its own. The initial
 * values apply until AdDocumentApplier or AdLayerSnapshot.Restore writes new ones through
 * AdConstants. AdLayerSnapshot.State repeats these field names, so a field added here is not
 * recorded until it is added there too.
 */
namespace StreetRumble.Game.Ads;

/// <summary>One world's values behind <see cref="AdConstants"/>'s names, starting as before any ad document.</summary>
public sealed class AdState
{
    public string admobAppID = "";
    public string admobBanner = AdConstants.TestBannerUnit;
    public string admobStatic = AdConstants.TestStaticUnit;
    public string admobVideo = AdConstants.TestVideoUnit;
    public string admobRewarded = AdConstants.TestRewardedUnit;
    public string vidraAppID = AdConstants.VidraGameId;
    public string vidraVideoID = "video";
    public string vidraRewardedVideoID = "rewardedVideo";
    public AdConstants.States currentState = AdConstants.States.OnGameOver;
    public string packageName = "";
    public int adAfterPlay;
    public int mainmenucount_local;
    public int gameovercount_local;
    public int pausemenucount_local;
    public int onbecomeactivecount_local;
    public int onplayingcount_local;
    /// <summary>
    /// The divisors start at 0, the same value AdDocumentApplier.Count gives for a missing or
    /// invalid count.
    /// </summary>
    public int mainmenucount;
    public int gameovercount;
    public int pausemenucount;
    public int onbecomeactivecount;
    public int onplayingcount;
    public float timeToDelayAds = 5.0f;
    public int timeWhenLastAdShowed;
    /// <summary>
    /// From a document this is one digit, 0 to 9: FirstDigit turns "12" into 1.
    /// </summary>
    public int moreGamesPreferenceItem;
    public string promotedGameLink = "";
    public string developerAccountLink = "";
    public bool isfirstTime = true;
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
    public int shouldBannerShowInMatch = 1;
}
