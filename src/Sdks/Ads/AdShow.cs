namespace StreetRumble.Sdks;

/// <summary>A full-screen ad on screen: when it opened, how long it plays and whether it was watched to the end.</summary>
public sealed class AdShow
{
    internal AdShow(AdCreative creative, double startedAt, double seconds)
    {
        Creative = creative;
        StartedAt = startedAt;
        Seconds = seconds;
    }

    public AdCreative Creative { get; }

    /// <summary>Real time since start at which it opened, seconds.</summary>
    public double StartedAt { get; internal set; }

    /// <summary>How long the video plays, real seconds (0 for a still ad).</summary>
    public double Seconds { get; }

    /// <summary>The video played to its end (a still ad counts as watched at once).</summary>
    public bool IsCompleted { get; internal set; }

    /// <summary>The app has been told that it was paused for this ad.</summary>
    public bool OpenReported { get; internal set; }

    internal Action? Opened { get; init; }
    internal Action? Completed { get; init; }
    internal Action<bool>? Closed { get; init; }
}
