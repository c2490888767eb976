using System.Numerics;

namespace StreetRumble.Engine;

public enum ForceMode
{
    /// <summary>Continuous force, newtons.</summary>
    Force,
    /// <summary>Instant change of momentum.</summary>
    Impulse,
    /// <summary>Instant change of velocity, ignoring mass.</summary>
    VelocityChange,
    /// <summary>Continuous acceleration, ignoring mass.</summary>
    Acceleration,
}

/// <summary>A physics body. Kinematic bodies are moved by code only and are not pushed.</summary>
public sealed class Rigidbody : Component
{
    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;

    /// <summary>Mass, kilograms.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Velocity, metres per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Linear drag, per second.</summary>
    public float Drag { get; set; }

    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }

    /// <summary>Keeps the body upright; rotation is then set by code only.</summary>
    public bool FreezeRotation { get; set; } = true;

    /// <summary>Spin, degrees per second about each world axis (used when rotation is not frozen).</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>True while a solid below holds the body up (set each fixed step).</summary>
    public bool IsGrounded { get; internal set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / MathF.Max(Mass, 1e-4f); break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Moves the body to a position (kinematic or not) in the next fixed step's frame of reference.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;
}
