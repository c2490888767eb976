namespace StreetRumble.App.Replay;

/// <summary>What a recorded fight needs besides its frames: who played where, with which seed, on which build.</summary>
public sealed record ReplayHeader
{
    public required string GameVersion { get; init; }
    public required int Level { get; init; }
    public required int Fighter { get; init; }
    /// <summary>The shared random generator is reseeded with this as the level loads.</summary>
    public required int Seed { get; init; }
    /// <summary>Window size in pixels when the level started; each frame carries its own after that.</summary>
    public required int ScreenWidth { get; init; }
    public required int ScreenHeight { get; init; }
    /// <summary>The saved progress the level started from (integers, floats and texts by key).</summary>
    public IReadOnlyDictionary<string, int> Ints { get; init; } = new Dictionary<string, int>();
    public IReadOnlyDictionary<string, float> Floats { get; init; } = new Dictionary<string, float>();
    public IReadOnlyDictionary<string, string> Strings { get; init; } = new Dictionary<string, string>();
}
