using System.Diagnostics;

namespace StreetRumble.App.Window;

/// <summary>Wall-clock length of each window frame, for the benchmarks and the log.</summary>
public sealed class FrameTimer
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last;

    /// <summary>Raised after each frame with its length in seconds.</summary>
    public event Action<double>? FrameEnded;

    public void Restart()
    {
        _watch.Restart();
        _last = 0;
    }

    public void EndFrame()
    {
        double now = _watch.Elapsed.TotalSeconds;
        FrameEnded?.Invoke(now - _last);
        _last = now;
    }
}
