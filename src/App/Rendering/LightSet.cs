using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.App.Rendering;

/// <summary>
/// The lights the shader gets this frame: one directional light and the point lights that matter most near the camera.
/// A scene without a directional light gets a soft light from above, so shapes still read.
/// </summary>
public sealed class LightSet
{
    public const int MaxPointLights = 8;

    public static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));
    public static readonly Vector3 DefaultSunColor = new(0.45f, 0.43f, 0.42f);

    private readonly List<(float Key, Light Light)> _candidates = new();

    public Vector3 SunDirection { get; private set; } = DefaultSunDirection;
    public Vector3 SunColor { get; private set; } = DefaultSunColor;

    public Vector3[] PointPositions { get; } = new Vector3[MaxPointLights];
    public Vector3[] PointColors { get; } = new Vector3[MaxPointLights];
    public float[] PointRanges { get; } = new float[MaxPointLights];
    public int PointCount { get; private set; }

    /// <summary>Picks the brightest directional light and the point lights whose reach comes closest to the camera.</summary>
    public void Gather(IReadOnlyList<Light> lights, Vector3 cameraPosition)
    {
        Light? sun = null;
        _candidates.Clear();
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Kind == LightKind.Directional)
            {
                if (sun == null || l.Intensity > sun.Intensity) sun = l;
            }
            else if (l.Range > 0 && l.Intensity > 0)
            {
                float key = Vector3.Distance(l.Transform.Position, cameraPosition) - l.Range;
                _candidates.Add((key, l));
            }
        }
        if (sun != null)
        {
            var f = sun.Transform.Forward;
            SunDirection = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : DefaultSunDirection;
            SunColor = ToVector(sun.Color) * MathF.Max(0, sun.Intensity);
        }
        else
        {
            SunDirection = DefaultSunDirection;
            SunColor = DefaultSunColor;
        }
        _candidates.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        PointCount = Math.Min(MaxPointLights, _candidates.Count);
        for (int i = 0; i < PointCount; i++)
        {
            var l = _candidates[i].Light;
            PointPositions[i] = l.Transform.Position;
            PointColors[i] = ToVector(l.Color) * l.Intensity;
            PointRanges[i] = l.Range;
        }
    }

    /// <summary>Writes the indices of the point lights whose reach touches the box; returns how many.</summary>
    public int Reaching(Vector3 min, Vector3 max, Span<int> into)
    {
        int n = 0;
        for (int i = 0; i < PointCount && n < into.Length; i++)
        {
            var p = PointPositions[i];
            float r = PointRanges[i];
            if (Vector3.DistanceSquared(Vector3.Clamp(p, min, max), p) < r * r) into[n++] = i;
        }
        return n;
    }

    public static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);
}
