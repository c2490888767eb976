/*
 * Checks the reminder that brings players back: when KestroPushNotification starts, it cancels
 * what is scheduled and sets one new notification after its delay. Add creates such a component
 * and lets it start, and the tests then read the simulated notification service. Due times are
 * compared with the simulated clock, which moves only when the host steps. The last test gets its
 * reminder from the ad controller and not from Add.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Ads;

namespace StreetRumble.Game.Tests.Ads;

public sealed class KestroPushNotificationTests : IDisposable
{
    private readonly AdGame _g = new();

    public void Dispose() => _g.Dispose();

    private KestroPushNotification Add(KestroPushNotification.Timer timer, int delay, bool sendOnStart = true)
    {
        // The callback fills the fields before the component starts, and the zero-length step
        // starts it without moving the clock. A time read just before Add is therefore still the
        // time of scheduling.
        var push = _g.World.CreateObject("PushNotification").AddComponent<KestroPushNotification>(k =>
        {
            k.timer = timer;
            k.delay = delay;
            k.sendOnStart = sendOnStart;
        });
        _g.Host.Step(0);
        return push;
    }

    /// <summary>
    /// Delays are expected in milliseconds: 3 hours are 3 × 3,600,000 = 10,800,000. The zero delay
    /// checks that a reminder due at once is still sent.
    /// </summary>
    [Theory]
    [InlineData(KestroPushNotification.Timer.Seconds, 30, 30_000L)]
    [InlineData(KestroPushNotification.Timer.Minutes, 2, 120_000L)]
    [InlineData(KestroPushNotification.Timer.Hours, 3, 10_800_000L)]
    [InlineData(KestroPushNotification.Timer.Days, 1, 86_400_000L)]
    [InlineData(KestroPushNotification.Timer.Seconds, 0, 0L)]
    public void Start_replaces_every_reminder_with_one_due_after_the_delay(KestroPushNotification.Timer timer, int delay, long dueMs)
    {
        _g.Sdk.Notifications.Schedule(TimeSpan.FromHours(5), "old", "old", Color.White, Sdks.NotificationIcon.Star, "");
        _g.Host.Step(1f);
        long now = _g.Sdk.NowUnixMilliseconds;
        Add(timer, delay);

        // A reminder with no delay may already be delivered, so both lists are searched. Finding a
        // single entry also proves that the old one is gone.
        var n = Assert.Single(_g.Sdk.Notifications.Delivered.Concat(_g.Sdk.Notifications.Pending));
        Assert.Equal(now + dueMs, n.DueUnixMilliseconds);
        Assert.Equal("Street Rumble", n.Title);
        Assert.Equal("Play Street Rumble now!!!", n.Message);
        Assert.Equal(new Color(0, 0.6f, 1, 1), n.SmallIconColor);
        Assert.Equal(Sdks.NotificationIcon.Bell, n.SmallIcon);
        Assert.Equal("app_icon", n.LargeIcon);
    }

    [Fact]
    public void A_later_start_moves_the_reminder_to_a_day_after_it()
    {
        Add(KestroPushNotification.Timer.Days, 1);
        _g.Host.Step(3600f);
        long now = _g.Sdk.NowUnixMilliseconds;
        Add(KestroPushNotification.Timer.Days, 1);

        // The second start comes 3,600 seconds after the first, so the one remaining reminder is
        // due an hour later than the first would have been.
        Assert.Equal(now + 86_400_000L, Assert.Single(_g.Sdk.Notifications.Pending).DueUnixMilliseconds);
    }

    /// <summary>
    /// The switch covers the cancelling as well as the scheduling, so a reminder set elsewhere
    /// survives.
    /// </summary>
    [Fact]
    public void With_send_on_start_off_nothing_is_cancelled_or_scheduled()
    {
        _g.Sdk.Notifications.Schedule(TimeSpan.FromHours(5), "old", "old", Color.White, Sdks.NotificationIcon.Star, "");
        Add(KestroPushNotification.Timer.Days, 1, sendOnStart: false);
        Assert.Equal("old", Assert.Single(_g.Sdk.Notifications.Pending).Title);
        Assert.Equal(0, _g.Sdk.Notifications.CancelAllCount);
    }

    /// <summary>
    /// The value 9 names no unit, and int.MaxValue days, over two billion, exceed what a TimeSpan
    /// can hold (about 10.7 million). Both cases still cancel the old reminder once, and then end
    /// without an error in the log.
    /// </summary>
    [Theory]
    [InlineData((KestroPushNotification.Timer)9, 1)]
    [InlineData(KestroPushNotification.Timer.Days, int.MaxValue)]
    public void An_unknown_unit_or_an_impossible_delay_cancels_and_schedules_nothing(KestroPushNotification.Timer timer, int delay)
    {
        _g.Sdk.Notifications.Schedule(TimeSpan.FromHours(5), "old", "old", Color.White, Sdks.NotificationIcon.Star, "");
        Add(timer, delay);
        Assert.Empty(_g.Sdk.Notifications.Pending);
        Assert.Equal(1, _g.Sdk.Notifications.CancelAllCount);
        Assert.DoesNotContain(_g.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_ad_controller_schedules_the_packaged_reminder_for_a_day_later()
    {
        _g.StartController(preload: false);
        var n = Assert.Single(_g.Sdk.Notifications.Pending);
        // The due time counts from StartStamp, so starting the controller without preloading has
        // not moved the clock.
        Assert.Equal(AdGame.StartStamp + 86_400_000L, n.DueUnixMilliseconds);
    }
}
