namespace StreetRumble.Engine;

/// <summary>
/// Named operations of components, due after a delay in game time. An operation still runs while its object is
/// inactive; it is dropped when its component or object is destroyed, or when cancelled by name.
/// </summary>
public sealed class Scheduler
{
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private readonly Clock _clock;
    private long _sequence;

    internal Scheduler(Clock clock)
    {
        _clock = clock;
    }

    public int PendingCount => _entries.Count;

    internal void Schedule(Component owner, string name, Action operation, float delay, float repeatRate)
    {
        _entries.Add(new Entry(owner, name, operation, _clock.Time + Math.Max(0, delay), repeatRate, _sequence++));
    }

    internal void Cancel(Component owner, string? name)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Owner == owner && (name == null || e.Name == name))
            {
                e.Cancelled = true;
                _entries.RemoveAt(i);
            }
        }
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Name == name) return true;
        return false;
    }

    internal void DropDestroyed()
    {
        _entries.RemoveAll(e => e.Owner.IsDestroyed);
    }

    /// <summary>Runs every operation that is due, earliest first.</summary>
    internal void RunDue(World world)
    {
        double now = _clock.Time;
        _due.Clear();
        foreach (var e in _entries)
            if (e.Due <= now && !e.Owner.IsDestroyed) _due.Add(e);
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var e in _due)
        {
            if (e.Cancelled || e.Owner.IsDestroyed) continue;
            if (e.RepeatRate > 0)
                e.Due += e.RepeatRate;
            else
            {
                e.Cancelled = true;
                _entries.Remove(e);
            }
            world.SafeInvoke(e.Owner, e.Name, e.Operation);
        }
        _due.Clear();
    }

    private sealed class Entry
    {
        public Entry(Component owner, string name, Action operation, double due, float repeatRate, long sequence)
        {
            Owner = owner; Name = name; Operation = operation; Due = due; RepeatRate = repeatRate; Sequence = sequence;
        }

        public Component Owner { get; }
        public string Name { get; }
        public Action Operation { get; }
        public double Due { get; set; }
        public float RepeatRate { get; }
        public long Sequence { get; }
        public bool Cancelled { get; set; }
    }
}
