using StreetRumble.Engine;

namespace StreetRumble.Game.Analytics;

/// <summary>
/// Base of a component that exists once per run and survives scene loads. <see cref="Instance"/> finds it or creates
/// it; a later copy (a scene loaded again) removes its own object.
/// </summary>
public abstract class GenericSingletonClass<T> : Component where T : GenericSingletonClass<T>, new()
{
    /// <summary>The registered component, or null.</summary>
    public static T? instance;

    /// <summary>The one component of the type, created on first use; never null once the game is installed.</summary>
    public static T Instance
    {
        get
        {
            var world = SingletonWorld.Current;
            if (IsAlive(instance, world)) return instance!;
            instance = null;
            if (world == null) throw new InvalidOperationException($"{typeof(T).Name} needs the game installed in a world");
            var found = world.FindObjectOfType<T>();
            if (found != null)
            {
                instance = found;
                return found;
            }
            var go = world.CreateObject(typeof(T).Name);
            world.DontDestroyOnLoad(go);
            instance = go.AddComponent<T>();
            return instance;
        }
    }

    /// <summary>Registers the first copy; a later one destroys its own object.</summary>
    public override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        if (instance != null && !ReferenceEquals(instance, this) && IsAlive(instance, World))
        {
            Destroy(GameObject);
            return;
        }
        instance = (T)this;
    }

    /// <summary>Forgets the registered component (test fixtures).</summary>
    public static void ResetForTests() => instance = null;

    private static bool IsAlive(T? c, World? world) =>
        c != null && !c.IsDestroyed && !c.GameObject.IsDestroyed && (world == null || ReferenceEquals(c.World, world));
}
