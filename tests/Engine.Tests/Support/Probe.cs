namespace StreetRumble.Engine.Tests;

/// <summary>Records the hooks it receives as "label.Hook" into a shared list, and runs optional code in them.</summary>
public class Probe : Component, IFixedUpdate, IUpdate, ILateUpdate
{
    public List<string>? calls;
    public string label = "";
    public Action<Probe>? onAwake, onEnable, onStart, onUpdate, onFixed, onLate, onDisable, onDestroy;

    public string Label => label.Length > 0 ? label : Name;

    private void Record(string hook) => calls?.Add($"{Label}.{hook}");

    public override void Awake() { Record("Awake"); onAwake?.Invoke(this); }
    public override void OnEnable() { Record("OnEnable"); onEnable?.Invoke(this); }
    public override void Start() { Record("Start"); onStart?.Invoke(this); }
    public void Update() { Record("Update"); onUpdate?.Invoke(this); }
    public void FixedUpdate() { Record("FixedUpdate"); onFixed?.Invoke(this); }
    public void LateUpdate() { Record("LateUpdate"); onLate?.Invoke(this); }
    public override void OnDisable() { Record("OnDisable"); onDisable?.Invoke(this); }
    public override void OnDestroy() { Record("OnDestroy"); onDestroy?.Invoke(this); }
}

/// <summary>Counts frame steps only.</summary>
public sealed class Counter : Component, IFixedUpdate, IUpdate, ILateUpdate
{
    public int updates, fixedUpdates, lateUpdates, starts;
    public override void Start() => starts++;
    public void Update() => updates++;
    public void FixedUpdate() => fixedUpdates++;
    public void LateUpdate() => lateUpdates++;
}

internal static class TestWorlds
{
    /// <summary>A host with a recording probe on a new object; hooks go into <paramref name="calls"/>.</summary>
    public static Probe AddProbe(this World world, string name, List<string> calls, Action<Probe>? configure = null)
    {
        var go = world.CreateObject(name);
        return go.AddComponent<Probe>(p => { p.calls = calls; configure?.Invoke(p); });
    }

    /// <summary>The calls that match a hook name, in order.</summary>
    public static List<string> Only(this List<string> calls, string hook) =>
        calls.Where(c => c.EndsWith("." + hook, StringComparison.Ordinal)).ToList();
}
