namespace StreetRumble.Game.Ads;

/// <summary>
/// A subscription list that is never changed in place: each change builds a new array from the current one and
/// installs it with a compare-and-swap, retrying until nothing else came in between. A raise calls the array it read.
/// </summary>
public sealed class RewardCallbackList<T> where T : Delegate
{
    private T[] _items = Array.Empty<T>();

    /// <summary>The list as it stands now (the array a raise would call).</summary>
    public T[] Snapshot => Volatile.Read(ref _items);

    public int Count => Snapshot.Length;

    public void Add(T? callback)
    {
        if (callback == null) return;
        while (true)
        {
            var current = Volatile.Read(ref _items);
            var next = new T[current.Length + 1];
            Array.Copy(current, next, current.Length);
            next[^1] = callback;
            if (ReferenceEquals(Interlocked.CompareExchange(ref _items, next, current), current)) return;
        }
    }

    /// <summary>Takes out one matching subscription (the latest); nothing when there is none.</summary>
    public void Remove(T? callback)
    {
        if (callback == null) return;
        while (true)
        {
            var current = Volatile.Read(ref _items);
            int index = Array.LastIndexOf(current, callback);
            if (index < 0) return;
            var next = new T[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            if (ReferenceEquals(Interlocked.CompareExchange(ref _items, next, current), current)) return;
        }
    }

    public void Clear() => Interlocked.Exchange(ref _items, Array.Empty<T>());
}
