using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.App.Rendering;

/// <summary>
/// One moving part as the instanced program reads it: a single matrix, laid out for the card (columns for a column
/// vector), whose bottom row, always (0, 0, 0, 1) for a part's placement, carries its colour instead: red, green and
/// blue, then alpha and emission in steps of 1/255 as one whole number (alpha times 256 plus emission).
/// </summary>
public static class PartInstance
{
    public static Matrix4x4 Pack(in Matrix4x4 localToWorld, Color color, float emission)
    {
        var m = Matrix4x4.Transpose(localToWorld);
        m.M41 = Math.Clamp(color.R, 0f, 1f);
        m.M42 = Math.Clamp(color.G, 0f, 1f);
        m.M43 = Math.Clamp(color.B, 0f, 1f);
        m.M44 = Step(color.A) * 256 + Step(emission);
        return m;
    }

    /// <summary>Alpha and emission back out of the packed bottom row's last value (what the program does).</summary>
    public static (float Alpha, float Emission) AlphaAndEmission(float packed)
    {
        float a = MathF.Floor(packed / 256);
        return (a / 255f, (packed - a * 256) / 255f);
    }

    private static int Step(float value) => (int)MathF.Round(Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f) * 255f);
}
