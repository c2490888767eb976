using StreetRumble.Engine;

namespace StreetRumble.App.Simulation;

/// <summary>A simulated run opens no address: a click on RATE NOW or MORE GAMES goes nowhere.</summary>
public sealed class NoBrowser : IUrlOpener
{
    public static readonly NoBrowser Instance = new();

    public void Open(Uri address) { }
}
