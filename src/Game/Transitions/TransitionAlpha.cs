namespace StreetRumble.Game.Transitions;

/// <summary>Fades an element: only the alpha of its colour (or of its canvas group) changes.</summary>
public sealed class TransitionAlpha : ReversibleTransition<float>
{
    /// <summary>In Loop and PingPong mode, wait the delay again before each repetition.</summary>
    public bool useDelayInLoop;

    private ColorTarget? target_;

    public TransitionAlpha()
    {
        from = 1f;
        to = 0f;
    }

    protected override bool DelayEachRepetition => useDelayInLoop;

    public override void Awake() => target_ = new ColorTarget(GameObject, useCanvasGroup: true);

    protected override float Ease(float t, float d, EaseType curve) => Easing.changeValue(from, to, t, d, curve);

    protected override void Write(float alpha)
    {
        if (target_ == null) return;
        var temp_ = target_.Read();
        temp_.A = alpha;
        target_.Write(temp_);
    }

    public void resetAlphaToBegin() => ResetTo(from);
    public void resetAlphaToEnd() => ResetTo(to);
}
