using System.Globalization;
using StreetRumble.App.Window;

namespace StreetRumble.Bench;

/// <summary>
/// The first frames of each scene the run shows, with their parts: the hitch a scene change costs. A scene loaded
/// while the run goes is built in one frame, while the screen still holds the old scene's last picture (the loading
/// screen, the result panel); that switch frame is given apart from the longest frame after it, which the player sees
/// move. The run's first scene is built before the first frame, which starts its components while the window is
/// still dark: it is given apart in the same way.
/// </summary>
public sealed class SceneStarts
{
    /// <summary>Frames after a load that count as its start.</summary>
    public const int FramesWatched = 60;

    /// <summary>A frame longer than this shows as a hitch, seconds.</summary>
    public const double HitchSeconds = 0.050;

    private sealed class Frame
    {
        public int Index;
        public double Seconds;
        public readonly double[] Parts = new double[4];
    }

    private sealed class Start
    {
        public required string Scene;
        public string? After;
        public double FrameBefore;
        public int Frames;
        public Frame? Switch;
        public Frame? Longest;
        public int Hitches;
    }

    private readonly List<Start> _starts = new();
    private int _loads = -1;
    private double _lastSeconds;

    public void Add(int loads, string scene, double seconds, FrameTimer timer)
    {
        if (loads != _loads)
        {
            _loads = loads;
            _starts.Add(new Start { Scene = scene, After = _starts.Count == 0 ? null : _starts[^1].Scene, FrameBefore = _lastSeconds });
        }
        _lastSeconds = seconds;
        var s = _starts[^1];
        if (s.Frames >= FramesWatched) return;
        var frame = new Frame { Index = ++s.Frames, Seconds = seconds };
        foreach (var part in Enum.GetValues<FramePart>()) frame.Parts[(int)part] = timer.LastPart(part);
        if (frame.Index == 1)
        {
            s.Switch = frame;
            return;
        }
        if (seconds > HitchSeconds) s.Hitches++;
        if (s.Longest == null || seconds > s.Longest.Seconds) s.Longest = frame;
    }

    public void Report(TextWriter output)
    {
        foreach (var s in _starts) output.WriteLine(Line(s));
    }

    private static string Line(Start s)
    {
        var hitches = string.Create(CultureInfo.InvariantCulture, $"{s.Hitches} over {HitchSeconds * 1000:0} ms");
        int after = s.Frames - 1;
        string rest = after == 0 ? "no frame after it" : $"longest of the next {after} frames {Describe(s.Longest)}, {hitches}";
        if (s.After == null) return $"  start of {s.Scene}: first frame {Describe(s.Switch)} (the window dark before it); {rest}";
        string before = (s.FrameBefore * 1000).ToString("0.0", CultureInfo.InvariantCulture);
        return $"  start of {s.Scene}: switch frame {Describe(s.Switch)} (the screen holds {s.After}'s last picture, whose frame took {before} ms); {rest}";
    }

    private static string Describe(Frame? f) => f == null ? "-" : string.Create(CultureInfo.InvariantCulture,
        $"{f.Seconds * 1000:0.0} ms (frame {f.Index}; update {f.Parts[0] * 1000:0.0}, 3D {f.Parts[1] * 1000:0.0}, overlay {f.Parts[2] * 1000:0.0}, present {f.Parts[3] * 1000:0.0})");
}
