using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// Assembles complete characters on a built figure: body, health, movement or AI, melee attacks and striking
/// volumes. <typeparamref name="THandler"/> in each method is the hit handler put next to every striking volume
/// (the game's subclass of <see cref="MeleeHitHandler"/>, or the handler itself).
/// </summary>
public static class CharacterKit
{
    public const string FighterTag = "Player";
    public const string EnemyTag = "Respawn";

    /// <summary>Physics layer of the striking volumes, so scenes can keep them out of trigger zones (IgnoreLayerCollision).</summary>
    public const int StrikeLayer = 9;

    /// <summary>A fighter tagged "Player": Rigidbody, CapsuleCollider, Health, ThirdPersonController, MeleeAttacker,
    /// AnimationEventReceiver, and volumes "Punch" (right forearm to fist), "Kick" and "RoundKick" (right shin to foot)
    /// against "Respawn".</summary>
    public static FigureRig Fighter<THandler>(World world, FigureStyle style, Transform? parent = null, string name = "Fighter",
        FighterTuning? tuning = null) where THandler : MeleeHitHandler, new()
    {
        var t = tuning ?? new FighterTuning();
        var rig = FigureBuilder.Build(world, style, parent, name);
        var root = rig.GameObject;
        root.Tag = FighterTag;
        AddBody(root, style, t.mass, box: false);
        root.AddComponent<Health>(h => h.maxHealth = t.health);
        root.AddComponent<ThirdPersonController>();
        var punch = AddStrikingVolume<THandler>(rig.fistR, rig.elbowR, BlowKind.Punch, t.punchDamage, 0.16f, EnemyTag);
        var kick = AddStrikingVolume<THandler>(rig.footR, rig.kneeR, BlowKind.Kick, t.kickDamage, 0.18f, EnemyTag);
        var round = AddStrikingVolume<THandler>(rig.footR, rig.kneeR, BlowKind.RoundKick, t.roundKickDamage, 0.22f, EnemyTag);
        root.AddComponent<MeleeAttacker>(a =>
        {
            a.punch = new MeleeBlow(FigureStates.Punch, 0, punch);
            a.kick = new MeleeBlow(FigureStates.Kick, 0, kick);
            a.roundKick = new MeleeBlow(FigureStates.RoundKick, 0, round);
            a.weaponSwing = new MeleeBlow(FigureStates.Swing);
        });
        root.AddComponent<AnimationEventReceiver>();
        return rig;
    }

    /// <summary>An enemy tagged "Respawn": body, Health, NavigationAgent, EnemyBehaviours (the tuning's blows against
    /// "Player", by default a punch "EnemyPunch" and a kick "EnemyKick" that is also thrown on the run), EnemyAI,
    /// MeleeAttacker, AnimationEventReceiver.</summary>
    public static FigureRig Enemy<THandler>(World world, FigureStyle style, Transform? parent = null, string name = "Enemy",
        EnemyTuning? tuning = null) where THandler : MeleeHitHandler, new()
    {
        var t = tuning ?? new EnemyTuning();
        var rig = FigureBuilder.Build(world, style, parent, name);
        var root = rig.GameObject;
        root.Tag = EnemyTag;
        AddBody(root, style, t.mass, t.boxBody);
        root.AddComponent<Health>(h => h.maxHealth = t.health);
        var attacks = new List<MeleeBlow>(t.blows.Count);
        MeleeBlow? runAttack = null;
        foreach (var b in t.blows)
        {
            var (at, from) = b.limb == StrikingLimb.Foot ? (rig.footR, rig.kneeR) : (rig.fistR, rig.elbowR);
            var volume = AddStrikingVolume<THandler>(at, from, b.kind, b.damage, b.radius, FighterTag);
            volume.throughBlock = b.throughBlock;
            var blow = new MeleeBlow(b.state, b.variant, volume) { telegraph = b.telegraph };
            attacks.Add(blow);
            if (b.onTheRun) runAttack ??= blow;
        }
        root.AddComponent<NavigationAgent>(n =>
        {
            n.speed = t.speed;
            n.radius = BodyRadius(style);
        });
        root.AddComponent<EnemyBehaviours>(b =>
        {
            b.attacks.AddRange(attacks);
            b.runAttack = runAttack;
            b.attackReach = t.attackReach;
            b.attackIntervalMin = t.attackIntervalMin;
            b.attackIntervalMax = t.attackIntervalMax;
        });
        root.AddComponent<EnemyAI>(ai =>
        {
            ai.releaseDistance = t.releaseDistance;
            ai.sightDistance = t.sightDistance;
            ai.noticeTime = t.noticeTime;
            ai.hitStunTime = t.hitStunTime;
        });
        root.AddComponent<MeleeAttacker>();
        root.AddComponent<AnimationEventReceiver>();
        return rig;
    }

    /// <summary>A striking volume at an attach point: a child with a trigger sphere (off until a blow), the volume and its handler.</summary>
    public static StrikingVolume AddStrikingVolume<THandler>(Transform at, BlowKind kind, float damage, float radius,
        params string[] targetTags) where THandler : MeleeHitHandler, new() =>
        AddStrikingVolume<THandler>(at, null, kind, damage, radius, targetTags);

    /// <summary>A striking volume that covers a limb or weapon: a trigger capsule of <paramref name="radius"/> from the
    /// attach point back to <paramref name="reachFrom"/> (an elbow, a knee, a grip; null for a sphere at the point).</summary>
    public static StrikingVolume AddStrikingVolume<THandler>(Transform at, Transform? reachFrom, BlowKind kind, float damage,
        float radius, params string[] targetTags) where THandler : MeleeHitHandler, new()
    {
        var go = at.GameObject.World.CreateObject("Strike" + kind, at);
        go.Layer = StrikeLayer;
        if (reachFrom == null)
            go.AddComponent<SphereCollider>(c =>
            {
                c.Radius = radius;
                c.IsTrigger = true;
            });
        else
            go.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = radius;
                c.Height = 2 * radius;
                c.IsTrigger = true;
            });
        var volume = go.AddComponent<StrikingVolume>(v =>
        {
            v.blowKind = kind;
            v.damage = damage;
            v.targetTags.AddRange(targetTags);
            v.reachFrom = reachFrom;
        });
        go.AddComponent<THandler>();
        return volume;
    }

    /// <summary>Makes a held weapon hurt: a "PickUpHit" volume on it (against "Respawn") that covers the weapon from its
    /// grip to <paramref name="localCentre"/>, switched on by the fighter's weapon swing.</summary>
    public static StrikingVolume AddWeaponVolume<THandler>(FigureRig fighter, Transform weapon, float damage, float radius,
        Vector3 localCentre) where THandler : MeleeHitHandler, new()
    {
        var volume = AddStrikingVolume<THandler>(weapon, weapon, BlowKind.PickUpHit, damage, radius, EnemyTag);
        volume.Transform.LocalPosition = localCentre;
        fighter.GetComponent<MeleeAttacker>()?.weaponSwing.volumes.Add(volume);
        return volume;
    }

    private static float BodyRadius(FigureStyle style) => 0.3f * style.height / 1.8f * Math.Clamp(style.bulk, 0.7f, 1.5f);

    private static void AddBody(GameObject root, FigureStyle style, float mass, bool box)
    {
        root.AddComponent<Rigidbody>(b => b.Mass = mass);
        float r = BodyRadius(style);
        if (box)
            root.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(r * 2, style.height, r * 2);
                c.Center = new Vector3(0, style.height / 2, 0);
            });
        else
            root.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = r;
                c.Height = style.height;
                c.Center = new Vector3(0, style.height / 2, 0);
            });
    }
}
