using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// A plank broken off the kicked fence: it flies, tumbling, bounces once or twice and comes to lie flat on the
/// ground. Drawn only; it has no body, so nothing bumps into it.
/// </summary>
public sealed class FlyingPlank : Component, IUpdate
{
    /// <summary>Velocity, metres per second.</summary>
    public Vector3 velocity;

    /// <summary>Axis and speed of the tumble, degrees per second.</summary>
    public Vector3 spinAxis = Vector3.UnitX;
    public float spin = 540f;

    /// <summary>Height of the ground it lands on where nothing solid lies below it, metres.</summary>
    public float groundHeight;

    /// <summary>Share of the falling speed kept by a bounce.</summary>
    public float bounce = 0.35f;

    /// <summary>Below this falling speed a landing stays down, metres per second.</summary>
    public float restSpeed = 1.8f;

    /// <summary>How long it takes to settle flat, seconds.</summary>
    public float settleTime = 0.2f;

    private const float Gravity = 9.81f;
    private Quaternion _settleFrom;
    private Quaternion _flat;
    private Vector3 _settleFromPosition;
    private Vector3 _restPosition;
    private float _settled = -1f;

    public bool IsResting { get; private set; }

    public void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0 || IsResting) return;
        if (_settled >= 0)
        {
            _settled += dt;
            float k = Math.Clamp(_settled / MathF.Max(settleTime, 1e-4f), 0f, 1f);
            Transform.Rotation = Quaternion.Slerp(_settleFrom, _flat, k);
            Transform.Position = Vector3.Lerp(_settleFromPosition, _restPosition, k);
            if (k >= 1f) IsResting = true;
            return;
        }

        velocity += new Vector3(0, -Gravity * dt, 0);
        var position = Transform.Position + velocity * dt;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(spinAxis), spin * dt * MathF.PI / 180f) * Transform.Rotation;

        float ground = GroundBelow(position);
        float rest = ground + RestHeight();
        if (position.Y <= rest && velocity.Y < 0)
        {
            position.Y = rest;
            if (-velocity.Y > restSpeed)
            {
                velocity = new Vector3(velocity.X * 0.6f, -velocity.Y * bounce, velocity.Z * 0.6f);
                spin *= 0.5f;
            }
            else
            {
                Settle(position, ground);
            }
        }
        Transform.Position = position;
    }

    // Lying flat: the plank's thin side (its local Z) up, its length along the ground where it points now.
    private void Settle(Vector3 position, float ground)
    {
        var along = Transform.Up;
        float yaw = MathF.Atan2(along.X, along.Z);
        _flat = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        _settleFrom = Transform.Rotation;
        _settled = 0f;
        velocity = Vector3.Zero;
        _settleFromPosition = position;
        _restPosition = new Vector3(position.X, ground + Thickness() * 0.5f, position.Z);
    }

    // The top of the fixed solid under the plank (the road, a kerb), else the given ground; moving bodies do not count.
    private float GroundBelow(Vector3 position)
    {
        var from = position + new Vector3(0, 0.5f, 0);
        // A ray that starts inside a solid (the plank flew into a wall) says nothing about the ground.
        return World.Physics.Raycast(from, -Vector3.UnitY, 3f, out var hit) && hit.Distance > 0.05f &&
               hit.Collider.AttachedRigidbody == null && hit.Point.Y > groundHeight - 0.5f
            ? hit.Point.Y
            : groundHeight;
    }

    // Half the plank's largest extent while it tumbles, so it does not sink into the ground.
    private float RestHeight() => MathF.Max(Transform.LossyScale.Y, Transform.LossyScale.X) * 0.25f;

    private float Thickness() => MathF.Abs(Transform.LossyScale.Z);
}
