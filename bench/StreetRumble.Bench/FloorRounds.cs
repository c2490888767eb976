using System.Globalization;

namespace StreetRumble.Bench;

/// <summary>
/// Alternates the real drawing and the floor in rounds of frames within one run, so both see the same machine load
/// and about the same scene; each round's first frames are left out (the switch itself costs a frame or two).
/// </summary>
public sealed class FloorRounds
{
    public const int FramesPerRound = 40;
    public const int SettleFrames = 6;

    private readonly List<double> _round = new();
    private double _scene, _present, _triangles, _calls;
    private double _cpuAtRoundStart;
    private int _frame;

    /// <summary>Mean frame time and processor time per frame of each finished round, by variant.</summary>
    public List<Round> Game { get; } = new();
    public List<Round> Floor { get; } = new();

    /// <summary>
    /// Means per frame of one round: seconds of the whole frame, processor time of all threads, the 3D pass and the
    /// present; triangles and draw calls of the merged meshes.
    /// </summary>
    public readonly record struct Round(double Wall, double Cpu, double Scene, double Present, double Triangles, double Calls);

    /// <summary>True while the floor is drawn.</summary>
    public bool DrawingFloor { get; private set; }

    /// <summary>Takes a frame's time and the process's processor seconds so far; says which variant to draw next.</summary>
    public bool Add(double seconds, double cpuSeconds, double scene, double present, int triangles, int calls)
    {
        _frame++;
        if (_frame == SettleFrames) _cpuAtRoundStart = cpuSeconds;
        if (_frame > SettleFrames)
        {
            _round.Add(seconds);
            _scene += scene;
            _present += present;
            _triangles += triangles;
            _calls += calls;
        }
        if (_frame < FramesPerRound) return DrawingFloor;
        int n = _round.Count;
        (DrawingFloor ? Floor : Game).Add(new Round(_round.Average(), (cpuSeconds - _cpuAtRoundStart) / n, _scene / n, _present / n, _triangles / n, _calls / n));
        _round.Clear();
        _scene = 0;
        _present = 0;
        _triangles = 0;
        _calls = 0;
        _frame = 0;
        DrawingFloor = !DrawingFloor;
        return DrawingFloor;
    }

    /// <summary>Game over floor for each pair of neighbouring rounds (the game round and the floor round after it).</summary>
    public List<double> Ratios(bool cpu)
    {
        var list = new List<double>();
        for (int i = 0; i < Math.Min(Game.Count, Floor.Count); i++)
        {
            double g = cpu ? Game[i].Cpu : Game[i].Wall, f = cpu ? Floor[i].Cpu : Floor[i].Wall;
            if (f > 0) list.Add(g / f);
        }
        return list;
    }

    /// <summary>Game over floor in the 3D pass's time for each pair of rounds.</summary>
    public List<double> SceneRatios()
    {
        var list = new List<double>();
        for (int i = 0; i < Math.Min(Game.Count, Floor.Count); i++)
            if (Floor[i].Scene > 0) list.Add(Game[i].Scene / Floor[i].Scene);
        return list;
    }

    /// <summary>
    /// Floor over game in triangles or in draw calls for each pair of rounds. Both draw the same list each frame, but
    /// the scene moves between the rounds of a pair, so a pair can differ a little either way.
    /// </summary>
    public List<double> WorkRatios(bool calls)
    {
        var list = new List<double>();
        for (int i = 0; i < Math.Min(Game.Count, Floor.Count); i++)
        {
            double g = calls ? Game[i].Calls : Game[i].Triangles, f = calls ? Floor[i].Calls : Floor[i].Triangles;
            if (g > 0) list.Add(f / g);
        }
        return list;
    }

    /// <summary>How far the floor's work may exceed the game's over the pairs (median) before no ratio is given.</summary>
    public const double WorkTolerance = 1.02;

    /// <summary>Why game over floor means nothing here (the floor draws more than the game), or null when it is fair.</summary>
    public string? Unfair()
    {
        double triangles = Median(WorkRatios(calls: false)), calls = Median(WorkRatios(calls: true));
        if (triangles > WorkTolerance)
            return string.Create(CultureInfo.InvariantCulture, $"the floor draws {triangles:0.00} times the game's triangles");
        if (calls > WorkTolerance)
            return string.Create(CultureInfo.InvariantCulture, $"the floor makes {calls:0.00} times the game's draw calls");
        return null;
    }

    /// <summary>"median 1.05 (1.01 to 1.12 over 9 pairs)".</summary>
    public static string Describe(List<double> values)
    {
        if (values.Count == 0) return "no full pair of rounds";
        var s = values.OrderBy(v => v).ToList();
        double median = s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
        return string.Create(CultureInfo.InvariantCulture, $"median {median:0.00} ({s[0]:0.00} to {s[^1]:0.00} over {s.Count} pairs)");
    }

    public static double Median(IEnumerable<double> values)
    {
        var s = values.OrderBy(v => v).ToList();
        if (s.Count == 0) return 0;
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
