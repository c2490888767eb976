namespace StreetRumble.Sdks;

/// <summary>A custom event as the analytics stand-in recorded it; enumerators are already their name text.</summary>
public sealed record AnalyticsEvent(long UnixMilliseconds, string Name, IReadOnlyDictionary<string, object?> Parameters)
{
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
