using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// Pops a panel in each time it opens: it grows from a little smaller past its size and back, and fades in. Runs
/// in real time, so it also plays while the game stands still (the failure panel).
/// </summary>
public sealed class PanelPop : Component, IUpdate
{
    /// <summary>Length of the pop, seconds of real time.</summary>
    public float duration = 0.32f;

    /// <summary>Wait before the pop starts, seconds of real time.</summary>
    public float delay;

    /// <summary>Scale it starts at and the largest it grows to.</summary>
    public float startScale = 0.7f;
    public float overshoot = 1.08f;

    private CanvasGroup? _group;
    private float _t;

    public bool IsPlaying => _t < duration;

    /// <summary>Shows a panel with a pop (added the first time).</summary>
    public static void Show(GameObject? panel, float delay = 0f)
    {
        if (panel == null || panel.IsDestroyed) return;
        if (panel.GetComponent<PanelPop>() == null) panel.AddComponent<PanelPop>(p => p.delay = delay);
        panel.SetActive(true);
    }

    public override void Awake() => _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public override void OnEnable() => Restart();

    public void Update()
    {
        if (!IsPlaying) return;
        _t += Time.UnscaledDeltaTime;
        Apply();
    }

    public void Restart()
    {
        _t = -delay;
        Apply();
    }

    private void Apply()
    {
        float k = Math.Clamp(_t / MathF.Max(duration, 1e-4f), 0f, 1f);
        const float peak = 0.6f;
        float scale = k < peak
            ? startScale + (overshoot - startScale) * EaseOut(k / peak)
            : overshoot + (1f - overshoot) * ((k - peak) / (1f - peak));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (_group != null) _group.Alpha = Math.Clamp(k * 2f, 0f, 1f);
    }

    private static float EaseOut(float k) => 1f - (1f - k) * (1f - k);
}
