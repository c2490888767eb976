using System.Numerics;

namespace StreetRumble.Engine;

/// <summary>A collision shape. Solid colliders push bodies apart; triggers only report overlaps.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The body on this object or the nearest parent, if any.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // Cached; the physics world bumps its version when bodies come or go or objects are re-parented.
            int version = World.Physics.BodyVersion;
            if (!BodyResolved || BodyVersion != version)
            {
                CachedBody = GameObject.GetComponentInParent<Rigidbody>();
                BodyVersion = version;
                BodyResolved = true;
            }
            return CachedBody;
        }
    }

    internal Rigidbody? CachedBody { get; set; }
    internal bool BodyResolved { get; set; }
    internal int BodyVersion { get; set; }

    internal abstract Shape WorldShape();

    /// <summary>World-space bounding box.</summary>
    public (Vector3 Min, Vector3 Max) Bounds => WorldShape().Bounds();
}

/// <summary>A box of <see cref="Size"/> (local units) around the centre.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override Shape WorldShape()
    {
        var t = Transform;
        var rot = t.Rotation;
        var scale = t.LossyScale;
        var half = Vector3.Abs(Size * scale) * 0.5f;
        return Shape.Box(t.TransformPoint(Center), rot, half);
    }
}

/// <summary>A sphere of <see cref="Radius"/> (local units, scaled by the largest axis).</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override Shape WorldShape()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        var c = Transform.TransformPoint(Center);
        return Shape.Capsule(c, c, Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}

/// <summary>An upright capsule (along the local Y axis) of total <see cref="Height"/> and <see cref="Radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    internal override Shape WorldShape()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        float r = Radius * MathF.Max(s.X, s.Z);
        float half = MathF.Max(0, Height * s.Y * 0.5f - r);
        var c = Transform.TransformPoint(Center);
        var up = Transform.Up;
        return Shape.Capsule(c - up * half, c + up * half, r);
    }
}

/// <summary>A solid contact reported to both sides; a value, so a contact costs the collector nothing.</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Collider own, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Own = own;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>This side's collider.</summary>
    public Collider Own { get; }

    public GameObject GameObject => Collider.GameObject;
    public Vector3 Point { get; }

    /// <summary>Points from the other side toward this side.</summary>
    public Vector3 Normal { get; }

    public Vector3 RelativeVelocity { get; }
}

/// <summary>A ray query result.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance);
