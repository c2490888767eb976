using StreetRumble.Engine;

namespace StreetRumble.App.Simulation;

/// <summary>
/// The game quits only as the answer to "Quit Street Rumble?" over the main menu's own panel; from anywhere else, the
/// main panel itself included, a key only asks, closes or goes back.
/// </summary>
public sealed class QuitCheck : ISimulationCheck
{
    private bool _quitAsked;
    private string _before = "";

    public string Name => "quit";

    public void BeforeFrame(World world)
    {
        _quitAsked = ScreenState.QuitAsked(world);
        _before = _quitAsked ? "" : Describe(world);
    }

    public string? AfterFrame(World world) =>
        world.App.QuitRequested && !_quitAsked ? $"the game quit from {_before}" : null;

    /// <summary>The scene and the panels up, for a report.</summary>
    public static string Describe(World world)
    {
        var modals = ScreenState.Modals(world).Select(m => m.Name).ToList();
        if (ScreenState.AdCovering(world)) modals.Add("a full-screen ad");
        return $"scene {world.Scenes.ActiveSceneName}" + (modals.Count == 0 ? "" : " with " + string.Join(", ", modals) + " up");
    }
}
