using StreetRumble.Engine;
using StreetRumble.Game.Analytics;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Ads;

/// <summary>
/// Drives the Vidra network: consent marker and initialisation at start, the skippable video and the rewarded video
/// placements, and the reward when a rewarded show finishes. It never preloads; it shows what the network has ready.
/// </summary>
public sealed class VidraAdListener : Component
{
    /// <summary>Initialise the network in its test mode.</summary>
    public bool testMode;

    private VidraShowOptions? _resultOptions;

    private VidraSdk Sdk => World.Services.Get<SdkRuntime>().Vidra;

    /// <summary>The callback object every rewarded show uses (created on the first one).</summary>
    public VidraShowOptions? ResultOptions => _resultOptions;

    public override void Start()
    {
        // A refusal is passed on as such, so the network never assumes consent it was not given.
        var consent = new VidraMetaData("gdpr");
        consent.Set("consent", AdConstants.userConsentFunc(Prefs) ? "true" : "false");
        Sdk.SetMetaData(consent);
        if (Sdk.IsSupported && !Sdk.IsInitialized) Sdk.Initialize(AdConstants.vidraAppID, testMode);
    }

    public void ShowVideoAd()
    {
        if (!Sdk.IsReady(AdConstants.vidraVideoID))
        {
            Log.Warning("Unable to show ad. The ad placement zone {0} is not ready.");
            return;
        }
        Sdk.Show(AdConstants.vidraVideoID);
        AdConstants.showAd = false;
        World.Services.Get<AnalyticsManager>().adsServed("VIDRA-VIDEO");
    }

    public void ShowRewardedVideoAd()
    {
        if (!Sdk.IsReady(AdConstants.vidraRewardedVideoID))
        {
            Log.Warning("vidra Unable to show ad. The ad placement zone {0} is not ready.");
            return;
        }
        _resultOptions ??= new VidraShowOptions { ResultCallback = HandleShowResult };
        Sdk.Show(AdConstants.vidraRewardedVideoID, _resultOptions);
        AdConstants.showAd = false;
        World.Services.Get<AnalyticsManager>().adsServed("VIDRA-REWARDED");
    }

    /// <summary>The end of a rewarded show: only a finished one pays, once, while a rewarded placement is in progress.</summary>
    public void HandleShowResult(VidraShowResult result)
    {
        switch (result)
        {
            case VidraShowResult.Failed:
                Log.Info("vidra failed");
                Log.Warning("The ad was failed to load.");
                break;
            case VidraShowResult.Skipped:
                Log.Warning("The ad was skipped before reaching the end.");
                break;
            case VidraShowResult.Finished:
                if (!AdConstants.isRewardedAd) return;
                AdConstants.sawRewardedAd = true;
                AdConstants.isRewardedAd = false;
                AdController.Find(World)?.GaveReward();
                break;
        }
    }
}
