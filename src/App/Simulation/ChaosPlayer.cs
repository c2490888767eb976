using System.Numerics;
using StreetRumble.Bot;
using StreetRumble.Game.Views;
using StreetRumble.Engine;
using StreetRumble.Game.Scenes;

namespace StreetRumble.App.Simulation;

/// <summary>
/// Plays the game with random input from a seed, biased so a run gets somewhere: stretches of the autoplay bot's
/// purposeful play (into levels, fights, panels) between stretches of chaos (keys, clicks on and off widgets, pad
/// buttons and the stick, held and let go after random times), hands-off waits, and probes for the way home.
/// Ads are watched for a random time, then closed.
/// </summary>
public sealed class ChaosPlayer : IBot
{
    private enum Mode { Bot, Chaos, HandsOff, Probe }

    private static readonly Key[] ChaosKeys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.J, Key.K, Key.L, Key.U, Key.I, Key.O,
        Key.P, Key.H, Key.T, Key.R, Key.G, Key.F, Key.N, Key.Enter, Key.Space, Key.Escape, Key.Backspace, Key.Tab,
        Key.LeftShift, Key.F3, Key.F5, Key.Digit1, Key.E, Key.Q,
    ];

    private readonly Random _random;
    private readonly AutoplayBot _bot = new(TextWriter.Null, wholeRoad: true);
    private readonly SimulatedHands _hands = new();
    private Mode _mode = Mode.Bot;
    private double _modeUntil;
    private double _adCloseAt = -1;
    private bool _adWasUp;

    public ChaosPlayer(Random random) => _random = random;

    public WayOutProbe Probe { get; } = new();

    /// <summary>Ads the player closed.</summary>
    public int AdsClosed { get; private set; }

    public void Tick(World world)
    {
        _hands.Update(world);
        double now = world.Time.RealtimeSinceStartup;
        if (world.Time.FrameCount < 2) return;
        if (HandleAd(world, now)) return;
        if (_mode == Mode.Probe)
        {
            if (Probe.Tick(world, _hands)) return;
            NextMode(world, now);
        }
        if (now >= _modeUntil) NextMode(world, now);
        switch (_mode)
        {
            case Mode.Bot:
                _bot.Tick(world);
                break;
            case Mode.Chaos:
                Chaos(world);
                break;
        }
    }

    private void NextMode(World world, double now)
    {
        double roll = _random.NextDouble();
        bool inLevel = world.Scenes.ActiveSceneName == GamePlayScene.Name;
        if (roll < 0.06)
        {
            _hands.ReleaseAll(world);
            _mode = Mode.Probe;
            Probe.Begin(world);
            _modeUntil = double.MaxValue;
            return;
        }
        if (roll < 0.09 && inLevel)
        {
            HandsOff(world, now);
            return;
        }
        _mode = roll < 0.55 ? Mode.Bot : Mode.Chaos;
        _modeUntil = now + (_mode == Mode.Bot ? 3 + _random.NextDouble() * 12 : 0.5 + _random.NextDouble() * 5);
    }

    /// <summary>Lets go of everything long enough for any lock of the game to end.</summary>
    private void HandsOff(World world, double now)
    {
        _hands.ReleaseAll(world);
        _mode = Mode.HandsOff;
        _modeUntil = now + StuckCheck.LongestLock + 1 + _random.NextDouble() * 3;
    }

    /// <summary>A full-screen ad: watched for a random while (a video closed early or late), then closed; chaos may go on under it.</summary>
    private bool HandleAd(World world, double now)
    {
        var ad = new AdView(world);
        if (!ad.Covering)
        {
            if (_adWasUp)
            {
                _adWasUp = false;
                // What was held behind the ad matters most right after it: sometimes let go and wait.
                if (world.Scenes.ActiveSceneName == GamePlayScene.Name && _mode != Mode.Probe && _random.NextDouble() < 0.35)
                    HandsOff(world, now);
            }
            _adCloseAt = -1;
            return false;
        }
        if (!_adWasUp)
        {
            _adWasUp = true;
            _adCloseAt = now + 0.2 + _random.NextDouble() * _random.NextDouble() * 9;
        }
        if (_mode == Mode.Probe)
        {
            Probe.Tick(world, _hands);
            return true;
        }
        if (now >= _adCloseAt && ad.CloseButton != null)
        {
            if (_random.NextDouble() < 0.7) _hands.Click(world, ad.CloseButton, _random.NextDouble() < 0.5 ? 0 : 0.1);
            else _hands.Hold(world, Key.Escape, 0.05);
            _adCloseAt = now + 1;
            AdsClosed++;
        }
        else if (_mode == Mode.Chaos) Chaos(world);
        return true;
    }

    private void Chaos(World world)
    {
        if (_random.NextDouble() > 0.2) return;
        // "Quit Street Rumble?" is answered STAY, by its button or beside the card, or the run would end early.
        if (ScreenState.QuitAsked(world))
        {
            StayInGame(world);
            return;
        }
        double hold = _random.NextDouble() < 0.4 ? 0 : _random.NextDouble() * _random.NextDouble() * 3;
        switch (_random.Next(10))
        {
            case 0 or 1 or 2:
                var key = ChaosKeys[_random.Next(ChaosKeys.Length)];
                _hands.Hold(world, key, hold);
                break;
            case 3 or 4 or 5:
                var buttons = Buttons(world);
                if (buttons.Count == 0) goto case 6;
                var target = buttons[_random.Next(buttons.Count)];
                if (target.GameObject.Name.Contains("Quit", StringComparison.Ordinal)) return;
                // Clicking a button while holding block: the key is down as whatever it opens comes up.
                if (world.Scenes.ActiveSceneName == GamePlayScene.Name && _random.NextDouble() < 0.3)
                    _hands.Hold(world, world.Input.Bindings.MainKey(InputAction.Block), 1 + _random.NextDouble() * 3);
                _hands.Click(world, target.GameObject, hold * 0.3);
                break;
            case 6:
                var size = world.ScreenSize;
                _hands.ClickAt(world, new Vector2((float)_random.NextDouble() * size.X, (float)_random.NextDouble() * size.Y), hold * 0.3);
                break;
            case 7:
                _hands.Hold(world, (PadButton)(1 + _random.Next(12)), hold);
                break;
            case 8:
                float angle = (float)(_random.NextDouble() * Math.Tau);
                _hands.Stick(world, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (float)_random.NextDouble(), 0.2 + hold);
                break;
            default:
                world.Input.AddTypedText(_random.NextDouble() < 0.5 ? "rsgf" : "Player " + _random.Next(100));
                break;
        }
    }

    private void StayInGame(World world)
    {
        var stay = ScreenState.StayButton(world);
        if (stay != null && _random.NextDouble() < 0.6) _hands.Click(world, stay, 0);
        else _hands.ClickAt(world, new Vector2(4, 4), 0);
    }

    /// <summary>The buttons a player could press now: those of the topmost panels when any are up, else every live one.</summary>
    private static List<Button> Buttons(World world)
    {
        var modals = ScreenState.Modals(world);
        var source = modals.Count > 0 ? modals.SelectMany(ScreenState.LiveButtons) : world.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled && b.Interactable);
        return source.ToList();
    }
}
