using System.Numerics;
using StreetRumble.Game.Views;
using StreetRumble.Engine;
using StreetRumble.Game.Settings;

namespace StreetRumble.App.Simulation;

/// <summary>
/// What happens around the player at random: the window loses and gets back the focus and changes size, and on the
/// main menu the UI scale and the key bindings change (as the MORE page would change them).
/// </summary>
public sealed class WorldChaos
{
    /// <summary>The window shapes tried, from the smallest the game supports to a wide desktop.</summary>
    public static readonly Vector2[] WindowShapes =
    [
        new(640, 360), new(800, 600), new(1024, 768), new(1280, 720), new(1366, 768), new(1600, 900),
        new(1920, 1080), new(1920, 1200), new(2560, 1080), new(2560, 1440), new(3440, 1440)
    ];

    private static readonly Key[] RebindKeys =
    [
        Key.H, Key.M, Key.N, Key.B, Key.R, Key.S, Key.G, Key.F, Key.T, Key.Q, Key.E, Key.Z, Key.X, Key.C, Key.V,
        Key.Backspace, Key.Space, Key.Digit1, Key.Digit2,
    ];

    private readonly Random _random;
    private double _focusBackAt = -1;

    public WorldChaos(Random random) => _random = random;

    public int FocusLosses { get; private set; }
    public int Resizes { get; private set; }
    public int SettingsChanges { get; private set; }

    /// <summary>Before a frame: what the host would do to the world between frames.</summary>
    public void BeforeFrame(World world, FrameDriver driver, float dt)
    {
        double now = world.Time.RealtimeSinceStartup;
        if (_focusBackAt >= 0)
        {
            if (now >= _focusBackAt)
            {
                _focusBackAt = -1;
                driver.SetFocus(true);
            }
        }
        else if (Chance(dt, 1.0 / 40))
        {
            FocusLosses++;
            driver.SetFocus(false);
            _focusBackAt = now + 0.1 + _random.NextDouble() * 3;
        }
        if (Chance(dt, 1.0 / 25))
        {
            Resizes++;
            world.ScreenSize = WindowShapes[_random.Next(WindowShapes.Length)];
        }
        // Settings change only on the main menu, where the MORE page lives, so a level plays with what it began with.
        if (MenuView.Of(world) is { MainPanelShown: true } && Chance(dt, 1.0 / 10)) ChangeSettings(world);
    }

    private void ChangeSettings(World world)
    {
        SettingsChanges++;
        var store = world.Services.Get<SettingsStore>();
        var values = store.Values;
        switch (_random.Next(4))
        {
            case 0 or 1:
                values.UiScale = GameSettings.MinUiScale + _random.Next(GameSettings.MaxUiScale - GameSettings.MinUiScale + 1);
                break;
            case 2:
                var action = InputBindings.Actions[_random.Next(InputBindings.Actions.Length)];
                values.Bindings.RebindKey(action, RebindKeys[_random.Next(RebindKeys.Length)]);
                break;
            default:
                values.Bindings.Reset();
                break;
        }
        store.Changed();
    }

    private bool Chance(float dt, double perSecond) => _random.NextDouble() < perSecond * dt;
}
