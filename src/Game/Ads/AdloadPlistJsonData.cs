using System.Collections;
using StreetRumble.Engine;
using StreetRumble.Game.Analytics;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Ads;

/// <summary>
/// The first scene's ad configuration loader. It takes the remote document when it arrives within
/// <see cref="timeToWieghtForLoading"/> seconds and is sound, else the packaged one; applies it to
/// <see cref="AdConstants"/>; and two seconds later creates the ad controller, reports the source and moves on.
/// </summary>
public sealed class AdloadPlistJsonData : Component
{
    public const string AdControllerPrefab = "AdController";
    public const string Local = "LOCAL";
    public const string Online = "ONLINE";

    /// <summary>The last document download finished without error.</summary>
    public static bool isInternetConnected
    {
        get => RuleContext.Current.InternetConnected;
        set => RuleContext.Current.InternetConnected = value;
    }

    public GameObject? loadingCanvas;

    /// <summary>The packaged document's text.</summary>
    public string? jsonfile;

    /// <summary>Address of the remote document.</summary>
    public string androidLinkJson = "";

    public string? Iosjsonfile;
    public string iosLinkJson = "";

    /// <summary>Seconds between applying the document and the hand-over.</summary>
    public int waitForSceneLoad = 2;

    /// <summary>Use the packaged document only; no request goes out.</summary>
    public bool isLocalJson;

    public WebRequestOperation? www;
    public Ads? adsObject;

    /// <summary>"LOCAL" or "ONLINE" once decided.</summary>
    public string adstate = "";

    public bool waitForInternet;

    /// <summary>Real seconds to wait for the remote document before the packaged one is used.</summary>
    public int timeToWieghtForLoading = 7;

    /// <summary>Real seconds after which the download itself gives up (it is ignored after the wait anyway).</summary>
    public float requestTimeoutSeconds = 10;

    /// <summary>Game time at which the document was applied, or -1.</summary>
    public double appliedAt = -1;

    /// <summary>The hand-over has run.</summary>
    public bool handedOver;

    public override void Awake()
    {
        // A run starts at normal speed, so the hand-over is never held by a time scale left at 0.
        Time.TimeScale = 1;
        loadingCanvas?.SetActive(true);
    }

    public override void Start()
    {
        if (isLocalJson)
        {
            adstate = Local;
            loadfromJson(jsonfile);
            return;
        }
        www = World.Web.Get(androidLinkJson, TimeSpan.FromSeconds(Math.Max(1, requestTimeoutSeconds)));
        StartCoroutine(GetServerJson());
        AdConstants.timeWhenLastAdShowed = (int)Math.Truncate(Time.RealtimeSinceStartup);
    }

    /// <summary>Waits for the download; when the wait runs out first, the packaged document is applied.</summary>
    public IEnumerator GetServerJson()
    {
        waitForInternet = true;
        StartCoroutine(checkInternetFile(connected));
        // Real time: the player never waits longer for the network, however slow the first frames are.
        yield return new WaitForSecondsRealtime(timeToWieghtForLoading);
        if (!waitForInternet) yield break;
        waitForInternet = false;
        adstate = Local;
        Log.Info($"The ad document did not arrive within {timeToWieghtForLoading} s; using the packaged one");
        loadfromJson(jsonfile);
    }

    /// <summary>Waits for the running download and reports whether it finished without error.</summary>
    public IEnumerator checkInternetFile(Action<bool> callback)
    {
        var request = www;
        if (request != null) yield return request;
        isInternetConnected = request != null && request.Error == null;
        callback(isInternetConnected);
    }

    // The first outcome decides; later ones do nothing. Whatever the document holds, one of the two is applied.
    private void connected(bool isConnected)
    {
        if (!waitForInternet) return;
        waitForInternet = false;
        try
        {
            ApplyDownload(isConnected);
        }
        catch (Exception ex)
        {
            Log.Error($"The downloaded ad document could not be applied ({ex.GetType().Name}: {ex.Message}); using the packaged one");
            adstate = Local;
            loadfromJson(jsonfile);
        }
    }

    private void ApplyDownload(bool isConnected)
    {
        if (!isConnected)
        {
            adstate = Local;
            Log.Info($"The ad document could not be downloaded ({www?.Error}); using the packaged one");
            loadfromJson(jsonfile);
            return;
        }
        var text = www?.Text;
        if (string.IsNullOrEmpty(text))
        {
            adstate = Local;
            loadfromJson(jsonfile);
            Log.Debug("state: " + adstate);
            return;
        }
        if (!AdsJsonReader.TryRead(text, out var remote, out var error))
        {
            adstate = Local;
            Log.Warning($"The downloaded ad document was refused: {error}; using the packaged one");
            loadfromJson(jsonfile);
            return;
        }
        adstate = Online;
        adsObject = remote;
        KeysAssignment();
    }

    /// <summary>Applies a packaged document; a damaged one gives the document defaults.</summary>
    public void loadfromJson(string? json)
    {
        if (!AdsJsonReader.TryRead(json, out var ads, out var error))
        {
            Log.Warning($"The packaged ad document is damaged: {error}; using the built-in defaults");
            ads = new Ads();
        }
        adsObject = ads;
        KeysAssignment();
    }

    public void KeysAssignment()
    {
        var ads = adsObject ?? new Ads();
        AssignAdsKeys(ads);
        AssignAdsPriority(ads);
        AssignGameSpecs(ads);
        AssignAdsSpecs(ads);
        appliedAt = Time.Time;
        waitForSceneLoad = 2;
        CancelInvoke(nameof(PreGameDialogs));
        Invoke(PreGameDialogs, waitForSceneLoad);
    }

    public void AssignAdsKeys(Ads ads) => AdDocumentApplier.AssignAdsKeys(ads);
    public void AssignAdsPriority(Ads ads) => AdDocumentApplier.AssignAdsPriority(ads);
    public void AssignGameSpecs(Ads ads) => AdDocumentApplier.AssignGameSpecs(ads);
    public void AssignAdsSpecs(Ads ads) => AdDocumentApplier.AssignAdsSpecs(ads);

    /// <summary>The hand-over: ad controller, source report, loading screen off, next scene in build order.</summary>
    public void PreGameDialogs()
    {
        if (handedOver) return;
        handedOver = true;
        if (AdController.Find(World) == null)
        {
            if (World.Prefabs.Contains(AdControllerPrefab)) World.Instantiate(AdControllerPrefab);
            else Log.Error($"No packaged object '{AdControllerPrefab}': the game runs without ads");
        }
        World.Services.Get<AnalyticsManager>().AdsLoadStatus(adstate);
        loadingCanvas?.SetActive(false);
        int next = World.Scenes.ActiveSceneIndex + 1;
        if (next <= 0 || next >= World.Scenes.BuildList.Count)
        {
            Log.Error("No scene follows the start-up scene in the build order");
            return;
        }
        var load = World.Scenes.LoadSceneAsync(next);
        if (load != null) load.AllowSceneActivation = true;
    }

    /// <summary>Stops (false) or resumes (true) the game behind a video.</summary>
    public void OnHideVidra(bool isGameShown) => Time.TimeScale = isGameShown ? 1 : 0;
}
