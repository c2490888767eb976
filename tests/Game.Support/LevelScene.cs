using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Analytics;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Scenes;

namespace StreetRumble.Game.Tests.Gameplay;

/// <summary>
/// The real level scene "GamePlay" in a headless game, loaded but not yet past its first frame.
/// </summary>
public sealed class LevelScene : IDisposable
{
    public readonly HeadlessHost Host;

    public LevelScene(int? level = null, int? fighter = null, int seed = 12345, Action<World>? beforeLoad = null)
    {
        Host = new HeadlessHost(seed: seed);
        GameSetup.Install(Host.World, new GameOptions { Level = level, Fighter = fighter });
        beforeLoad?.Invoke(Host.World);
        Host.LoadScene(GamePlayScene.Name);
    }

    public World World => Host.World;
    public GamePlayUIController Hud => World.FindObjectOfType<GamePlayUIController>(true)!;
    public GamePlayManager Manager => World.FindObjectOfType<GamePlayManager>(true)!;
    public LevelManager Levels => World.FindObjectOfType<LevelManager>(true)!;
    public GameObject Fighter => Manager.player[Constants.selectedPlayer];
    public GameObject Arrow => Manager.pointingArrows[Constants.selectedPlayer];
    public string Counter => Hud.targetEnemiesCount!.Value;

    public Level LevelOf(int level) => Levels.levels[level].GetComponent<Level>()!;

    /// <summary>Frames until the spawn step has run (the start frame, then 0.02 s).</summary>
    public void PastSpawn()
    {
        Host.Step(0.02f);
        Host.Step(0.02f);
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
