using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>One contact of a striking volume with a body, as the hit reactions see it.</summary>
public readonly struct MeleeContact
{
    public MeleeContact(MeleeHitHandler handler, StrikingVolume volume, Collider collider)
    {
        Handler = handler;
        Volume = volume;
        Collider = collider;
        Target = collider.GameObject;
        TargetTag = collider.GameObject.Tag;
        Attacker = volume.Attacker;
    }

    public MeleeHitHandler Handler { get; }
    public StrikingVolume Volume { get; }

    /// <summary>What the volume strikes with.</summary>
    public BlowKind BlowKind => Volume.blowKind;

    /// <summary>The collider that was touched.</summary>
    public Collider Collider { get; }

    /// <summary>The object that was touched (the collider's object).</summary>
    public GameObject Target { get; }

    /// <summary>The touched object's tag at the moment of the contact.</summary>
    public string TargetTag { get; }

    /// <summary>The striking character.</summary>
    public GameObject Attacker { get; }
}
