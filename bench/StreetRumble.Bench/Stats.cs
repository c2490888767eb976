using System.Globalization;

namespace StreetRumble.Bench;

/// <summary>Mean and percentiles of a set of timings.</summary>
public sealed class Stats
{
    private readonly List<double> _values;

    /// <param name="capacity">Values held without growing (the allocation count per frame leaves the bench's own out).</param>
    public Stats(int capacity = 0)
    {
        _values = new List<double>(capacity);
    }

    public void Add(double value) => _values.Add(value);
    public int Count => _values.Count;
    public double Mean => _values.Count == 0 ? 0 : _values.Average();

    public int CountOver(double limit) => _values.Count(v => v > limit);

    public double Percentile(double p)
    {
        if (_values.Count == 0) return 0;
        var sorted = _values.OrderBy(v => v).ToList();
        int i = (int)Math.Clamp(Math.Ceiling(p / 100 * sorted.Count) - 1, 0, sorted.Count - 1);
        return sorted[i];
    }

    /// <summary>"mean 1.23, p50 1.20, p95 1.50, max 2.00" in milliseconds of values in seconds.</summary>
    public string Milliseconds() => string.Create(CultureInfo.InvariantCulture,
        $"mean {Mean * 1000:0.000} ms, p50 {Percentile(50) * 1000:0.000} ms, p95 {Percentile(95) * 1000:0.000} ms, max {Percentile(100) * 1000:0.000} ms");
}
