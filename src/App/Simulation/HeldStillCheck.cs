/*
 * Compares the fighter's health on either side of each frame and reports a drop, provided the
 * fighter was held at both ends.
 */
using StreetRumble.Engine;

namespace StreetRumble.App.Simulation;

/// <summary>While the game holds the fighter still (the opening cutscene, the objective panel), nothing hurts it.</summary>
public sealed class HeldStillCheck : ISimulationCheck
{
    private float? _healthBefore;
    private bool _heldBefore;

    public string Name => "held still";

    public void BeforeFrame(World world)
    {
        _heldBefore = ScreenState.FighterHeld(world);
        _healthBefore = ScreenState.FighterHealth(world)?.CurrentHealth;
    }

    public string? AfterFrame(World world)
    {
        if (!_heldBefore || !ScreenState.FighterHeld(world) || _healthBefore is not { } before) return null;
        // If the health can no longer be read, the earlier value stands in and no loss is
        // reported.
        float now = ScreenState.FighterHealth(world)?.CurrentHealth ?? before;
        return now < before ? $"the fighter lost {before - now:0.#} health while the game held it still" : null;
    }
}
