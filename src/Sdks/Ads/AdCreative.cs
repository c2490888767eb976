namespace StreetRumble.Sdks;

/// <summary>Kinds of ads the stand-ins serve.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    VideoInterstitial,
    SkippableVideo,
    RewardedVideo,
}

/// <summary>What a shown ad is: network, format and unit (or placement), as the creative prints it.</summary>
public sealed record AdCreative(string Network, AdFormat Format, string Unit)
{
    /// <summary>Whether the creative plays for a while before it counts as watched.</summary>
    public bool IsVideo => Format is AdFormat.VideoInterstitial or AdFormat.SkippableVideo or AdFormat.RewardedVideo;

    public string FormatName => Format switch
    {
        AdFormat.Banner => "Banner",
        AdFormat.Interstitial => "Interstitial",
        AdFormat.VideoInterstitial => "Video interstitial",
        AdFormat.SkippableVideo => "Skippable video",
        AdFormat.RewardedVideo => "Rewarded video",
        _ => Format.ToString(),
    };

    public override string ToString() => $"{Network} {FormatName} ({Unit})";
}
