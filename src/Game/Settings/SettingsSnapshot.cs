using System.Text;
using StreetRumble.Engine;

namespace StreetRumble.Game.Settings;

/// <summary>
/// The settings that decide what input does, as a replay keeps them: the bindings in use (a bot's defaults, or the
/// player's) and the UI scale (clicks land by it). A replay puts them back before its first frame.
/// </summary>
public static class SettingsSnapshot
{
    public static string Capture(World world)
    {
        // Read from the world, not the store: a run without one (headless) keeps the defaults.
        var copy = new GameSettings { UiScale = (int)MathF.Round(world.Ui.UiScale * 100) };
        var active = world.Input.Bindings;
        foreach (var a in InputBindings.Actions) copy.Bindings.Assign(a, active.Keys(a).ToArray(), active.Pads(a).ToArray());
        return Encoding.UTF8.GetString(SettingsJson.Write(copy));
    }

    /// <summary>Takes up a captured snapshot; false (the settings left as they are) when it cannot be read.</summary>
    public static bool Restore(World world, string snapshot)
    {
        var store = world.Services.Get<SettingsStore>();
        var read = new GameSettings();
        if (!SettingsJson.TryRead(Encoding.UTF8.GetBytes(snapshot), read, new List<string>(), out _)) return false;
        store.Values.UiScale = read.UiScale;
        foreach (var a in InputBindings.Actions)
            store.Values.Bindings.Assign(a, read.Bindings.Keys(a).ToArray(), read.Bindings.Pads(a).ToArray());
        world.Input.Bindings = store.Values.Bindings;
        store.Changed();
        return true;
    }
}
