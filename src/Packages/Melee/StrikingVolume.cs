using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// A fist, foot or held weapon that hurts during a blow. Its trigger collider (on the same object) is switched on
/// only during the blow's active window; each blow hits each target once.
/// </summary>
public sealed class StrikingVolume : Component
{
    /// <summary>Damage type text the hit reactions key on ("Punch", "Kick", "RoundKick", "PickUpHit", "EnemyPunch", "EnemyKick").</summary>
    public string damageType = "Punch";

    /// <summary>Tags of the objects this volume hurts.</summary>
    public List<string> targetTags = new();

    /// <summary>Hit points taken from a target per blow.</summary>
    public float damage = 10f;

    private readonly HashSet<Collider> _touched = new();
    private readonly HashSet<Health> _hurt = new();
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
