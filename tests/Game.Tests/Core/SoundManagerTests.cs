/*
 * Checks which clips a sound manager plays, judged by the names the headless host's audio recorder
 * collects. Most tests get their manager from StartedManager, which stores the two switches,
 * builds the manager, steps once so that it starts, and clears the recorder. Both switches are
 * stored as text and work as mute flags: "true" silences, and for effects nothing but the exact
 * text "false" lets sound through. The host and its seeded generator belong to one test instance
 * and are disposed with it.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Tests.Core;

public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 777);

    public void Dispose()
    {
        _host.Dispose();
    }

    private Preferences Prefs => _host.World.Prefs;

    /// <summary>A manager built the way scenes build it, started, with the recorder cleared.</summary>
    private SoundManager StartedManager(string? effects = "false", string? music = null)
    {
        // A null argument leaves the preference unset, which is a case of its own. The switches
        // are stored before the manager is built because the music one is acted on at start.
        if (effects != null) Prefs.SetString("SoundManager", effects);
        if (music != null) Prefs.SetString("MusicManager", music);
        var manager = SoundManagerFactory.Create(_host.World);
        _host.Step();
        // Drops whatever was recorded during start-up, so the tests can compare the complete list
        // of played names.
        _host.Audio.Clear();
        return manager;
    }

    /// <summary>
    /// Pairs each method with the clip field it must play. The word order can differ between the
    /// two, as in EnemyImpactKickSound and enemyKickImpactSound, so the pairs are written out and
    /// not derived.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { nameof(SoundManager.PlayButtonSound), "buttonSound" },
        { nameof(SoundManager.PlayLevelCompleteSound), "completeSound" },
        { nameof(SoundManager.PlayLevelFailSound), "failSound" },
        { nameof(SoundManager.PlayFenceBreakingSound), "fenceBreakingSound" },
        { nameof(SoundManager.PlayPlayerDeathSound), "playerDeathSound" },
        { nameof(SoundManager.PlayerPunchSound), "playerPunchSound" },
        { nameof(SoundManager.PlayerKickSound), "playerKickSound" },
        { nameof(SoundManager.PlayerRoundKickSound), "playerRoundKickSound" },
        { nameof(SoundManager.PlayBaseBallSound), "baseBallBatSound" },
        { nameof(SoundManager.PlayerPunchImpactSound), "playerPunchImpactSound" },
        { nameof(SoundManager.PlayerKickImpactSound), "playerKickImpactSound" },
        { nameof(SoundManager.PlayerBlockingImpactSound), "playerBlockingImpactSound" },
        { nameof(SoundManager.EnemyPunchSound), "enemyPunchSound" },
        { nameof(SoundManager.EnemyImpactKickSound), "enemyKickImpactSound" },
        { nameof(SoundManager.EnemyKickSound), "enemyKickSound" },
        { nameof(SoundManager.EnemyImpactPunchSound), "enemyPunchImpactSound" },
    };

    /// <summary>
    /// Type.EmptyTypes selects the overload without parameters. A name that matches no such method
    /// gives null, and the call then throws, which fails the test.
    /// </summary>
    private static void Call(SoundManager m, string operation) =>
        typeof(SoundManager).GetMethod(operation, Type.EmptyTypes)!.Invoke(m, null);

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_plays_its_own_clip_only_while_effects_are_on(string operation, string clip)
    {
        var m = StartedManager();
        Call(m, operation);
        Assert.Equal(new[] { clip }, _host.Audio.Played);

        Prefs.SetString("SoundManager", "true");
        Call(m, operation);
        // The recorder is not cleared in between, so a single entry means the second call added
        // nothing.
        Assert.Single(_host.Audio.Played);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("False")]
    [InlineData("FALSE")]
    [InlineData("0")]
    [InlineData(" false")]
    [InlineData("true")]
    public void Only_the_exact_text_false_lets_effects_play(string? stored)
    {
        var m = StartedManager(effects: stored);
        m.PlayButtonSound();
        m.PlayEnemyDeathSound();
        m.AllEventsSound("x");
        Assert.Empty(_host.Audio.Played);

        // The same manager plays once the text is right, which shows that the silence came from
        // the stored value and not from a broken set-up.
        Prefs.SetString("SoundManager", "false");
        m.PlayButtonSound();
        Assert.Equal(new[] { "buttonSound" }, _host.Audio.Played);
    }

    [Fact]
    public void The_switch_is_read_on_every_request()
    {
        var m = StartedManager();
        m.PlayButtonSound();
        Prefs.SetString("SoundManager", "true");
        m.PlayButtonSound();
        Prefs.SetString("SoundManager", "false");
        m.PlayButtonSound();
        // Three requests with the switch at "false", "true", "false" leave two plays; a value
        // cached at start would have given three.
        Assert.Equal(2, _host.Audio.Played.Count);
    }

    [Fact]
    public void Requests_in_one_frame_all_sound_and_general_entries_play_what_they_should()
    {
        var m = StartedManager();
        m.EnemyPunchSound();
        m.PlayerPunchImpactSound();
        // The text passed in does not pick the clip: this call is expected to play completeSound,
        // although it names another field.
        m.AllEventsSound("fenceBreakingSound");
        m.EnemyAllSound(m.baseBallBatSound);
        // A null clip adds no entry, so five requests give four names.
        m.EnemyAllSound(null);
        Assert.Equal(new[] { "enemyPunchSound", "playerPunchImpactSound", "completeSound", "baseBallBatSound" },
            _host.Audio.Played);
    }

    [Fact]
    public void Death_cries_follow_the_shared_generator_and_draw_nothing_while_silent()
    {
        var m = StartedManager(effects: "true");
        // Seeded like the world's generator but left untouched until the comparison, where one
        // draw from each must agree. A draw made by a silent request would put the world's
        // generator ahead.
        var expected = new GameRandom(99);
        _host.World.Random.Reseed(99);
        for (int i = 0; i < 10; i++) m.PlayEnemyDeathSound();
        Assert.Empty(_host.Audio.Played);
        // Nothing was drawn: the generator is where a fresh one with the same seed is.
        Assert.Equal(expected.Range(0, 1000), _host.World.Random.Range(0, 1000));

        Prefs.SetString("SoundManager", "false");
        _host.World.Random.Reseed(5);
        var draws = new GameRandom(5);
        // Indexed by the number drawn: 0 gives cry 4, while 1, 2 and 3 give the cry of that
        // number.
        string[] byDraw = { "enemyDeathSound4", "enemyDeathSound1", "enemyDeathSound2", "enemyDeathSound3" };
        for (int i = 0; i < 20; i++)
        {
            m.PlayEnemyDeathSound();
            // Both generators start from seed 5 and advance one draw per cry, so a second draw in
            // PlayEnemyDeathSound would soon break the match.
            Assert.Equal(byDraw[draws.Range(0, 4)], _host.Audio.Played[^1]);
        }
    }

    [Fact]
    public void Each_death_cry_is_about_equally_likely()
    {
        var m = StartedManager();
        for (int i = 0; i < 4000; i++) m.PlayEnemyDeathSound();
        var counts = _host.Audio.Played.GroupBy(n => n).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(4, counts.Count);
        // 4000 cries over four clips give 1000 each on average, and the range allows 12 percent
        // either way. The host's fixed seed keeps the counts the same from run to run.
        Assert.All(counts.Values, c => Assert.InRange(c, 880, 1120));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("false", true)]
    [InlineData("True", true)]
    [InlineData("true", false)]
    public void Music_follows_its_own_switch_at_start(string? stored, bool plays)
    {
        // Effects off: the music switch alone decides.
        var m = StartedManager(effects: "true", music: stored);
        // The switch acts on the music object itself: it is inactive when muted, and so it has no
        // playing voice.
        Assert.Equal(plays, m.bgMusic!.ActiveSelf);
        Assert.Equal(plays, _host.Audio.PlayingVoices.Contains("bgMusic"));
    }

    [Fact]
    public void BgDisable_switches_the_music_and_leaves_effects_alone()
    {
        var m = StartedManager(music: "true");
        Assert.DoesNotContain("bgMusic", _host.Audio.PlayingVoices);

        // The argument means disable, so false starts the music. It starts here even though the
        // stored switch said "true" when the manager was built.
        m.bgDisable(false);
        Assert.Contains("bgMusic", _host.Audio.PlayingVoices);

        m.bgDisable(true);
        m.PlayButtonSound();
        Assert.DoesNotContain("bgMusic", _host.Audio.PlayingVoices);
        Assert.Equal("buttonSound", _host.Audio.Played[^1]);
    }

    [Fact]
    public void The_latest_manager_is_published_and_a_gone_scene_plays_nothing()
    {
        // The field is static, so this holds only when no manager from an earlier test is left in
        // it; GameStatics.Reset covers that through SoundManager.ResetForTests.
        Assert.Null(SoundManager.instance);
        var first = StartedManager();
        Assert.Same(first, SoundManager.instance);

        GameSetup.Install(_host.World);
        _host.LoadScene("Demo");
        Assert.True(first.IsDestroyed);
        // The test still holds a reference to the destroyed manager. Calling it must neither throw
        // nor play, although effects are still switched on.
        first.PlayButtonSound();
        Assert.Empty(_host.Audio.Played);

        var second = SoundManagerFactory.Create(_host.World);
        _host.Step();
        Assert.Same(second, SoundManager.instance);
    }

    [Fact]
    public void An_empty_clip_field_plays_nothing()
    {
        var m = StartedManager();
        m.buttonSound = null;
        m.PlayButtonSound();
        Assert.Empty(_host.Audio.Played);
    }
}
