using System.Numerics;

namespace StreetRumble.Packages;

/// <summary>Where the sequence camera is and what it looks at, at a time.</summary>
public sealed class CameraKey
{
    /// <summary>Seconds from the start.</summary>
    public float time;
    public Vector3 position;
    public Vector3 lookAt;
    public EaseMode ease = EaseMode.InOut;

    public CameraKey() { }

    public CameraKey(float time, Vector3 position, Vector3 lookAt, EaseMode ease = EaseMode.InOut)
    {
        this.time = time;
        this.position = position;
        this.lookAt = lookAt;
        this.ease = ease;
    }
}
