namespace StreetRumble.App.Window;

/// <summary>Where the background warm-up stands: the game's code compiled, then the scenes rehearsed.</summary>
internal sealed class WarmUpProgress
{
    public ManualResetEventSlim Compiled { get; } = new();
    public ManualResetEventSlim Rehearsed { get; } = new();
}
