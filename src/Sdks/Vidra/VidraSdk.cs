/*
 * Plays the part of a video-ad network: placements are loaded, shown full screen and loaded again,
 * with the outcome handed to a callback. Initialize starts a load for each placement, and a filled
 * load moves its name from _loading to _ready. Show accepts only names in _ready, passes a
 * creative to the runtime's presenter and records the request in Shows. Until Initialize has run
 * with IsSupported true, no placement is ready and a show reports Failed.
 */
namespace StreetRumble.Sdks;

/// <summary>
/// The Vidra video-ad stand-in: metadata, initialisation, per-placement readiness and shows with a result. Known
/// placements start loading at initialisation and load again after each show.
/// </summary>
public sealed class VidraSdk
{
    public const string NetworkName = "Vidra";

    private readonly SdkRuntime _runtime;
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    /// <summary>
    /// Timers of loads still running, by placement, so that a new load can cancel the one before
    /// it.
    /// </summary>
    private readonly Dictionary<string, RealtimeTimer> _loading = new(StringComparer.Ordinal);

    internal VidraSdk(SdkRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Placements of this game on the network (the rewarded one plays as a rewarded video).</summary>
    public List<string> Placements { get; } = new() { "video", "rewardedVideo" };

    /// <summary>Placements that pay a reward.</summary>
    public HashSet<string> RewardedPlacements { get; } = new(StringComparer.Ordinal) { "rewardedVideo" };

    public bool IsSupported { get; set; } = true;
    public bool IsInitialized { get; private set; }
    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }
    public int InitializeCount { get; private set; }
    public List<VidraMetaData> MetaData { get; } = new();
    public List<VidraShowRecord> Shows { get; } = new();

    public void SetMetaData(VidraMetaData metaData)
    {
        ArgumentNullException.ThrowIfNull(metaData);
        MetaData.Add(metaData);
    }

    public void Initialize(string gameId, bool testMode)
    {
        if (!IsSupported) return;
        GameId = gameId ?? "";
        TestMode = testMode;
        IsInitialized = true;
        InitializeCount++;
        // A second call restarts loads still pending and leaves ready placements alone, because
        // Load checks for both.
        foreach (var p in Placements) Load(p);
    }

    public bool IsReady(string placementId) => IsInitialized && placementId != null && _ready.Contains(placementId);

    public void Show(string placementId) => Show(placementId, null);

    /// <summary>Shows a ready placement; one that is not ready reports Failed at once.</summary>
    public void Show(string placementId, VidraShowOptions? options)
    {
        var callback = options?.ResultCallback;
        if (!IsReady(placementId))
        {
            // The refused request is still recorded, with Shown false and a null placement stored
            // as an empty name.
            Shows.Add(new VidraShowRecord(placementId ?? "", false, callback));
            callback?.Invoke(VidraShowResult.Failed);
            return;
        }
        var creative = new AdCreative(NetworkName, FormatOf(placementId), placementId);
        bool shown = _runtime.Presenter.ShowFullScreen(creative,
            closed: watched =>
            {
                Load(placementId);
                callback?.Invoke(watched ? VidraShowResult.Finished : VidraShowResult.Skipped);
            },
            videoSeconds: _runtime.Serving.VideoSeconds);
        Shows.Add(new VidraShowRecord(placementId, shown, callback));
        // A refused ad stays in _ready, so the same placement can be tried again without a new
        // load.
        if (!shown)
        {
            callback?.Invoke(VidraShowResult.Failed);
            return;
        }
        // A shown ad is used up. With its name gone from _ready, the Load in the closed callback
        // starts a new load instead of returning early.
        _ready.Remove(placementId);
    }

    private AdFormat FormatOf(string placementId) =>
        RewardedPlacements.Contains(placementId) ? AdFormat.RewardedVideo : AdFormat.SkippableVideo;

    /// <summary>Placements ready to show now, as load answers.</summary>
    public IEnumerable<AdEvent> LoadedAds() =>
        _ready.Order(StringComparer.Ordinal).Select(p => new AdEvent(AdEventKind.Loaded, NetworkName, FormatOf(p), p)).ToList();

    private void Load(string placementId)
    {
        if (_ready.Contains(placementId)) return;
        if (_loading.TryGetValue(placementId, out var pending)) pending.Cancel();
        _loading[placementId] = _runtime.StartLoad(NetworkName, FormatOf(placementId), placementId, filled =>
        {
            _loading.Remove(placementId);
            // Without a fill the placement ends up neither loading nor ready, until a later
            // Initialize loads it again.
            if (filled) _ready.Add(placementId);
        });
    }
}
