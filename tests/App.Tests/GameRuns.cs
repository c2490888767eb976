namespace StreetRumble.App.Tests;

/// <summary>Runs of the real game share the game's process-wide state, so they never overlap.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameRuns
{
    public const string Name = "game runs";
}
