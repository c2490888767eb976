using System.Diagnostics;

namespace StreetRumble.App.Hosting;

/// <summary>
/// Paces fixed frames to real time: frame n is due at n/fps seconds after the start. A loop that falls more than a
/// few frames behind starts counting afresh instead of racing to catch up.
/// </summary>
public sealed class RealTimePacer : IFramePacer
{
    private const int MaxFramesBehind = 5;
    private readonly Stopwatch _watch = new();
    private readonly double _frameSeconds;
    private long _frame;

    public RealTimePacer(double framesPerSecond = 60)
    {
        if (framesPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(framesPerSecond));
        _frameSeconds = 1.0 / framesPerSecond;
    }

    public void Start()
    {
        _frame = 0;
        _watch.Restart();
    }

    public void WaitForNextFrame()
    {
        _frame++;
        double due = _frame * _frameSeconds;
        double now = _watch.Elapsed.TotalSeconds;
        if (now - due > MaxFramesBehind * _frameSeconds)
        {
            _frame = (long)(now / _frameSeconds);
            return;
        }
        while ((now = _watch.Elapsed.TotalSeconds) < due)
        {
            double left = due - now;
            if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
            else Thread.Yield();
        }
    }
}
