using StreetRumble.Engine;

namespace StreetRumble.App.Simulation;

/// <summary>One thing that must hold after every frame of a simulated run.</summary>
public interface ISimulationCheck
{
    /// <summary>A short name for the report, e.g. "progress".</summary>
    string Name { get; }

    /// <summary>Before the world's frame, after the input is in: a check may note the state the frame starts from.</summary>
    void BeforeFrame(World world) { }

    /// <summary>After the world's frame: what is wrong, or null while everything holds.</summary>
    string? AfterFrame(World world);
}
