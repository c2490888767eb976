using StreetRumble.Engine;

namespace StreetRumble.App.Simulation;

/// <summary>Runs every check after each frame and keeps the first one that broke.</summary>
public sealed class SimulationChecks : IFrameParticipant
{
    private readonly List<ISimulationCheck> _checks;

    public SimulationChecks(IEnumerable<ISimulationCheck> checks) => _checks = checks.ToList();

    public IReadOnlyList<ISimulationCheck> Checks => _checks;

    /// <summary>The first broken check, or null.</summary>
    public CheckFailure? Failure { get; private set; }

    /// <summary>Records a failure found outside the checks (an exception out of the frame); the first one stays.</summary>
    public void Fail(CheckFailure failure) => Failure ??= failure;

    public void BeforeFrame(World world, float dt)
    {
        if (Failure != null) return;
        foreach (var c in _checks) c.BeforeFrame(world);
    }

    public void AfterFrame(World world)
    {
        if (Failure != null) return;
        foreach (var c in _checks)
        {
            if (c.AfterFrame(world) is not { } problem) continue;
            Failure = new CheckFailure(c.Name, world.Time.FrameCount, problem);
            return;
        }
    }
}
