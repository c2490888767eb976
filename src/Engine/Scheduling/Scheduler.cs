namespace StreetRumble.Engine;

/// <summary>
/// Named operations of components, due after a delay in game time. An operation still runs while its object is
/// inactive; it is dropped when its component or object is destroyed, or when cancelled by name. Entries that ran
/// or were cancelled are reused, so scheduling during play allocates nothing once warm.
/// </summary>
public sealed class Scheduler
{
    // Room (and entries) for a busy scene's operations from the start, so nothing grows during play.
    private const int Room = 64;
    private readonly List<Entry> _entries = new(Room);
    private readonly List<Entry> _due = new(Room);
    private readonly Stack<Entry> _free = new(Room);
    // Finished while a pass walks its due list: reused once the pass is over.
    private readonly List<Entry> _retired = new(Room);
    private readonly Clock _clock;
    private long _sequence;
    private bool _running;

    internal Scheduler(Clock clock)
    {
        _clock = clock;
        for (int i = 0; i < Room; i++) _free.Push(new Entry());
    }

    public int PendingCount => _entries.Count;

    /// <summary>Adds an operation; with no name it is named after its method, found only when a name is asked for.</summary>
    internal void Schedule(Component owner, string? name, Action operation, float delay, float repeatRate)
    {
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Set(owner, name, operation, _clock.Time + Math.Max(0, delay), repeatRate, _sequence++);
        _entries.Add(e);
    }

    internal void Cancel(Component owner, string? name)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Owner == owner && (name == null || e.Name == name))
            {
                _entries.RemoveAt(i);
                Retire(e);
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
        _running = true;
        try
        {
            foreach (var e in _due)
            {
                if (e.Cancelled || e.Owner.IsDestroyed) continue;
                if (e.RepeatRate > 0)
                    e.Due += e.RepeatRate;
                else
                {
                    _entries.Remove(e);
                    Retire(e);
                }
                try { e.Operation(); }
                catch (Exception ex) { world.ReportException(e.Owner, e.Name, ex); }
            }
        }
        finally
        {
            _running = false;
            _due.Clear();
            foreach (var e in _retired) Free(e);
            _retired.Clear();
        }
    }

    private void Retire(Entry e)
    {
        e.Cancelled = true;
        if (_running) _retired.Add(e);
        else Free(e);
    }

    private void Free(Entry e)
    {
        e.Clear();
        _free.Push(e);
    }

    private sealed class Entry
    {
        public Component Owner { get; private set; } = null!;
        private string? _name;

        // Looking the method up allocates, so it waits until a cancel or a failure asks for the name.
        public string Name => _name ??= Operation.Method.Name;
        public Action Operation { get; private set; } = null!;
        public double Due { get; set; }
        public float RepeatRate { get; private set; }
        public long Sequence { get; private set; }
        public bool Cancelled { get; set; }

        public void Set(Component owner, string? name, Action operation, double due, float repeatRate, long sequence)
        {
            Owner = owner; _name = name; Operation = operation; Due = due; RepeatRate = repeatRate; Sequence = sequence;
            Cancelled = false;
        }

        // A free entry holds on to no component.
        public void Clear()
        {
            Owner = null!;
            Operation = null!;
            _name = null;
        }
    }
}
