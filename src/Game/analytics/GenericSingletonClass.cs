using StreetRumble.Engine;

namespace StreetRumble.Game.Analytics;

/// <summary>
/// Base of a component that exists once per run and survives scene loads. <see cref="In"/> finds it or creates it
/// in a world; a later copy (a scene loaded again) removes its own object.
/// </summary>
public abstract class GenericSingletonClass<T> : Component where T : GenericSingletonClass<T>, new()
{
    /// <summary>The registered component, or null.</summary>
    public static T? instance;

    /// <summary>The one component of the type in a world, created on first use.</summary>
    public static T In(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (IsAlive(instance, world)) return instance!;
        instance = null;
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

    private static bool IsAlive(T? c, World world) =>
        c != null && !c.IsDestroyed && !c.GameObject.IsDestroyed && ReferenceEquals(c.World, world);
}
