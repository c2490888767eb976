using StreetRumble.Engine;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Ads;

/// <summary>Keeps one reminder scheduled that invites the player back, counted from the last start of the app.</summary>
public sealed class KestroPushNotification : Component
{
    public enum Timer
    {
        Seconds = 0,
        Minutes = 1,
        Hours = 2,
        Days = 3,
    }

    public static readonly Color SmallIconColor = new(0f, 0.6f, 1f, 1f);
    public const string LargeIcon = "app_icon";

    /// <summary>Schedule the reminder when the component starts.</summary>
    public bool sendOnStart = true;

    /// <summary>Unit of <see cref="delay"/>.</summary>
    public Timer timer = Timer.Seconds;

    /// <summary>Units after the start at which the reminder fires.</summary>
    public int delay = 1;

    public override void Start()
    {
        if (sendOnStart) PushNotify();
    }

    /// <summary>Cancels every reminder of the app and schedules one new one.</summary>
    public void PushNotify()
    {
        var scheduler = World.Services.Get<SdkRuntime>().Notifications;
        scheduler.CancelAll();
        TimeSpan span;
        try
        {
            switch (timer)
            {
                case Timer.Seconds: span = TimeSpan.FromSeconds(delay); break;
                case Timer.Minutes: span = TimeSpan.FromMinutes(delay); break;
                case Timer.Hours: span = TimeSpan.FromHours(delay); break;
                case Timer.Days: span = TimeSpan.FromDays(delay); break;
                default: return;
            }
        }
        catch (Exception ex) when (ex is OverflowException or ArgumentOutOfRangeException)
        {
            Log.Warning($"Reminder not scheduled: {delay} {timer} is too long");
            return;
        }
        var name = App.ProductName;
        scheduler.Schedule(span, name, "Play " + name + " now!!!", SmallIconColor, NotificationIcon.Bell, LargeIcon);
    }
}
