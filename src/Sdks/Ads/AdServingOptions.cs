namespace StreetRumble.Sdks;

/// <summary>How the ad stand-ins answer loads.</summary>
public enum AdFill
{
    /// <summary>Every load fills after a short latency.</summary>
    Fill,
    /// <summary>Every load fails after a short latency.</summary>
    NoFill,
    /// <summary>Every load fills, after <see cref="AdServingOptions.SlowLatency"/>.</summary>
    Slow,
}

/// <summary>Fill and timing of the ad stand-ins.</summary>
public sealed class AdServingOptions
{
    public AdFill Fill { get; set; } = AdFill.Fill;

    /// <summary>Shortest and longest load latency, real seconds.</summary>
    public double MinLatency { get; set; } = 0.5;
    public double MaxLatency { get; set; } = 1.5;

    /// <summary>Load latency in slow mode, real seconds.</summary>
    public double SlowLatency { get; set; } = 10;

    /// <summary>Length of a video creative (rewarded or skippable), real seconds.</summary>
    public double VideoSeconds { get; set; } = 5;
}
