using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// The enemy's AI system: waits until released (by <see cref="Release"/>, the target coming near or coming into
/// sight), then chases, attacks, staggers under blows (but not in the wind-up of a telegraphed blow) and dies; a target held still is never struck and is waited
/// for a step off. What it does in each state is its <see cref="EnemyBehaviours"/>';
/// movement is its <see cref="NavigationAgent"/>'s. Needs on the same object: Health, Animator, Rigidbody,
/// NavigationAgent, EnemyBehaviours and MeleeAttacker.
/// </summary>
public sealed class EnemyAI : Component
{
    /// <summary>What it fights; when empty the first active object tagged <see cref="targetTag"/> is taken.</summary>
    public Transform? target;

    public string targetTag = "Player";

    /// <summary>Starts chasing at once when true.</summary>
    public bool released;

    /// <summary>The target coming this close releases it, metres (0: only <see cref="Release"/> does).</summary>
    public float releaseDistance = 12f;

    /// <summary>Seeing the target this close, with nothing solid between, releases it, metres (0: sight plays no part).</summary>
    public float sightDistance;

    /// <summary>How long it must see the target before it comes, seconds.</summary>
    public float noticeTime;

    /// <summary>Height of its eyes and of what it looks for on the target, metres.</summary>
    public float eyeHeight = 1.6f;

    /// <summary>How often it looks for the target, seconds.</summary>
    public float lookInterval = 0.25f;

    /// <summary>Time a blow staggers an ordinary enemy, seconds.</summary>
    public const float StockHitStunTime = 0.45f;

    /// <summary>Time a blow staggers it, seconds.</summary>
    public float hitStunTime = StockHitStunTime;

    /// <summary>Above this speed it runs rather than walks, metres per second.</summary>
    public float runAnimationSpeed = 2.2f;

    private Health? _health;
    private Animator? _animator;
    private NavigationAgent? _agent;
    private EnemyBehaviours? _behaviours;
    private MeleeAttacker? _attacker;
    private Rigidbody? _body;
    private Health? _targetHealth;
    private float _searchTimer;
    private float _hitTimer;
    private float _lookTimer;
    private float _seenFor;
    private bool _connected;

    /// <summary>Raised once when the enemy dies, after it has stopped.</summary>
    public Binding OnDeath { get; } = new();

    public EnemyState State { get; private set; }

    /// <summary>Flat distance to the target, metres (infinity without one).</summary>
    public float DistanceToTarget { get; private set; } = float.PositiveInfinity;

    public NavigationAgent? Agent => _agent;
    public MeleeAttacker? Attacker => _attacker;
    public Animator? Animator => _animator;
    public Health? Health => _health;

    public override void Awake() => Connect();

    public override void Start() => Connect();

    private void Connect()
    {
        _animator ??= GetComponent<Animator>();
        _agent ??= GetComponent<NavigationAgent>();
        _behaviours ??= GetComponent<EnemyBehaviours>();
        _attacker ??= GetComponent<MeleeAttacker>();
        _body ??= GetComponent<Rigidbody>();
        if (_connected) return;
        _health = GetComponent<Health>();
        if (_health == null) return;
        _connected = true;
        _health.OnDamaged.Add(OnDamaged);
        _health.OnDeath.Add(Die);
    }

    /// <summary>Lets it go for the target.</summary>
    public void Release()
    {
        released = true;
        if (State == EnemyState.Idle) State = EnemyState.Chase;
    }

    public override void Update()
    {
        if (State == EnemyState.Dead) return;
        float dt = Time.DeltaTime;
        FindTarget(dt);
        DistanceToTarget = target == null ? float.PositiveInfinity : MathUtil.Flat(target.Position - Transform.Position).Length();
        if (_behaviours == null || !_behaviours.IsActiveAndEnabled || _agent == null)
        {
            _agent?.Stop();
            Locomotion();
            return;
        }
        if (target == null || (_targetHealth != null && _targetHealth.IsDead))
        {
            if (State != EnemyState.Hit) State = released ? EnemyState.Chase : EnemyState.Idle;
            _agent.Stop();
            _agent.ClearFacePoint();
            Locomotion();
            return;
        }

        switch (State)
        {
            case EnemyState.Idle:
                if (released || (releaseDistance > 0 && DistanceToTarget <= releaseDistance) || Sees(target, dt)) Release();
                else _agent.Stop();
                break;
            case EnemyState.Hit:
                _hitTimer -= dt;
                _agent.Stop();
                _agent.FacePoint(target.Position);
                if (_hitTimer <= 0) State = EnemyState.Chase;
                break;
        }
        if ((State is EnemyState.Chase or EnemyState.Attack) && _behaviours.TargetHeld)
        {
            CallOffBlow();
            State = _behaviours.HoldOff(this, target, dt);
        }
        else if (State == EnemyState.Chase) State = _behaviours.Chase(this, target, dt);
        else if (State == EnemyState.Attack) State = _behaviours.Attack(this, target, dt);
        Locomotion();
    }

    // Before the physics step reports contacts: a blow on its way when the target is held never lands.
    public override void FixedUpdate()
    {
        if (State != EnemyState.Dead && _behaviours != null && _behaviours.IsActiveAndEnabled && _behaviours.TargetHeld) CallOffBlow();
    }

    public override void OnDisable() => _agent?.Stop();

    private void CallOffBlow()
    {
        if (_attacker == null || !_attacker.IsAttacking) return;
        _attacker.Stop();
        _animator?.Play(FigureStates.Idle);
    }

    // Looks down the street now and then: true once the target has stood in sight distance, with no wall or prop in
    // between, for the notice time.
    private bool Sees(Transform who, float dt)
    {
        if (sightDistance <= 0 || DistanceToTarget > sightDistance)
        {
            _seenFor = 0;
            return false;
        }
        _lookTimer -= dt;
        if (_lookTimer > 0) return false;
        var eye = Transform.Position + Vector3.UnitY * eyeHeight;
        var ray = who.Position + Vector3.UnitY * eyeHeight - eye;
        bool clear = !SolidRaycast.Cast(World.Physics, eye, ray, ray.Length(), ~0, Transform, out _);
        _seenFor = clear ? _seenFor + lookInterval - _lookTimer : 0;
        _lookTimer = lookInterval;
        return clear && _seenFor >= noticeTime;
    }

    private void FindTarget(float dt)
    {
        if (target != null && target.GameObject.ActiveInHierarchy && !target.GameObject.IsDestroyed) return;
        target = null;
        _targetHealth = null;
        _searchTimer -= dt;
        if (_searchTimer > 0) return;
        _searchTimer = 0.5f;
        var found = World.FindWithTag(targetTag);
        if (found == null) return;
        target = found.Transform;
        _targetHealth = found.GetComponent<Health>();
    }

    private void OnDamaged(float amount)
    {
        if (State == EnemyState.Dead || _health == null || _health.IsDead || !IsActiveAndEnabled) return;
        released = true;
        // A slow, heavy blow is not broken off: it takes the damage and keeps winding up.
        if (_attacker?.CurrentBlow is { telegraph: true }) return;
        State = EnemyState.Hit;
        _hitTimer = hitStunTime;
        _attacker?.Stop();
        _agent?.Stop();
        _animator?.Play(FigureStates.Hit);
    }

    private void Die()
    {
        if (State == EnemyState.Dead) return;
        State = EnemyState.Dead;
        _attacker?.Stop();
        _agent?.Stop();
        if (_body != null)
        {
            _body.Velocity = Vector3.Zero;
            _body.IsKinematic = true;
        }
        _animator?.SetBool(FigureStates.DeadParameter, true);
        OnDeath.Invoke();
    }

    /// <summary>Walk, run or stand to match the speed, unless a blow or reaction is playing.</summary>
    private void Locomotion()
    {
        if (_animator == null || !FigureStates.IsLocomotion(_animator.CurrentState)) return;
        float v = _agent?.CurrentSpeed ?? 0f;
        string want = v < 0.25f ? FigureStates.Idle : v < runAnimationSpeed ? FigureStates.Walk : FigureStates.Run;
        if (_animator.CurrentState != want) _animator.Play(want);
    }
}
