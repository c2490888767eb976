namespace StreetRumble.Game.Transitions;

/// <summary>An alternative set of timings a transition can be started with.</summary>
public sealed class TransitionParams
{
    /// <summary>Length of a run, seconds.</summary>
    public float duration = 1f;

    /// <summary>Wait before a run starts, seconds.</summary>
    public float delay;

    public EaseType easing;

    public TransitionParams() { }

    public TransitionParams(float duration, float delay, EaseType easing)
    {
        this.duration = duration;
        this.delay = delay;
        this.easing = easing;
    }
}
