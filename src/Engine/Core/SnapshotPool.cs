namespace StreetRumble.Engine;

/// <summary>
/// Reused copies of a list, for walking it while the hooks called on the way may change it. Rented and returned in
/// nested order (a hook may activate another object), so showing and hiding objects allocates nothing once warm.
/// </summary>
internal sealed class SnapshotPool<T>
{
    private readonly Stack<List<T>> _free = new();

    public List<T> Rent(IReadOnlyList<T> source)
    {
        var copy = _free.Count > 0 ? _free.Pop() : new List<T>();
        for (int i = 0; i < source.Count; i++) copy.Add(source[i]);
        return copy;
    }

    public void Return(List<T> copy)
    {
        copy.Clear();
        _free.Push(copy);
    }
}
