/*
 * Plays levels headless with a bot while the game records them to replay files in a temporary
 * folder, then checks that ads are part of those files. Most tests first write prefs.json to
 * choose the starting level, then run GameLauncher on that folder; one uses a SimulationRun
 * instead. The recording is read as text, and Replay runs it again, so it must be written first. A
 * replay passes by its exit code and the SameEnd line in its output.
 */
using StreetRumble.App.Cli;
using StreetRumble.App.Replay;
using StreetRumble.App.Startup;
using StreetRumble.Bot;
using StreetRumble.Game.Views;
using StreetRumble.Engine;
using StreetRumble.Game.Scenes;
using StreetRumble.Packages;
using StreetRumble.Sdks;

namespace StreetRumble.App.Tests.Replay;

/// <summary>Levels entered from the menus with ads in them replay to the same end, ads and all.</summary>
public sealed class ReplayAdTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sr-replay-ads-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A missing folder or a file still held ends in one of the caught exceptions, so a failed
    /// clean-up does not fail the test.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// A heavy blow the same number of frames into the level, in the recorded run and in its replay alike (it is not
    /// input, so the recording does not hold it): the fighter falls under the refill line.
    /// </summary>
    private sealed class HeavyBlow : IBot
    {
        private const int AtFrame = 900;
        private int _loads = -1;
        private int _framesIn;

        public void Tick(World world)
        {
            if (world.Scenes.LoadCount != _loads)
            {
                _loads = world.Scenes.LoadCount;
                _framesIn = 0;
            }
            // The scene test comes first, so menu frames do not advance the counter. The blow
            // falls on the 900th gameplay tick of a load, and the equality lets it through once
            // per load.
            if (world.Scenes.ActiveSceneName != GamePlayScene.Name || ++_framesIn != AtFrame) return;
            var health = LevelView.Of(world)?.Fighter?.GetComponent<Health>();
            // Asks for just enough damage to leave 12: a health of 100 gives a blow of 88. At 20
            // or below nothing is dealt, and that load gets no second try.
            if (health != null && health.CurrentHealth > 20) health.Damage(health.CurrentHealth - 12);
        }
    }

    /// <summary>The bot from the menus, except that it takes the refill by video and watches every ad to its end.</summary>
    private sealed class VideoRefillPlayer(TextWriter said) : IBot
    {
        private readonly AutoplayBot _bot = new(said, wholeRoad: true);
        private readonly HeavyBlow _blow = new();

        public bool TookVideo { get; private set; }
        public float HealthAfterVideo { get; private set; }

        public void Tick(World world)
        {
            // Ticks before the early returns below, so frames under an ad count too. In the replay
            // HeavyBlow runs alone and counts them as well; skipping them here would put the two
            // blows on different frames.
            _blow.Tick(world);
            var ads = world.Services.Get<SdkRuntime>().Presenter;
            if (ads.Current is { } show)
            {
                // Closes only a completed ad, and only a real second past its length: one of 30
                // seconds started at 100 is clicked after 131. Until then the return keeps
                // AutoplayBot from acting under it.
                if (show.IsCompleted && world.Time.RealtimeSinceStartup - show.StartedAt > show.Seconds + 1) BotHands.Click(world, ads.CloseButton);
                return;
            }
            var hud = LevelView.Of(world);
            // Zero means not measured yet. Waiting for a positive time scale puts the reading
            // after play has resumed.
            if (TookVideo && HealthAfterVideo == 0 && hud?.Fighter?.GetComponent<Health>() is { } health && world.Time.TimeScale > 0)
                HealthAfterVideo = health.CurrentHealth;
            if (!TookVideo && hud is { HealthRefillPanel.ActiveInHierarchy: true })
            {
                // A click that does not land leaves this false, so the next frame tries again.
                TookVideo = BotHands.Click(world, hud.RefillVideoButton);
                return;
            }
            _bot.Tick(world);
        }
    }

    /// <summary>
    /// Plays from the menus at the given level and returns the first recording, numbered 0001 in a
    /// fresh folder. First throws when the bot never reported that level.
    /// </summary>
    private string Record(int level, out VideoRefillPlayer player, out string botLine)
    {
        // Each run starts from the rule state of a fresh process, as the game and its replays do.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "prefs.json"),
            "{\"int\":{\"LevelManager\":" + level + "},\"float\":{},\"string\":{\"PlayerName\":\"Kim\"}}");
        var said = new StringWriter();
        player = new VideoRefillPlayer(said);
        var options = new LaunchOptions { Headless = true, Fast = true, Seconds = 150, DataDir = _folder, Seed = 3 };
        Assert.Equal(ExitCodes.Ok, GameLauncher.Run(options, new StringWriter(), player, said));
        botLine = said.ToString().Split('\n').First(l => l.StartsWith($"autoplay: level {level} ", StringComparison.Ordinal)).TrimEnd();
        return Path.Combine(_folder, ReplayLibrary.FolderName, "replay-0001.replay");
    }

    /// <summary>
    /// Passes no level or seed, so both have to come from the file. A blow is given only for
    /// recordings in which HeavyBlow struck.
    /// </summary>
    private static string Replay(string path, out int code, IBot? blow = null)
    {
        var said = new StringWriter();
        code = GameLauncher.Run(new LaunchOptions { Headless = true, Fast = true, ReplayPath = path }, new StringWriter(), blow, said);
        return said.ToString();
    }

    [Fact]
    public void A_level_won_after_a_refill_by_video_replays_to_the_same_win()
    {
        var recorded = Record(9, out var player, out var botLine);
        Assert.True(player.TookVideo);
        Assert.True(player.HealthAfterVideo > 90, $"health {player.HealthAfterVideo} after the video");
        Assert.StartsWith("autoplay: level 9 won", botLine);
        var events = File.ReadAllLines(recorded);
        Assert.Contains(events, l => l.EndsWith(" Completed AdMob RewardedVideo admob-test%2Frewarded", StringComparison.Ordinal)
                                     || l.Contains(" Completed Vidra RewardedVideo ", StringComparison.Ordinal));

        var said = Replay(recorded, out int code, new HeavyBlow());
        Assert.True(code == ExitCodes.Ok, said);
        // The replay reports in the bot's words under another prefix: "autoplay: level 9 won" has
        // to come back as "replay: level 9 won", with the rest of the line equal.
        Assert.Contains("replay: " + botLine["autoplay: ".Length..], said);
        Assert.Contains(ReplayPlayer.SameEnd, said);
    }

    [Fact]
    public void Levels_played_from_the_menus_replay_with_their_interstitials()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "prefs.json"), "{\"int\":{\"LevelManager\":6},\"float\":{},\"string\":{\"PlayerName\":\"Kim\"}}");
        var said = new StringWriter();
        var options = new LaunchOptions { Headless = true, Fast = true, Seconds = 150, DataDir = _folder, Seed = 8 };
        Assert.Equal(ExitCodes.Ok, GameLauncher.Run(options, new StringWriter(), new AutoplayBot(said, wholeRoad: true), said));

        // The packaged ad document shows an interstitial after every second level.
        var withAds = Directory.GetFiles(Path.Combine(_folder, ReplayLibrary.FolderName), "replay-*.replay").Order()
            .Where(r => File.ReadAllLines(r).Any(l => l.Contains(" Shown AdMob Interstitial ", StringComparison.Ordinal))).ToList();
        // Without this, a run that showed no interstitial would pass with an empty loop.
        Assert.NotEmpty(withAds);
        foreach (var recording in withAds)
        {
            var replayed = Replay(recording, out int code);
            Assert.True(code == ExitCodes.Ok, Path.GetFileName(recording) + ": " + replayed);
            Assert.Contains(ReplayPlayer.SameEnd, replayed);
        }
    }

    [Fact]
    public void A_banner_still_loading_as_the_level_starts_gets_its_answer_in_the_replay()
    {
        // Simulated seed 6 has slow ads: the menu's banner is still on its way when its first level begins.
        var run = new StreetRumble.App.Simulation.SimulationRun(seed: 6, seconds: 30, _folder);
        var failure = run.Play();

        var recording = Directory.GetFiles(new ReplayLibrary(_folder).Folder, "replay-*.replay").Order().First();
        var text = File.ReadAllText(recording);
        // Cuts the text at its second line break, leaving the format line and the JSON header,
        // where the banner must end a list. The next check looks past the ads line, among the
        // level's own events.
        Assert.Contains("\"Loaded AdMob Banner admob-test%2Fbanner\"]", text[..text.IndexOf('\n', text.IndexOf('\n') + 1)]);
        Assert.Contains(" Loaded AdMob Banner ", text[text.IndexOf("\nads ", StringComparison.Ordinal)..]);
        Assert.Null(failure);
    }

    /// <summary>The bot from the menus, with an interstitial put up as the level loads and left up for its first seconds.</summary>
    private sealed class AdAsTheLevelLoads(TextWriter said) : IBot
    {
        private readonly AutoplayBot _bot = new(said, wholeRoad: true);
        private double _shownAt = -1;

        public void Tick(World world)
        {
            var ads = world.Services.Get<SdkRuntime>().Presenter;
            if (_shownAt < 0 && MenuView.Of(world)?.Loading == true && !ads.IsShowingFullScreen)
            {
                Game.Ads.AdController.Find(world)?.ShowAd(1);
                // ShowAd may put nothing up, so the time is noted only once an ad is seen;
                // otherwise the next loading frame tries again.
                if (ads.IsShowingFullScreen) _shownAt = world.Time.RealtimeSinceStartup;
            }
            // Holds the bot back for four real seconds: an ad seen at 20 is left alone until 24,
            // and then the bot ticks with it still up.
            if (ads.IsShowingFullScreen && world.Time.RealtimeSinceStartup - _shownAt < 4) return;
            _bot.Tick(world);
        }
    }

    [Fact]
    public void An_ad_on_screen_as_the_level_starts_is_part_of_its_replay()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "prefs.json"), "{\"int\":{\"LevelManager\":3},\"float\":{},\"string\":{\"PlayerName\":\"Kim\"}}");
        var said = new StringWriter();
        var options = new LaunchOptions { Headless = true, Fast = true, Seconds = 100, DataDir = _folder, Seed = 4 };
        Assert.Equal(ExitCodes.Ok, GameLauncher.Run(options, new StringWriter(), new AdAsTheLevelLoads(said), said));

        var recording = Path.Combine(_folder, ReplayLibrary.FolderName, "replay-0001.replay");
        var text = File.ReadAllText(recording);
        // The ad was up before the recording began, so it stands in the header; its closing falls
        // among the level's events.
        Assert.Contains("\"AdOnScreen\":{\"Ad\":\"Shown AdMob Interstitial ", text);
        Assert.Contains(" Closed AdMob Interstitial ", text);
        Assert.Contains("\nresult level 3 won", text);
        var replayed = Replay(recording, out int code);
        Assert.True(code == ExitCodes.Ok, replayed);
        Assert.Contains(ReplayPlayer.SameEnd, replayed);
    }
}
