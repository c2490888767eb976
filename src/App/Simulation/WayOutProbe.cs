using StreetRumble.Game.Views;
using StreetRumble.Engine;

namespace StreetRumble.App.Simulation;

/// <summary>
/// A stretch of play that only tries to get home: Escape or Back, or a panel's menu button where one is up, one step
/// every half second, until the main menu's own panel shows. The way-out check watches how many steps it takes.
/// </summary>
public sealed class WayOutProbe
{
    public const double StepSeconds = 0.5;

    /// <summary>What a panel's button home is called.</summary>
    public const string HomeButtonName = "HomeButton";

    private double _nextStep;
    private bool _backNext;
    private int _homeTurns;

    public bool Active { get; private set; }
    public int Steps { get; private set; }
    public double StartedAt { get; private set; }
    public string StartedIn { get; private set; } = "";

    /// <summary>Probes that reached the main menu.</summary>
    public int Reached { get; private set; }

    public void Begin(World world)
    {
        Active = true;
        Steps = 0;
        _homeTurns = 0;
        StartedAt = world.Time.RealtimeSinceStartup;
        StartedIn = QuitCheck.Describe(world);
        _nextStep = StartedAt;
    }

    /// <summary>Takes the next step when it is due; false once home.</summary>
    public bool Tick(World world, SimulatedHands hands)
    {
        if (!Active) return false;
        if (ScreenState.MainPanelTopmost(world))
        {
            Active = false;
            Reached++;
            return false;
        }
        double now = world.Time.RealtimeSinceStartup;
        if (now < _nextStep) return true;
        _nextStep = now + StepSeconds;
        // A loading screen goes by itself: it is waited for, not stepped through.
        if (MenuView.Of(world) is { Loading: true } || ScreenState.Modals(world).Any(m => m.Name == "Loading")) return true;
        // So does the opening cutscene, which no key but Skip ends.
        if (LevelView.Of(world) is { ControlsShown: false } && ScreenState.Modals(world).Count == 0 && !ScreenState.AdCovering(world)) return true;
        Steps++;
        // The question before quitting is over the main panel: home is its STAY.
        if (ScreenState.StayButton(world) is { } stay)
        {
            hands.Click(world, stay, 0);
            return true;
        }
        var home = ScreenState.AdCovering(world) ? null : ScreenState.Modals(world)
            .SelectMany(ScreenState.LiveButtons).FirstOrDefault(b => b.GameObject.Name == HomeButtonName);
        // While a home button shows, it is tried by turns with Back: a popup over its panel (keep the replay, say)
        // may cover it. The first turn is the button's.
        if (home != null && _homeTurns++ % 2 == 0) hands.Click(world, home.GameObject, 0);
        else
        {
            var back = world.Input.Bindings.MainKey(InputAction.Back);
            hands.Hold(world, _backNext && back != Key.None ? back : Key.Escape, 0);
            _backNext = !_backNext;
        }
        return true;
    }
}
