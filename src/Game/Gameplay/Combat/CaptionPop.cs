using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// Makes a hit caption pop when it is shown: it bursts in larger than its size, settles with a little overshoot,
/// and fades out just before it is hidden.
/// </summary>
public sealed class CaptionPop : Component, IUpdate
{
    /// <summary>Seconds of the pop and of the settle.</summary>
    public float popTime = 0.08f;
    public float settleTime = 0.14f;

    /// <summary>Scale at the start, at the peak of the pop and at rest.</summary>
    public float startScale = 0.4f;
    public float peakScale = 1.35f;
    public float restScale = 1f;

    /// <summary>Seconds after showing when the fade starts, and how long it takes.</summary>
    public float fadeStart = 1.0f;
    public float fadeTime = 0.3f;

    private float _age;
    private Graphic? _graphic;
    private float _alpha = 1f;

    public float Age => _age;

    public override void Awake()
    {
        _graphic = GetComponent<Graphic>();
        if (_graphic != null) _alpha = _graphic.Color.A;
    }

    public override void OnEnable()
    {
        _age = 0;
        Apply();
    }

    public void Update()
    {
        _age += Time.DeltaTime;
        Apply();
    }

    public override void OnDisable()
    {
        Transform.LocalScale = new Vector3(restScale, restScale, 1);
        if (_graphic != null) _graphic.Color = _graphic.Color.WithAlpha(_alpha);
    }

    /// <summary>Scale of the caption at an age in seconds.</summary>
    public float ScaleAt(float age)
    {
        if (age < popTime) return MathUtil.Lerp(startScale, peakScale, EaseOut(age / popTime));
        float t = (age - popTime) / MathF.Max(settleTime, 1e-4f);
        return t >= 1 ? restScale : MathUtil.Lerp(peakScale, restScale, EaseOut(t));
    }

    private void Apply()
    {
        float s = ScaleAt(_age);
        Transform.LocalScale = new Vector3(s, s, 1);
        if (_graphic == null) return;
        float fade = fadeTime <= 0 ? 0 : MathUtil.Clamp01((_age - fadeStart) / fadeTime);
        _graphic.Color = _graphic.Color.WithAlpha(_alpha * (1 - fade));
    }

    private static float EaseOut(float t)
    {
        t = MathUtil.Clamp01(t);
        return 1 - (1 - t) * (1 - t);
    }
}
