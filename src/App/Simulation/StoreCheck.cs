using StreetRumble.Engine;

namespace StreetRumble.App.Simulation;

/// <summary>What the preferences file holds after each save is what the store held when it saved.</summary>
public sealed class StoreCheck(FlakyDisk disk) : ISimulationCheck
{
    public string Name => "saved progress";

    public string? AfterFrame(World world) => disk.Mismatch;
}
