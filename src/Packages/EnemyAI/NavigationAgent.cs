using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// Steers a character's body over the street: towards its destination, apart from other agents, and round solids
/// found by short ray probes ahead. Moves by setting the body's velocity each fixed step; a kinematic body is left alone.
/// </summary>
public sealed class NavigationAgent : Component
{
    /// <summary>Top speed, metres per second.</summary>
    public float speed = 3.4f;

    /// <summary>Change of velocity, metres per second squared.</summary>
    public float acceleration = 14f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float turnSpeed = 540f;

    /// <summary>Stops this close to the destination, metres.</summary>
    public float stoppingDistance = 1f;

    /// <summary>Other agents closer than this push it away, metres.</summary>
    public float separationRadius = 1.1f;

    /// <summary>Strength of the push from other agents, relative to the top speed.</summary>
    public float separationWeight = 1.4f;

    /// <summary>Own radius, metres; probes start outside it.</summary>
    public float radius = 0.35f;

    /// <summary>Reach of the probe ahead, metres.</summary>
    public float probeDistance = 1.6f;

    /// <summary>Time between probes, seconds.</summary>
    public float probeInterval = 0.15f;

    /// <summary>Height of the probes above the feet, metres.</summary>
    public float probeHeight = 0.8f;

    /// <summary>Physics layers the probes see as solids.</summary>
    public int solidMask = ~0;

    private AgentRegistry? _registry;
    private Rigidbody? _body;
    private Vector3 _avoid;
    private float _probeTimer;
    private Vector3 _facePoint;
    private bool _hasFacePoint;

    public Vector3 Destination { get; private set; }
    public bool HasDestination { get; private set; }
    public bool IsStopped { get; set; }

    /// <summary>Horizontal speed of the body, metres per second.</summary>
    public float CurrentSpeed { get; private set; }

    public Rigidbody? Body => _body ??= GetComponent<Rigidbody>();

    public override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _registry = World.Services.Get<AgentRegistry>();
        _probeTimer = Random.Range(0f, probeInterval);
    }

    public override void OnEnable()
    {
        _registry ??= World.Services.Get<AgentRegistry>();
        if (!_registry.Agents.Contains(this)) _registry.Agents.Add(this);
    }

    public override void OnDisable()
    {
        _registry?.Agents.Remove(this);
        Halt();
    }

    public void SetDestination(Vector3 point)
    {
        Destination = point;
        HasDestination = true;
        IsStopped = false;
    }

    /// <summary>Stops moving and forgets the destination.</summary>
    public void Stop()
    {
        HasDestination = false;
        IsStopped = true;
    }

    /// <summary>Turns towards this point instead of the way it moves.</summary>
    public void FacePoint(Vector3 point)
    {
        _facePoint = point;
        _hasFacePoint = true;
    }

    public void ClearFacePoint() => _hasFacePoint = false;

    public override void FixedUpdate()
    {
        var body = Body;
        if (body == null || body.IsKinematic) return;
        float dt = Time.DeltaTime;
        var pos = Transform.Position;

        var desired = Vector3.Zero;
        if (HasDestination && !IsStopped)
        {
            var to = MathUtil.Flat(Destination - pos);
            float dist = to.Length();
            if (dist > stoppingDistance && dist > 1e-4f)
                desired = to / dist * MathF.Min(speed, (dist - stoppingDistance) * 4f + 0.5f);
        }

        var push = Separation(pos);
        var steer = desired + push * (separationWeight * speed);
        if (desired != Vector3.Zero)
        {
            _probeTimer -= dt;
            if (_probeTimer <= 0)
            {
                _probeTimer = probeInterval;
                Probe(pos, Vector3.Normalize(desired));
            }
            steer += _avoid * speed;
        }
        else _avoid = Vector3.Zero;
        float len = steer.Length();
        if (len > speed) steer *= speed / len;

        var v = body.Velocity;
        var flat = MathUtil.MoveTowards(new Vector3(v.X, 0, v.Z), steer, acceleration * dt);
        body.Velocity = new Vector3(flat.X, v.Y, flat.Z);
        CurrentSpeed = flat.Length();

        Vector3 face = _hasFacePoint ? MathUtil.Flat(_facePoint - pos) : (CurrentSpeed > 0.3f ? flat : Vector3.Zero);
        if (face.LengthSquared() > 1e-4f)
        {
            float yaw = Transform.EulerAngles.Y;
            float want = MathUtil.YawOf(face);
            Transform.Rotation = MathUtil.Euler(0, MathUtil.MoveTowardsAngle(yaw, want, turnSpeed * dt), 0);
        }
    }

    private void Halt()
    {
        var body = Body;
        if (body != null && !body.IsKinematic) body.Velocity = new Vector3(0, body.Velocity.Y, 0);
        CurrentSpeed = 0;
    }

    private Vector3 Separation(Vector3 pos)
    {
        var push = Vector3.Zero;
        if (_registry == null) return push;
        float r2 = separationRadius * separationRadius;
        var agents = _registry.Agents;
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == this) continue;
            var d = pos - other.Transform.Position;
            d.Y = 0;
            float l2 = d.LengthSquared();
            if (l2 >= r2) continue;
            if (l2 < 1e-6f)
            {
                // Exactly on top of each other: part by creation order.
                push += new Vector3(GameObject.Id < other.GameObject.Id ? 1 : -1, 0, 0);
                continue;
            }
            float l = MathF.Sqrt(l2);
            push += d / l * (1f - l / separationRadius);
        }
        return push;
    }

    private void Probe(Vector3 pos, Vector3 dir)
    {
        var origin = pos + new Vector3(0, probeHeight, 0) + dir * radius;
        if (!SolidRaycast.Cast(World.Physics, origin, dir, probeDistance, solidMask, Transform, out var hit))
        {
            _avoid *= 0.5f;
            return;
        }
        // Turn to the side with more room.
        var left = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
        var right = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.7f));
        float leftRoom = SolidRaycast.Cast(World.Physics, origin, left, probeDistance * 1.5f, solidMask, Transform, out var lh) ? lh.Distance : probeDistance * 1.5f;
        float rightRoom = SolidRaycast.Cast(World.Physics, origin, right, probeDistance * 1.5f, solidMask, Transform, out var rh) ? rh.Distance : probeDistance * 1.5f;
        var side = leftRoom >= rightRoom ? new Vector3(dir.Z, 0, -dir.X) : new Vector3(-dir.Z, 0, dir.X);
        float urgency = 1f - hit.Distance / probeDistance;
        _avoid = side * (0.6f + 1.4f * urgency) - dir * (0.5f * urgency);
    }
}
