using Raylib_cs;
using static Raylib_cs.Raylib;

namespace StreetRumble.App.Window;

/// <summary>
/// How fast a replay runs in the window: Space pauses, Up or '+' doubles the speed, Down or '-' halves it
/// (a quarter to four times). Each window frame runs as many recorded frames as the speed has gathered.
/// </summary>
internal sealed class ReplaySpeed
{
    private static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];
    private const int NormalSpeed = 2;

    private int _speed = NormalSpeed;
    private float _gathered;

    public bool Paused { get; private set; }
    public float Speed => Speeds[_speed];

    /// <summary>Reads the keys and says how many recorded frames this window frame runs.</summary>
    public int FramesThisTick()
    {
        if (IsKeyPressed(KeyboardKey.Space)) Paused = !Paused;
        if (IsKeyPressed(KeyboardKey.Up) || IsKeyPressed(KeyboardKey.Equal) || IsKeyPressed(KeyboardKey.KpAdd))
            _speed = Math.Min(Speeds.Length - 1, _speed + 1);
        if (IsKeyPressed(KeyboardKey.Down) || IsKeyPressed(KeyboardKey.Minus) || IsKeyPressed(KeyboardKey.KpSubtract))
            _speed = Math.Max(0, _speed - 1);
        if (Paused) return 0;
        _gathered += Speed;
        int frames = (int)_gathered;
        _gathered -= frames;
        return frames;
    }

    public string Describe(bool ended) =>
        ended ? "REPLAY ENDED   Esc quit"
        : FormattableString.Invariant($"REPLAY {(Paused ? "PAUSED" : $"x{Speed:0.##}")}   Space pause   Up/Down speed   Esc quit");
}
