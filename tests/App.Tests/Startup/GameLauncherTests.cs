/*
 * Runs the launcher in-process through GameLauncher.Run with hand-built options and judges it by
 * its exit code, its error text and the files it leaves in the data folder. The runs are headless
 * and fast, so Seconds measures game time rather than time spent waiting. xUnit creates a new
 * instance for each test, so each gets its own _folder, and Dispose deletes it afterwards.
 */
using StreetRumble.App.Cli;
using StreetRumble.App.Startup;

namespace StreetRumble.App.Tests.Startup;

public sealed class GameLauncherTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sr-app-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created also ends up here, as DirectoryNotFoundException is an
        // IOException. Swallowing these keeps cleanup from failing a test that passed.
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void A_fast_headless_run_loads_the_scene_logs_to_the_data_folder_and_ends_on_time()
    {
        var error = new StringWriter();
        // A screenshot path together with Headless provokes the "ignored" warning. Half a second
        // at 60 steps a second gives the 30 frames expected in the log.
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
        // A plain file used as a parent folder makes creating "data" below it fail without
        // depending on user permissions.
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "");
        var error = new StringWriter();

        int code = GameLauncher.Run(new LaunchOptions { Headless = true, Fast = true, Seconds = 0.1, DataDir = Path.Combine(blocker, "data") }, error);

        Assert.Equal(GameLauncher.DataFolderError, code);
        Assert.Contains("cannot use the data folder", error.ToString());
    }

    [Fact]
    public async Task A_fast_run_waits_on_the_wall_clock_for_a_document_served_at_once_and_reports_it_online()
    {
        // Port 0 lets the system pick a free port, which is known only after Start has bound the
        // socket.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        using var stop = new CancellationTokenSource();
        var serving = Task.Run(async () =>
        {
            var body = System.Text.Encoding.UTF8.GetBytes(Game.Ads.PackagedAdDocument.Read()!);
            while (!stop.IsCancellationRequested)
            {
                using var client = await listener.AcceptTcpClientAsync(stop.Token);
                var stream = client.GetStream();
                var buffer = new byte[4096];
                // The request is read but not examined, so whatever path is asked for gets the
                // same document.
                _ = await stream.ReadAsync(buffer, stop.Token);
                var head = System.Text.Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head, stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
        });

        int code = GameLauncher.Run(new LaunchOptions { Headless = true, Fast = true, Seconds = 12, DataDir = _folder, ConfigUrl = $"http://127.0.0.1:{port}/ads.json" }, new StringWriter());
        // Cancelling ends the pending accept with OperationCanceledException. Awaiting the task
        // afterwards still surfaces any other failure of the serving loop.
        stop.Cancel();
        try { await serving; }
        catch (OperationCanceledException) { }

        Assert.Equal(0, code);
        var analytics = File.ReadAllText(Path.Combine(_folder, "analytics.jsonl"));
        Assert.Contains("\"ONLINE\"", analytics);
        Assert.DoesNotContain("did not arrive", File.ReadAllText(Path.Combine(_folder, GameLauncher.LogFileName)));
    }

    [Fact]
    public void Options_that_cannot_apply_to_the_run_are_warned_about()
    {
        // Level is given without the GamePlay scene and Window with Headless. Both only cause
        // warnings, so the exit code stays 0.
        int code = GameLauncher.Run(new LaunchOptions { Headless = true, Fast = true, Seconds = 0.2, DataDir = _folder, Level = 3, Window = new WindowSize(800, 600) }, new StringWriter());

        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(_folder, GameLauncher.LogFileName));
        Assert.Contains("--level only applies with --scene GamePlay", log);
        Assert.Contains("--window, --fullscreen and --msaa are ignored", log);
    }
}
