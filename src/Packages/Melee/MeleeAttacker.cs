using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// Performs a character's blows: plays the blow's animation state and, through the
/// <see cref="AnimationEventReceiver"/>, switches its striking volumes on for the state's active window.
/// The fighter's combat buttons call <see cref="Attack"/> and <see cref="StartCombo"/>; enemies call <see cref="Perform"/>.
/// </summary>
public sealed class MeleeAttacker : Component, IUpdate
{
    /// <summary>Name of the animator float that selects a pose variant.</summary>
    public const string VariantParameter = "Variant";

    public MeleeBlow punch = new("Punch");
    public MeleeBlow kick = new("Kick");
    public MeleeBlow roundKick = new("RoundKick");
    public MeleeBlow weaponSwing = new("Swing");

    /// <summary>Combos by number (0 and 1 are the combo buttons).</summary>
    public List<MeleeCombo> combos = MeleeCombo.Defaults();

    private Animator? _animator;
    private Health? _health;
    private MeleeBlow? _current;
    private bool _windowOpen;
    private MeleeCombo? _combo;
    private float _comboTime;
    private int _comboStep;

    /// <summary>Raised when a blow starts, with its animation state.</summary>
    public Binding<string> OnBlowStarted { get; } = new();

    public bool IsAttacking => _current != null || _combo != null;
    public bool IsComboRunning => _combo != null;
    public MeleeBlow? CurrentBlow => _current;

    /// <summary>True while the current blow's active window is open.</summary>
    public bool IsStriking => _windowOpen;

    public Animator? Animator => _animator ??= GetComponent<Animator>();

    public override void Awake() => Connect();

    public override void Start() => Connect();

    /// <summary>Starts one of the fighter's blows; ignored while dead or during a combo.</summary>
    public bool Attack(AttackKind kind)
    {
        if (_combo != null) return false;
        return Perform(BlowFor(kind));
    }

    /// <summary>Starts combo number <paramref name="index"/>; an unknown number or a dead character does nothing.</summary>
    public bool StartCombo(int index)
    {
        if (index < 0 || index >= combos.Count || IsDead) return false;
        _combo = combos[index];
        _comboTime = 0;
        _comboStep = 0;
        RunDueComboSteps();
        return true;
    }

    /// <summary>Starts a blow at once, ending the one that runs.</summary>
    public bool Perform(MeleeBlow blow)
    {
        if (IsDead) return false;
        var animator = Animator;
        if (animator == null || !animator.HasState(blow.state)) return false;
        CloseWindow();
        _current = blow;
        animator.SetFloat(VariantParameter, blow.variant);
        animator.Play(blow.state);
        OnBlowStarted.Invoke(blow.state);
        return true;
    }

    public MeleeBlow BlowFor(AttackKind kind) => kind switch
    {
        AttackKind.Kick => kick,
        AttackKind.RoundKick => roundKick,
        AttackKind.WeaponSwing => weaponSwing,
        _ => punch,
    };

    /// <summary>Ends the blow and any combo; volumes go off.</summary>
    public void Stop()
    {
        CloseWindow();
        _current = null;
        _combo = null;
    }

    /// <summary>An animation event of the character: opens or closes the active window of the running blow.</summary>
    public void HandleAnimationEvent(string state, string eventName)
    {
        if (_current == null || state != _current.state) return;
        if (eventName == FigureStates.StrikeOn) OpenWindow();
        else if (eventName == FigureStates.StrikeOff) CloseWindow();
    }

    public void Update()
    {
        if (_combo != null)
        {
            _comboTime += Time.DeltaTime;
            RunDueComboSteps();
            if (_comboTime >= _combo.duration) _combo = null;
        }
        if (_current != null && Animator is { } a && a.CurrentState != _current.state)
        {
            CloseWindow();
            _current = null;
        }
    }

    public override void OnDisable() => Stop();

    private void Connect()
    {
        _animator ??= GetComponent<Animator>();
        if (_health != null) return;
        _health = GetComponent<Health>();
        _health?.OnDeath.Add(Stop);
    }

    private bool IsDead => _health != null && _health.IsDead;

    private void RunDueComboSteps()
    {
        var combo = _combo;
        if (combo == null) return;
        while (_comboStep < combo.steps.Count && combo.steps[_comboStep].time <= _comboTime)
        {
            Perform(BlowFor(combo.steps[_comboStep].kind));
            _comboStep++;
        }
    }

    private void OpenWindow()
    {
        if (_current == null) return;
        _windowOpen = true;
        foreach (var v in _current.volumes)
            if (v != null && !v.IsDestroyed) v.BeginBlow();
    }

    private void CloseWindow()
    {
        if (!_windowOpen || _current == null)
        {
            _windowOpen = false;
            return;
        }
        _windowOpen = false;
        foreach (var v in _current.volumes)
            if (v != null && !v.IsDestroyed) v.EndBlow();
    }
}
