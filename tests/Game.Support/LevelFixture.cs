using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Analytics;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Tests.Flow;

/// <summary>
/// The real level scene "GamePlay" in a headless game, started and past its spawn step. Sound effects are on.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public readonly HeadlessHost Host;

    public LevelFixture(int level = 0, int fighter = 0, Action<Preferences>? prefs = null, int? quota = null, int seed = 12345,
        GameOptions? options = null)
    {
        Host = new HeadlessHost(seed: seed);
        GameSetup.Install(Host.World, options ?? new GameOptions());
        Prefs.SetString(PrefKeys.SoundManager, PrefKeys.False);
        prefs?.Invoke(Prefs);
        Constants.selectedLevel = level;
        Constants.selectedPlayer = fighter;
        Host.LoadScene("GamePlay");
        if (quota is int q) LevelObject(level).totalEnemies = q;
        Host.Step(0.02f);
        Host.Step(0.02f);
    }

    public World World => Host.World;
    public Preferences Prefs => World.Prefs;
    public SdkRuntime Sdk => World.Services.Get<SdkRuntime>();
    public GamePlayUIController Hud => GamePlayUIController.instance!;
    public GamePlayManager Manager => GamePlayManager.instance!;
    public GameObject Fighter => Manager.player[Constants.selectedPlayer];
    public Health FighterHealth => Fighter.GetComponent<Health>()!;
    public Rigidbody FighterBody => Fighter.GetComponent<Rigidbody>()!;
    public Animator FighterAnimator => Fighter.GetComponent<Animator>()!;
    public GameObject Arrow => Manager.pointingArrows[Constants.selectedPlayer];
    public Level Level => Level.instance!;
    public double Now => World.Time.Time;
    public List<string> Played => Host.Audio.Played;
    public string Counter => Hud.targetEnemiesCount!.Value;

    /// <summary>The name of a clip of the scene's sound manager, as the audio output records it.</summary>
    public static string Clip(Func<SoundManager, AudioClip?> pick) => pick(SoundManager.instance!)!.Name;

    public bool Heard(Func<SoundManager, AudioClip?> pick) => Played.Contains(Clip(pick));

    public Level LevelObject(int level) =>
        World.FindObjectOfType<LevelManager>(true)!.levels[level].GetComponent<Level>()!;

    /// <summary>The enemies of the running level that are still standing.</summary>
    public List<EnemyAI> Enemies() =>
        Level.GameObject.GetComponentsInChildren<EnemyAI>(true).Where(e => !e.IsDestroyed && e.State != EnemyState.Dead).ToList();

    public Rigidbody FenceBody => Level.GameObject.Transform.FindDeep("Fence")!.GameObject.GetComponent<Rigidbody>()!;

    public void Defeat(EnemyAI enemy) => enemy.Health!.Damage(10_000f);

    /// <summary>Defeats enemies one frame apart.</summary>
    public void Defeat(int count)
    {
        foreach (var e in Enemies().Take(count))
        {
            Defeat(e);
            Host.Step(0.02f);
        }
    }

    /// <summary>Runs frames until the game clock reaches <paramref name="time"/>.</summary>
    public void RunUntilTime(double time, float dt = 1f / 60f)
    {
        while (World.Time.Time < time - 1e-9)
        {
            if (World.Time.TimeScale == 0f) throw new InvalidOperationException($"The game stands still at {World.Time.Time:0.###} s");
            Host.Step(dt);
        }
    }

    /// <summary>Real seconds of frames, whatever the time scale.</summary>
    public void RunReal(float seconds) => Host.RunFor(seconds);

    /// <summary>Puts the fighter just in front of the fence, facing it, so its body presses on it in the next step.</summary>
    public void WalkIntoFence()
    {
        var fence = FenceBody.Transform.Position;
        Fighter.Transform.Position = new Vector3(fence.X, fence.Y, fence.Z + 0.4f);
        Fighter.Transform.Rotation = MathUtil.LookRotation(new Vector3(0, 0, -1));
    }

    /// <summary>Takes the fighter back from the fence for a moment, so the next press is a new contact.</summary>
    public void StepBackFromFence()
    {
        var fence = FenceBody.Transform.Position;
        Fighter.Transform.Position = new Vector3(fence.X, fence.Y, fence.Z + 2.5f);
        Host.Step(0.02f);
    }

    /// <summary>The persistent ad controller (tagged "UI"), as the start-up scene leaves it, with its networks loaded.</summary>
    public AdController StartAds()
    {
        AdDocumentApplier.Apply(PackagedAdDocument.Parse(PackagedAdDocument.Read(), out _));
        Sdk.Serving.MinLatency = 1;
        Sdk.Serving.MaxLatency = 1;
        World.Instantiate("AdController");
        Host.Step(0);
        Host.RunFor(1.1f);
        return AdController.Find(World)!;
    }

    /// <summary>What the health watch does when the bar falls below 21: the offer shows and the game stops.</summary>
    public void OpenRefillOffer(float healthLeft = 15f)
    {
        FighterHealth.Damage(FighterHealth.CurrentHealth - healthLeft);
        foreach (var watch in World.FindObjectsOfType<HealthWatch>()) watch.armed = false;
        Hud.healthRefill!.SetActive(true);
        Fighter.Tag = "Untagged";
        World.Time.TimeScale = 0f;
        Host.Step(0.02f);
    }

    public int Coins => Prefs.GetInt(PrefKeys.TotalCoins);

    public IEnumerable<string> Events(string name) =>
        Sdk.Analytics.Events.Where(e => e.Name == name).Select(e => string.Join(",", e.Parameters.Select(p => p.Key + "=" + p.Value)));

    public void Dispose()
    {
        Host.Dispose();
    }
}
