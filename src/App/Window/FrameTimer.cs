using System.Diagnostics;
using System.Globalization;

namespace StreetRumble.App.Window;

/// <summary>Wall-clock time of each window frame and of its parts, for the log and the benchmarks.</summary>
public sealed class FrameTimer
{
    private static readonly int PartCount = Enum.GetValues<FramePart>().Length;
    private readonly double[] _partTotals = new double[PartCount];
    private readonly double[] _lastParts = new double[PartCount];
    private readonly long[] _lastAllocated = new long[PartCount];
    private long _allocatedMark;
    private readonly FrameTimeHistogram _histogram = new();
    private long _frameStart;
    private long _mark;

    /// <summary>Frames timed so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Seconds of all timed frames.</summary>
    public double TotalSeconds { get; private set; }

    /// <summary>Raised after each frame with its length in seconds.</summary>
    public event Action<double>? FrameEnded;

    /// <summary>Seconds the given part took in the last frame.</summary>
    public double LastPart(FramePart part) => _lastParts[(int)part];

    /// <summary>Bytes the game's thread allocated in the given part of the last frame.</summary>
    public long LastAllocated(FramePart part) => _lastAllocated[(int)part];

    /// <summary>Mean seconds of a part over all timed frames.</summary>
    public double MeanPart(FramePart part) => Frames == 0 ? 0 : _partTotals[(int)part] / Frames;

    public void Reset()
    {
        Array.Clear(_partTotals);
        _histogram.Clear();
        Frames = 0;
        TotalSeconds = 0;
    }

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _mark = _frameStart;
        _allocatedMark = GC.GetAllocatedBytesForCurrentThread();
        Array.Clear(_lastParts);
        Array.Clear(_lastAllocated);
    }

    /// <summary>Ends a part: the time since the previous mark goes to it.</summary>
    public void Mark(FramePart part)
    {
        long now = Stopwatch.GetTimestamp();
        _lastParts[(int)part] += (now - _mark) / (double)Stopwatch.Frequency;
        _mark = now;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        _lastAllocated[(int)part] += allocated - _allocatedMark;
        _allocatedMark = allocated;
    }

    public void EndFrame()
    {
        if (_frameStart == 0) return;
        double frame = (Stopwatch.GetTimestamp() - _frameStart) / (double)Stopwatch.Frequency;
        for (int i = 0; i < PartCount; i++) _partTotals[i] += _lastParts[i];
        Frames++;
        TotalSeconds += frame;
        _histogram.Add(frame);
        FrameEnded?.Invoke(frame);
    }

    /// <summary>The spread of the frames timed so far.</summary>
    public FrameTimeHistogram Spread => _histogram;

    public string Summary()
    {
        if (Frames == 0) return "No frames drawn";
        return Summary(_histogram, TotalSeconds / Frames, MeanPart(FramePart.Update), MeanPart(FramePart.Scene),
            MeanPart(FramePart.Overlay), MeanPart(FramePart.Present));
    }

    /// <summary>The log's line: the mean and its parts, the percentiles, and the frames that missed 60 and 30 fps.</summary>
    public static string Summary(FrameTimeHistogram spread, double mean, double update, double scene, double overlay, double present)
    {
        var ms = (double s) => (s * 1000).ToString("0.0", CultureInfo.InvariantCulture);
        return $"Frames: {spread.Count}, mean {ms(mean)} ms (update {ms(update)}, 3D {ms(scene)}, overlay {ms(overlay)}, present {ms(present)}), " +
               $"p50 {ms(spread.Percentile(50))}, p95 {ms(spread.Percentile(95))}, p99 {ms(spread.Percentile(99))}, " +
               $"max {ms(spread.Longest)} ms; {spread.Slow} over {ms(FrameTimeHistogram.SlowSeconds)} ms, {spread.Stutters} over {ms(FrameTimeHistogram.StutterSeconds)} ms";
    }
}
