using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// The fighter's health bar on a 0 to 100 scale. Each refresh moves the bar a step towards the current health, so it
/// trails a blow; after each refresh <see cref="AfterRefresh"/> and <see cref="OnRefreshed"/> run with the bar's value.
/// </summary>
public class FighterHud : Component, IUpdate
{
    /// <summary>Largest value of the bar.</summary>
    public const float Scale = 100f;

    /// <summary>The health shown.</summary>
    public Health? health;

    /// <summary>A slider to show the value on (its range is set to 0..100).</summary>
    public Slider? healthBar;

    /// <summary>An image whose fill amount shows the value.</summary>
    public Image? healthFill;

    /// <summary>Fraction of the gap to the health closed per refresh, 0 to 1.</summary>
    public float smoothing = 0.08f;

    /// <summary>Least move per refresh, bar points.</summary>
    public float minStep = 0.05f;

    /// <summary>Game time between refreshes, seconds (0: every frame).</summary>
    public float refreshInterval;

    private float _sinceRefresh;
    private bool _placed;

    /// <summary>Raised after each refresh with the bar's value.</summary>
    public Binding<float> OnRefreshed { get; } = new();

    /// <summary>The value the bar shows, 0 to 100.</summary>
    public float BarValue { get; private set; } = Scale;

    /// <summary>The health as the bar's target, 0 to 100.</summary>
    public float TargetValue => health == null ? BarValue : health.Fraction * Scale;

    public override void Start()
    {
        if (healthBar != null)
        {
            healthBar.MinValue = 0;
            healthBar.MaxValue = Scale;
        }
        if (!_placed && health != null)
        {
            BarValue = TargetValue;
            _placed = true;
        }
        Show();
    }

    public void Update()
    {
        if (refreshInterval > 0)
        {
            _sinceRefresh += Time.DeltaTime;
            if (_sinceRefresh < refreshInterval) return;
            _sinceRefresh = 0;
        }
        Refresh();
    }

    /// <summary>Moves the bar one step towards the health, then runs the after-refresh hooks.</summary>
    public void Refresh()
    {
        if (health == null) return;
        float target = TargetValue;
        float gap = MathF.Abs(target - BarValue);
        BarValue = MathUtil.MoveTowards(BarValue, target, MathF.Max(gap * Math.Clamp(smoothing, 0f, 1f), minStep));
        Show();
        AfterRefresh();
        OnRefreshed.Invoke(BarValue);
    }

    /// <summary>Sets the bar to a value at once (no smoothing).</summary>
    public void SetBar(float value)
    {
        BarValue = Math.Clamp(value, 0f, Scale);
        _placed = true;
        Show();
    }

    /// <summary>Runs after each refresh, after the bar's value has moved.</summary>
    protected virtual void AfterRefresh() { }

    private void Show()
    {
        if (healthBar != null) healthBar.SetValueWithoutNotify(BarValue);
        if (healthFill != null) healthFill.FillAmount = BarValue / Scale;
    }
}
