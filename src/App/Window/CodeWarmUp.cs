using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using StreetRumble.Engine;
using StreetRumble.Game.Scenes;

namespace StreetRumble.App.Window;

/// <summary>
/// Compiles the game's own code on a background thread while the first screen shows, so the first frame of the menu
/// and of a level do not stall on the just-in-time compiler (most of their length on a first visit: a second visit
/// of the same scene takes a tenth of it), and has the sound bank synthesized and the icons painted meanwhile.
/// Compiling runs none of the game's code. Then it has the scenes rehearsed in a throwaway world, on a thread of its
/// own, for what compiling ahead cannot reach (methods with loops, generic code); the player's world is not touched.
/// </summary>
internal static class CodeWarmUp
{
    /// <summary>The assemblies whose code the first scenes run, the scenes' builders first.</summary>
    private static readonly string[] Assemblies =
        ["StreetRumble.Game", "StreetRumble.Packages", "StreetRumble.Engine", "StreetRumble.Sdks", "StreetRumble", "StreetRumble.Bot", "Raylib-cs"];

    private static readonly int Threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    public static WarmUpProgress Start(Log log)
    {
        // The sound bank and the menus' icons are made once for the whole run, most of the menu's first frame otherwise.
        SceneWarmUp.Start();
        var progress = new WarmUpProgress();
        var thread = new Thread(() =>
        {
            try { CompileAll(); }
            finally { progress.Compiled.Set(); }
            try { SceneWarmUp.Rehearse(log); }
            finally { progress.Rehearsed.Set(); }
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
        // The player's world is not current on the warm-up's thread: nothing there can reach it by accident.
        using (ExecutionContext.SuppressFlow()) thread.Start();
        return progress;
    }

    // Compiled natively there is nothing to compile (no method is ever compiled at run time); trimmed, the types the
    // trimmer dropped need no warming. The runtime's dynamic-code switch cannot tell: the native build's setting turns
    // it off in the plain build too.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Warms only the code that is there.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Warms only the code that is there.")]
    private static void CompileAll()
    {
        if (JitInfo.GetCompiledMethodCount() == 0) return;
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var name in Assemblies)
        {
            Type[] types;
            try { types = Assembly.Load(name).GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.OfType<Type>().ToArray(); }
            catch (Exception) { continue; }
            // A few cores at once: the start screen shows only a second or two.
            Parallel.ForEach(types, new ParallelOptions { MaxDegreeOfParallelism = Threads }, type =>
            {
                if (type.ContainsGenericParameters) return;
                foreach (var method in type.GetMethods(all)) Compile(method);
                foreach (var ctor in type.GetConstructors(all)) Compile(ctor);
            });
        }
    }

    private static void Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        var flags = method.MethodImplementationFlags;
        if ((flags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0 || (method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        // A method that cannot be compiled ahead (one for another platform) is compiled when it is first called, as before.
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception) { }
    }
}
