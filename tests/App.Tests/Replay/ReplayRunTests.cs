/*
 * Records a fight started straight in the GamePlay scene and runs the file through GameLauncher
 * again, judging it by exit code and output. RecordLevelZero makes the recording that two of the
 * tests start from. A true replay ends the same, an edited one must be reported as different, and
 * one from another version is refused before play.
 */
using StreetRumble.Bot;
using StreetRumble.App.Cli;
using StreetRumble.App.Replay;
using StreetRumble.App.Startup;
using StreetRumble.Game.Settings;

namespace StreetRumble.App.Tests.Replay;

public sealed class ReplayRunTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sr-replay-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Lets AutoplayBot fight level 0 with a fixed seed and returns the first recording of the
    /// fresh folder. First throws when the bot reported nothing for level 0.
    /// </summary>
    private string RecordLevelZero(out string botLine, Difficulty? difficulty = null)
    {
        var said = new StringWriter();
        var options = new LaunchOptions { Headless = true, Fast = true, Seconds = 40, DataDir = _folder, Scene = "GamePlay", Level = 0, Fighter = 0, Autoplay = true, Seed = 3, Difficulty = difficulty };
        Assert.Equal(ExitCodes.Ok, GameLauncher.Run(options, new StringWriter(), new AutoplayBot(said, wholeRoad: false), said));
        botLine = said.ToString().Split('\n').First(l => l.StartsWith("autoplay: level 0 ", StringComparison.Ordinal));
        return Path.Combine(_folder, ReplayLibrary.FolderName, "replay-0001.replay");
    }

    [Fact]
    public void A_recorded_fight_replays_to_the_same_end_and_a_changed_one_does_not()
    {
        var recorded = RecordLevelZero(out var botLine);
        Assert.StartsWith("autoplay: level 0 won", botLine);

        var said = new StringWriter();
        int code = GameLauncher.Run(new LaunchOptions { Headless = true, Fast = true, ReplayPath = recorded }, new StringWriter(), output: said);
        Assert.Equal(ExitCodes.Ok, code);
        // The bot's line may still end in a carriage return, as the output was split at line feeds
        // only, hence TrimEnd.
        Assert.Contains("replay: " + botLine["autoplay: ".Length..].TrimEnd(), said.ToString());
        Assert.Contains(ReplayPlayer.SameEnd, said.ToString());

        // Without its blows the fighter wins nothing: the replay says where it parts from the recording.
        var changed = Path.Combine(_folder, "changed.replay");
        // Removes the J and K presses but keeps the frames, their time steps and the recorded
        // outcome. The file still reads as a replay, and only the fight comes out differently.
        File.WriteAllLines(changed, File.ReadAllLines(recorded).Select(l => l.Replace(";k+J", "").Replace(";k+K", "")));
        said = new StringWriter();
        code = GameLauncher.Run(new LaunchOptions { Headless = true, Fast = true, ReplayPath = changed }, new StringWriter(), output: said);
        Assert.Equal(ExitCodes.ReplayDiffers, code);
        Assert.Contains("replay: differs from the recording", said.ToString());
    }

    [Fact]
    public void A_level_fought_on_hard_is_recorded_so_and_replays_on_hard_to_the_same_end()
    {
        // Passes the difficulty to the recording run alone, so the replay cannot end the same
        // unless the file carries it.
        var recorded = RecordLevelZero(out var botLine, Difficulty.Hard);
        Assert.StartsWith("autoplay: level 0 won", botLine);
        // The header line says it, and a replay takes it from there (the run below is given no difficulty).
        Assert.Contains("\"Difficulty\":\"Hard\"", File.ReadLines(recorded).Skip(1).First());

        var said = new StringWriter();
        int code = GameLauncher.Run(new LaunchOptions { Headless = true, Fast = true, ReplayPath = recorded }, new StringWriter(), output: said);
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains(ReplayPlayer.SameEnd, said.ToString());
    }

    [Fact]
    public void A_replay_from_another_version_is_refused_with_its_exit_code()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "old.replay");
        // The file stops after its header. Run has to answer with an exit code and a line in the
        // error writer, not with an exception.
        File.WriteAllText(path, ReplayFile.Magic + "\n{\"GameVersion\":\"0.1.0\"}\n");
        var error = new StringWriter();
        Assert.Equal(ExitCodes.ReplayRefused, GameLauncher.Run(new LaunchOptions { Headless = true, ReplayPath = path }, error));
        Assert.Contains("cannot play the replay", error.ToString());
    }
}
