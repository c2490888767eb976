using StreetRumble.App.Hosting;
using StreetRumble.Engine;
using StreetRumble.Sdks;

namespace StreetRumble.App.Bot;

/// <summary>
/// Plays the game as a person would, only through the screen's buttons, the stick and the keys. In the level scene
/// it fights; from the start-up scene it also goes through the menus (the whole road).
/// </summary>
public sealed class AutoplayBot : IBot
{
    private readonly LevelBot _level;
    private readonly MenuBot _menu;
    private readonly BotHands _hands = new();
    private string _scene = "";
    private int _sceneLoads = -1;

    /// <param name="wholeRoad">True when started from the menus: after a result it goes home instead of on.</param>
    public AutoplayBot(TextWriter output, bool wholeRoad)
    {
        _level = new LevelBot(_hands, output, wholeRoad);
        _menu = new MenuBot(_hands, output);
        if (Environment.GetEnvironmentVariable("STREETRUMBLE_BOT_TRACE") == "1")
        {
            _level.Trace = Console.Error;
            _menu.Trace = Console.Error;
        }
    }

    private double _adSince = -1;

    /// <summary>A full-screen ad is up: look at it a moment, then close it as a player would.</summary>
    private bool CloseAds(World world)
    {
        var presenter = SdkRuntime.For(world).Presenter;
        if (!presenter.IsShowingFullScreen)
        {
            _adSince = -1;
            return false;
        }
        _hands.ReleaseAll(world);
        double now = world.Time.RealtimeSinceStartup;
        if (_adSince < 0) _adSince = now;
        if (now - _adSince > 1.5 && presenter.CloseButton != null)
        {
            BotHands.Click(world, presenter.CloseButton);
            _adSince = now;
        }
        return true;
    }

    public void Tick(World world)
    {
        _hands.Update(world);
        if (world.Scenes.LoadCount != _sceneLoads)
        {
            _sceneLoads = world.Scenes.LoadCount;
            _scene = world.Scenes.ActiveSceneName;
            _hands.ReleaseAll(world);
            _level.Reset();
            _menu.Reset(world);
        }
        if (world.Time.FrameCount < 2) return;
        if (_scene == "GamePlay") _level.ReportEnd(world);
        if (CloseAds(world)) return;
        switch (_scene)
        {
            case "GamePlay":
                _level.Tick(world);
                break;
            case "MainMenu":
                _menu.Tick(world);
                break;
        }
    }
}
