using System.Numerics;
using StreetRumble.App.Rendering.Geometry;

namespace StreetRumble.App.Rendering;

/// <summary>
/// Works the light of a street that never moves into its vertex colours once: ambient, the directional light and
/// every lamp, with the same falloff our per-pixel lighting uses. Emission pulls a vertex toward its own colour.
/// The colour is stored divided by <see cref="Scale"/>, so light brighter than white survives the 8-bit channels.
/// </summary>
public sealed class VertexLightBaker
{
    /// <summary>Stored colours are the lit colour over this; the drawing program multiplies it back.</summary>
    public const float Scale = 2f;

    private readonly Vector3 _ambient;
    private readonly Vector3 _sunDirection;
    private readonly Vector3 _sunColor;
    private readonly List<Lamp> _lamps;
    private readonly List<Lamp> _near = new();

    public VertexLightBaker(Vector3 ambient, Vector3 sunDirection, Vector3 sunColor, IEnumerable<Lamp> lamps)
    {
        _ambient = ambient;
        _sunDirection = sunDirection;
        _sunColor = sunColor;
        _lamps = lamps.Where(l => l.Range > 0).ToList();
    }

    /// <summary>A point light: where, its colour times intensity, and its reach.</summary>
    public readonly record struct Lamp(Vector3 Position, Vector3 Color, float Range);

    /// <summary>True when a lamp reaches into the sphere: faces there are worth cutting finer.</summary>
    public bool Reaches(Vector3 centre, float radius)
    {
        foreach (var l in _lamps)
            if (Vector3.DistanceSquared(l.Position, centre) < (l.Range + radius) * (l.Range + radius)) return true;
        return false;
    }

    /// <summary>Light falling on a point with this outward normal.</summary>
    public Vector3 LightAt(Vector3 position, Vector3 normal) => LightAt(position, normal, _lamps);

    private Vector3 LightAt(Vector3 position, Vector3 normal, List<Lamp> lamps)
    {
        // Wrapped diffuse keeps the unlit side from going flat black.
        var light = _ambient + _sunColor * MathF.Max(Vector3.Dot(normal, -_sunDirection) * 0.85f + 0.15f, 0f);
        foreach (var l in lamps)
        {
            var d = l.Position - position;
            float dist = d.Length();
            float fall = MathF.Max(1f - dist / l.Range, 0f);
            if (fall <= 0) continue;
            float facing = MathF.Max(Vector3.Dot(normal, d) / MathF.Max(dist, 1e-4f) * 0.8f + 0.2f, 0f);
            light += l.Color * (facing * fall * fall);
        }
        return light;
    }

    /// <summary>Replaces each vertex colour of the chunk by its lit colour over <see cref="Scale"/> (alpha kept).</summary>
    public void Bake(GeometryChunk chunk)
    {
        if (chunk.VertexCount == 0) return;
        _near.Clear();
        foreach (var l in _lamps)
            if (Vector3.DistanceSquared(Vector3.Clamp(l.Position, chunk.BoundsMin, chunk.BoundsMax), l.Position) < l.Range * l.Range) _near.Add(l);
        var colors = chunk.Colors;
        for (int i = 0; i < chunk.VertexCount; i++)
        {
            var light = LightAt(chunk.PositionAt(i), chunk.NormalAt(i), _near);
            float e = Math.Clamp(chunk.Uvs2[2 * i], 0f, 1f);
            light = Vector3.Lerp(light, Vector3.One, e) / Scale;
            colors[4 * i] = Channel(colors[4 * i], light.X);
            colors[4 * i + 1] = Channel(colors[4 * i + 1], light.Y);
            colors[4 * i + 2] = Channel(colors[4 * i + 2], light.Z);
        }
    }

    private static byte Channel(byte baseColor, float light) => GeometryChunk.ToByte(baseColor / 255f * light);
}
