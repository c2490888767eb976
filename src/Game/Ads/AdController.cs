using StreetRumble.Game.Core;
using System.Collections;
using StreetRumble.Engine;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Ads;

/// <summary>
/// The one place the game asks for an ad. Callers set <see cref="AdConstants.currentState"/> and call
/// <see cref="ChangeState"/> on the controller of the object tagged "UI"; it applies the switches, the delay since the
/// last resume, the after-play hold and the every-N-th counters, then walks the state's priority list of ad codes.
/// </summary>
public sealed class AdController : Component
{
    public const string PushNotificationPrefab = "PushNotification";

    public delegate void rewardedVideoWatched();
    public delegate void noRewardedVideo();

    // Each world keeps its own reward lists.
    private static RewardCallbackList<rewardedVideoWatched> GaveRewardList => RuleContext.Current.GaveRewardList;
    private static RewardCallbackList<noRewardedVideo> NoRewardedVideoList => RuleContext.Current.NoRewardedVideoList;

    /// <summary>When the app was last resumed; before the first resume the delay never holds an ad back.</summary>
    private DateTime oldDate = DateTime.MinValue;

    public VidraAdListener? vidraAds;
    public AdmobAdListener? admobAds;

    /// <summary>Banner placeholder of the scene (set by <see cref="BannerAdsManager"/>); not read here.</summary>
    public GameObject? bannerType;

    /// <summary>Scene data; not read here.</summary>
    public GameObject? exitPanel;

    private WebRequestOperation? www;

    /// <summary>The connectivity probe's request, while one has run.</summary>
    public WebRequestOperation? ProbeRequest => www;

    /// <summary>Public page the connectivity probe fetches.</summary>
    public string internetProbeUrl = "https://www.example.com/";

    /// <summary>Codes of a priority list that are read; a served document may hold any number.</summary>
    public const int MaxCodesPerList = 32;

    private readonly List<string> _lastWalk = new();
    private readonly HashSet<string> _listsWarnedAbout = new(StringComparer.Ordinal);
    private bool _walking;

    /// <summary>Raised by <see cref="GaveReward"/>: a rewarded video was watched to the end.</summary>
    public static event rewardedVideoWatched gaveRewardMethod
    {
        add => GaveRewardList.Add(value);
        remove => GaveRewardList.Remove(value);
    }

    /// <summary>Raised by <see cref="NoRewardedAdAvailable"/>: no rewarded video can be shown.</summary>
    public static event noRewardedVideo noRewardedVideoMethod
    {
        add => NoRewardedVideoList.Add(value);
        remove => NoRewardedVideoList.Remove(value);
    }

    public static int gaveRewardSubscriberCount => GaveRewardList.Count;
    public static int noRewardedVideoSubscriberCount => NoRewardedVideoList.Count;

    /// <summary>The controller of the object tagged "UI", or null when there is none.</summary>
    public static AdController? Find(World world) => world.FindWithTag(GameTags.UI)?.GetComponent<AdController>();

    /// <summary>The "ad Case " lines of the last walk.</summary>
    public IReadOnlyList<string> LastWalk => _lastWalk;

    /// <summary>Why the last placement did or did not go ahead.</summary>
    public string LastDecision { get; private set; } = "";

    /// <summary>Seconds the delay still holds non-rewarded placements back.</summary>
    public double DelaySecondsLeft => Math.Max(0, AdConstants.timeToDelayAds - SecondsSinceResume);

    private double SecondsSinceResume => (Now - oldDate).TotalSeconds;

    /// <summary>Seconds since the app was last resumed, or null before the first resume.</summary>
    public double? SecondsSinceLastResume => oldDate == DateTime.MinValue ? null : SecondsSinceResume;

    /// <summary>Sets the last resume that many seconds back (null: never resumed), as a replay starts.</summary>
    public void RestoreSecondsSinceLastResume(double? seconds) =>
        oldDate = seconds is double s && double.IsFinite(s) ? Now.AddSeconds(-Math.Clamp(s, 0, 1e9)) : DateTime.MinValue;

    // The engine's real-time clock on top of the start stamp, so the delay stands still for nothing but real time.
    private DateTime Now => DateTime.UnixEpoch.AddMilliseconds(World.Services.Get<SdkRuntime>().NowUnixMilliseconds);

    private AdmobAdListener? Admob => admobAds ??= GetComponent<AdmobAdListener>();
    private VidraAdListener? Vidra => vidraAds ??= GetComponent<VidraAdListener>();

    public override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
        if (!World.Prefabs.Contains(PushNotificationPrefab))
        {
            Log.Warning($"No packaged object '{PushNotificationPrefab}': no reminder is scheduled");
            return;
        }
        var push = World.Instantiate(PushNotificationPrefab);
        push.Transform.SetParent(Transform, false);
    }

    public override void Start()
    {
        vidraAds = GetComponent<VidraAdListener>();
        admobAds = GetComponent<AdmobAdListener>();
        App.SleepTimeout = -1;
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!paused) oldDate = Now;
    }

    /// <summary>Decides and shows an ad for <see cref="AdConstants.currentState"/>.</summary>
    public void ChangeState()
    {
        var s = AdConstants.currentState;
        if (s == AdConstants.States.OnRewarded)
        {
            if (!isRewardedVideoAvailable())
            {
                LastDecision = "OnRewarded: no rewarded video ready, no-video notice";
                NoRewardedAdAvailable();
                return;
            }
        }
        else if (s != AdConstants.States.OnMoreGames && !AdConstants.shouldDisplayAds(Prefs))
        {
            LastDecision = $"{s}: ads are switched off";
            return;
        }

        AdConstants.showAd = true;
        if (s is AdConstants.States.OnGameOver or AdConstants.States.OnHalfSummaryMenu) AdConstants.adAfterPlay = 0;

        if (s is not (AdConstants.States.OnRewarded or AdConstants.States.OnMoreGames))
        {
            bool delayOver = SecondsSinceResume >= AdConstants.timeToDelayAds;
            if (!delayOver || AdConstants.adAfterPlay != 0)
            {
                var line = AdConstants.adAfterPlay == 1 ? "ad after play called" : "ad not served due to time delay";
                LastDecision = delayOver ? $"{s}: {line}" : $"{s}: {line} ({DelaySecondsLeft:0.0} s left)";
                Log.Debug(line);
                return;
            }
        }

        switch (s)
        {
            case AdConstants.States.OnGameOver:
                Counted(s, ref AdConstants.gameovercount_local, AdConstants.gameovercount, AdConstants.onGameoverValues);
                break;
            case AdConstants.States.OnPlaying:
                Counted(s, ref AdConstants.onplayingcount_local, AdConstants.onplayingcount, AdConstants.onPlayingValues);
                break;
            case AdConstants.States.OnBecomeActive:
                Counted(s, ref AdConstants.onbecomeactivecount_local, AdConstants.onbecomeactivecount, AdConstants.onBecomeActiveValues);
                break;
            case AdConstants.States.OnPause:
                Counted(s, ref AdConstants.pausemenucount_local, AdConstants.pausemenucount, AdConstants.onPauseValues);
                break;
            case AdConstants.States.OnMainMenu:
                Counted(s, ref AdConstants.mainmenucount_local, AdConstants.mainmenucount, AdConstants.onMainMenuValues);
                break;
            case AdConstants.States.OnHalfSummaryMenu:
                LastDecision = $"{s}: walking \"{AdConstants.onHalfSummaryMenuValues}\"";
                DecideandCallAd(AdConstants.onHalfSummaryMenuValues);
                break;
            case AdConstants.States.OnRewarded:
                AdConstants.isRewardedAd = true;
                LastDecision = $"{s}: walking \"{AdConstants.onRewardedValues}\"";
                DecideandCallAd(AdConstants.onRewardedValues);
                break;
            case AdConstants.States.OnMoreGames:
                LastDecision = $"{s}: more games ({AdConstants.moreGamesPreferenceItem})";
                ShowMoreGames();
                break;
            default:
                LastDecision = $"{s}: no ad";
                break;
        }
    }

    // Every N-th counted occurrence walks the list; a divisor below 1 never does and counts nothing.
    private void Counted(AdConstants.States s, ref int counter, int divisor, string list)
    {
        if (divisor < 1)
        {
            LastDecision = $"{s}: divisor {divisor}, never shown";
            return;
        }
        counter++;
        if (counter % divisor != 0)
        {
            LastDecision = $"{s}: occurrence {counter}, shown every {divisor}";
            return;
        }
        LastDecision = $"{s}: occurrence {counter}, walking \"{list}\"";
        DecideandCallAd(list);
    }

    /// <summary>Walks a priority list ("6+5+1+2+3+21") while no ad has been shown.</summary>
    public void DecideandCallAd(string value)
    {
        _lastWalk.Clear();
        _walking = true;
        try
        {
            var elements = (value ?? "").Split('+', MaxCodesPerList + 1);
            if (elements.Length > MaxCodesPerList && _listsWarnedAbout.Add(value!))
                Log.Warning($"An ad priority list has more than {MaxCodesPerList} codes; only the first {MaxCodesPerList} are read");
            foreach (var element in elements.Take(MaxCodesPerList))
            {
                if (!AdConstants.showAd) break;
                if (!AdDocumentApplier.TryWholeNumber(element, out var code)) break;
                ShowAd(code);
            }
        }
        finally
        {
            _walking = false;
        }
    }

    public void DecideAd(string value) => DecideandCallAd(value);

    /// <summary>Dispatches one ad code; every code writes "ad Case " and the code first.</summary>
    public void ShowAd(int value)
    {
        if (!_walking) _lastWalk.Clear();
        var line = "ad Case " + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Log.Debug(line);
        _lastWalk.Add(line);
        switch (value)
        {
            case 1:
                Admob?.ShowStaticAd();
                break;
            case 2:
                Admob?.ShowVideoAd();
                break;
            case 3:
                Vidra?.ShowVideoAd();
                break;
            case 9:
                Vidra?.ShowRewardedVideoAd();
                break;
            case 12:
                Admob?.ShowRewardedAd();
                break;
            case 20:
                if (AdConstants.isRewardedAd)
                {
                    AdConstants.isRewardedAd = false;
                    AdConstants.showAd = false;
                    NoRewardedAdAvailable();
                }
                break;
        }
    }

    /// <summary>Opens the promoted game (2) or the developer's page (1) as the document says.</summary>
    public void ShowMoreGames()
    {
        switch (AdConstants.moreGamesPreferenceItem)
        {
            case 2:
                App.OpenUrl(AdConstants.promotedGameLink);
                break;
            case 1:
                App.OpenUrl(AdConstants.developerAccountLink);
                break;
        }
    }

    public void MoreGames() => ShowMoreGames();

    public void RequestBannerAd() => Admob?.RequestBannerAd();

    /// <summary>Shows the banner when ads are on and the document allows banners.</summary>
    public void ShowBannerAd()
    {
        if (AdConstants.shouldDisplayAds(Prefs) && AdConstants.shouldBannerShowInMatch == 1) Admob?.ShowBannerAd();
    }

    public void HideBannerAd() => Admob?.bannerView?.Hide();

    public void LoadOtherBannerAd() { }
    public void ShowOtherBannerAd() { }
    public void HideOtherBannerAd() { }
    public void showNativeBannerAd() { }
    public void hideNativeBannerAd() { }

    /// <summary>A rewarded video is ready on either network.</summary>
    public bool isRewardedVideoAvailable()
    {
        if (World.Services.Get<SdkRuntime>().Vidra.IsReady(AdConstants.vidraRewardedVideoID)) return true;
        return Admob?.rewardBasedVideo?.IsLoaded == true;
    }

    /// <summary>Tells the subscribers that no rewarded video can be shown.</summary>
    public void NoRewardedAdAvailable()
    {
        foreach (var callback in NoRewardedVideoList.Snapshot) Call(callback.Invoke, "noRewardedVideoMethod");
    }

    /// <summary>Tells the subscribers that a reward was earned, then clears <see cref="AdConstants.sawRewardedAd"/>.</summary>
    public void GaveReward()
    {
        foreach (var callback in GaveRewardList.Snapshot) Call(callback.Invoke, "gaveRewardMethod");
        AdConstants.sawRewardedAd = false;
    }

    private void Call(Action callback, string list)
    {
        try { callback(); }
        catch (Exception ex) { Log.Error($"Exception in a {list} subscriber: {ex}"); }
    }

    /// <summary>Fetches the probe page and tells <paramref name="action"/> whether that worked (a routine).</summary>
    public IEnumerator checkInternetFile(Action<bool> action)
    {
        var request = World.Web.Get(internetProbeUrl);
        www = request;
        yield return request;
        action?.Invoke(request.Error == null);
    }
}
