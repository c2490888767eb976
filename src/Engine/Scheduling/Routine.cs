using System.Collections;

namespace StreetRumble.Engine;

/// <summary>A running routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Routine : IWait
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsFinished { get; internal set; }
    internal object? Waiting { get; set; }
    internal long StartFrame { get; set; }

    public bool KeepWaiting(Clock clock) => !IsFinished;
}

/// <summary>Runs routines once per frame after the scheduled operations; they stop when their object is deactivated.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly World _world;
    private bool _running;

    internal RoutineRunner(World world)
    {
        _world = world;
    }

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { StartFrame = _world.Time.FrameCount };
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _world.Log.Warning($"Routine not started: '{owner.GameObject.Name}' is inactive");
            r.IsFinished = true;
            return r;
        }
        _routines.Add(r);
        Advance(r);
        return r;
    }

    // Stopping only marks the routine; the list drops finished ones after the pass (now, unless the pass is running).
    internal void Stop(Routine r)
    {
        r.IsFinished = true;
        Sweep();
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsFinished = true;
        Sweep();
    }

    internal void StopForObject(GameObject obj)
    {
        foreach (var r in _routines)
            if (r.Owner.GameObject == obj || r.Owner.IsDestroyed) r.IsFinished = true;
        Sweep();
    }

    internal void StopInactive()
    {
        foreach (var r in _routines)
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) r.IsFinished = true;
        Sweep();
    }

    private void Sweep()
    {
        if (!_running) _routines.RemoveAll(static r => r.IsFinished);
    }

    /// <summary>Resumes each routine whose wait is over.</summary>
    internal void Run()
    {
        long frame = _world.Time.FrameCount;
        int count = _routines.Count;
        _running = true;
        try
        {
            // Routines started during the pass are appended and wait for the next frame.
            for (int i = 0; i < count; i++)
            {
                var r = _routines[i];
                if (r.IsFinished || r.StartFrame == frame) continue;
                if (r.Waiting is IWait w && w.KeepWaiting(_world.Time)) continue;
                Advance(r);
            }
        }
        finally
        {
            _running = false;
        }
        _routines.RemoveAll(static r => r.IsFinished);
    }

    private void Advance(Routine r)
    {
        while (!r.IsFinished && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                _world.ReportException(r.Owner, "routine", ex);
                r.IsFinished = true;
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            r.Waiting = current;
            if (current is IWait wait && !wait.KeepWaiting(_world.Time))
            {
                // The wait is met already (for example zero seconds): resume next frame like a plain yield.
                r.Waiting = null;
            }
            return;
        }
        r.IsFinished = true;
    }
}
