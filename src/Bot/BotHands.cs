using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Bot;

/// <summary>The bot's hands: it clicks widgets, taps and holds keys and pushes the stick, nothing else.</summary>
public sealed class BotHands
{
    private readonly Dictionary<Key, double> _heldUntil = new();
    private readonly List<Key> _release = new();

    /// <summary>Clicks a widget at its centre with the pointer (press and release in one frame).</summary>
    public static bool Click(World world, GameObject? widget)
    {
        if (widget == null || !widget.ActiveInHierarchy) return false;
        var screen = world.Ui.RectOf(widget).Center * world.Ui.ScaleAt(widget);
        world.Input.SetPointer(screen, true);
        world.Input.SetPointer(screen, false);
        return true;
    }

    public static bool Click(World world, Component? widget) => widget != null && Click(world, widget.GameObject);

    /// <summary>Taps a key: down this frame, up the next.</summary>
    public void Tap(World world, Key key) => Hold(world, key, 0);

    /// <summary>Holds a key for a while of real time.</summary>
    public void Hold(World world, Key key, float seconds)
    {
        world.Input.SetKey(key, true);
        _heldUntil[key] = world.Time.RealtimeSinceStartup + seconds;
    }

    public bool IsHeld(Key key) => _heldUntil.ContainsKey(key);

    public void Stick(World world, Vector2 v) => world.Input.SetLeftStick(v);

    /// <summary>Lets go of keys whose time is up; call once at the start of each tick.</summary>
    public void Update(World world)
    {
        _release.Clear();
        foreach (var (key, until) in _heldUntil)
            if (world.Time.RealtimeSinceStartup >= until) _release.Add(key);
        foreach (var key in _release)
        {
            world.Input.SetKey(key, false);
            _heldUntil.Remove(key);
        }
    }

    public void ReleaseAll(World world)
    {
        foreach (var key in _heldUntil.Keys) world.Input.SetKey(key, false);
        _heldUntil.Clear();
        world.Input.SetLeftStick(Vector2.Zero);
    }
}
