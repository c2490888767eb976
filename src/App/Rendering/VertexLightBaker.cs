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

    private readonly List<Lamp> _lamps = new();
    private readonly List<Lamp> _near = new();
    private Vector3 _ambient;
    private Vector3 _sunDirection;
    private Vector3 _sunColor;

    public VertexLightBaker()
    {
    }

    public VertexLightBaker(Vector3 ambient, Vector3 sunDirection, Vector3 sunColor, IEnumerable<Lamp> lamps)
    {
        Reset(ambient, sunDirection, sunColor);
        foreach (var l in lamps) Add(l);
    }

    /// <summary>Starts over with this ambient and directional light and no lamps (reused every frame for moving meshes).</summary>
    public void Reset(Vector3 ambient, Vector3 sunDirection, Vector3 sunColor)
    {
        _ambient = ambient;
        _sunDirection = sunDirection;
        _sunColor = sunColor;
        _lamps.Clear();
    }

    public void Add(Lamp lamp)
    {
        if (lamp.Range > 0) _lamps.Add(lamp);
    }

    /// <summary>A point light: where, its colour times intensity, and its reach.</summary>
    public readonly record struct Lamp(Vector3 Position, Vector3 Color, float Range);

    /// <summary>Edge of the finest cut worth making, on the ground right under a lamp, metres.</summary>
    public const float FinestEdge = 4f;

    /// <summary>Walls are seen at a slant and their pools are faint: they are cut no finer than this, metres.</summary>
    public const float FinestWallEdge = 8f;

    /// <summary>Most cuts along one edge of a face, so a huge ground plane does not turn into thousands of triangles.</summary>
    public const int MostCuts = 24;

    /// <summary>Share of a lamp's reach inside which its light still shows as a pool.</summary>
    private const float VisibleReach = 0.7f;

    /// <summary>
    /// How finely a flat rectangle must be cut for the lamps' pools to show on it: <see cref="FinestEdge"/> right by a
    /// lamp (<see cref="FinestWallEdge"/> on a face that does not look up), coarser with distance as the light flattens
    /// out, and infinity when no lamp throws a visible pool on it (out of reach, or behind its plane).
    /// </summary>
    /// <param name="centre">Middle of the rectangle.</param>
    /// <param name="normal">Its outward unit normal.</param>
    /// <param name="halfU">Half of one edge, as a vector along it.</param>
    /// <param name="halfV">Half of the other edge.</param>
    public float CutEdge(Vector3 centre, Vector3 normal, Vector3 halfU, Vector3 halfV)
    {
        float edge = float.PositiveInfinity;
        float lu = halfU.Length(), lv = halfV.Length();
        var u = lu > 0 ? halfU / lu : Vector3.Zero;
        var v = lv > 0 ? halfV / lv : Vector3.Zero;
        foreach (var l in _lamps)
        {
            var d = l.Position - centre;
            float height = Vector3.Dot(normal, d);
            // A lamp behind the face's plane lights none of it but the faint wrap.
            if (height < 0) continue;
            float du = Vector3.Dot(d, u), dv = Vector3.Dot(d, v);
            float su = du - Math.Clamp(du, -lu, lu), sv = dv - Math.Clamp(dv, -lv, lv);
            float gap = MathF.Sqrt(height * height + su * su + sv * sv);
            // Past most of the reach the light left is too faint to show a gradient.
            if (gap >= VisibleReach * l.Range) continue;
            edge = MathF.Min(edge, FinestEdge + 0.5f * gap);
        }
        return normal.Y > 0.7f ? edge : MathF.Max(edge, FinestWallEdge);
    }

    /// <summary>Cuts along an edge of this length for a cut of <paramref name="edge"/> metres (1: left whole).</summary>
    public static int Cuts(float length, float edge) => length > edge ? Math.Min(MostCuts, (int)MathF.Ceiling(length / edge)) : 1;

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
    public void Bake(GeometryChunk chunk) => Bake(chunk, 0, chunk.VertexCount, chunk.BoundsMin, chunk.BoundsMax);

    /// <summary>As <see cref="Bake(GeometryChunk)"/> for the vertices from <paramref name="first"/> on, which lie inside the box.</summary>
    public void Bake(GeometryChunk chunk, int first, int count, Vector3 min, Vector3 max)
    {
        if (count <= 0) return;
        _near.Clear();
        foreach (var l in _lamps)
            if (Vector3.DistanceSquared(Vector3.Clamp(l.Position, min, max), l.Position) < l.Range * l.Range) _near.Add(l);
        var colors = chunk.Colors;
        for (int i = first; i < first + count; i++)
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
