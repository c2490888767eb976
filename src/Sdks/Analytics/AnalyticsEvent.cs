namespace StreetRumble.Sdks;

/// <summary>
/// A custom event as the analytics stand-in recorded it; enumerators are already their name text. The envelope says
/// when (wall-clock UTC), on which installation, in which run (session), in which order and from which version.
/// </summary>
public sealed record AnalyticsEvent(long UnixMilliseconds, string Name, IReadOnlyDictionary<string, object?> Parameters)
{
    public string InstallId { get; init; } = "";
    public string SessionId { get; init; } = "";
    public long Sequence { get; init; }
    public string Version { get; init; } = "";

    public override string ToString() =>
        Parameters.Count == 0 ? Name : $"{Name} {{{string.Join(", ", Parameters.Select(p => $"{p.Key}: {p.Value}"))}}}";
}

/// <summary>What the analytics stand-in did with an event.</summary>
public enum AnalyticsResult
{
    Ok,
    AnalyticsDisabled,
    InvalidData,
}
