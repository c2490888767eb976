namespace StreetRumble.Engine;

/// <summary>
/// The one way to reach what a world keeps beyond the engine: one instance per type, made on first use by the type
/// itself and kept for the world's life. A lookup is an array index.
/// </summary>
public sealed class WorldServices
{
    private static int _typeCount;

    private readonly World _world;
    private object?[] _slots = new object?[16];

    internal WorldServices(World world)
    {
        _world = world;
    }

    /// <summary>The world's instance of <typeparamref name="T"/>, made now if it has none.</summary>
    public T Get<T>() where T : class, IWorldService<T>
    {
        if (Find<T>() is { } kept) return kept;
        var made = T.Create(_world);
        // Making it may have published one already (a component that registers itself when it wakes).
        if (Find<T>() is { } published) return published;
        Set(made);
        return made;
    }

    /// <summary>The world's instance of <typeparamref name="T"/>, or null when none has been made or published.</summary>
    public T? Find<T>() where T : class
    {
        int i = Slot<T>.Index;
        return i < _slots.Length ? (T?)_slots[i] : null;
    }

    /// <summary>Publishes (or, with null, withdraws) the world's instance of <typeparamref name="T"/>.</summary>
    public void Set<T>(T? value) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= _slots.Length)
        {
            if (value == null) return;
            Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        }
        _slots[i] = value;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _typeCount) - 1;
    }
}
