using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// The kicked fence goes down: it tips over about its foot, away from the kick, and lies still once it is down,
/// while a few of its planks break off and fly. The kick's push itself is the body's; this adds the fall.
/// </summary>
public sealed class FenceKnockdown : Component, IFixedUpdate
{
    /// <summary>Name of the fence's parts that can break off.</summary>
    public const string PlankName = "Plank";

    /// <summary>Horizontal direction the fence falls towards.</summary>
    public Vector3 direction = new(0, 0, -1);

    /// <summary>Tilt at which the fence lies on the ground, degrees.</summary>
    public float lyingAngle = 84f;

    /// <summary>Spin the kick gives the fence, radians per second.</summary>
    public float kickSpin = 1.8f;

    /// <summary>Height of the fence, metres (how fast it topples).</summary>
    public float height = 2.6f;

    /// <summary>Every how many planks one breaks off.</summary>
    public int breakEvery = 3;

    /// <summary>Speed of a broken plank along the kick, metres per second.</summary>
    public float plankSpeed = 6f;

    private Quaternion _standing;
    private Vector3 _axis;
    private float _angle;
    private float _spin;

    public bool IsDown { get; private set; }

    /// <summary>Knocks a fence body over along the push; a second kick changes nothing.</summary>
    public static FenceKnockdown? Begin(Rigidbody fence, Vector3 push)
    {
        var flat = new Vector3(push.X, 0, push.Z);
        if (flat.LengthSquared() < 1e-8f || fence.GetComponent<FenceKnockdown>() != null) return null;
        return fence.GameObject.AddComponent<FenceKnockdown>(k => k.direction = Vector3.Normalize(flat));
    }

    public override void Awake()
    {
        _standing = Transform.Rotation;
        // Turning about this axis moves the fence's top towards the fall direction.
        _axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        _spin = kickSpin;
        BreakPlanks();
    }

    public void FixedUpdate()
    {
        if (IsDown) return;
        float dt = Time.DeltaTime;
        // A rod toppling about its foot: the further it leans, the faster it goes.
        _spin += 1.5f * 9.81f / MathF.Max(height, 0.1f) * MathF.Sin(_angle) * dt;
        _angle += _spin * dt;
        float lying = lyingAngle * MathF.PI / 180f;
        if (_angle >= lying)
        {
            _angle = lying;
            IsDown = true;
            var body = GetComponent<Rigidbody>();
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
                body.IsKinematic = true;
            }
        }
        Transform.Rotation = Quaternion.CreateFromAxisAngle(_axis, _angle) * _standing;
    }

    private void BreakPlanks()
    {
        var planks = new List<Transform>();
        foreach (var child in Transform.Children)
            if (child.GameObject.Name == PlankName) planks.Add(child);
        if (breakEvery < 1) return;
        var ground = Transform.Position.Y;
        var side = Vector3.Cross(Vector3.UnitY, direction);
        for (int i = breakEvery / 2; i < planks.Count; i += breakEvery)
        {
            var plank = planks[i];
            plank.SetParent(Transform.Parent, keepWorld: true);
            float across = Random.Range(-1.5f, 1.5f);
            var velocity = direction * (plankSpeed * Random.Range(0.7f, 1.3f)) + side * across + Vector3.UnitY * Random.Range(2.5f, 5f);
            var spinAxis = Vector3.Normalize(new Vector3(Random.Range(-1f, 1f), Random.Range(-0.3f, 0.3f), Random.Range(-1f, 1f)) + side);
            plank.GameObject.AddComponent<FlyingPlank>(p =>
            {
                p.velocity = velocity;
                p.spinAxis = spinAxis;
                p.spin = Random.Range(360f, 720f);
                p.groundHeight = ground;
            });
        }
    }
}
