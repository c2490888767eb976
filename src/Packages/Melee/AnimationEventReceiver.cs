using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// Receives the animation events of the character's <see cref="Animator"/> and passes them to its
/// <see cref="MeleeAttacker"/> (the active windows of blows). Switching it off stops blows from hurting.
/// </summary>
public sealed class AnimationEventReceiver : Component
{
    private Animator? _animator;
    private MeleeAttacker? _attacker;
    private Action<string, string>? _handler;

    /// <summary>Raised with each event name, for scene bindings.</summary>
    public Binding<string> OnEvent { get; } = new();

    public override void Awake()
    {
        _animator = GetComponent<Animator>();
        _attacker = GetComponent<MeleeAttacker>();
        _handler = Receive;
    }

    public override void OnEnable()
    {
        _animator ??= GetComponent<Animator>();
        _attacker ??= GetComponent<MeleeAttacker>();
        if (_animator != null && _handler != null) _animator.EventRaised += _handler;
    }

    public override void OnDisable()
    {
        if (_animator != null && _handler != null) _animator.EventRaised -= _handler;
        _attacker?.HandleAnimationEvent(_attacker.CurrentBlow?.state ?? "", FigureStates.StrikeOff);
    }

    private void Receive(string state, string eventName)
    {
        _attacker?.HandleAnimationEvent(state, eventName);
        OnEvent.Invoke(eventName);
    }
}
