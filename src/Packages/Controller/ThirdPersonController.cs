using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// Moves the fighter over the street relative to the camera from the movement input (WASD, arrows, the gamepad's
/// left stick and the on-screen <see cref="MoveStick"/>), turns it towards its way and plays "Idle", "Walk" or "Run".
/// Keys walk, Shift runs; a stick runs when pushed past <see cref="runThreshold"/>. It never moves a kinematic
/// (pinned) body, and stops the fighter when switched off. Needs a Rigidbody and an Animator on the same object.
/// </summary>
public sealed class ThirdPersonController : Component, IFixedUpdate, IUpdate
{
    /// <summary>Walking speed, metres per second.</summary>
    public float walkSpeed = 2.2f;

    /// <summary>Running speed, metres per second.</summary>
    public float runSpeed = 5.2f;

    /// <summary>Stick push from which it runs, 0 to 1.</summary>
    public float runThreshold = 0.7f;

    /// <summary>Pushes below this read as none, 0 to 1.</summary>
    public float deadZone = 0.15f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float turnSpeed = 720f;

    /// <summary>Whether the stick turns (never moves) a pinned, kinematic fighter.</summary>
    public bool turnWhilePinned = true;

    /// <summary>Change of velocity, metres per second squared.</summary>
    public float acceleration = 30f;

    /// <summary>Movement is relative to this view; when empty, the drawing camera's.</summary>
    public Transform? cameraTransform;

    /// <summary>The on-screen stick, if any.</summary>
    public MoveStick? stick;

    /// <summary>Read the keyboard and the gamepad stick.</summary>
    public bool useKeyboard = true;

    /// <summary>Whether the player may move the fighter now (false: it stands, whatever is pressed); null always may.</summary>
    public Func<bool>? canMove;

    private Rigidbody? _body;
    private Animator? _animator;
    private Health? _health;
    private Transform? _camera;
    private float _cameraSearch;
    private bool _connected;

    /// <summary>The wanted way in the world (flat), length 0 to 1.</summary>
    public Vector3 MoveDirection { get; private set; }

    public bool IsRunning { get; private set; }

    public override void Awake() => Connect();

    public override void Start() => Connect();

    private void Connect()
    {
        _body ??= GetComponent<Rigidbody>();
        _animator ??= GetComponent<Animator>();
        if (_connected) return;
        _health = GetComponent<Health>();
        if (_health == null) return;
        _connected = true;
        _health.OnDamaged.Add(OnDamaged);
        _health.OnDeath.Add(OnDied);
    }

    public void FixedUpdate()
    {
        ReadInput();
        var body = _body;
        if (body == null) return;
        float dt = Time.DeltaTime;
        if (body.IsKinematic)
        {
            // Pinned by a blow: the stick still turns the fighter on the spot, so the next blow goes where it points.
            if (turnWhilePinned) Turn(dt);
            return;
        }
        var v = body.Velocity;
        var want = IsDead ? Vector3.Zero : MoveDirection * (IsRunning ? runSpeed : walkSpeed);
        var flat = MathUtil.MoveTowards(new Vector3(v.X, 0, v.Z), want, acceleration * dt);
        body.Velocity = new Vector3(flat.X, v.Y, flat.Z);
        Turn(dt);
    }

    private void Turn(float dt)
    {
        if (MoveDirection.LengthSquared() <= 1e-4f || IsDead) return;
        float yaw = Transform.EulerAngles.Y;
        float target = MathUtil.YawOf(MoveDirection);
        Transform.Rotation = MathUtil.Euler(0, MathUtil.MoveTowardsAngle(yaw, target, turnSpeed * dt), 0);
    }

    public void Update()
    {
        ReadInput();
        if (_animator == null || !FigureStates.IsLocomotion(_animator.CurrentState)) return;
        bool pinned = _body == null || _body.IsKinematic;
        string state = pinned || IsDead || MoveDirection == Vector3.Zero ? FigureStates.Idle
            : IsRunning ? FigureStates.Run : FigureStates.Walk;
        if (_animator.CurrentState != state) _animator.Play(state);
    }

    public override void OnDisable()
    {
        MoveDirection = Vector3.Zero;
        IsRunning = false;
        if (_body != null && !_body.IsKinematic) _body.Velocity = new Vector3(0, _body.Velocity.Y, 0);
        if (_animator != null && FigureStates.IsLocomotion(_animator.CurrentState) && _animator.CurrentState != FigureStates.Idle)
            _animator.Play(FigureStates.Idle);
    }

    private bool IsDead => _health != null && _health.IsDead;

    private void ReadInput()
    {
        var input = Input;
        if (canMove != null && !canMove())
        {
            MoveDirection = Vector3.Zero;
            IsRunning = false;
            return;
        }
        Vector2 move = Vector2.Zero;
        float stickPush = 0f;
        if (useKeyboard)
        {
            move = input.MoveAxis;
            stickPush = input.LeftStick.Length();
        }
        if (stick != null && stick.IsActiveAndEnabled)
        {
            move += stick.Value;
            stickPush = MathF.Max(stickPush, stick.Value.Length());
        }
        float len = move.Length();
        if (len < deadZone)
        {
            MoveDirection = Vector3.Zero;
            IsRunning = false;
            return;
        }
        if (len > 1f) move /= len;
        IsRunning = stickPush >= runThreshold || (useKeyboard && (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift)));

        var view = ViewTransform();
        Vector3 forward = MathUtil.Forward, right = MathUtil.Right;
        if (view != null)
        {
            forward = MathUtil.Flat(view.Forward);
            if (forward.LengthSquared() < 1e-6f) forward = MathUtil.Flat(-view.Up);
            forward = Vector3.Normalize(forward);
            right = new Vector3(-forward.Z, 0, forward.X);
        }
        var dir = right * move.X + forward * move.Y;
        MoveDirection = dir.LengthSquared() > 1f ? Vector3.Normalize(dir) : dir;
    }

    private Transform? ViewTransform()
    {
        if (cameraTransform != null) return cameraTransform;
        if (_camera != null && _camera.GameObject.ActiveInHierarchy && !_camera.GameObject.IsDestroyed) return _camera;
        _cameraSearch -= Time.UnscaledDeltaTime;
        if (_cameraSearch > 0) return null;
        _cameraSearch = 1f;
        _camera = Camera.Main(World)?.Transform;
        return _camera;
    }

    private void OnDamaged(float amount)
    {
        if (IsDead || _animator == null || !IsActiveAndEnabled) return;
        if (FigureStates.IsLocomotion(_animator.CurrentState)) _animator.Play(FigureStates.Hit);
    }

    private void OnDied()
    {
        _animator?.SetBool(FigureStates.DeadParameter, true);
        if (_body != null && !_body.IsKinematic) _body.Velocity = new Vector3(0, _body.Velocity.Y, 0);
    }
}
