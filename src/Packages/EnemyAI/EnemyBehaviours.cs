using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// The enemy's behaviour set: what it does while chasing and attacking. Standing attacks obey
/// <see cref="attackGate"/>; attacks on the run do not. Close to the target and held back by the gate for a while
/// (a stand-off, not a single blow of the target), it circles and taunts (<see cref="threaten"/>). While the target
/// is held still (<see cref="targetHeld"/>) it strikes not at all and waits <see cref="heldDistance"/> away.
/// </summary>
public sealed class EnemyBehaviours : Component
{
    /// <summary>Distance from which it strikes, metres.</summary>
    public float attackReach = 1.25f;

    /// <summary>Shortest and longest wait between standing attacks, seconds.</summary>
    public float attackIntervalMin = 1.4f;
    public float attackIntervalMax = 2.8f;

    /// <summary>Standing attacks; one is chosen at random each time.</summary>
    public List<MeleeBlow> attacks = new();

    /// <summary>The attack thrown on the run (none when empty).</summary>
    public MeleeBlow? runAttack;

    /// <summary>Distance at which it may throw the run attack, metres.</summary>
    public float runAttackReach = 2.2f;

    /// <summary>Chance of a run attack each time it is possible, 0 to 1.</summary>
    public float runAttackChance = 0.3f;

    /// <summary>Least time between run attacks, seconds.</summary>
    public float runAttackCooldown = 5f;

    /// <summary>Decides whether a standing attack may start now; null lets every one start.</summary>
    public Func<bool>? attackGate;

    /// <summary>Whether the target is held still now (a cutscene, a panel): no blow starts or lands; null never is.</summary>
    public Func<bool>? targetHeld;

    /// <summary>How far it keeps from a held target, metres (a step outside its reach).</summary>
    public float heldDistance = 2f;

    /// <summary>While no attack may start, it circles the target and taunts instead of standing still.</summary>
    public bool threaten = true;

    /// <summary>How long no attack may start before it begins to circle, seconds (a blow of the target is shorter).</summary>
    public float threatenAfter = 1.5f;

    /// <summary>Shortest and longest spell of circling one way, seconds.</summary>
    public float circleTimeMin = 1.2f;
    public float circleTimeMax = 2.6f;

    /// <summary>Sideways step it aims at while circling, metres (how fast it goes round).</summary>
    public float circleStep = 0.45f;

    /// <summary>Chance of a taunt at the end of each spell of circling, 0 to 1.</summary>
    public float tauntChance = 0.35f;

    // How far inside the held distance it may be pushed before it steps back, metres.
    private const float HeldSlack = 0.1f;

    private float _interval = -1f;
    private float _runCooldown;
    private float _circleTimer;
    private int _circleSide = 1;
    private float _held;

    /// <summary>Seconds since the last standing attack.</summary>
    public float AttackTimer { get; private set; }

    /// <summary>The drawn wait before the next standing attack, seconds.</summary>
    public float AttackInterval => _interval < 0 ? _interval = DrawInterval() : _interval;

    public bool TargetHeld => targetHeld != null && targetHeld();

    public override void Start() => _runCooldown = Random.Range(0f, runAttackCooldown);

    internal EnemyState Chase(EnemyAI ai, Transform target, float dt)
    {
        AttackTimer += dt;
        _runCooldown -= dt;
        var agent = ai.Agent!;
        agent.stoppingDistance = attackReach * 0.8f;
        agent.SetDestination(target.Position);
        agent.ClearFacePoint();
        float dist = ai.DistanceToTarget;
        if (runAttack != null && _runCooldown <= 0 && dist <= runAttackReach && dist > attackReach && ai.Attacker is { IsAttacking: false } attacker)
        {
            _runCooldown = runAttackCooldown;
            if (Random.Value < runAttackChance) attacker.Perform(runAttack);
        }
        return dist <= attackReach ? EnemyState.Attack : EnemyState.Chase;
    }

    internal EnemyState Attack(EnemyAI ai, Transform target, float dt)
    {
        AttackTimer += dt;
        _runCooldown -= dt;
        var agent = ai.Agent!;
        agent.FacePoint(target.Position);
        float dist = ai.DistanceToTarget;
        var attacker = ai.Attacker;
        bool busy = attacker != null && attacker.IsAttacking;
        if (!busy && dist > attackReach + 0.5f) return EnemyState.Chase;
        bool due = AttackTimer >= AttackInterval && attacker != null && attacks.Count > 0;
        bool gateOpen = attackGate == null || attackGate();
        bool mayStrike = due && gateOpen;
        _held = gateOpen ? 0f : _held + dt;
        if (busy) agent.Stop();
        else if (mayStrike && dist > attackReach)
        {
            // Steps in for the blow.
            agent.stoppingDistance = attackReach * 0.8f;
            agent.SetDestination(target.Position);
        }
        else if (!gateOpen && threaten && _held >= threatenAfter) Threaten(ai, target, dt, attackReach * 0.92f);
        else agent.Stop();
        if (due && dist <= attackReach && attacker != null)
        {
            var blow = attacks[Random.Range(0, attacks.Count)];
            if (attackGate == null || attackGate())
            {
                attacker.Perform(blow);
                _interval = DrawInterval();
                AttackTimer = 0;
            }
        }
        return EnemyState.Attack;
    }

    /// <summary>The target is held still: it comes no nearer than <see cref="heldDistance"/> and waits there.</summary>
    internal EnemyState HoldOff(EnemyAI ai, Transform target, float dt)
    {
        AttackTimer += dt;
        _runCooldown -= dt;
        var agent = ai.Agent!;
        agent.FacePoint(target.Position);
        float dist = ai.DistanceToTarget;
        // Pressed closer (by the others of the gang, say), it steps back straight away rather than circling.
        if (threaten && dist <= heldDistance + circleStep && dist >= heldDistance - HeldSlack) Threaten(ai, target, dt, heldDistance);
        else
        {
            agent.stoppingDistance = 0.1f;
            agent.SetDestination(target.Position + AwayFrom(target) * heldDistance);
        }
        return EnemyState.Chase;
    }

    private Vector3 AwayFrom(Transform target)
    {
        var away = MathUtil.Flat(Transform.Position - target.Position);
        if (away.LengthSquared() < 1e-6f) away = MathUtil.Flat(-Transform.Forward);
        return Vector3.Normalize(away);
    }

    // Goes round the target on a ring (just inside its reach, or farther off a held target), changing way now and
    // then, and sometimes stops to taunt.
    private void Threaten(EnemyAI ai, Transform target, float dt, float ring)
    {
        var agent = ai.Agent!;
        var animator = ai.Animator;
        if (animator != null && animator.CurrentState == FigureStates.Taunt)
        {
            agent.Stop();
            return;
        }
        _circleTimer -= dt;
        if (_circleTimer <= 0)
        {
            _circleTimer = Random.Range(circleTimeMin, MathF.Max(circleTimeMin, circleTimeMax));
            _circleSide = Random.Value < 0.5f ? -1 : 1;
            if (animator != null && FigureStates.IsLocomotion(animator.CurrentState) && Random.Value < tauntChance)
            {
                agent.Stop();
                animator.Play(FigureStates.Taunt);
                return;
            }
        }
        var away = AwayFrom(target);
        var round = new Vector3(-away.Z, 0, away.X) * _circleSide;
        agent.stoppingDistance = 0.1f;
        // The point it walks to lies on the ring; inside its reach, it can strike the moment it may.
        float step = MathF.Min(circleStep, ring * 0.7f);
        agent.SetDestination(target.Position + away * MathF.Sqrt(ring * ring - step * step) + round * step);
    }

    private float DrawInterval() => Random.Range(attackIntervalMin, MathF.Max(attackIntervalMin, attackIntervalMax));
}
