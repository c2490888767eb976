using System.Globalization;

namespace StreetRumble.Game.Ads;

/// <summary>Copies an ad document into <see cref="AdConstants"/> with its number rules.</summary>
public static class AdDocumentApplier
{
    /// <summary>All four steps in order: keys, priorities, game links, numbers.</summary>
    public static void Apply(Ads ads)
    {
        AssignAdsKeys(ads);
        AssignAdsPriority(ads);
        AssignGameSpecs(ads);
        AssignAdsSpecs(ads);
    }

    public static void AssignAdsKeys(Ads ads)
    {
        AdConstants.admobAppID = ads.admobAppID ?? "";
        AdConstants.admobBanner = ads.admobBanner ?? "";
        AdConstants.admobRewarded = ads.admobRewarded ?? "";
        AdConstants.admobStatic = ads.admobStatic ?? "";
        AdConstants.admobVideo = ads.admobVideo ?? "";
        AdConstants.vidraAppID = ads.vidra_app_id ?? "";
        // The placement ids are fixed by the game, whatever the document says.
        AdConstants.vidraVideoID = "video";
        AdConstants.vidraRewardedVideoID = "rewardedVideo";
    }

    public static void AssignAdsPriority(Ads ads)
    {
        AdConstants.onBecomeActiveValues = ads.onBecomeActive ?? "";
        AdConstants.onGameoverValues = ads.onGameover ?? "";
        AdConstants.onHalfSummaryMenuValues = ads.onHalfSummaryMenu ?? "";
        AdConstants.onMainMenuValues = ads.onMainMenu ?? "";
        AdConstants.onPauseValues = ads.onPauseMenu ?? "";
        AdConstants.onPlayingValues = ads.onPlaying ?? "";
        AdConstants.onRewardedValues = ads.onRewarded ?? "";
        AdConstants.moreGamesPreferenceItem = FirstDigit(ads.onMoreGames);
    }

    public static void AssignGameSpecs(Ads ads)
    {
        AdConstants.packageName = ads.appLink ?? "";
        AdConstants.developerAccountLink = ads.accountLink ?? "";
        AdConstants.promotedGameLink = ads.promotedAppLink ?? "";
    }

    public static void AssignAdsSpecs(Ads ads)
    {
        var defaults = new Ads();
        AdConstants.adAfterPlay = WholeNumberOr(ads.adAfterPlay, defaults.adAfterPlay);
        AdConstants.timeToDelayAds = WholeNumberOr(ads.TimetoDelayAdinSeconds, defaults.TimetoDelayAdinSeconds);
        AdConstants.shouldBannerShowInMatch = WholeNumberOr(ads.shouldbanneradshowinmatch, defaults.shouldbanneradshowinmatch);
        AdConstants.mainmenucount = Count(ads.mainmenucount);
        AdConstants.gameovercount = Count(ads.gameovercount);
        AdConstants.pausemenucount = Count(ads.pausemenucount);
        AdConstants.onbecomeactivecount = Count(ads.onbecomeactivecount);
        AdConstants.onplayingcount = Count(ads.onplayingcount);
    }

    /// <summary>A decimal integer text; surrounding white space and a leading sign are accepted.</summary>
    public static bool TryWholeNumber(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>A count of at least 1, else 0 (that placement never shows a counted ad).</summary>
    public static int Count(string? text) => TryWholeNumber(text, out var n) && n >= 1 ? n : 0;

    /// <summary>The first character as a decimal digit; 0 for an empty text or one that does not start with a digit.</summary>
    public static int FirstDigit(string? text) => !string.IsNullOrEmpty(text) && char.IsAsciiDigit(text[0]) ? text[0] - '0' : 0;

    // A value that is not a whole number keeps the document's default.
    private static int WholeNumberOr(string? text, string fallback) =>
        TryWholeNumber(text, out var n) ? n : int.Parse(fallback, CultureInfo.InvariantCulture);
}
