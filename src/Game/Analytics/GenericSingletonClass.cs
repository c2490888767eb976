using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Analytics;

/// <summary>
/// Base of a component that a world has once and that survives scene loads: <c>world.Services.Get&lt;T&gt;()</c>
/// finds it or creates it; a later copy (a scene loaded again) removes its own object.
/// </summary>
public abstract class GenericSingletonClass<T> : Component, IWorldService<T> where T : GenericSingletonClass<T>, new()
{
    /// <summary>The current world's registered component, or null.</summary>
    public static T? instance
    {
        get => RuleContext.CurrentWorld.Services.Find<T>();
        set => RuleContext.CurrentWorld.Services.Set(value);
    }

    /// <summary>One placed in the world's scenes, else a new one on an object of its own.</summary>
    static T IWorldService<T>.Create(World world)
    {
        var found = world.FindObjectOfType<T>();
        if (found != null) return found;
        var go = world.CreateObject(typeof(T).Name);
        world.DontDestroyOnLoad(go);
        return go.AddComponent<T>();
    }

    /// <summary>Registers the first copy; a later one destroys its own object.</summary>
    public override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        var kept = World.Services.Find<T>();
        if (kept != null && !ReferenceEquals(kept, this))
        {
            Destroy(GameObject);
            return;
        }
        World.Services.Set((T)this);
    }

    /// <summary>A destroyed component is no longer the world's; the next lookup finds or makes another.</summary>
    public override void OnDestroy()
    {
        if (ReferenceEquals(World.Services.Find<T>(), this)) World.Services.Set<T>(null);
    }
}
