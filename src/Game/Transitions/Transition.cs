using StreetRumble.Engine;

namespace StreetRumble.Game.Transitions;

/// <summary>
/// The run shared by the transitions: one value goes from <see cref="from"/> to <see cref="to"/> over a duration after
/// a delay, once, in a loop or back and forth, raising <see cref="completeAction"/> at every end point. Subclasses say
/// how the value is eased and where it is written.
/// </summary>
public abstract class Transition<T> : BaseTween, IUpdate where T : struct
{
    public T from;
    public T to;

    /// <summary>Length of a run, seconds.</summary>
    public float duration = 1f;

    /// <summary>Wait before a run starts, seconds.</summary>
    public float delay;

    public TweenType type = TweenType.Once;
    public EaseType easing = EaseType.Linear;
    public bool runOnStart = true;

    /// <summary>Remove the component after its first end point.</summary>
    public bool oneTime = true;

    /// <summary>Raised at every end point.</summary>
    public readonly Binding completeAction = new();

    /// <summary>Alternative timings, chosen by index in <see cref="start"/>.</summary>
    public TransitionParams[] transitionParams = Array.Empty<TransitionParams>();

    private bool isRunning_;
    private float t_;
    private int dir_ = 1;
    private TransitionParams currentParam_ = new();
    // The own settings' copy and the delayed start, made once, so a start allocates nothing.
    private readonly TransitionParams ownParam_ = new();
    private readonly Action delayStart_;

    protected Transition() => delayStart_ = delayStart;

    public bool IsRunning => isRunning_;

    /// <summary>Whether a loop waits the delay again before each repetition.</summary>
    protected virtual bool DelayEachRepetition => false;

    /// <summary>The value at time t of a run of length d.</summary>
    protected abstract T Ease(float t, float d, EaseType curve);

    /// <summary>Writes the value to the animated element.</summary>
    protected abstract void Write(T value);

    public override void Start()
    {
        if (!runOnStart) return;
        currentParam_ = OwnParams();
        startTransition();
    }

    /// <summary>Starts a run forward or backward with parameter set <paramref name="trIndex"/> (-1: own settings).</summary>
    public void start(bool forward, int trIndex)
    {
        currentParam_ = trIndex >= 0 && trIndex < transitionParams.Length
            ? transitionParams[trIndex]
            : OwnParams();
        t_ = forward ? 0f : currentParam_.duration;
        dir_ = forward ? 1 : -1;
        startTransition();
    }

    protected void startTransition()
    {
        // A new start replaces a wait still pending from an earlier one.
        CancelInvoke(nameof(delayStart));
        if (currentParam_.delay > 0f)
        {
            Invoke(delayStart_, currentParam_.delay);
            return;
        }
        currentParam_.delay = 0f;
        isRunning_ = true;
    }

    public void delayStart() => isRunning_ = true;

    public void Update()
    {
        if (!isRunning_) return;
        float d = currentParam_.duration;
        t_ += Time.DeltaTime * dir_;
        if (d > 0f) Write(Ease(Math.Clamp(t_, 0f, d), d, currentParam_.easing));

        bool forward = dir_ > 0;
        if (forward ? t_ < d : t_ > 0f) return;

        Write(forward ? to : from);
        switch (type)
        {
            case TweenType.Once:
                isRunning_ = false;
                RaiseComplete();
                completeAction.Clear();
                break;
            case TweenType.Loop:
                // Start the next repetition at the beginning of the current direction.
                t_ = forward ? 0f : d;
                Write(forward ? from : to);
                Repeat();
                break;
            case TweenType.PingPong:
                t_ = forward ? d : 0f;
                dir_ = -dir_;
                Repeat();
                break;
        }
        if (oneTime) Destroy(this);
    }

    private void Repeat()
    {
        RaiseComplete();
        if (!DelayEachRepetition) return;
        isRunning_ = false;
        startTransition();
    }

    protected void ResetTo(T value) => Write(value);

    // A failing handler is logged; the run still ends or repeats as it should.
    private void RaiseComplete()
    {
        try
        {
            completeAction.Invoke();
        }
        catch (Exception ex)
        {
            Log.Error($"{GetType().Name} on '{Name}': a completion handler failed: {ex.Message}");
        }
    }

    private TransitionParams OwnParams()
    {
        ownParam_.duration = duration;
        ownParam_.delay = delay;
        ownParam_.easing = easing;
        return ownParam_;
    }
}
