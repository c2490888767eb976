/*
 * Drives the start-up scene and checks which ad document, the served one or the packaged one, ends
 * up in AdConstants, what is reported and when the game moves on. Start builds a game, loads the
 * scene and runs one zero-length frame; tests that download then wait through FrameWait until
 * adstate is no longer empty. Many finish in AssertOneHandOverTwoSecondsLater, which must be
 * called soon after the document is applied because it measures from appliedAt. Games made through
 * Own are disposed when the test ends.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Ads;

namespace StreetRumble.Game.Tests.Ads;

/// <summary>The start-up scene against a loopback configuration server.</summary>
public sealed class StartupLoaderTests : IDisposable
{
    /// <summary>
    /// Its values differ from the packaged ones (gameovercount 3 against 2, another banner, another
    /// onGameover), so one assertion is enough to tell which document was applied. It names no
    /// admobStatic, which lets a test see what a missing member gives.
    /// </summary>
    private const string RemoteDocument = """{"gameovercount": "3", "admobBanner": "remote/banner", "onGameover": "2+1"}""";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this list holds the games of a
    /// single test.
    /// </summary>
    private readonly List<IDisposable> _owned = new();

    public void Dispose()
    {
        foreach (var d in _owned) d.Dispose();
    }

    private T Own<T>(T d) where T : IDisposable
    {
        _owned.Add(d);
        return d;
    }

    /// <summary>
    /// A null url stands for no configured address. The loader is looked up before the step, and
    /// the step of zero seconds gives it its first frame without using up any of the waiting time
    /// that the tests measure.
    /// </summary>
    private (AdGame Game, AdloadPlistJsonData Loader) Start(string? url)
    {
        var game = Own(new AdGame(new GameOptions { ConfigUrl = url }));
        game.Host.LoadScene("Startup");
        var loader = game.World.FindObjectOfType<AdloadPlistJsonData>()!;
        game.Host.Step(0);
        return (game, loader);
    }

    private static int Count(AdGame game, string name) => game.Events.Count(e => e.Name == name);

    /// <summary>The hand-over comes exactly once, two seconds after the document was applied.</summary>
    private static void AssertOneHandOverTwoSecondsLater(AdGame game, AdloadPlistJsonData loader, string source)
    {
        // World time in seconds at which the document was applied. The delays below are computed
        // from it, so a negative value is ruled out first.
        double applied = loader.appliedAt;
        Assert.True(applied >= 0);
        // Runs to 1.9 seconds after the document was applied, however much time has gone by since.
        // Applied at 7.0 with the clock now at 7.1, for instance, this runs 1.8 seconds. It fails
        // to test anything useful if the caller has already let the two seconds pass.
        game.Host.RunFor((float)(applied + 1.9 - game.World.Time.Time));
        Assert.Null(game.Controller);
        Assert.Equal(0, Count(game, "AdsLoadStatus"));
        // 1.9 + 0.15 gives about 2.05 seconds, just past the hand-over and inside the range of 2.0
        // to 2.1 checked below.
        game.Host.RunFor(0.15f);
        Assert.NotNull(game.Controller);
        Assert.InRange(game.World.Time.Time - applied, 2.0, 2.1);

        // The index is kept with the event because GameStart has to be the very next event, not
        // just some later one.
        var first = game.Events.Select((e, i) => (e, i)).First(p => p.e.Name == "AdsLoadStatus");
        Assert.Equal(source, first.e.Parameters["state_" + game.World.App.Version]);
        Assert.Equal("GameStart", game.Events[first.i + 1].Name);
        Assert.Equal("Started", game.Events[first.i + 1].Parameters["State"]);

        // The main menu follows the hand-over within another two seconds. The six seconds after
        // that give a repeated hand-over time to show up in the counts.
        game.Host.RunFor(2f);
        Assert.Equal("MainMenu", game.World.Scenes.ActiveSceneName);
        game.Host.RunFor(6f);
        Assert.Equal(1, Count(game, "AdsLoadStatus"));
        Assert.Equal(1, Count(game, "GameStart"));
        Assert.Single(game.World.FindGameObjectsWithTag("UI"));
    }

    [Fact]
    public void Without_an_address_the_packaged_document_is_used_at_once_and_no_request_goes_out()
    {
        var (game, loader) = Start(null);

        // Start has run only one zero-length frame, so these checks also prove that the choice
        // needs no waiting and that no request object was made.
        Assert.True(loader.isLocalJson);
        Assert.Null(loader.www);
        Assert.Equal("LOCAL", loader.adstate);
        Assert.Equal("admob-test/banner", AdConstants.admobBanner);
        Assert.Equal("6+5+1+2+3+21", AdConstants.onGameoverValues);
        Assert.True(loader.loadingCanvas!.ActiveSelf);
        AssertOneHandOverTwoSecondsLater(game, loader, "LOCAL");
        // Fails only when the loader is gone while its canvas is still switched on; a loader that
        // lives on passes.
        Assert.False(loader.IsDestroyed && loader.loadingCanvas.ActiveSelf);
    }

    [Fact]
    public async Task A_document_served_within_seven_seconds_is_used_and_reported_online()
    {
        using var server = new LoopbackServer(200, RemoteDocument);
        var (game, loader) = Start(server.Url);

        // An empty adstate means that no document has been chosen yet, so leaving it is the sign
        // that the download was settled either way.
        await FrameWait.UntilAsync(game.Host, () => loader.adstate != "");

        Assert.Equal("ONLINE", loader.adstate);
        Assert.True(AdloadPlistJsonData.isInternetConnected);
        Assert.Equal(3, AdConstants.gameovercount);
        Assert.Equal("remote/banner", AdConstants.admobBanner);
        // The served document leaves this member out, and it reads as empty text.
        Assert.Equal("", AdConstants.admobStatic);
        Assert.Equal("2+1", AdConstants.onGameoverValues);
        Assert.Equal(1, server.Requests);
        AssertOneHandOverTwoSecondsLater(game, loader, "ONLINE");
    }

    /// <summary>
    /// Each escape is half of a surrogate pair: a high half with nothing after it, then a low half
    /// with nothing before it. The JSON grammar allows both, but they form no valid text. The raw
    /// string literals hand the escapes to the server unchanged. In the first case a good member
    /// stands beside the bad one, and the packageName check shows that it is not applied either.
    /// </summary>
    [Theory]
    [InlineData("""{"appLink":"https://www.example.com/x","Extras_key":"\ud800"}""")]
    [InlineData("""{"appLink":"\udc00abc"}""")]
    public async Task A_served_document_no_text_can_hold_gives_the_packaged_one_and_the_road_goes_on(string document)
    {
        using var server = new LoopbackServer(200, document);
        var (game, loader) = Start(server.Url);

        await FrameWait.UntilAsync(game.Host, () => loader.adstate != "");

        Assert.Equal("LOCAL", loader.adstate);
        Assert.Equal("admob-test/banner", AdConstants.admobBanner);
        Assert.Equal("https://www.example.com/games/street-rumble", AdConstants.packageName);
        AssertOneHandOverTwoSecondsLater(game, loader, "LOCAL");
    }

    [Fact]
    public async Task A_document_served_after_seven_seconds_is_ignored_and_the_packaged_one_reported_local()
    {
        using var server = new LoopbackServer(200, RemoteDocument);
        // Holds the answer back until Release, so the request stays open while game time is run
        // past the limit.
        server.Hold();
        var (game, loader) = Start(server.Url);
        // Waits until the request has reached the server; otherwise the seven seconds could pass
        // before there was a download to be late.
        await FrameWait.UntilAsync(game.Host, () => server.Requests == 1);

        // 6.9 seconds must leave the choice open and 7.1 must have settled it, which brackets the
        // limit of seven.
        game.Host.RunFor(6.9f);
        Assert.Equal("", loader.adstate);
        game.Host.RunFor(0.2f);
        Assert.Equal("LOCAL", loader.adstate);
        Assert.Equal(2, AdConstants.gameovercount);

        // Now the late answer comes in. The extra frame after IsDone gives the loader its chance
        // to react, and the state and the count of 2 must stay as they were, not turn to ONLINE
        // and 3.
        server.Release();
        await FrameWait.UntilAsync(game.Host, () => loader.www!.IsDone);
        game.Host.Step(0);
        Assert.Equal("LOCAL", loader.adstate);
        Assert.Equal(2, AdConstants.gameovercount);
        AssertOneHandOverTwoSecondsLater(game, loader, "LOCAL");
    }

    /// <summary>
    /// The server error carries a perfectly good document, so the status alone must be enough to
    /// reject it. The status in the refused row is never served, since that case uses another
    /// address.
    /// </summary>
    public static TheoryData<string, int, string, string> FailedDownloads => new()
    {
        { "refused", 0, "", "could not be downloaded" },
        { "server error", 500, RemoteDocument, "could not be downloaded" },
        { "not found", 404, "", "could not be downloaded" },
        { "empty body", 200, "", "state: LOCAL" },
    };

    [Theory]
    [MemberData(nameof(FailedDownloads))]
    public async Task A_failed_or_empty_download_uses_the_packaged_document(string kind, int status, string body, string logLine)
    {
        using var server = new LoopbackServer(status, body);
        var (game, loader) = Start(kind == "refused" ? LoopbackServer.RefusedUrl() : server.Url);

        await FrameWait.UntilAsync(game.Host, () => loader.adstate != "");

        Assert.Equal("LOCAL", loader.adstate);
        // An empty body with status 200 still counts as a connection; the refused, 500 and 404
        // cases do not.
        Assert.Equal(kind == "empty body", AdloadPlistJsonData.isInternetConnected);
        Assert.True(game.Host.Log.Contains(logLine), kind);
        Assert.Equal("admob-test/banner", AdConstants.admobBanner);
        AssertOneHandOverTwoSecondsLater(game, loader, "LOCAL");
    }

    /// <summary>
    /// Members must be texts, so a number, an object and null are each rejected although the JSON
    /// is valid. The last body holds 300 * 1024 = 307,200 letters, above the 262,144 bytes of 256
    /// KiB.
    /// </summary>
    public static TheoryData<string, string> BadDocuments => new()
    {
        { "not JSON", "{\"gameovercount\": \"3\"" },
        { "an array", "[{\"gameovercount\": \"3\"}]" },
        { "a text", "\"gameovercount\"" },
        { "a number member", "{\"gameovercount\": 3}" },
        { "an object member", "{\"onGameover\": {\"a\": \"1\"}}" },
        { "a null member", "{\"admobBanner\": null}" },
        { "white space", "   \n  " },
        { "deeply nested", new string('[', 5000) + new string(']', 5000) },
        { "over 256 KiB", "{\"appLink\": \"" + new string('x', 300 * 1024) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public async Task A_bad_remote_document_gives_the_packaged_one_with_a_log_line(string kind, string body)
    {
        using var server = new LoopbackServer(200, body);
        var (game, loader) = Start(server.Url);

        await FrameWait.UntilAsync(game.Host, () => loader.adstate != "");

        Assert.Equal("LOCAL", loader.adstate);
        // Either log line is accepted here. The second argument is the failure message and names
        // the case that broke.
        Assert.True(game.Host.Log.Contains("using the packaged one") || game.Host.Log.Contains("state: LOCAL"), kind);
        Assert.Equal(2, AdConstants.gameovercount);
        Assert.Equal("admob-test/banner", AdConstants.admobBanner);
        // A bad document from outside is an expected event, so it may be logged but not at error
        // level.
        Assert.DoesNotContain(game.Host.Log.Entries, e => e.Level == LogLevel.Error);
        AssertOneHandOverTwoSecondsLater(game, loader, "LOCAL");
    }

    [Fact]
    public void A_damaged_packaged_document_gives_the_document_defaults()
    {
        // Start is not used because the packaged text has to be replaced between the scene load
        // and the loader's first frame, which is when it is read.
        var game = Own(new AdGame());
        game.Host.LoadScene("Startup");
        var loader = game.World.FindObjectOfType<AdloadPlistJsonData>()!;
        loader.jsonfile = "{ damaged";
        game.Host.Step(0);

        Assert.Equal("LOCAL", loader.adstate);
        Assert.True(game.Host.Log.Contains("The packaged ad document is damaged"));
        // The empty banner tells the defaults from the packaged document, which has
        // admob-test/banner. The onGameover value is the same in both.
        Assert.Equal("", AdConstants.admobBanner);
        Assert.Equal("6+5+1+2+3+21", AdConstants.onGameoverValues);
        Assert.Equal(10f, AdConstants.timeToDelayAds);
        Assert.Equal(1, AdConstants.moreGamesPreferenceItem);
        AssertOneHandOverTwoSecondsLater(game, loader, "LOCAL");
    }

    [Fact]
    public void The_hand_over_creates_the_persistent_ad_controller_object()
    {
        var (game, _) = Start(null);
        // Just past the two seconds of the hand-over, so the controller object is there to be
        // looked at before the change to the main menu is checked.
        game.Host.RunFor(2.2f);

        var ui = Assert.Single(game.World.FindGameObjectsWithTag("UI"));
        Assert.Equal("AdController", ui.Name);
        Assert.NotNull(ui.GetComponent<AdController>());
        Assert.NotNull(ui.GetComponent<AdmobAdListener>());
        Assert.NotNull(ui.GetComponent<VidraAdListener>());
        Assert.False(ui.Transform.GetChild(0).GameObject.ActiveSelf);
        var push = ui.GetComponentInChildren<KestroPushNotification>();
        Assert.NotNull(push);
        Assert.Equal("PushNotification", push!.GameObject.Name);
        Assert.Equal(-1, game.World.App.SleepTimeout);

        game.Host.RunFor(2f);
        Assert.Equal("MainMenu", game.World.Scenes.ActiveSceneName);
        // The same object must come through the scene change, not an equal one built anew.
        Assert.Same(ui, game.Controller!.GameObject);
    }

    [Fact]
    public void Loading_the_start_up_scene_again_makes_no_second_ad_controller()
    {
        var (game, _) = Start(null);
        // Four seconds cover the hand-over and the move to the menu. The second pass through the
        // scene reports its load status again, hence two events, but keeps the existing
        // controller.
        game.Host.RunFor(4f);
        game.Host.LoadScene("Startup");
        game.Host.RunFor(4f);

        Assert.Single(game.World.FindGameObjectsWithTag("UI"));
        Assert.Equal(2, Count(game, "AdsLoadStatus"));
    }

    [Fact]
    public void The_loading_bar_fills_while_the_document_is_awaited_and_the_canvas_goes_off_at_the_hand_over()
    {
        using var server = new LoopbackServer(200, RemoteDocument);
        server.Hold();
        var (game, loader) = Start(server.Url);
        var bar = game.World.Objects.Single(o => o.Name == "Bar").GetComponent<Image>()!;

        // The bar gains about a tenth per second, checked at 3.5, 7.5 and 9.3 seconds in all. With
        // the answer held back, the packaged document comes in at about seven seconds and the
        // hand-over two seconds later, so by 9.7 the canvas must be off.
        game.Host.RunFor(3.5f);
        Assert.InRange(bar.FillAmount, 0.3f, 0.4f);
        game.Host.RunFor(4f);
        Assert.InRange(bar.FillAmount, 0.7f, 0.8f);
        game.Host.RunFor(1.8f);
        Assert.True(bar.FillAmount > 0.9f);
        game.Host.RunFor(0.4f);
        Assert.False(loader.loadingCanvas!.ActiveSelf);
    }
}
