using System.Diagnostics;

namespace StreetRumble.App.Hosting;

/// <summary>
/// Paces fixed frames to real time: frame n is due at n/fps seconds after the start. A loop that falls more than a
/// few frames behind starts counting afresh instead of racing to catch up.
/// </summary>
public sealed class RealTimePacer : IFramePacer
{
    /// <summary>Frames the loop may lag before the schedule is reset.</summary>
    public const int MaxFramesBehind = 5;

    private readonly double _frameSeconds;
    private readonly Func<double> _now;
    private readonly Action<double> _sleep;
    private double _start;
    private long _frame;

    public RealTimePacer(double framesPerSecond = 60)
        : this(framesPerSecond, StopwatchSeconds(), SleepFor)
    {
    }

    /// <summary>A pacer on a given clock (seconds) and sleep (seconds), so the schedule can be checked without waiting.</summary>
    public RealTimePacer(double framesPerSecond, Func<double> now, Action<double> sleep)
    {
        if (framesPerSecond <= 0 || double.IsNaN(framesPerSecond)) throw new ArgumentOutOfRangeException(nameof(framesPerSecond));
        _frameSeconds = 1.0 / framesPerSecond;
        _now = now;
        _sleep = sleep;
    }

    public void Start()
    {
        _frame = 0;
        _start = _now();
    }

    public void WaitForNextFrame()
    {
        _frame++;
        double due = _frame * _frameSeconds;
        double elapsed = _now() - _start;
        if (elapsed - due > MaxFramesBehind * _frameSeconds)
        {
            _frame = (long)(elapsed / _frameSeconds);
            return;
        }
        if (elapsed < due) _sleep(due - elapsed);
    }

    private static Func<double> StopwatchSeconds()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }

    private static void SleepFor(double seconds)
    {
        var watch = Stopwatch.StartNew();
        // Sleep most of the way, then yield for the last bit: sleeps overshoot by up to a millisecond.
        if (seconds > 0.002) Thread.Sleep(TimeSpan.FromSeconds(seconds - 0.0015));
        while (watch.Elapsed.TotalSeconds < seconds) Thread.Yield();
    }
}
