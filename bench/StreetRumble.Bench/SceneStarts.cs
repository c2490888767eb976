using System.Globalization;
using StreetRumble.App.Window;

namespace StreetRumble.Bench;

/// <summary>The longest of the first frames of each scene the run shows, with its parts: the hitch a scene change costs.</summary>
public sealed class SceneStarts
{
    /// <summary>Frames after a load that count as its start.</summary>
    public const int FramesWatched = 60;

    /// <summary>A frame longer than this shows as a hitch, seconds.</summary>
    public const double HitchSeconds = 0.050;

    private sealed class Start
    {
        public required string Scene;
        public int Frames;
        public double Longest;
        public double[] Parts = new double[4];
        public int Hitches;
    }

    private readonly List<Start> _starts = new();
    private int _loads = -1;

    public void Add(int loads, string scene, double seconds, FrameTimer timer)
    {
        if (loads != _loads)
        {
            _loads = loads;
            _starts.Add(new Start { Scene = scene });
        }
        var s = _starts[^1];
        if (s.Frames++ >= FramesWatched) return;
        if (seconds > HitchSeconds) s.Hitches++;
        if (seconds <= s.Longest) return;
        s.Longest = seconds;
        foreach (var part in Enum.GetValues<FramePart>()) s.Parts[(int)part] = timer.LastPart(part);
    }

    public void Report(TextWriter output)
    {
        foreach (var s in _starts)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  start of {s.Scene}: longest of its first {Math.Min(s.Frames, FramesWatched)} frames {s.Longest * 1000:0.0} ms (update {s.Parts[0] * 1000:0.0}, 3D {s.Parts[1] * 1000:0.0}, overlay {s.Parts[2] * 1000:0.0}, present {s.Parts[3] * 1000:0.0}), {s.Hitches} over {HitchSeconds * 1000:0} ms"));
    }
}
