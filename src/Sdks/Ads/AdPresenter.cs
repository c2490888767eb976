using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Sdks;

/// <summary>
/// Draws the ads over the game with engine widgets on canvases that survive scene loads: banners as strips at their
/// position, full-screen ads with a close button (and a countdown for videos). While a full-screen ad is up the game
/// gets no input and its time stands still (a scale set meanwhile takes effect at the close); the app is told it was
/// paused when the ad opens and resumed when it closes.
/// </summary>
public sealed class AdPresenter
{
    /// <summary>Sort orders above every game canvas.</summary>
    public const int BannerSortOrder = 31000;
    public const int FullScreenSortOrder = 32000;

    private static readonly Color Backdrop = new(0.04f, 0.05f, 0.08f, 0.97f);

    private readonly World _world;
    private readonly SdkRuntime _runtime;
    private readonly Dictionary<object, (AdCreative Creative, AdSize Size, AdPosition Position)> _banners = new();
    private GameObject? _bannerRoot;
    private bool _bannersDirty;
    private GameObject? _fullScreenRoot;
    private Text? _countdown;
    private Text? _closeLabel;
    private Image? _progress;

    internal AdPresenter(SdkRuntime runtime)
    {
        _runtime = runtime;
        _world = runtime.World;
    }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdShow? Current { get; private set; }

    public bool IsShowingFullScreen => Current != null;

    /// <summary>The close (or skip) button of the full-screen ad, for the player, the bot and tests.</summary>
    public GameObject? CloseButton { get; private set; }

    /// <summary>Banners on screen now.</summary>
    public IReadOnlyCollection<AdCreative> VisibleBanners => _banners.Values.Select(b => b.Creative).ToList();

    /// <summary>Every full-screen ad shown in this run, oldest first.</summary>
    public List<AdCreative> ShownFullScreen { get; } = new();

    /// <summary>
    /// Opens a full-screen ad; false when another one is on screen. <paramref name="opened"/> runs with the pause report
    /// in the next frame, <paramref name="completed"/> when a video has played to its end (never for a still ad), and
    /// <paramref name="closed"/> gets whether it was watched to the end.
    /// </summary>
    public bool ShowFullScreen(AdCreative creative, Action? opened = null, Action? completed = null, Action<bool>? closed = null, double? videoSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(creative);
        if (Current != null)
        {
            _world.Log.Warning($"{creative} not shown: another ad is on screen");
            return false;
        }
        double seconds = creative.IsVideo ? Math.Max(0, videoSeconds ?? 5) : 0;
        Current = new AdShow(creative, _world.Time.RealtimeSinceStartup, seconds)
        {
            Opened = opened,
            Completed = completed,
            Closed = closed,
            IsCompleted = !creative.IsVideo,
        };
        ShownFullScreen.Add(creative);
        _runtime.Report(new AdEvent(AdEventKind.Shown, creative));
        _world.Time.Hold();
        _world.Input.Suppressed++;
        BuildFullScreen(creative);
        Refresh();
        return true;
    }

    /// <summary>
    /// Puts the ad just opened where a recorded one was: playing for <paramref name="elapsed"/> seconds, watched or
    /// not, and with the app told of the pause already when it had been.
    /// </summary>
    public void Resume(double elapsed, bool completed, bool openReported)
    {
        if (Current is not { } show) return;
        show.StartedAt = _world.Time.RealtimeSinceStartup - Math.Max(0, elapsed);
        show.IsCompleted = completed || !show.Creative.IsVideo;
        show.OpenReported = openReported;
        Refresh();
    }

    /// <summary>Closes the full-screen ad as its close button does (skipping a video that has not ended).</summary>
    public void Close()
    {
        var show = Current;
        if (show == null) return;
        Current = null;
        if (_fullScreenRoot != null && !_fullScreenRoot.IsDestroyed)
        {
            _fullScreenRoot.SetActive(false);
            _world.Destroy(_fullScreenRoot);
        }
        _fullScreenRoot = null;
        CloseButton = null;
        _countdown = null;
        _closeLabel = null;
        _progress = null;
        if (!show.OpenReported) ReportOpened(show);
        _world.Time.Release();
        _world.Input.Suppressed = Math.Max(0, _world.Input.Suppressed - 1);
        _world.ReportPause(false);
        _runtime.Report(new AdEvent(show.IsCompleted ? AdEventKind.Closed : AdEventKind.Skipped, show.Creative));
        show.Closed?.Invoke(show.IsCompleted);
    }

    /// <summary>Shows or updates a banner strip; <paramref name="key"/> is the banner's own object.</summary>
    public void SetBanner(object key, AdCreative creative, AdSize size, AdPosition position)
    {
        _banners[key] = (creative, size, position);
        _bannersDirty = true;
        RebuildBanners();
    }

    public void RemoveBanner(object key)
    {
        if (!_banners.Remove(key)) return;
        _bannersDirty = true;
        RebuildBanners();
    }

    internal void Tick()
    {
        if (_bannersDirty || (_banners.Count > 0 && (_bannerRoot == null || _bannerRoot.IsDestroyed))) RebuildBanners();
        var show = Current;
        if (show == null) return;
        if (_fullScreenRoot == null || _fullScreenRoot.IsDestroyed)
        {
            // Something outside removed the creative: end the show so the game gets its input back.
            Close();
            return;
        }
        if (!show.OpenReported) ReportOpened(show);
        bool ends = _runtime.Playback is { } playback
            ? playback.Completes(show.Creative)
            : _world.Time.RealtimeSinceStartup - show.StartedAt >= show.Seconds;
        if (!show.IsCompleted && ends)
        {
            show.IsCompleted = true;
            _runtime.Report(new AdEvent(AdEventKind.Completed, show.Creative));
            show.Completed?.Invoke();
        }
        Refresh();
    }

    private void ReportOpened(AdShow show)
    {
        show.OpenReported = true;
        _world.ReportPause(true);
        show.Opened?.Invoke();
    }

    private void Refresh()
    {
        var show = Current;
        if (show == null) return;
        double left = Math.Max(0, show.Seconds - (_world.Time.RealtimeSinceStartup - show.StartedAt));
        int secondsLeft = (int)Math.Ceiling(left);
        if (_progress != null) _progress.FillAmount = show.Seconds <= 0 ? 1f : (float)Math.Clamp(1 - left / show.Seconds, 0, 1);
        if (_countdown != null)
        {
            _countdown.Value = show.Creative.Format switch
            {
                _ when !show.Creative.IsVideo => "",
                AdFormat.RewardedVideo => show.IsCompleted ? "Reward earned - close the ad to continue" : $"Reward in {secondsLeft} s",
                _ => show.IsCompleted ? "Video finished" : $"Video ends in {secondsLeft} s",
            };
        }
        if (_closeLabel != null)
            _closeLabel.Value = show.Creative.IsVideo && !show.IsCompleted ? "Skip" : "Close";
    }

    private GameObject Root(string name, int sortOrder, bool aboveSuppression)
    {
        var root = _world.CreateObject(name);
        root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = sortOrder;
            c.AboveSuppression = aboveSuppression;
        });
        _world.DontDestroyOnLoad(root);
        return root;
    }

    private static readonly Vector2 TopMiddle = new(0.5f, 0);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 TopRight = new(1, 0);

    /// <summary>Left edge of a widget of a width centred on the screen.</summary>
    private static float Centred(float width) => (Canvas.ReferenceSize.X - width) / 2;

    private static Text Label(GameObject parent, string name, string value, float size, float x, float y, float w, float h, Vector2 pin, Color color) =>
        UiLayout.Node(parent, name, x, y, w, h, pin).AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = color;
        });

    private void BuildFullScreen(AdCreative creative)
    {
        var accent = Accent(creative.Network);
        var root = Root("AdOverlay " + creative.Network, FullScreenSortOrder, aboveSuppression: true);
        _fullScreenRoot = root;
        UiLayout.Fill(root, "Backdrop").AddComponent<Image>(i => i.Color = Backdrop);
        Label(root, "Header", $"{creative.Network}  -  {creative.FormatName}", 42, Centred(1000), 40, 1000, 56, TopMiddle, Color.White);
        Label(root, "Unit", "unit: " + creative.Unit, 22, Centred(1000), 100, 1000, 30, TopMiddle, new Color(0.75f, 0.8f, 0.9f));

        // The creative, its bar and its countdown keep to the middle of the screen.
        var panel = UiLayout.Node(root, "Creative", Centred(760), 205, 760, 330, Middle);
        panel.AddComponent<Image>(i =>
        {
            i.Color = accent;
            i.Roundness = 0.12f;
            i.RaycastTarget = false;
        });
        Label(panel, "Title", "TEST AD", 84, 30, 65, 700, 100, Middle, Color.White);
        Label(panel, "Body", $"{creative.Network} {creative.FormatName.ToLowerInvariant()} served by the stand-in", 24,
            30, 188, 700, 34, Middle, new Color(1, 1, 1, 0.9f));
        Label(panel, "Note", "Nothing is bought, installed or tracked.", 20, 30, 230, 700, 30, Middle, new Color(1, 1, 1, 0.75f));

        if (creative.IsVideo)
        {
            var bar = UiLayout.Node(root, "ProgressBack", Centred(760), 553, 760, 14, Middle);
            bar.AddComponent<Image>(i =>
            {
                i.Color = new Color(1, 1, 1, 0.15f);
                i.RaycastTarget = false;
            });
            _progress = UiLayout.Fill(bar, "Progress").AddComponent<Image>(i =>
            {
                i.Color = Color.White;
                i.FillMethod = FillMethod.Horizontal;
                i.FillAmount = 0;
                i.RaycastTarget = false;
            });
        }
        _countdown = Label(root, "Countdown", "", 30, Centred(900), 590, 900, 40, Middle, new Color(1, 0.85f, 0.4f));

        var close = UiLayout.Node(root, "AdCloseButton", Canvas.ReferenceSize.X - 24 - 230, 24, 230, 64, TopRight);
        close.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.95f, 0.95f, 0.97f);
            i.Roundness = 0.5f;
        });
        var button = close.AddComponent<Button>();
        button.Keys.Add(Key.Escape);
        button.KeyHint = "Esc";
        button.OnClick.Add(Close);
        _closeLabel = Label(close, "Label", "Close", 26, 0, 0, 230, 64, Middle, new Color(0.1f, 0.1f, 0.12f));
        _closeLabel.Shadow = false;
        CloseButton = close;
    }

    private void RebuildBanners()
    {
        _bannersDirty = false;
        if (_bannerRoot != null && !_bannerRoot.IsDestroyed)
        {
            _bannerRoot.SetActive(false);
            _world.Destroy(_bannerRoot);
        }
        _bannerRoot = null;
        if (_banners.Count == 0) return;
        // Banners take no input, so the game under them plays on.
        _bannerRoot = Root("AdOverlay Banners", BannerSortOrder, aboveSuppression: false);
        foreach (var (creative, size, position) in _banners.Values)
        {
            // A banner sits in its corner or at the middle of its edge.
            var anchor = Anchor(position);
            var corner = anchor * (Canvas.ReferenceSize - new Vector2(size.Width, size.Height));
            var strip = UiLayout.Node(_bannerRoot, "Banner " + creative.Unit, corner.X, corner.Y, size.Width, size.Height, anchor);
            strip.AddComponent<Image>(i =>
            {
                i.Color = Accent(creative.Network);
                i.RaycastTarget = false;
            });
            float line = Math.Clamp(size.Height * 0.3f, 10, 28);
            Label(strip, "Title", $"TEST AD  {creative.Network} {creative.FormatName}", line,
                4, size.Height / 2f - line * 1.1f, size.Width - 8, line * 1.1f, Middle, Color.White);
            Label(strip, "Unit", creative.Unit, line * 0.8f,
                4, size.Height / 2f + line * 0.1f, size.Width - 8, line, Middle, new Color(1, 1, 1, 0.85f));
        }
    }

    private static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 0),
        AdPosition.Bottom => new Vector2(0.5f, 1),
        AdPosition.TopLeft => new Vector2(0, 0),
        AdPosition.TopRight => new Vector2(1, 0),
        AdPosition.BottomLeft => new Vector2(0, 1),
        AdPosition.BottomRight => new Vector2(1, 1),
        _ => new Vector2(0.5f, 0.5f),
    };

    private static Color Accent(string network) => network == VidraSdk.NetworkName
        ? new Color(0.45f, 0.22f, 0.62f)
        : new Color(0.13f, 0.42f, 0.78f);
}
