using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// The enemy's behaviour set: what it does while chasing and attacking. Standing attacks obey
/// <see cref="attackGate"/>; attacks on the run do not. Close to the target and held back by the gate for a while
/// (a stand-off, not a single blow of the target), it circles and threatens (<see cref="threaten"/>): taunts, feints
/// that stop short and shoves that push without harm. With <see cref="strikeFirstAfter"/> set, an enemy that has been in
/// reach that long strikes whatever the gate says. While the target is held still (<see cref="targetHeld"/>) it strikes
/// and shoves not at all and waits <see cref="heldDistance"/> away.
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

    /// <summary>Least speed at which it throws the run attack, metres per second (a step round the target is no run).</summary>
    public float runAttackSpeed = 2f;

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

    /// <summary>Chance of a feint (a blow that stops short) at the end of a spell of circling, 0 to 1.</summary>
    public float feintChance = 0.3f;

    /// <summary>Chance of a shove at the end of a spell of circling in reach of a target that is not held, 0 to 1.</summary>
    public float shoveChance = 0.25f;

    /// <summary>Speed a shove gives the target, away from the enemy, metres per second (it does no harm).</summary>
    public float shoveSpeed = 3.5f;

    /// <summary>From the start of a shove to the moment the hands push, seconds.</summary>
    public float shoveContactTime = 0.24f;

    /// <summary>Time in reach after which it strikes though the gate is shut, seconds (0: the gate always rules).</summary>
    public float strikeFirstAfter;

    /// <summary>Raised as it taunts (the game plays the taunt's sound).</summary>
    public Binding OnTaunt { get; } = new();

    /// <summary>Raised as a shove pushes the target.</summary>
    public Binding OnShove { get; } = new();

    // How far inside the held distance it may be pushed before it steps back, metres.
    private const float HeldSlack = 0.1f;

    private float _interval = -1f;
    private float _runCooldown;
    private float _circleTimer;
    private int _circleSide = 1;
    private float _held;
    private float _inReach;
    private float _shoveIn = -1f;
    private Transform? _shoved;

    /// <summary>Seconds since the last standing attack.</summary>
    public float AttackTimer { get; private set; }

    /// <summary>The drawn wait before the next standing attack, seconds.</summary>
    public float AttackInterval => _interval < 0 ? _interval = DrawInterval() : _interval;

    public bool TargetHeld => targetHeld != null && targetHeld();

    /// <summary>Seconds it has been in reach of the target without striking.</summary>
    public float InReachFor => _inReach;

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
        _inReach = dist <= attackReach ? _inReach + dt : 0f;
        if (runAttack != null && _runCooldown <= 0 && dist <= runAttackReach && dist > attackReach && agent.CurrentSpeed >= runAttackSpeed
            && ai.Attacker is { IsAttacking: false } attacker)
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
        _inReach = dist <= attackReach ? _inReach + dt : 0f;
        bool gateOpen = attackGate == null || attackGate() || (strikeFirstAfter > 0 && _inReach >= strikeFirstAfter);
        bool mayStrike = due && gateOpen;
        _held = gateOpen ? 0f : _held + dt;
        if (busy) agent.Stop();
        else if (mayStrike && dist > attackReach)
        {
            // Steps in for the blow.
            agent.stoppingDistance = attackReach * 0.8f;
            agent.SetDestination(target.Position);
        }
        else if (!gateOpen && threaten && _held >= threatenAfter) Threaten(ai, target, dt, attackReach * 0.92f, mayTouch: true);
        else agent.Stop();
        if (due && dist <= attackReach && attacker != null)
        {
            var blow = attacks[Random.Range(0, attacks.Count)];
            if (gateOpen)
            {
                StopShove();
                attacker.Perform(blow);
                _interval = DrawInterval();
                AttackTimer = 0;
                _inReach = 0;
            }
        }
        Push(ai, dt);
        return EnemyState.Attack;
    }

    /// <summary>The target is held still: it comes no nearer than <see cref="heldDistance"/> and waits there.</summary>
    internal EnemyState HoldOff(EnemyAI ai, Transform target, float dt)
    {
        AttackTimer += dt;
        _runCooldown -= dt;
        _inReach = 0;
        _shoveIn = -1f;
        var agent = ai.Agent!;
        agent.FacePoint(target.Position);
        float dist = ai.DistanceToTarget;
        // Pressed closer (by the others of the gang, say), it steps back straight away rather than circling.
        if (threaten && dist <= heldDistance + circleStep && dist >= heldDistance - HeldSlack) Threaten(ai, target, dt, heldDistance, mayTouch: false);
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
    // then, and at the end of a spell sometimes taunts, feints or (in reach of a target it may touch) shoves.
    private void Threaten(EnemyAI ai, Transform target, float dt, float ring, bool mayTouch)
    {
        var agent = ai.Agent!;
        var animator = ai.Animator;
        if (animator != null && IsThreat(animator.CurrentState))
        {
            agent.Stop();
            return;
        }
        _circleTimer -= dt;
        if (_circleTimer <= 0)
        {
            _circleTimer = Random.Range(circleTimeMin, MathF.Max(circleTimeMin, circleTimeMax));
            _circleSide = Random.Value < 0.5f ? -1 : 1;
            if (animator != null && FigureStates.IsLocomotion(animator.CurrentState) && Pick(ai, target, mayTouch) is { } threat)
            {
                agent.Stop();
                animator.Play(threat);
                if (threat == FigureStates.Taunt) OnTaunt.Invoke();
                if (threat == FigureStates.Shove)
                {
                    _shoveIn = shoveContactTime;
                    _shoved = target;
                }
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

    private static bool IsThreat(string state) => state is FigureStates.Taunt or FigureStates.Feint or FigureStates.Shove;

    // One draw picks the threat, if any: a shove only in reach of a target it may touch.
    private string? Pick(EnemyAI ai, Transform target, bool mayTouch)
    {
        float roll = Random.Value;
        if (roll < tauntChance) return FigureStates.Taunt;
        roll -= tauntChance;
        if (roll < feintChance) return FigureStates.Feint;
        roll -= feintChance;
        bool canShove = mayTouch && ai.DistanceToTarget <= attackReach && target.GameObject.GetComponent<Rigidbody>() != null;
        return canShove && roll < shoveChance ? FigureStates.Shove : null;
    }

    // The hands of a shove reach the target: it is pushed away, unharmed, unless it has gone out of reach or is held.
    private void Push(EnemyAI ai, float dt)
    {
        if (_shoveIn < 0) return;
        _shoveIn -= dt;
        if (_shoveIn > 0) return;
        _shoveIn = -1f;
        var target = _shoved;
        _shoved = null;
        if (target == null || ai.Animator?.CurrentState != FigureStates.Shove || TargetHeld) return;
        if (ai.DistanceToTarget > attackReach + 0.3f) return;
        var body = target.GameObject.GetComponent<Rigidbody>();
        if (body == null || body.IsKinematic) return;
        body.AddForce(AwayFrom(target) * -shoveSpeed, ForceMode.VelocityChange);
        // A shove is no opening for a kick on the run at the target it pushed out of reach.
        _runCooldown = runAttackCooldown;
        OnShove.Invoke();
    }

    // A blow replaces a shove that was on its way.
    private void StopShove()
    {
        _shoveIn = -1f;
        _shoved = null;
    }

    private float DrawInterval() => Random.Range(attackIntervalMin, MathF.Max(attackIntervalMin, attackIntervalMax));
}
