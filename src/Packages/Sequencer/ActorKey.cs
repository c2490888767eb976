using System.Numerics;

namespace StreetRumble.Packages;

/// <summary>Where an actor stands and which way it faces, at a time.</summary>
public sealed class ActorKey
{
    /// <summary>Seconds from the start.</summary>
    public float time;
    public Vector3 position;

    /// <summary>Heading, degrees (0 faces -Z, positive turns left).</summary>
    public float yaw;
    public EaseMode ease = EaseMode.Linear;

    public ActorKey() { }

    public ActorKey(float time, Vector3 position, float yaw, EaseMode ease = EaseMode.Linear)
    {
        this.time = time;
        this.position = position;
        this.yaw = yaw;
        this.ease = ease;
    }
}
