using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// The enemy's behaviour set: what it does while chasing and attacking. Standing attacks obey
/// <see cref="attackGate"/>; attacks on the run do not.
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

    private float _interval = -1f;
    private float _runCooldown;

    /// <summary>Seconds since the last standing attack.</summary>
    public float AttackTimer { get; private set; }

    /// <summary>The drawn wait before the next standing attack, seconds.</summary>
    public float AttackInterval => _interval < 0 ? _interval = DrawInterval() : _interval;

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
        agent.Stop();
        agent.FacePoint(target.Position);
        float dist = ai.DistanceToTarget;
        var attacker = ai.Attacker;
        bool busy = attacker != null && attacker.IsAttacking;
        if (!busy && dist > attackReach + 0.5f) return EnemyState.Chase;
        if (AttackTimer >= AttackInterval && dist <= attackReach && attacker != null && attacks.Count > 0)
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

    private float DrawInterval() => Random.Range(attackIntervalMin, MathF.Max(attackIntervalMin, attackIntervalMax));
}
