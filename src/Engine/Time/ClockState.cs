namespace StreetRumble.Engine;

/// <summary>Everything the clock carries from frame to frame, so a recorded level can start on the same numbers.</summary>
public readonly record struct ClockState(
    double Time, double FixedTime, double UnscaledTime, double RealtimeSinceStartup, long FrameCount,
    float FixedAccumulator, float TimeScale, float FixedDeltaTime);
