namespace StreetRumble.App.Hosting;

/// <summary>No waiting at all (--fast).</summary>
public sealed class UnpacedPacer : IFramePacer
{
    public void Start() { }
    public void WaitForNextFrame() { }
}
