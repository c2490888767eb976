/*
 * Works out by reflection which frame hooks a component type supplies itself, and caches the
 * answer per type as combined flags. A type with its own Update and OnGUI gives 1 | 8 = 9.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace StreetRumble.Engine;

/// <summary>Which per-frame hooks a component type overrides, so the frame only walks the ones that do.</summary>
[Flags]
internal enum HookKinds
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Gui = 8,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookKinds> Cache = new();

    public static HookKinds Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var hooks = HookKinds.None;
        if (Overrides(t, nameof(Component.Update), Type.EmptyTypes)) hooks |= HookKinds.Update;
        if (Overrides(t, nameof(Component.FixedUpdate), Type.EmptyTypes)) hooks |= HookKinds.FixedUpdate;
        if (Overrides(t, nameof(Component.LateUpdate), Type.EmptyTypes)) hooks |= HookKinds.LateUpdate;
        if (Overrides(t, nameof(Component.OnGUI), new[] { typeof(Gui) })) hooks |= HookKinds.Gui;
        return hooks;
    });

    private static bool Overrides(Type t, string name, Type[] parameters)
    {
        // The search includes inherited methods, so a hook the type leaves alone comes back with
        // Component as its declaring type; one overridden in a class between counts for its
        // subclasses too.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, parameters);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
