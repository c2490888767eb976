using StreetRumble.Engine;
using StreetRumble.Game.Scenes;
using StreetRumble.Game.Views;

namespace StreetRumble.Bot;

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
    /// <param name="trace">Where the bot explains itself as it plays, or null.</param>
    public AutoplayBot(TextWriter output, bool wholeRoad, TextWriter? trace = null)
    {
        _level = new LevelBot(_hands, output, wholeRoad) { Trace = trace };
        _menu = new MenuBot(_hands, output) { Trace = trace };
    }

    private double _adSince = -1;

    /// <summary>A full-screen ad is up: look at it a moment, then close it as a player would.</summary>
    private bool CloseAds(World world)
    {
        var ad = new AdView(world);
        if (!ad.Covering)
        {
            _adSince = -1;
            return false;
        }
        _hands.ReleaseAll(world);
        double now = world.Time.RealtimeSinceStartup;
        if (_adSince < 0) _adSince = now;
        if (now - _adSince > 1.5 && ad.CloseButton != null)
        {
            BotHands.Click(world, ad.CloseButton);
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
        if (_scene == GamePlayScene.Name) _level.ReportEnd(world);
        if (CloseAds(world)) return;
        switch (_scene)
        {
            case GamePlayScene.Name:
                _level.Tick(world);
                break;
            case MainMenuScene.Name:
                _menu.Tick(world);
                break;
        }
    }
}
