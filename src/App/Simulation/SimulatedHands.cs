using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.App.Simulation;

/// <summary>The simulated player's hands: keys, pad buttons, the pointer and the stick, each held for a while of real time.</summary>
public sealed class SimulatedHands
{
    private readonly Dictionary<Key, double> _keys = new();
    private readonly Dictionary<PadButton, double> _pads = new();
    private double _pointerUntil = -1;
    private double _stickUntil = -1;

    public void Hold(World world, Key key, double seconds)
    {
        world.Input.SetKey(key, true);
        _keys[key] = world.Time.RealtimeSinceStartup + seconds;
    }

    public void Hold(World world, PadButton button, double seconds)
    {
        world.Input.SetPad(button, true);
        _pads[button] = world.Time.RealtimeSinceStartup + seconds;
    }

    /// <summary>Presses the pointer on a widget's middle; let go after <paramref name="seconds"/> (0: in the same frame).</summary>
    public void Click(World world, GameObject widget, double seconds) =>
        ClickAt(world, world.Ui.RectOf(widget).Center * world.Ui.ScaleAt(widget), seconds);

    public void ClickAt(World world, Vector2 screen, double seconds)
    {
        world.Input.SetPointer(screen, true);
        if (seconds <= 0) world.Input.SetPointer(screen, false);
        else _pointerUntil = world.Time.RealtimeSinceStartup + seconds;
    }

    public void Stick(World world, Vector2 push, double seconds)
    {
        world.Input.SetLeftStick(push);
        _stickUntil = world.Time.RealtimeSinceStartup + seconds;
    }

    /// <summary>Lets go of what is due; call at the start of each frame.</summary>
    public void Update(World world)
    {
        double now = world.Time.RealtimeSinceStartup;
        foreach (var (key, until) in _keys.ToList())
            if (now >= until) { world.Input.SetKey(key, false); _keys.Remove(key); }
        foreach (var (button, until) in _pads.ToList())
            if (now >= until) { world.Input.SetPad(button, false); _pads.Remove(button); }
        if (_pointerUntil >= 0 && now >= _pointerUntil)
        {
            _pointerUntil = -1;
            world.Input.SetPointer(world.Input.RawPointer, false);
        }
        if (_stickUntil >= 0 && now >= _stickUntil)
        {
            _stickUntil = -1;
            world.Input.SetLeftStick(Vector2.Zero);
        }
    }

    /// <summary>Lets go of everything held, the bot's keys too.</summary>
    public void ReleaseAll(World world)
    {
        _keys.Clear();
        _pads.Clear();
        _pointerUntil = _stickUntil = -1;
        world.Input.ReleaseAll();
    }
}
