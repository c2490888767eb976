using StreetRumble.Engine;
using StreetRumble.Game;
using StreetRumble.Game.Settings;

namespace StreetRumble.App.Replay;

/// <summary>What a recorded level needs besides its frames: who played where, on which build, and the state it began from.</summary>
public sealed record ReplayHeader
{
    public required string GameVersion { get; init; }
    public required int Level { get; init; }
    public required int Fighter { get; init; }
    /// <summary>The shared random generator is reseeded with this as the level starts.</summary>
    public required int Seed { get; init; }
    /// <summary>And the ad networks' generator with this.</summary>
    public required int AdSeed { get; init; }
    public AdFillMode Ads { get; init; } = AdFillMode.Fill;
    /// <summary>The level scene was switched to at a frame's scene step (its first frame is recorded), not from inside a hook.</summary>
    public required bool BuiltAtFrameStep { get; init; }
    public required ClockState Clock { get; init; }
    public required HeldInput Held { get; init; }
    /// <summary>The saved progress the level started from.</summary>
    public IReadOnlyDictionary<string, int> Ints { get; init; } = new Dictionary<string, int>();
    public IReadOnlyDictionary<string, float> Floats { get; init; } = new Dictionary<string, float>();
    public IReadOnlyDictionary<string, string> Strings { get; init; } = new Dictionary<string, string>();

    /// <summary>The bindings and UI scale the level was played with; null in replays made before they were kept.</summary>
    public string? Settings { get; init; }

    /// <summary>The difficulty the level was fought on (replays made before it was kept were Normal).</summary>
    public Difficulty Difficulty { get; init; }
}
