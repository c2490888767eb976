using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// A fist, foot or held weapon that hurts during a blow. Its trigger collider (on the same object) is switched on
/// only during the blow's active window; each blow hits each target once. With <see cref="reachFrom"/> set and a
/// capsule collider, the volume covers the whole limb or weapon from that joint to its own point, so a body standing
/// closer than the blow's full reach is struck too.
/// </summary>
public sealed class StrikingVolume : Component, IFixedUpdate
{
    /// <summary>What this volume strikes with; the hit reactions key on it.</summary>
    public BlowKind blowKind = BlowKind.Punch;

    /// <summary>Tags of the objects this volume hurts.</summary>
    public List<string> targetTags = new();

    /// <summary>Hit points taken from a target per blow.</summary>
    public float damage = 10f;

    /// <summary>Share of <see cref="damage"/> a blocking target still takes, 0 to 1 (0: a block stops the blow; the
    /// game says what a block is).</summary>
    public float throughBlock;

    /// <summary>The joint the blow reaches out from (an elbow, a knee, a weapon's grip), or null for a volume at its point only.</summary>
    public Transform? reachFrom;

    // Room for the bodies one blow usually reaches, so the first blows add nothing to them.
    private readonly HashSet<Collider> _touched = new(TargetsPerBlow);
    private readonly HashSet<Health> _hurt = new(TargetsPerBlow);
    private const int TargetsPerBlow = 8;
    private Collider? _collider;
    private GameObject? _attacker;

    /// <summary>Counts the blows; a new number starts a new set of targets.</summary>
    public int BlowNumber { get; private set; }

    public bool IsStriking { get; private set; }

    public Collider? Collider => _collider ??= GetComponent<Collider>();

    /// <summary>The character that strikes with this volume: the nearest <see cref="MeleeAttacker"/> above it, else the root.</summary>
    public GameObject Attacker => _attacker ??= GetComponentInParent<MeleeAttacker>()?.GameObject ?? Transform.Root.GameObject;

    public override void Awake()
    {
        if (Collider is { } c)
        {
            c.IsTrigger = true;
            c.Enabled = IsStriking;
        }
    }

    // Before the physics step: the capsule follows the limb as the pose moves it.
    public void FixedUpdate()
    {
        if (IsStriking) FollowReach();
    }

    /// <summary>Lays the capsule from this volume's point back to <see cref="reachFrom"/>.</summary>
    private void FollowReach()
    {
        if (reachFrom == null || reachFrom.GameObject.IsDestroyed || Collider is not CapsuleCollider capsule) return;
        var t = Transform;
        var back = reachFrom.Position - t.Position;
        float length = back.Length();
        if (length > 1e-4f)
        {
            var dir = back / length;
            var axis = Vector3.Cross(Vector3.UnitY, dir);
            float dot = Math.Clamp(dir.Y, -1f, 1f);
            t.Rotation = axis.LengthSquared() > 1e-8f
                ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot))
                : dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        float scale = MathF.Max(MathF.Abs(t.LossyScale.Y), 1e-4f);
        capsule.Center = new Vector3(0, length / scale / 2, 0);
        capsule.Height = length / scale + 2 * capsule.Radius;
    }

    public bool Damages(string tag)
    {
        for (int i = 0; i < targetTags.Count; i++)
            if (targetTags[i] == tag) return true;
        return false;
    }

    /// <summary>Opens the active window of a new blow.</summary>
    public void BeginBlow()
    {
        BlowNumber++;
        _touched.Clear();
        _hurt.Clear();
        IsStriking = true;
        FollowReach();
        if (Collider is { } c) c.Enabled = true;
    }

    /// <summary>Closes the active window.</summary>
    public void EndBlow()
    {
        if (!IsStriking) return;
        IsStriking = false;
        if (Collider is { } c) c.Enabled = false;
    }

    /// <summary>True the first time this collider is touched in the current blow.</summary>
    internal bool MarkContact(Collider other) => _touched.Add(other);

    /// <summary>True the first time this health is hurt in the current blow.</summary>
    internal bool MarkHurt(Health target) => _hurt.Add(target);
}
