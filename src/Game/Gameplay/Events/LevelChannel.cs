using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// One kind of level event: listeners in the order they signed up, each with the component it belongs to. A
/// listener whose component is destroyed (its scene is gone) is dropped, so a new scene never hears for an old one.
/// </summary>
public sealed class LevelChannel<T>
{
    private readonly List<(Component Owner, Action<T> Handler)> _listeners = new();
    private (Component Owner, Action<T> Handler)[]? _snapshot;

    /// <summary>Listeners whose components are still alive.</summary>
    public int Count => _listeners.Count(l => !l.Owner.IsDestroyed);

    /// <summary>Signs <paramref name="handler"/> up for this event, for as long as <paramref name="owner"/> lives.</summary>
    public void Add(Component owner, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        _listeners.Add((owner, handler));
        _snapshot = null;
    }

    /// <summary>Signs off every handler of <paramref name="owner"/>.</summary>
    public void Remove(Component owner)
    {
        if (_listeners.RemoveAll(l => l.Owner == owner) > 0) _snapshot = null;
    }

    /// <summary>Tells the listeners in order; one that signs up or off meanwhile counts from the next event.</summary>
    public void Raise(T e)
    {
        if (_listeners.Count == 0) return;
        bool gone = false;
        foreach (var (owner, handler) in _snapshot ??= _listeners.ToArray())
        {
            if (owner.IsDestroyed) gone = true;
            else handler(e);
        }
        if (gone && _listeners.RemoveAll(l => l.Owner.IsDestroyed) > 0) _snapshot = null;
    }
}
