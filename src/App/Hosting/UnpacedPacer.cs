using System.Diagnostics;

namespace StreetRumble.App.Hosting;

/// <summary>
/// No waiting (--fast), except while the game waits on the outside world: then host time may not run ahead of the
/// wall clock, so a web request gets the same real seconds as in a paced run.
/// </summary>
public sealed class UnpacedPacer : IFramePacer
{
    private readonly Func<bool> _waitingOnOutside;
    private readonly double _frameSeconds;
    private readonly Func<double> _now;
    private readonly Action<double> _sleep;
    private bool _holding;
    private double _holdStart;
    private double _framesHeld;

    public UnpacedPacer() : this(() => false) { }

    public UnpacedPacer(Func<bool> waitingOnOutside, double frameSeconds = HeadlessLoop.FrameSeconds)
        : this(waitingOnOutside, frameSeconds, StopwatchSeconds(), seconds => Thread.Sleep(TimeSpan.FromSeconds(seconds)))
    {
    }

    /// <summary>A pacer on a given clock and sleep (seconds), so it can be checked without waiting.</summary>
    public UnpacedPacer(Func<bool> waitingOnOutside, double frameSeconds, Func<double> now, Action<double> sleep)
    {
        _waitingOnOutside = waitingOnOutside;
        _frameSeconds = frameSeconds;
        _now = now;
        _sleep = sleep;
    }

    public void Start() => _holding = false;

    public void WaitForNextFrame()
    {
        if (!_waitingOnOutside())
        {
            _holding = false;
            return;
        }
        if (!_holding)
        {
            _holding = true;
            _holdStart = _now();
            _framesHeld = 0;
        }
        _framesHeld++;
        double ahead = _framesHeld * _frameSeconds - (_now() - _holdStart);
        if (ahead > 0) _sleep(ahead);
    }

    private static Func<double> StopwatchSeconds()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }
}
