namespace StreetRumble.App.Simulation;

/// <summary>A broken check: which one, at which frame, what was seen, and the replay that shows it (when there is one).</summary>
public sealed record CheckFailure(string Check, long Frame, string Message)
{
    public string? ReplayFile { get; init; }
}
