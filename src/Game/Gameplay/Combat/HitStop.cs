using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// Holds a figure's animation still for a moment when a blow lands, so the hit is felt. The time scale is never
/// touched: only this figure's animation stops, and it goes on by itself after the hold, whatever else happens.
/// </summary>
public sealed class HitStop : Component, IUpdate
{
    /// <summary>Seconds a landed blow holds the two figures.</summary>
    public const float DefaultHold = 0.06f;

    private Animator? _animator;
    private float _left;
    private float _savedSpeed = 1f;

    public bool IsHolding => _left > 0;

    /// <summary>Holds the figure of <paramref name="animator"/> for <paramref name="seconds"/> of game time.</summary>
    public static void Hold(Animator? animator, float seconds = DefaultHold)
    {
        if (animator == null || animator.IsDestroyed || !animator.IsActiveAndEnabled) return;
        var stop = animator.GetComponent<HitStop>() ?? animator.GameObject.AddComponent<HitStop>();
        stop.Begin(animator, seconds);
    }

    private void Begin(Animator animator, float seconds)
    {
        if (!IsActiveAndEnabled) return;
        if (_left <= 0)
        {
            _animator = animator;
            _savedSpeed = animator.Speed;
            animator.Speed = 0;
        }
        _left = MathF.Max(_left, seconds);
    }

    public void Update()
    {
        if (_left <= 0) return;
        _left -= Time.DeltaTime;
        if (_left <= 0) End();
    }

    public override void OnDisable() => End();

    private void End()
    {
        _left = 0;
        // Someone else changed the speed during the hold: theirs wins.
        if (_animator != null && !_animator.IsDestroyed && _animator.Speed == 0) _animator.Speed = _savedSpeed;
        _animator = null;
    }
}
