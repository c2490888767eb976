namespace StreetRumble.Engine;

/// <summary>Keeps a world current until disposed, then puts back the one that was current before.</summary>
public readonly struct WorldScope : IDisposable
{
    private readonly World? _previous;
    private readonly bool _entered;

    internal WorldScope(World? previous)
    {
        _previous = previous;
        _entered = true;
    }

    public void Dispose()
    {
        if (_entered) World.SetCurrent(_previous);
    }
}
