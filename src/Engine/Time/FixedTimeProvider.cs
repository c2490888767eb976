namespace StreetRumble.Engine;

/// <summary>A wall clock that always reads the same instant: the default for worlds the app did not hand its own.</summary>
public sealed class FixedTimeProvider : TimeProvider
{
    private readonly DateTimeOffset _now;

    public FixedTimeProvider(DateTimeOffset now) => _now = now;

    public override DateTimeOffset GetUtcNow() => _now;
}
