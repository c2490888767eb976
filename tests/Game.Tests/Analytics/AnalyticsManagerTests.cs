/*
 * Checks which events AnalyticsManager sends, with which parameters, and which markers it keeps in
 * the prefs so that some are sent only once. The sender is fetched from the world's services,
 * which find or create it on first use, so no test has to set it up. Events are read back from the
 * game's recorded list, narrowed by Named to one name and by Only to a single parameter. The last
 * tests cover the sender's life across scene loads and the event log on disk.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Analytics;
using StreetRumble.Game.Tests.Ads;
using StreetRumble.Sdks;
using static StreetRumble.Game.Analytics.AnalyticsManager;

namespace StreetRumble.Game.Tests.Analytics;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly AdGame _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Looked up again on each use, so a test always talks to the sender that the services
    /// currently give out.
    /// </summary>
    private AnalyticsManager A => _g.World.Services.Get<AnalyticsManager>();

    /// <summary>
    /// The list is a copy taken at the call; events sent later need a new call.
    /// </summary>
    private List<AnalyticsEvent> Named(string name) => _g.Events.Where(e => e.Name == name).ToList();

    /// <summary>
    /// Fails unless the event has exactly one parameter and it bears this key, so each use also
    /// proves that nothing extra was sent. The value keeps its type: the number 5 and the text "5"
    /// are different results.
    /// </summary>
    private static object? Only(AnalyticsEvent e, string key)
    {
        var p = Assert.Single(e.Parameters);
        Assert.Equal(key, p.Key);
        return p.Value;
    }

    [Fact]
    public void A_level_start_is_reported_once_per_installation_whichever_start_kind_is_used()
    {
        // Both start kinds share the marker StageStarted_5. The first call sets it, so the repeat
        // and the HIGH_LEVEL_STARTED call send nothing, and the key that arrives is that of the
        // first call.
        A.LevelStatus(levelState.LEVEL_STARTED, 5);
        A.LevelStatus(levelState.LEVEL_STARTED, 5);
        A.LevelStatus(levelState.HIGH_LEVEL_STARTED, 5);

        var ev = Assert.Single(Named("Levels"));
        Assert.Equal(5, Only(ev, "LEVEL_STARTED"));
        Assert.Single(_g.Host.Log.Lines, "Stage Started: 5");
        Assert.Equal(1, _g.World.Prefs.GetInt("StageStarted_5"));
    }

    [Fact]
    public void Start_and_end_markers_are_independent_and_per_level()
    {
        // Four calls give three events. The end of level 5 is not blocked by its start,
        // LEVEL_ENDED is dropped because HIGH_LEVEL_ENDED has already set the shared end marker,
        // and level 9 has a marker of its own.
        A.LevelStatus(levelState.LEVEL_STARTED, 5);
        A.LevelStatus(levelState.HIGH_LEVEL_ENDED, 5);
        A.LevelStatus(levelState.LEVEL_ENDED, 5);
        A.LevelStatus(levelState.HIGH_LEVEL_STARTED, 9);

        Assert.Equal(new[] { "LEVEL_STARTED:5", "HIGH_LEVEL_ENDED:5", "HIGH_LEVEL_STARTED:9" },
            Named("Levels").Select(e => $"{e.Parameters.Single().Key}:{e.Parameters.Single().Value}"));
        Assert.Contains("Stage Ended: 5", _g.Host.Log.Lines);
    }

    /// <summary>
    /// Here the level number works as a switch: 0 gives Started, while 7 and -1 give Ended.
    /// </summary>
    [Theory]
    [InlineData(0, "Started")]
    [InlineData(7, "Ended")]
    [InlineData(-1, "Ended")]
    public void Other_modes_are_reported_every_time_without_markers(int level, string value)
    {
        A.LevelStatus(levelState.OTHER_MODES, level);
        A.LevelStatus(levelState.OTHER_MODES, level);

        Assert.All(Named("Levels"), e => Assert.Equal(value, Only(e, "OTHER_MODES")));
        // Assert.All also passes on an empty list, so the count is what proves that both calls
        // were sent.
        Assert.Equal(2, Named("Levels").Count);
        Assert.False(_g.World.Prefs.HasKey("StageStarted_" + level));
    }

    [Fact]
    public void An_unknown_level_state_sends_and_stores_nothing()
    {
        // Casts make values outside the known states, one above and one below. Neither may send an
        // event or leave a marker that would block a later real report.
        A.LevelStatus((levelState)9, 3);
        A.LevelStatus((levelState)(-1), 3);
        Assert.Empty(_g.Events);
        Assert.False(_g.World.Prefs.HasKey("StageStarted_3"));
        Assert.False(_g.World.Prefs.HasKey("StageEnded_3"));
    }

    /// <summary>
    /// The total is the stored seconds plus the time since start, stored without its fraction: 0 +
    /// 99.9 is kept as 99. A bucket includes its lower end, so 100 falls in 100-200 and 1599 + 1 =
    /// 1600 in the open one. A negative total, -500 + 10 = -490, goes to the lowest bucket.
    /// </summary>
    [Theory]
    [InlineData(0, 99.9f, "0-100", 99)]
    [InlineData(1599, 1f, "1600>", 1600)]
    [InlineData(0, 100f, "100-200", 100)]
    [InlineData(150, 50f, "200-400", 200)]
    [InlineData(0, 799.5f, "400-800", 799)]
    [InlineData(800, 0f, "800-1600", 800)]
    [InlineData(-500, 10f, "0-100", -490)]
    public void Play_time_adds_the_whole_time_since_start_and_reports_its_bucket(int stored, float since, string bucket, int after)
    {
        _g.World.Prefs.SetInt("TimeSpend", stored);
        // One step of this length makes the time since start equal to the test value.
        _g.Host.Step(since);

        A.userTimeSpent();

        Assert.Equal(bucket, Only(Assert.Single(Named("TimeSpent")), "TimeSpent"));
        Assert.Equal(after, _g.World.Prefs.GetInt("TimeSpend"));
        // The new total must be saved within the call, not left for a later save.
        Assert.False(_g.World.Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void Play_time_is_not_sent_when_switched_off()
    {
        A.TimeSpentAnalytics = false;
        A.userTimeSpent();
        Assert.Empty(_g.Events);
    }

    [Fact]
    public void The_version_is_reported_once_per_installed_version()
    {
        // The stored version text is the marker: the second call finds 1.0 there and stays silent.
        // Changing the version below makes it differ again, which sends a second event and
        // replaces the stored text.
        A.currentVersion();
        A.currentVersion();
        Assert.Equal("1.0", Only(Assert.Single(Named("GameVersion")), "Version"));

        _g.World.App.Version = "1.4";
        A.currentVersion();
        Assert.Equal(2, Named("GameVersion").Count);
        Assert.Equal("1.4", _g.World.Prefs.GetString("Version"));
    }

    [Fact]
    public void The_load_status_is_followed_by_the_game_start_and_keys_carry_the_version()
    {
        _g.World.App.Version = "1.4";
        // This single call sends two events, AdsLoadStatus and then GameStart, so two calls give
        // three events in all.
        A.AdsLoadStatus("LOCAL");
        A.adsServed("AM-VIDEO");

        Assert.Equal(new[] { "AdsLoadStatus", "GameStart", "AdServed" }, _g.Events.Select(e => e.Name));
        Assert.Equal("LOCAL", Only(_g.Events[0], "state_1.4"));
        Assert.Equal("Started", Only(_g.Events[1], "State"));
        Assert.Equal("AM-VIDEO", Only(_g.Events[2], "Adtype (v_1.4)"));
    }

    [Fact]
    public void A_rewarded_request_sends_only_its_purpose_by_name()
    {
        // The two numbers are dropped whatever they hold, -1 and -1 or 4 and 9; the purpose goes
        // out as the name of its enum value.
        A.rewarded_watch(rewardedstate.HEALTH_INCREASE, -1, -1);
        A.rewarded_watch(rewardedstate.UNLOCK_NEXT_LEVEL, 4, 9);
        Assert.Equal(new object?[] { "HEALTH_INCREASE", "UNLOCK_NEXT_LEVEL" }, Named("rewarded_watch").Select(e => Only(e, "state")));
    }

    /// <summary>
    /// Values are compared with their types. characterDeath turns its first number into the key and
    /// its second into text, so 3 and 2 give "3" and "2", while characterUnlock and otherads keep a
    /// number and InternetConnection a bool. HouseAds_SpecificGameEvent_Click uses the game's name
    /// as the key.
    /// </summary>
    public static TheoryData<Action<AnalyticsManager>, string, string, object?> SimpleEvents => new()
    {
        { a => a.characterDeath(3, 2), "characterDeathRatio", "3", "2" },
        { a => a.characterDeath(-4, 10), "characterDeathRatio", "-4", "10" },
        { a => a.characterUnlock(4), "characterUnlock", "Status", 4 },
        { a => a.InternetConnection(true), "isInternet", "connected", true },
        { a => a.otherads(3), "OtherAds", "Adtype", 3 },
        { a => a.InHouseLoadStatus("x"), "InHouseLoadStatus", "state", "x" },
        { a => a.languageSelect("de"), "Language", "name", "de" },
        { a => a.HouseAdsNameEvent("g"), "HouseAds", "GameName", "g" },
        { a => a.HouseAds_SpecificGameEvent_Click("g", "open"), "InHouseAd", "g", "open" },
        { a => a.MoreGamesQuit(), "AdOnGameEnd", "Status", "Quited" },
        { a => a.MoreGamesCancel(), "AdOnGameEnd", "Status", "Cancel" },
        { a => a.MoreGamesMore(), "AdOnGameEnd", "Status", "MoreGamesList" },
        { a => a.PrivacyPolicyConsentYes(), "PrivacyPolicy", "Consent", "Agree" },
        { a => a.PrivacyPolicyConsentNo(), "PrivacyPolicy", "Consent", "no" },
        { a => a.PrivacyPolicyDocumentReading(), "PrivacyPolicy", "Consent", "Policy" },
        { a => a.MatchesWon(), "MatchesWon", "WinCount", "win" },
        { a => a.MatchesLoss(), "MatchesLoss", "LossCount", "loss" },
    };

    [Theory]
    [MemberData(nameof(SimpleEvents))]
    public void Each_operation_sends_its_event_with_its_one_parameter(Action<AnalyticsManager> send, string name, string key, object? value)
    {
        send(A);
        // Looks at the whole event list, so an operation that sent a second event under another
        // name would fail too.
        var ev = Assert.Single(_g.Events);
        Assert.Equal(name, ev.Name);
        Assert.Equal(value, Only(ev, key));
    }

    [Fact]
    public void Rate_us_and_more_games_are_name_only_events()
    {
        A.rateus();
        A.moregames();
        Assert.Equal(new[] { "rateus", "moregames" }, _g.Events.Select(e => e.Name));
        Assert.All(_g.Events, e => Assert.Empty(e.Parameters));
    }

    [Fact]
    public void In_creates_one_surviving_sender_and_a_later_copy_removes_itself()
    {
        var first = _g.World.Services.Get<AnalyticsManager>();
        Assert.Same(first, _g.World.Services.Get<AnalyticsManager>());
        Assert.Equal("AnalyticsManager", first.GameObject.Name);
        Assert.Single(_g.World.FindObjectsOfType<AnalyticsManager>());

        // The copy sits on an object of its own and gives way during its first frame, taking the
        // whole object with it. The first sender stays the one in use.
        var copy = _g.World.CreateObject("SceneCopy");
        copy.AddComponent<AnalyticsManager>();
        _g.Host.Step(0);
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, _g.World.Services.Get<AnalyticsManager>());

        // A scene load must not destroy the sender, or later events would come from a new one.
        _g.Host.LoadScene("AdTest");
        _g.Host.Step(0);
        Assert.Same(first, _g.World.Services.Get<AnalyticsManager>());
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void In_finds_a_sender_placed_in_a_scene()
    {
        var placed = _g.World.CreateObject("Analytics").AddComponent<AnalyticsManager>();
        // Clears the remembered sender so that the lookup has to search the world. It must return
        // the placed component and not create another.
        AnalyticsManager.instance = null;
        Assert.Same(placed, _g.World.Services.Get<AnalyticsManager>());
    }

    [Fact]
    public void Events_reach_the_event_log_file()
    {
        // The file is read right after the call with the game still running, so the event has to
        // be on disk by then, one line for each event.
        A.MatchesWon();
        var path = Path.Combine(_g.Host.DataFolder, AnalyticsService.FileName);
        var line = Assert.Single(File.ReadAllLines(path));
        Assert.Contains("\"event\":\"MatchesWon\"", line);
        Assert.Contains("\"WinCount\":\"win\"", line);
    }
}
