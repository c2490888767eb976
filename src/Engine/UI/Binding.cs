namespace StreetRumble.Engine;

/// <summary>An ordered list of callbacks that scene data binds to a widget event. A constant argument is bound with a closure.</summary>
public sealed class Binding
{
    private readonly List<Action> _callbacks = new();

    public int Count => _callbacks.Count;

    public void Add(Action callback) => _callbacks.Add(callback);
    public void Remove(Action callback) => _callbacks.Remove(callback);
    public void Clear() => _callbacks.Clear();

    /// <summary>Runs the callbacks in order; changes made while running apply next time.</summary>
    public void Invoke()
    {
        if (_callbacks.Count == 0) return;
        foreach (var c in _callbacks.ToArray()) c();
    }
}

/// <summary>A binding whose callbacks get a value.</summary>
public sealed class Binding<T>
{
    private readonly List<Action<T>> _callbacks = new();

    public int Count => _callbacks.Count;

    public void Add(Action<T> callback) => _callbacks.Add(callback);
    public void Remove(Action<T> callback) => _callbacks.Remove(callback);
    public void Clear() => _callbacks.Clear();

    public void Invoke(T value)
    {
        if (_callbacks.Count == 0) return;
        foreach (var c in _callbacks.ToArray()) c(value);
    }
}
