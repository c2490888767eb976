namespace StreetRumble.Engine;

/// <summary>A horizontal bar with a value between a minimum and a maximum.</summary>
public sealed class Slider : Component
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool WholeNumbers { get; set; }
    public Color FillColor { get; set; } = Color.Hex("#F2B134");
    public Color BackColor { get; set; } = new(0, 0, 0, 0.55f);

    /// <summary>Raised when the value changes.</summary>
    public Binding<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            float v = Limit(value);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v, this, "OnValueChanged");
        }
    }

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float value) => _value = Limit(value);

    // A maximum below the minimum (mid-way through setting both) pins the value to the minimum.
    private float Limit(float value)
    {
        float v = float.IsNaN(value) ? MinValue : Math.Clamp(value, MinValue, MathF.Max(MinValue, MaxValue));
        return WholeNumbers ? MathF.Round(v) : v;
    }

    public float NormalizedValue => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
}
