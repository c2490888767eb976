/*
 * Checks that reminders outlive the world that scheduled them and become a toast when due. Each
 * test has its own temp folder, and opening another SdkWorld on that folder plays the part of the
 * next run of the game.
 */
using StreetRumble.Engine;
using StreetRumble.Sdks;

namespace StreetRumble.Sdks.Tests;

public sealed class NotificationSchedulerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "streetrumble-notify-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Clean-up is best effort: a folder that is missing or still in use must not fail a test
        // that passed.
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static readonly Color Blue = new(0, 0.6f, 1, 1);

    [Fact]
    public void A_pending_reminder_is_kept_on_disk_and_read_by_the_next_run()
    {
        // The first world is disposed before the second opens, so the reminder has to come from
        // the file.
        using (var first = new SdkWorld(_folder))
        {
            first.Sdk.Notifications.Schedule(TimeSpan.FromDays(1), "Street Rumble", "Play Street Rumble now!!!", Blue, NotificationIcon.Bell, "app_icon");
            Assert.True(File.Exists(Path.Combine(_folder, NotificationScheduler.FileName)));
        }
        using var second = new SdkWorld(_folder);
        var n = Assert.Single(second.Sdk.Notifications.Pending);
        Assert.Equal(("Street Rumble", "Play Street Rumble now!!!", NotificationIcon.Bell, "app_icon"), (n.Title, n.Message, n.SmallIcon, n.LargeIcon));
        Assert.Equal(Blue, n.SmallIconColor);
        // The due time is absolute wall-clock time: 1,700,000,000,000 + 86,400,000 ms for one day
        // = 1,700,086,400,000.
        Assert.Equal(SdkWorld.StartStamp + (long)TimeSpan.FromDays(1).TotalMilliseconds, n.DueUnixMilliseconds);

        second.Sdk.Notifications.CancelAll();
        // The second world is still open here, so CancelAll must have reached the disk at once and
        // not on Dispose.
        using var third = new SdkWorld(_folder);
        Assert.Empty(third.Sdk.Notifications.Pending);
    }

    [Fact]
    public void A_reminder_that_falls_due_while_the_game_runs_shows_as_a_toast_for_a_few_seconds()
    {
        using var w = new SdkWorld(_folder);
        w.Sdk.Notifications.Schedule(TimeSpan.FromSeconds(3), "Street Rumble", "Play Street Rumble now!!!", Blue, NotificationIcon.Bell, "app_icon");
        // At 2.5 seconds the 3-second reminder is still waiting. At 3.5 it has moved from Pending
        // to Delivered and its toast is up, and by 8 seconds the toast is gone.
        w.Host.RunFor(2.5f);
        Assert.DoesNotContain(w.World.Objects, o => o.Name == "NotificationToast");

        w.Host.RunFor(1f);
        Assert.Contains(w.World.Objects, o => o.Name == "NotificationToast" && o.ActiveInHierarchy);
        Assert.Contains(w.World.FindObjectsOfType<Text>(), t => t.Value == "Play Street Rumble now!!!");
        Assert.Empty(w.Sdk.Notifications.Pending);
        Assert.Single(w.Sdk.Notifications.Delivered);

        w.Host.RunFor(4.5f);
        Assert.DoesNotContain(w.World.Objects, o => o.Name == "NotificationToast");
    }

    [Fact]
    public void A_damaged_file_is_ignored_with_a_log_line()
    {
        Directory.CreateDirectory(_folder);
        // Cut-off JSON must neither stop the world from starting nor leave a half-read reminder
        // behind.
        File.WriteAllText(Path.Combine(_folder, NotificationScheduler.FileName), "{ not json");
        using var w = new SdkWorld(_folder);
        Assert.Empty(w.Sdk.Notifications.Pending);
        Assert.True(w.Host.Log.Contains("Pending notifications could not be read"));
    }
}
