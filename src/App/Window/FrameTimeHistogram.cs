namespace StreetRumble.App.Window;

/// <summary>
/// Frame lengths in bins of a tenth of a millisecond, so percentiles come out of a run of any length without keeping
/// every frame or allocating as frames are added. Frames longer than the range count in the last bin.
/// </summary>
public sealed class FrameTimeHistogram
{
    /// <summary>Width of a bin, seconds.</summary>
    public const double BinSeconds = 0.0001;

    /// <summary>Longest frame told apart from longer ones, seconds.</summary>
    public const double RangeSeconds = 0.5;

    /// <summary>A frame over this missed 60 fps.</summary>
    public const double SlowSeconds = 0.0167;

    /// <summary>A frame over this missed 30 fps: a stutter anyone sees.</summary>
    public const double StutterSeconds = 0.033;

    private readonly int[] _bins = new int[(int)Math.Round(RangeSeconds / BinSeconds) + 1];

    public long Count { get; private set; }
    public long Slow { get; private set; }
    public long Stutters { get; private set; }
    public double Longest { get; private set; }

    public void Add(double seconds)
    {
        seconds = Math.Max(0, seconds);
        // Bin i holds frames over (i - 1) and up to i tenths of a millisecond, counted in whole microseconds.
        long micros = (long)Math.Round(Math.Min(seconds, RangeSeconds + 1) * 1e6);
        _bins[(int)Math.Min(_bins.Length - 1, (micros + 99) / 100)]++;
        Count++;
        if (seconds > SlowSeconds) Slow++;
        if (seconds > StutterSeconds) Stutters++;
        Longest = Math.Max(Longest, seconds);
    }

    public void Clear()
    {
        Array.Clear(_bins);
        Count = 0;
        Slow = 0;
        Stutters = 0;
        Longest = 0;
    }

    /// <summary>
    /// The frame length that <paramref name="percent"/> % of the frames do not exceed, to the upper edge of its bin
    /// (never past the longest frame seen); 0 with no frames.
    /// </summary>
    public double Percentile(double percent)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100 * Count));
        long seen = 0;
        for (int i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            if (seen >= rank) return i == _bins.Length - 1 ? Longest : Math.Min(Longest, i * BinSeconds);
        }
        return Longest;
    }
}
