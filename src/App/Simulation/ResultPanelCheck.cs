using StreetRumble.Game.Views;
using StreetRumble.Engine;
using StreetRumble.Game.Gameplay;

namespace StreetRumble.App.Simulation;

/// <summary>Once a level has ended, its result or knock-out panel is not covered by the fight's touch controls.</summary>
public sealed class ResultPanelCheck : ISimulationCheck
{
    public string Name => "result panel";

    public string? AfterFrame(World world)
    {
        if (LevelView.Of(world) is not { } level) return null;
        bool ended = level.CompletedPanel is { ActiveInHierarchy: true } || level.FailedPanel is { ActiveInHierarchy: true };
        var controls = GamePlayUIController.instance?.mobileControlls;
        return ended && controls is { ActiveInHierarchy: true } ? "the touch controls are up over the level's result panel" : null;
    }
}
