using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>The camera path of a sequence.</summary>
public sealed class CameraTrack
{
    /// <summary>The camera moved along the keys.</summary>
    public Transform? camera;

    /// <summary>Keys in time order.</summary>
    public List<CameraKey> keys = new();
}
