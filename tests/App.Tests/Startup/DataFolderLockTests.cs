/*
 * Covers the lock that keeps two copies of the game off one data folder, and the clean exit after
 * a hang-up or terminate signal. The lock tests take locks directly in this process. The others
 * start the built game as a child with StartGame, wait in UntilLogged until its log shows the
 * scene, and then run a second copy or send a signal. Each test case has its own folder, and
 * Dispose kills the children before deleting it, since a live child could still write there.
 */
using System.Diagnostics;
using StreetRumble.App.Cli;
using StreetRumble.App.Startup;
using StreetRumble.Engine;

namespace StreetRumble.App.Tests.Startup;

/// <summary>Two copies of the game on one data folder, and the signals that end a run.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// Bounds each wait for a log line or an exit separately, so a hung child fails the test
    /// through cancellation instead of stalling the run.
    /// </summary>
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(60);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sr-lock-test-" + Guid.NewGuid().ToString("N"));
    private readonly List<Process> _children = new();

    public DataFolderLockTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        foreach (var child in _children)
        {
            try { if (!child.HasExited) child.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            child.Dispose();
        }
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void A_folder_is_locked_once_at_a_time_and_free_again_when_the_holder_lets_go()
    {
        Assert.Equal(DataFolderLock.Outcome.Locked, DataFolderLock.TryAcquire(_folder, out var first));
        // The refusal comes even within one process, so two copies can be played here without
        // starting a child.
        Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.TryAcquire(_folder, out var second));
        Assert.Null(second);

        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Locked, DataFolderLock.TryAcquire(_folder, out var third));
        third!.Dispose();
    }

    [Fact]
    public void The_folder_itself_stays_held_when_its_lock_file_is_deleted_before_the_keeper_looks()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(DataFolderLock.Outcome.Locked, DataFolderLock.TryAcquire(_folder, out var file));
        // From here two locks are held, one on the lock file and one on the folder itself.
        // Deleting the file frees only the first.
        Assert.True(FolderFlock.TryTake(_folder, out var folder));
        Assert.NotNull(folder);
        using (file)
        using (folder)
        {
            File.Delete(Path.Combine(_folder, DataFolderLock.FileName));
            // A second copy gets the new lock file, but not the folder.
            Assert.Equal(DataFolderLock.Outcome.Locked, DataFolderLock.TryAcquire(_folder, out var second));
            second!.Dispose();
            Assert.False(FolderFlock.TryTake(_folder, out var refused));
            Assert.Null(refused);
        }
        // With both holders disposed the folder can be taken, so the refusal above came from the
        // held lock.
        Assert.True(FolderFlock.TryTake(_folder, out var after));
        Assert.NotNull(after);
        after!.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lock_file_or_folder_deleted_under_a_running_copy_is_taken_again_and_a_second_copy_is_still_refused(bool wholeFolder)
    {
        Assert.Equal(DataFolderLock.Outcome.Locked, DataFolderLock.TryAcquire(_folder, out var held));
        using (held)
        {
            // In both cases the holder keeps a handle to a file that is no longer at its path.
            // Keep has to notice this and put the file back, and in the second case the folder
            // too.
            if (wholeFolder) Directory.Delete(_folder, recursive: true);
            else File.Delete(Path.Combine(_folder, DataFolderLock.FileName));

            Assert.True(held!.Keep());

            Assert.True(File.Exists(Path.Combine(_folder, DataFolderLock.FileName)));
            Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.TryAcquire(_folder, out _));
            Assert.True(held.Keep()); // nothing changed since: still ours
        }
        Assert.Equal(DataFolderLock.Outcome.Locked, DataFolderLock.TryAcquire(_folder, out var after));
        after!.Dispose();
    }

    [Fact]
    public void A_lock_taken_by_another_copy_meanwhile_is_reported_once()
    {
        var log = new Log();
        Assert.Equal(DataFolderLock.Outcome.Locked, DataFolderLock.TryAcquire(_folder, out var held));
        using (held)
        {
            // The infinite interval leaves the checks to the test, so the calls to Keep below
            // decide when the loss is noticed.
            held!.KeepFromNowOn(log, Timeout.InfiniteTimeSpan); // checked by hand below
            File.Delete(Path.Combine(_folder, DataFolderLock.FileName));
            Assert.Equal(DataFolderLock.Outcome.Locked, DataFolderLock.TryAcquire(_folder, out var other));
            using (other)
            {
                Assert.False(held.Keep());
                Assert.False(held.Keep());
            }
        }
        // Keep failed twice but may log the loss once, otherwise a repeated check would fill the
        // log with the same error.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("another copy of the game took the data folder", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_second_copy_on_a_folder_in_use_is_refused_and_the_first_copy_keeps_its_progress_and_log()
    {
        // A first run gives 50 coins, as the signal test shows, so reading 777 at the end proves
        // that the seeded save survived.
        Seed(coins: 777);
        var first = StartGame("--headless", "--seconds", "120", "--scene", "MainMenu");
        // The second copy may start only once the child is fully up; if it started earlier, it
        // could win the lock itself.
        await UntilLogged("Scene 'MainMenu' loaded");
        string logBefore = ReadShared(GameLauncher.LogFileName);

        var error = new StringWriter();
        int code = GameLauncher.Run(new LaunchOptions { Headless = true, Fast = true, Seconds = 0.5, DataDir = _folder, Scene = "MainMenu" }, error);

        Assert.Equal(ExitCodes.FolderInUse, code);
        Assert.Contains("in use by another running copy", error.ToString());
        // Compared as a prefix because the first copy is still running and may append between the
        // two reads. A truncated or replaced log would fail.
        Assert.StartsWith(logBefore, ReadShared(GameLauncher.LogFileName));
        Assert.Equal(777, new Preferences(_folder, new Log()).GetInt("TotalCoins"));

        // A killed copy leaves the lock file behind, but not the lock.
        first.Kill(entireProcessTree: true);
        // Kill can return before the process has ended, and the lock is free only after that, so
        // the exit is awaited first.
        await first.WaitForExitAsync(new CancellationTokenSource(ChildTimeout).Token);
        Assert.True(File.Exists(Path.Combine(_folder, DataFolderLock.FileName)));
        code = GameLauncher.Run(new LaunchOptions { Headless = true, Fast = true, Seconds = 0.5, DataDir = _folder, Scene = "MainMenu" }, new StringWriter());
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal(777, new Preferences(_folder, new Log()).GetInt("TotalCoins"));
    }

    [Theory]
    [InlineData("HUP")]
    [InlineData("TERM")]
    public async Task A_hang_up_or_terminate_signal_saves_and_exits_cleanly(string signal)
    {
        // These signals are sent with the Unix kill command; on other systems the test returns
        // early and passes.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var game = StartGame("--headless", "--seconds", "120", "--scene", "MainMenu");
        await UntilLogged("Scene 'MainMenu' loaded");
        Assert.False(File.Exists(Path.Combine(_folder, Preferences.FileName)), "saved before the signal: the test shows nothing");

        using (var kill = Process.Start("kill", new[] { "-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })) await kill.WaitForExitAsync();
        await game.WaitForExitAsync(new CancellationTokenSource(ChildTimeout).Token);

        Assert.Equal(0, game.ExitCode);
        Assert.Equal(50, new Preferences(_folder, new Log()).GetInt("TotalCoins")); // the menu's first-run coins
        Assert.Contains("quit after", ReadShared(GameLauncher.LogFileName));
    }

    private void Seed(int coins)
    {
        var prefs = new Preferences(_folder, new Log());
        prefs.SetInt("TotalCoins", coins);
        prefs.SetString("PlayerName", "First");
        Assert.True(prefs.SaveFinal());
    }

    private Process StartGame(params string[] args)
    {
        // Uses the dotnet host named by DOTNET_HOST_PATH when that is set, otherwise the one found
        // on the PATH. Arguments are added one by one, so a folder with spaces needs no quoting.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StreetRumble.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(_folder);
        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        // The output is read only to be thrown away: if nobody read the redirected pipes, a full
        // one would block the child.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Registering the child lets Dispose kill it and lets UntilLogged notice an early exit.
        _children.Add(process);
        return process;
    }

    private string ReadShared(string name)
    {
        // Sharing for writing is needed because the game may still have the log open; a plain
        // File.ReadAllText could be refused on Windows.
        using var stream = new FileStream(Path.Combine(_folder, name), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    private async Task UntilLogged(string text)
    {
        using var cts = new CancellationTokenSource(ChildTimeout);
        // Polls every 50 ms, and checks that the file exists first because the child may not have
        // created its log yet.
        while (!(File.Exists(Path.Combine(_folder, GameLauncher.LogFileName)) && ReadShared(GameLauncher.LogFileName).Contains(text, StringComparison.Ordinal)))
        {
            // Ends the wait at once instead of after the full timeout. Any exited child in the
            // list counts, so a test cannot wait here for a new child after an earlier one has
            // ended.
            if (_children.Any(c => c.HasExited)) throw new InvalidOperationException("the game ended before it logged: " + text);
            await Task.Delay(50, cts.Token);
        }
    }
}
