using System.Globalization;
using StreetRumble.App.Window;

namespace StreetRumble.Bench;

/// <summary>Each frame's length with its parts, to show which part the slowest frames (the p95) lose their time in.</summary>
public sealed class SlowFrames
{
    private static readonly FramePart[] Parts = Enum.GetValues<FramePart>();
    private readonly double[] _seconds;
    private readonly double[,] _parts;
    private int _count;

    /// <param name="capacity">Frames held (space taken up front, so the bench allocates nothing per frame).</param>
    public SlowFrames(int capacity)
    {
        _seconds = new double[capacity];
        _parts = new double[capacity, Parts.Length];
    }

    public void Add(double seconds, FrameTimer timer)
    {
        if (_count == _seconds.Length) return;
        _seconds[_count] = seconds;
        foreach (var part in Parts) _parts[_count, (int)part] = timer.LastPart(part);
        _count++;
    }

    /// <summary>The slowest twentieth against the middle fifth, each as its mean frame and mean parts.</summary>
    public void Report(TextWriter output)
    {
        if (_count < 20) return;
        var order = Enumerable.Range(0, _count).OrderBy(i => _seconds[i]).ToArray();
        output.WriteLine($"  slowest 5 %: {Band(order, _count * 95 / 100, _count)}; middle 40 to 60 %: {Band(order, _count * 40 / 100, _count * 60 / 100)}");
    }

    private string Band(int[] order, int from, int to)
    {
        var frames = order[from..to];
        string parts = string.Join(", ", Parts.Select(p =>
            string.Create(CultureInfo.InvariantCulture, $"{Name(p)} {frames.Average(i => _parts[i, (int)p]) * 1000:0.00}")));
        return string.Create(CultureInfo.InvariantCulture, $"{frames.Average(i => _seconds[i]) * 1000:0.00} ms ({parts})");
    }

    private static string Name(FramePart part) => part switch
    {
        FramePart.Scene => "3D",
        _ => part.ToString().ToLowerInvariant(),
    };
}
