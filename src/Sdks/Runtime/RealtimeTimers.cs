using StreetRumble.Engine;

namespace StreetRumble.Sdks;

/// <summary>A pending call of <see cref="RealtimeTimers"/>; cancel it to drop the call.</summary>
public sealed class RealtimeTimer
{
    internal RealtimeTimer(double due, long order, Action action)
    {
        Due = due;
        Order = order;
        Action = action;
    }

    /// <summary>Real time since start at which it runs, seconds.</summary>
    public double Due { get; }
    internal long Order { get; }
    internal Action Action { get; }
    public bool IsCancelled { get; private set; }
    public bool HasRun { get; internal set; }

    public void Cancel() => IsCancelled = true;
}

/// <summary>Calls that run after a delay in real time (unaffected by the time scale), in due order.</summary>
public sealed class RealtimeTimers
{
    private readonly World _world;
    private readonly List<RealtimeTimer> _pending = new();
    private long _order;

    internal RealtimeTimers(World world)
    {
        _world = world;
    }

    public int Count => _pending.Count;

    public RealtimeTimer After(double seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (double.IsNaN(seconds) || seconds < 0) seconds = 0;
        var timer = new RealtimeTimer(_world.Time.RealtimeSinceStartup + seconds, _order++, action);
        _pending.Add(timer);
        return timer;
    }

    internal void RunDue()
    {
        double now = _world.Time.RealtimeSinceStartup;
        _pending.RemoveAll(static t => t.IsCancelled);
        // Most frames have nothing due: that is found out without allocating.
        foreach (var t in _pending)
            if (t.Due <= now)
            {
                RunInOrder(now);
                return;
            }
    }

    private void RunInOrder(double now)
    {
        var due = _pending.Where(t => t.Due <= now).OrderBy(t => t.Due).ThenBy(t => t.Order).ToList();
        foreach (var t in due)
        {
            _pending.Remove(t);
            if (t.IsCancelled) continue;
            t.HasRun = true;
            try { t.Action(); }
            catch (Exception ex) { _world.Log.Error($"Exception in an SDK callback: {ex}"); }
        }
    }
}
