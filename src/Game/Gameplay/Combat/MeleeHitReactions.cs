using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Packages;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// The game's melee hit handler: before the package's damage work it reacts to every contact of its striking
/// volume: the blow's sounds, the fighter pinned for a moment by an enemy's blow, the fighter turned towards the
/// enemy it hits, a hit caption, and after a round kick 2.5 s in which the struck enemy's animation moves it.
/// A landed blow also holds both figures for a moment and flashes at the contact; the damage work then makes the
/// struck body recoil.
/// </summary>
public sealed class MeleeHitReactions : MeleeHitHandler, IFixedUpdate
{
    /// <summary>Seconds an enemy's punch and kick pin the fighter.</summary>
    public const float PunchPin = 1.0f;
    public const float KickPin = 2.0f;

    /// <summary>Seconds after a round kick until the fighter turns to the struck enemy.</summary>
    public const float FollowUpTime = 2.5f;

    /// <summary>Number of hit captions drawn from.</summary>
    public const int CaptionCount = 7;

    /// <summary>Size of the burst at a landed and at a blocked blow, metres.</summary>
    public float landedSparkSize = 1.1f;
    public float blockedSparkSize = 0.7f;

    /// <summary>The enemy that took this volume's last round kick.</summary>
    public GameObject? followUpTarget;

    /// <summary>True from a round kick until its follow-up ends.</summary>
    public bool followUp;

    // Made with the component, so a blow that lands schedules without allocating, the first one included.
    private readonly Action _release, _followUpEnd;

    public MeleeHitReactions()
    {
        _release = Release;
        _followUpEnd = FollowUpEnd;
    }

    protected override void React(in MeleeContact contact)
    {
        OnContact(contact);
        base.React(contact);
    }

    /// <summary>The game's reactions to one contact, chosen by the volume's blow kind and the touched object's tag.</summary>
    public void OnContact(in MeleeContact contact)
    {
        var d = contact.BlowKind;
        string t = contact.TargetTag;
        var sound = SoundManager.instance;
        bool enemyBlow = d.IsEnemyBlow();

        if (enemyBlow && t == GameTags.Untagged)
        {
            sound?.EnemyPunchSound();
            sound?.PlayerBlockingImpactSound();
            Spark(contact, HitSparks.BlockedColor, blockedSparkSize);
            BlockBreak.Strike(contact);
        }
        if (enemyBlow && t == GameTags.Player)
        {
            sound?.EnemyPunchSound();
            if (d == BlowKind.EnemyPunch) sound?.PlayerPunchImpactSound();
            else sound?.PlayerKickImpactSound();
            CombatFighter.Pin();
            Invoke(_release, d == BlowKind.EnemyPunch ? PunchPin : KickPin);
            Landed(contact);
        }
        if (t != GameTags.Enemy) return;
        switch (d)
        {
            case BlowKind.Punch:
                sound?.PlayerPunchSound();
                FaceTarget(contact.Target);
                ShowCaption();
                Landed(contact);
                break;
            case BlowKind.Kick:
                // One run per contact: one sound and one caption per kick that lands.
                sound?.PlayerKickSound();
                FaceTarget(contact.Target);
                ShowCaption();
                Landed(contact);
                break;
            case BlowKind.PickUpHit:
                sound?.PlayBaseBallSound();
                FaceTarget(contact.Target);
                ShowCaption();
                Landed(contact);
                break;
            case BlowKind.RoundKick:
                // A new round kick takes the follow-up over; the enemy it leaves is no longer moved by its animation.
                if (followUp && followUpTarget != null && followUpTarget != contact.Target) StopRootMotion(followUpTarget);
                followUpTarget = contact.Target;
                sound?.PlayerRoundKickSound();
                sound?.EnemyImpactKickSound();
                ShowCaption();
                followUp = true;
                Invoke(_followUpEnd, FollowUpTime);
                Landed(contact);
                break;
        }
    }

    /// <summary>Frees the fighter that an enemy's blow pinned.</summary>
    public void Release() => CombatFighter.Release();

    /// <summary>End of a round kick's follow-up: the fighter faces the enemy, whose animation no longer moves it.</summary>
    public void FollowUpEnd()
    {
        var target = followUpTarget;
        if (target != null && !target.IsDestroyed)
        {
            FaceTarget(target);
            StopRootMotion(target);
        }
        followUp = false;
    }

    private static void StopRootMotion(GameObject target)
    {
        if (target.IsDestroyed) return;
        var animator = target.GetComponentInParent<Animator>();
        if (animator != null) animator.ApplyRootMotion = false;
    }

    public void FixedUpdate()
    {
        if (!followUp) return;
        var target = followUpTarget;
        if (target == null || target.IsDestroyed) return;
        var animator = target.GetComponentInParent<Animator>();
        if (animator != null) animator.ApplyRootMotion = true;
    }

    /// <summary>Turns the fighter so its forward axis points at the object (a full look-at).</summary>
    private static void FaceTarget(GameObject target)
    {
        var fighter = CombatFighter.Current;
        if (fighter == null || target.IsDestroyed) return;
        fighter.Transform.LookAt(target.Transform.Position);
    }

    /// <summary>Shows one of the seven hit captions, drawn at random; it hides itself a moment later.</summary>
    private void ShowCaption()
    {
        int k = Random.Range(0, CaptionCount);
        var captions = GamePlayUIController.instance?.hittingText;
        if (captions == null || k >= captions.Count) return;
        var caption = captions[k];
        if (caption != null && !caption.IsDestroyed) caption.GameObject.SetActive(true);
    }

    // The feel of a blow that lands: both figures hold for a moment and a burst shows at the contact; the level hears of it.
    private void Landed(in MeleeContact contact)
    {
        HitStop.Hold(contact.Attacker.GetComponent<Animator>());
        HitStop.Hold(contact.Target.GetComponentInParent<Animator>());
        Spark(contact, HitSparks.LandedColor, landedSparkSize);
        var events = World.Services.Get<LevelEvents>();
        if (contact.TargetTag == GameTags.Enemy) events.BlowLanded.Raise(new BlowLanded(contact.Attacker, contact.Target));
        else events.FighterHit.Raise(new FighterHit(contact.Attacker, contact.Target));
    }

    private void Spark(in MeleeContact contact, Color color, float size)
    {
        var from = contact.Volume.Transform.Position;
        var to = contact.Collider.Transform.Position;
        // At the striking point, pulled a little towards the middle of the body it touched.
        var at = from + (new System.Numerics.Vector3(to.X, from.Y, to.Z) - from) * 0.25f;
        HitSparks.Spawn(World, at, color, size);
    }
}
