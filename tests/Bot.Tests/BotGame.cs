using StreetRumble.Game.Core;
using StreetRumble.Engine;
using StreetRumble.Game;
using StreetRumble.Sdks;

namespace StreetRumble.Bot.Tests;

/// <summary>A headless game with the bot at the controls, as --autoplay runs it; its printed lines are kept.</summary>
public sealed class BotGame : IDisposable
{
    private readonly StringWriter _said = new();

    public BotGame(GameOptions options, bool wholeRoad, int seed = 1, Action<Preferences>? prefs = null)
    {
        Host = new HeadlessHost(seed: seed);
        GameSetup.Install(Host.World, options);
        prefs?.Invoke(Host.World.Prefs);
        Host.Frames.Add(new AutoplayBot(_said, wholeRoad));
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public AdPresenter Ads => World.Services.Get<SdkRuntime>().Presenter;

    public IEnumerable<string> Lines => _said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Plays 1/60-s frames until the condition holds or the game time runs out.</summary>
    public bool PlayUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, seconds);

    public void Dispose()
    {
        Host.Dispose();
    }
}
