namespace StreetRumble.Engine;

/// <summary>
/// The engine clock. Game time is real frame time capped at <see cref="MaxDeltaTime"/> and multiplied by
/// <see cref="TimeScale"/>; a scale of 0 stops game time, scheduled operations, game-time waits and fixed steps.
/// Real time runs on regardless of the scale.
/// </summary>
public sealed class Clock
{
    /// <summary>Longest frame the game advances by, seconds.</summary>
    public const float MaxDeltaTime = 0.1f;

    private float _timeScale = 1f;

    /// <summary>Seconds per fixed step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game seconds of this frame (the fixed step inside fixed-step hooks).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Game time at the current fixed step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Capped but unscaled seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start, unaffected by the scale and the cap.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    internal float FixedAccumulator { get; set; }

    /// <summary>The speed of game time: 0 while held, else the scale last set.</summary>
    public float TimeScale
    {
        get => _holds > 0 ? 0 : _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    private int _holds;

    /// <summary>
    /// Stops game time until the matching <see cref="Release"/>. A scale the game sets meanwhile, 0 as well, is kept
    /// and applies when the last hold ends.
    /// </summary>
    public void Hold() => _holds++;

    public void Release() => _holds = Math.Max(0, _holds - 1);

    public ClockState Capture() =>
        new(Time, FixedTime, UnscaledTime, RealtimeSinceStartup, FrameCount, FixedAccumulator, TimeScale, FixedDeltaTime);

    /// <summary>Puts the clock where <see cref="Capture"/> found it (between frames only).</summary>
    public void Restore(ClockState state)
    {
        Time = state.Time;
        FixedTime = state.FixedTime;
        UnscaledTime = state.UnscaledTime;
        RealtimeSinceStartup = state.RealtimeSinceStartup;
        FrameCount = state.FrameCount;
        FixedAccumulator = state.FixedAccumulator;
        TimeScale = state.TimeScale;
        FixedDeltaTime = state.FixedDeltaTime;
    }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        RealtimeSinceStartup += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxDeltaTime);
        UnscaledTime += UnscaledDeltaTime;
        FrameDeltaTime = UnscaledDeltaTime * TimeScale;
        Time += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
        FrameCount++;
    }

    internal void AdvanceFixed()
    {
        FixedTime += FixedDeltaTime;
    }
}
