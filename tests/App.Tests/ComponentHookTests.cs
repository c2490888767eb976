/*
 * Guards against components whose per-frame method would never be called because the class does
 * not declare the matching interface. Hooks lists each method with its parameters and interface,
 * GameComponentTypes collects the concrete components of the game's assemblies by reflection, and
 * DeclaresMethod looks for the method in a type and its bases. The second test checks the scan
 * itself, since an empty scan would let the first one pass.
 */
using System.Reflection;
using StreetRumble.Engine;

namespace StreetRumble.App.Tests;

public class ComponentHookTests
{
    public static TheoryData<string, Type[], Type> Hooks => new()
    {
        { nameof(IUpdate.Update), Type.EmptyTypes, typeof(IUpdate) },
        { nameof(IFixedUpdate.FixedUpdate), Type.EmptyTypes, typeof(IFixedUpdate) },
        { nameof(ILateUpdate.LateUpdate), Type.EmptyTypes, typeof(ILateUpdate) },
        { nameof(IGuiHook.OnGUI), new[] { typeof(Gui) }, typeof(IGuiHook) },
    };

    // The world steps only the components that declare a hook's interface; a method of that name alone never runs.
    [Theory]
    [MemberData(nameof(Hooks))]
    public void Every_component_with_a_per_frame_hook_method_declares_its_interface(string method, Type[] parameters, Type hook)
    {
        var missing = GameComponentTypes()
            .Where(t => !hook.IsAssignableFrom(t) && DeclaresMethod(t, method, parameters))
            .Select(t => t.FullName)
            .ToList();

        Assert.Empty(missing);
    }

    [Fact]
    public void The_scan_sees_the_components_of_every_game_assembly()
    {
        var assemblies = GameComponentTypes().Select(t => t.Assembly.GetName().Name).Distinct().ToList();
        Assert.Contains("StreetRumble.Engine", assemblies);
        Assert.Contains("StreetRumble.Packages", assemblies);
        Assert.Contains("StreetRumble.Game", assemblies);
        Assert.Contains(GameComponentTypes(), t => t.Name == "ThirdPersonController" && typeof(IFixedUpdate).IsAssignableFrom(t));
    }

    private static bool DeclaresMethod(Type type, string name, Type[] parameters)
    {
        // GetMethod on a derived type does not return private methods of its bases, so each level
        // is searched on its own, stopping before Component.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, parameters);
            if (m != null) return true;
        }
        return false;
    }

    private static IEnumerable<Type> GameComponentTypes()
    {
        var seen = new HashSet<string>();
        var queue = new Queue<Assembly>();
        queue.Enqueue(typeof(Program).Assembly);
        while (queue.Count > 0)
        {
            var a = queue.Dequeue();
            // Several assemblies can reference the same one; a name already seen is skipped, so
            // its types come up once and the walk ends.
            if (!seen.Add(a.GetName().Name!)) continue;
            foreach (var t in a.GetTypes())
                if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract) yield return t;
            // Only references whose names start with StreetRumble are followed, which keeps the
            // platform and libraries out of the scan.
            foreach (var r in a.GetReferencedAssemblies())
                if (r.Name!.StartsWith("StreetRumble", StringComparison.Ordinal)) queue.Enqueue(Assembly.Load(r));
        }
    }
}
