/*
 * Turns a method name into an Action bound to one component; the reflection search is cached per
 * runtime type and name, misses included, while the delegate is made on each call.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace StreetRumble.Engine;

/// <summary>Finds a component's parameterless operation by name, for scheduling by name.</summary>
internal static class OperationLookup
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static Action Resolve(Component target, string name)
    {
        var method = Cache.GetOrAdd((target.GetType(), name), key =>
        {
            // Reflection does not return a base class's private methods from a derived type, so
            // each level is searched by itself, most derived first.
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m != null) return m;
            }
            return null;
        });
        if (method == null)
            throw new MissingMethodException(target.GetType().Name, name);
        return (Action)method.CreateDelegate(typeof(Action), target);
    }
}
