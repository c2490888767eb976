using StreetRumble.App.Cli;
using StreetRumble.App.Startup;

namespace StreetRumble.App.Tests.Startup;

[Collection(GameRuns.Name)]
public sealed class GameLauncherTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sr-app-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void A_fast_headless_run_loads_the_scene_logs_to_the_data_folder_and_ends_on_time()
    {
        var error = new StringWriter();
        var options = new LaunchOptions { Headless = true, Fast = true, Seconds = 0.5, DataDir = _folder, Scene = "MainMenu", Seed = 7, ScreenshotPath = "x.png" };

        int code = GameLauncher.Run(options, error);

        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(_folder, GameLauncher.LogFileName));
        Assert.Contains("Scene 'MainMenu' loaded", log);
        Assert.Contains("--screenshot is ignored", log);
        Assert.Contains("quit after 0.5 s, 30 frames", log);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_stops_with_a_clear_message()
    {
        Directory.CreateDirectory(_folder);
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "");
        var error = new StringWriter();

        int code = GameLauncher.Run(new LaunchOptions { Headless = true, Fast = true, Seconds = 0.1, DataDir = Path.Combine(blocker, "data") }, error);

        Assert.Equal(GameLauncher.DataFolderError, code);
        Assert.Contains("cannot use the data folder", error.ToString());
    }
}
