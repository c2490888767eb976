namespace StreetRumble.Engine;

/// <summary>Scene-wide look: sky gradient, ambient light, fog.</summary>
public sealed class RenderSettings
{
    public Color SkyTop { get; set; } = Color.Hex("#1B1F3B");
    public Color SkyBottom { get; set; } = Color.Hex("#E8875A");
    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.5f);
    public Color FogColor { get; set; } = Color.Hex("#6E5A78");

    /// <summary>Fog starts and is full at these distances, metres.</summary>
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 110f;

    /// <summary>Set when the static street changed and must be merged again.</summary>
    public int StaticVersion { get; set; }
}
