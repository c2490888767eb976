using StreetRumble.Engine;

namespace StreetRumble.Sdks;

/// <summary>The small icons the scheduler offers; the first is the bell.</summary>
public enum NotificationIcon
{
    Bell = 0,
    Star = 1,
    Heart = 2,
    Coin = 3,
}

/// <summary>A reminder waiting to fall due.</summary>
public sealed record ScheduledNotification(
    int Id,
    long DueUnixMilliseconds,
    string Title,
    string Message,
    Color SmallIconColor,
    NotificationIcon SmallIcon,
    string LargeIcon);
