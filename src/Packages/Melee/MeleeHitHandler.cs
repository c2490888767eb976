using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// Sits next to a <see cref="StrikingVolume"/>. For every body the volume touches during a blow (once per blow and
/// collider) it runs the reactions first (<see cref="React"/>, the registered <see cref="Reactions"/>), then the
/// damage work (<see cref="ApplyDamage"/>): the touched object's health is hurt once per blow when its tag is among the
/// volume's target tags. Subclass it or register reactions to extend it.
/// </summary>
public class MeleeHitHandler : Component
{
    private StrikingVolume? _volume;

    /// <summary>Reactions run in order on each contact, before the damage work.</summary>
    public List<IMeleeReaction> Reactions { get; } = new();

    /// <summary>Raised after a target's health was hurt by this volume.</summary>
    public Binding<Health> OnDamageDealt { get; } = new();

    public StrikingVolume? Volume => _volume ??= GetComponent<StrikingVolume>();

    public override void Awake() => _volume ??= GetComponent<StrikingVolume>();

    public override void OnTriggerEnter(Collider other) => HandleContact(other);

    // Stay catches bodies that were already inside when a blow's window opened.
    public override void OnTriggerStay(Collider other) => HandleContact(other);

    private void HandleContact(Collider other)
    {
        var volume = Volume;
        if (volume == null || !volume.IsStriking) return;
        if (other.IsTrigger || other.IsDestroyed || other.AttachedRigidbody == null) return;
        if (other.Transform.IsChildOf(volume.Attacker.Transform)) return;
        if (!volume.MarkContact(other)) return;
        var contact = new MeleeContact(this, volume, other);
        React(contact);
        ApplyDamage(contact);
    }

    /// <summary>The game's reactions; the base runs <see cref="Reactions"/>.</summary>
    protected virtual void React(in MeleeContact contact)
    {
        for (int i = 0; i < Reactions.Count; i++)
        {
            try { Reactions[i].OnMeleeContact(contact); }
            catch (Exception ex) { Log.Error($"Melee reaction {Reactions[i].GetType().Name} failed on '{Name}': {ex.Message}"); }
        }
    }

    /// <summary>The damage work: hurts the touched object's health once per blow when its tag is a target tag.</summary>
    protected virtual void ApplyDamage(in MeleeContact contact)
    {
        if (!contact.Volume.Damages(contact.TargetTag)) return;
        var health = contact.Target.GetComponentInParent<Health>();
        if (health == null || !contact.Volume.MarkHurt(health)) return;
        if (health.Damage(contact.Volume.damage)) OnDamageDealt.Invoke(health);
    }
}
