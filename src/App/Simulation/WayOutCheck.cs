using StreetRumble.Engine;

namespace StreetRumble.App.Simulation;

/// <summary>Every screen has a way out: a way-out probe reaches the main menu within a bounded number of steps.</summary>
public sealed class WayOutCheck(WayOutProbe probe) : ISimulationCheck
{
    /// <summary>Steps a probe may take (Escape, Back or a menu button each).</summary>
    public const int MaxSteps = 12;

    /// <summary>Real seconds a probe may take, loading screens included.</summary>
    public const double MaxSeconds = 40;

    public string Name => "way out";

    public string? AfterFrame(World world)
    {
        if (!probe.Active) return null;
        double took = world.Time.RealtimeSinceStartup - probe.StartedAt;
        if (probe.Steps > MaxSteps || took > MaxSeconds)
            return $"{probe.Steps} presses of Escape, Back or MENU in {took:0} s from {probe.StartedIn} did not reach the main menu (now {QuitCheck.Describe(world)})";
        return null;
    }
}
