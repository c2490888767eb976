namespace StreetRumble.Engine;

/// <summary>Something a routine can yield to wait on. Plain <c>null</c> waits one frame.</summary>
public interface IWait
{
    /// <summary>True while the routine must keep waiting.</summary>
    bool KeepWaiting(Clock clock);
}

/// <summary>Waits seconds of game time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds : IWait
{
    private readonly float _seconds;
    private double _until = double.NaN;

    public WaitForSeconds(float seconds) => _seconds = seconds;

    public bool KeepWaiting(Clock clock)
    {
        if (double.IsNaN(_until)) _until = clock.Time + _seconds;
        if (clock.Time < _until) return true;
        _until = double.NaN; // ready for reuse
        return false;
    }
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : IWait
{
    private readonly float _seconds;
    private double _until = double.NaN;

    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;

    public bool KeepWaiting(Clock clock)
    {
        if (double.IsNaN(_until)) _until = clock.RealtimeSinceStartup + _seconds;
        if (clock.RealtimeSinceStartup < _until) return true;
        _until = double.NaN;
        return false;
    }
}

/// <summary>Waits until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public bool KeepWaiting(Clock clock) => !_condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile : IWait
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    public bool KeepWaiting(Clock clock) => _condition();
}

/// <summary>Waits for a number of frames.</summary>
public sealed class WaitForFrames : IWait
{
    private int _left;
    public WaitForFrames(int frames) => _left = frames;

    // First asked when yielded, then once per frame: n frames later the count is spent.
    public bool KeepWaiting(Clock clock) => _left-- > 0;
}
