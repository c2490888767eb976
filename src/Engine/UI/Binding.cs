namespace StreetRumble.Engine;

/// <summary>An ordered list of callbacks that scene data binds to a widget event. A constant argument is bound with a closure.</summary>
public sealed class Binding
{
    private readonly List<Action> _callbacks = new();
    private Action[]? _snapshot;

    public int Count => _callbacks.Count;

    public void Add(Action callback)
    {
        _callbacks.Add(callback);
        // Copied now, while the scene is built, so the first time the event comes allocates nothing.
        _snapshot = _callbacks.ToArray();
    }

    public void Remove(Action callback)
    {
        if (_callbacks.Remove(callback)) _snapshot = null;
    }

    public void Clear()
    {
        _callbacks.Clear();
        _snapshot = null;
    }

    /// <summary>Runs the callbacks in order; changes made while running apply next time.</summary>
    public void Invoke()
    {
        if (_callbacks.Count == 0) return;
        foreach (var c in _snapshot ??= _callbacks.ToArray()) c();
    }

    /// <summary>Runs the callbacks in order; one that throws is logged against the widget and the rest still run.</summary>
    internal void Invoke(Component owner, string eventName)
    {
        if (_callbacks.Count == 0) return;
        foreach (var c in _snapshot ??= _callbacks.ToArray())
        {
            try { c(); }
            catch (Exception ex) when (owner.GameObject != null) { owner.World.ReportException(owner, eventName, ex); }
        }
    }
}

/// <summary>A binding whose callbacks get a value.</summary>
public sealed class Binding<T>
{
    private readonly List<Action<T>> _callbacks = new();
    private Action<T>[]? _snapshot;

    public int Count => _callbacks.Count;

    public void Add(Action<T> callback)
    {
        _callbacks.Add(callback);
        // Copied now, while the scene is built, so the first time the event comes allocates nothing.
        _snapshot = _callbacks.ToArray();
    }

    public void Remove(Action<T> callback)
    {
        if (_callbacks.Remove(callback)) _snapshot = null;
    }

    public void Clear()
    {
        _callbacks.Clear();
        _snapshot = null;
    }

    /// <summary>Runs the callbacks in order; changes made while running apply next time.</summary>
    public void Invoke(T value)
    {
        if (_callbacks.Count == 0) return;
        foreach (var c in _snapshot ??= _callbacks.ToArray()) c(value);
    }

    /// <summary>Runs the callbacks in order; one that throws is logged against the widget and the rest still run.</summary>
    internal void Invoke(T value, Component owner, string eventName)
    {
        if (_callbacks.Count == 0) return;
        foreach (var c in _snapshot ??= _callbacks.ToArray())
        {
            try { c(value); }
            catch (Exception ex) when (owner.GameObject != null) { owner.World.ReportException(owner, eventName, ex); }
        }
    }
}
