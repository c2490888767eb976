using StreetRumble.Engine;

namespace StreetRumble.App.Simulation;

/// <summary>The game quits only from the main menu's own panel (Escape there); from anywhere else a key only closes or goes back.</summary>
public sealed class QuitCheck : ISimulationCheck
{
    private bool _mainPanelTopmost;
    private string _before = "";

    public string Name => "quit";

    public void BeforeFrame(World world)
    {
        _mainPanelTopmost = ScreenState.MainPanelTopmost(world);
        _before = _mainPanelTopmost ? "" : Describe(world);
    }

    public string? AfterFrame(World world) =>
        world.App.QuitRequested && !_mainPanelTopmost ? $"the game quit from {_before}" : null;

    /// <summary>The scene and the panels up, for a report.</summary>
    public static string Describe(World world)
    {
        var modals = ScreenState.Modals(world).Select(m => m.Name).ToList();
        if (ScreenState.AdCovering(world)) modals.Add("a full-screen ad");
        return $"scene {world.Scenes.ActiveSceneName}" + (modals.Count == 0 ? "" : " with " + string.Join(", ", modals) + " up");
    }
}
