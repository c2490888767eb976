using StreetRumble.Engine;
using StreetRumble.Game;
using StreetRumble.Game.Settings;

namespace StreetRumble.App.Replay;

/// <summary>What a recorded level needs besides its frames: who played where, on which build, and the state it began from.</summary>
// The optional members are settable, not init: the build-time JSON reader keeps a missing member's default only for those.
public sealed record ReplayHeader
{
    public required string GameVersion { get; init; }
    public required int Level { get; init; }
    public required int Fighter { get; init; }
    /// <summary>The shared random generator is reseeded with this as the level starts.</summary>
    public required int Seed { get; init; }
    /// <summary>And the ad networks' generator with this.</summary>
    public required int AdSeed { get; init; }
    public AdFillMode Ads { get; set; } = AdFillMode.Fill;
    /// <summary>The level scene was switched to at a frame's scene step (its first frame is recorded), not from inside a hook.</summary>
    public required bool BuiltAtFrameStep { get; init; }
    public required ClockState Clock { get; init; }
    public required HeldInput Held { get; init; }
    /// <summary>The saved progress the level started from.</summary>
    public IReadOnlyDictionary<string, int> Ints { get; set; } = new Dictionary<string, int>();
    public IReadOnlyDictionary<string, float> Floats { get; set; } = new Dictionary<string, float>();
    public IReadOnlyDictionary<string, string> Strings { get; set; } = new Dictionary<string, string>();

    /// <summary>The bindings and UI scale the level was played with; null in replays made before they were kept.</summary>
    public string? Settings { get; set; }

    /// <summary>The difficulty the level was fought on (replays made before it was kept were Normal).</summary>
    public Difficulty Difficulty { get; set; }

    /// <summary>The game's ad settings and counters as the level began; null when it ran without its ad controller.</summary>
    public string? AdLayer { get; set; }

    /// <summary>The ads loaded and not yet shown as the level began, as load answers.</summary>
    public IReadOnlyList<string> AdsReady { get; set; } = [];

    /// <summary>The loads still in flight as the level began, as the answers they waited for.</summary>
    public IReadOnlyList<string> AdsLoading { get; set; } = [];

    /// <summary>The full-screen ad on screen as the level began, or null.</summary>
    public ReplayAdOnScreen? AdOnScreen { get; set; }

    /// <summary>The name of a member a file gave as null where the game needs a value, or null when there is none.</summary>
    public string? EmptyMember()
    {
        // The serializer fills a member from an explicit null despite the annotations.
        if (GameVersion is null) return nameof(GameVersion);
        if (Held is null) return nameof(Held);
        if (Held.Keys is null || Held.PadButtons is null) return nameof(Held);
        if (Ints is null) return nameof(Ints);
        if (Floats is null) return nameof(Floats);
        if (Strings is null || Strings.Values.Any(v => v is null)) return nameof(Strings);
        if (AdsReady is null || AdsReady.Any(a => !Sdks.AdEvent.TryParse(a ?? "", out _))) return nameof(AdsReady);
        if (AdsLoading is null || AdsLoading.Any(a => !Sdks.AdEvent.TryParse(a ?? "", out _))) return nameof(AdsLoading);
        if (AdOnScreen is { } shown && (!Sdks.AdEvent.TryParse(shown.Ad ?? "", out _) || !double.IsFinite(shown.Elapsed))) return nameof(AdOnScreen);
        return null;
    }
}
