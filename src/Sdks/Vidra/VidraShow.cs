namespace StreetRumble.Sdks;

/// <summary>How a Vidra show ended.</summary>
public enum VidraShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>Options of a Vidra show: the callback that gets the result.</summary>
public sealed class VidraShowOptions
{
    public Action<VidraShowResult>? ResultCallback { get; set; }
}

/// <summary>One show asked of the Vidra stand-in, as tests and the ad monitor see it.</summary>
public sealed record VidraShowRecord(string PlacementId, bool Shown, Action<VidraShowResult>? ResultCallback);
