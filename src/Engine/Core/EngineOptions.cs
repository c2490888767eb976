namespace StreetRumble.Engine;

/// <summary>How a world is set up by its host.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder for preferences, logs and other saved data; null keeps the store in memory only.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Folder for the desktop settings; null keeps them in <see cref="DataFolder"/>.</summary>
    public string? ConfigFolder { get; set; }

    /// <summary>Seed of the shared random generator; null seeds from the system.</summary>
    public int? Seed { get; set; }

    /// <summary>Wall-clock time (ad and notification stamps); the app passes the system clock.</summary>
    public TimeProvider WallClock { get; set; } = new FixedTimeProvider(DateTimeOffset.UnixEpoch);

    public Log? Log { get; set; }
    public IAudioOutput? Audio { get; set; }
    public IFileSystem? FileSystem { get; set; }
    public IUrlOpener? UrlOpener { get; set; }
    public string Version { get; set; } = "1.0";
    public string ProductName { get; set; } = "Street Rumble";

    /// <summary>Largest web response accepted, bytes.</summary>
    public int MaxResponseBytes { get; set; } = 256 * 1024;
}
