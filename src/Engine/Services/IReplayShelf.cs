namespace StreetRumble.Engine;

/// <summary>The host's recordings of levels played, for the result panels' "keep replay".</summary>
public interface IReplayShelf
{
    /// <summary>True once the level just ended has been recorded and can be kept.</summary>
    bool HasLatest { get; }

    /// <summary>Keeps the latest recording under a name; the name it was kept as, or null with the reason.</summary>
    string? KeepLatest(string name, out string? problem);
}
