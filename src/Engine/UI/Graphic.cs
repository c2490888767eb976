namespace StreetRumble.Engine;

/// <summary>A widget that draws something and can take the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it (and its button's keys work).</summary>
    public bool RaycastTarget { get; set; } = true;
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>A coloured or textured rectangle, optionally filled in part.</summary>
public sealed class Image : Graphic
{
    public Texture2D? Texture { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Part shown, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Corner rounding, 0 (square) to 1 (fully round ends).</summary>
    public float Roundness { get; set; }

    /// <summary>Draws only the outline, this many canvas units thick (0: filled).</summary>
    public float Outline { get; set; }
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text label.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
    }

    public string Value { get; set; } = "";

    /// <summary>Height of a line, canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Vertical placement: 0 top, 0.5 middle, 1 bottom.</summary>
    public float VerticalAlign { get; set; } = 0.5f;

    /// <summary>Dark outline behind the letters for readability over the street.</summary>
    public bool Shadow { get; set; } = true;
}
