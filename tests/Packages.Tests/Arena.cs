using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Packages.Tests;

/// <summary>A headless world with a floor, for building tiny fights.</summary>
internal sealed class Arena : IDisposable
{
    public Arena(int seed = 7)
    {
        Host = new HeadlessHost(seed: seed);
        var floor = World.CreateObject("Floor");
        floor.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(200, 1, 200);
            c.Center = new Vector3(0, -0.5f, 0);
        });
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>Builds inside a batch, as scene builders do, then lets the components start.</summary>
    public T Build<T>(Func<World, T> build)
    {
        World.BeginBatch();
        T result;
        try { result = build(World); }
        finally { World.EndBatch(); }
        Host.Step(0);
        return result;
    }

    public FigureRig Fighter(Vector3 at, FighterTuning? tuning = null) =>
        Build(w => Place(CharacterKit.Fighter<MeleeHitHandler>(w, new FigureStyle(), null, "Fighter", tuning), at));

    /// <summary>An enemy; <paramref name="configure"/> runs before its components wake.</summary>
    public FigureRig Enemy(Vector3 at, EnemyTuning? tuning = null, Action<FigureRig>? configure = null) =>
        Build(w =>
        {
            var rig = Place(CharacterKit.Enemy<MeleeHitHandler>(w, new FigureStyle(), null, "Enemy", tuning), at);
            configure?.Invoke(rig);
            return rig;
        });

    public GameObject Wall(Vector3 centre, Vector3 size) => Build(w =>
    {
        var go = w.CreateObject("Wall");
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>(c => c.Size = size);
        return go;
    });

    /// <summary>Runs frames of 1/60 s for the given seconds.</summary>
    public void Run(float seconds) => Host.RunFor(seconds);

    private static FigureRig Place(FigureRig rig, Vector3 at)
    {
        rig.Transform.Position = at;
        return rig;
    }

    public void Dispose() => Host.Dispose();
}
