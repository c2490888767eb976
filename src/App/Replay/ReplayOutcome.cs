namespace StreetRumble.App.Replay;

/// <summary>How a recorded level ended: the result line and every enemy defeat with the frame it fell in.</summary>
public sealed record ReplayOutcome
{
    /// <summary>"level N won stars S health H coins C" or "level N lost"; null when the level did not end.</summary>
    public string? Result { get; init; }
    public IReadOnlyList<(long Frame, string Enemy)> Defeats { get; init; } = [];

    public bool SameAs(ReplayOutcome other) =>
        Result == other.Result && Defeats.SequenceEqual(other.Defeats);

    /// <summary>A short account of where two outcomes part, for the player and the log.</summary>
    public string DescribeDifference(ReplayOutcome other)
    {
        // The first defeat that parts comes before the end that parts.
        int shared = Math.Min(Defeats.Count, other.Defeats.Count);
        for (int i = 0; i < shared; i++)
        {
            if (Defeats[i] != other.Defeats[i])
                return $"defeat {i + 1}: recorded {Defeats[i].Enemy} in frame {Defeats[i].Frame}, replayed {other.Defeats[i].Enemy} in frame {other.Defeats[i].Frame}";
        }
        if (Result != other.Result) return $"the recording ended '{Result ?? "without an end"}', the replay '{other.Result ?? "without an end"}'";
        return Defeats.Count == other.Defeats.Count ? "none" : $"{Defeats.Count} defeats recorded, {other.Defeats.Count} replayed";
    }
}
