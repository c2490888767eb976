using System.Numerics;
using Raylib_cs;
using StreetRumble.Engine;
using Material = Raylib_cs.Material;

namespace StreetRumble.App.Rendering;

/// <summary>
/// The moving renderers drawn as instances of parts uploaded once (<see cref="PartMeshes"/>): each frame only their
/// placements and colours go to the card, one draw call per shape, detail, texture and blend mode, so nothing is
/// merged or lit on our side. Parts go nearest first, so what they hide fails the depth test before it is shaded;
/// see-through ones go far to near, so they blend over what lies behind. The card turns away back faces.
/// </summary>
internal sealed unsafe class MovingParts : IDisposable
{
    private sealed class Group
    {
        public Group(PrimitiveShape shape, bool coarse, Engine.Texture2D? texture, bool transparent, bool mirrored)
        {
            Shape = shape;
            Coarse = coarse;
            Texture = texture;
            Transparent = transparent;
            Mirrored = mirrored;
        }

        public PrimitiveShape Shape { get; }
        public bool Coarse { get; }
        public Engine.Texture2D? Texture { get; }
        public bool Transparent { get; }
        public bool Mirrored { get; }
        public Matrix4x4[] Instances = new Matrix4x4[16];
        public int Count;

        /// <summary>Distance (squared) of the first and the last part added this frame.</summary>
        public float Nearest, Farthest;

        public void Add(in Matrix4x4 packed, float distance)
        {
            if (Count == Instances.Length) Array.Resize(ref Instances, 2 * Count);
            if (Count == 0) Nearest = distance;
            Farthest = distance;
            Instances[Count++] = packed;
        }
    }

    private readonly Dictionary<(PrimitiveShape Shape, bool Coarse, int Texture, bool Transparent, bool Mirrored), Group> _groups = new();
    private readonly List<Group> _all = new();
    private readonly List<Group> _opaque = new();
    private readonly List<Group> _seeThrough = new();
    private readonly List<(float Distance, MeshRenderer Renderer, Matrix4x4 Placement)> _sorted = new();
    private readonly PartMeshes _meshes = new();

    /// <summary>Triangles sent to the rasteriser by the last opaque and see-through draws together.</summary>
    public int TrianglesDrawn { get; private set; }

    /// <summary>
    /// Takes this frame's renderers, leaving out those wholly outside <paramref name="view"/> and giving small round
    /// ones fewer sides (<paramref name="pixelsPerRadian"/>: the screen's height in pixels over the field of view).
    /// </summary>
    public void Collect(List<MeshRenderer> renderers, Vector3 eye, in Frustum view, float pixelsPerRadian)
    {
        foreach (var g in _all) g.Count = 0;
        _opaque.Clear();
        _seeThrough.Clear();
        _sorted.Clear();
        // One walk up each renderer's parents: the placement gives the position and the size too.
        foreach (var r in renderers)
        {
            var m = r.Transform.LocalToWorld;
            _sorted.Add((Vector3.DistanceSquared(m.Translation, eye), r, m));
        }
        _sorted.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        for (int i = 0; i < _sorted.Count; i++)
        {
            var (distance, r, m) = _sorted[i];
            var at = m.Translation;
            // Our primitives fit in a unit box around the renderer's position (a capsule is two units tall).
            float reach = MathF.Sqrt(MathF.Max(AxisSquared(m.M11, m.M12, m.M13), MathF.Max(AxisSquared(m.M21, m.M22, m.M23), AxisSquared(m.M31, m.M32, m.M33))));
            if (!view.Intersects(at - new Vector3(reach), at + new Vector3(reach))) continue;
            bool coarse = pixelsPerRadian > 0 && 0.5f * reach * pixelsPerRadian < MeshBatches.CoarseBelowPixels * MathF.Sqrt(distance);
            bool transparent = r.Color.A < 0.999f;
            var group = GroupFor(r.Shape, coarse, r.Texture, transparent, m.GetDeterminant() < 0);
            if (group.Count == 0) (transparent ? _seeThrough : _opaque).Add(group);
            group.Add(PartInstance.Pack(m, r.Color, r.Emission), distance);
        }
        // The scene's renderers are not ours to keep alive.
        _sorted.Clear();
        _opaque.Sort(static (a, b) => a.Nearest.CompareTo(b.Nearest));
        _seeThrough.Sort(static (a, b) => b.Farthest.CompareTo(a.Farthest));
        foreach (var g in _seeThrough) Array.Reverse(g.Instances, 0, g.Count);
    }

    private static float AxisSquared(float x, float y, float z) => x * x + y * y + z * z;

    private Group GroupFor(PrimitiveShape shape, bool coarse, Engine.Texture2D? texture, bool transparent, bool mirrored)
    {
        var key = (shape, coarse, texture?.Id ?? 0, transparent, mirrored);
        if (!_groups.TryGetValue(key, out var group))
        {
            group = new Group(shape, coarse, texture, transparent, mirrored);
            _groups.Add(key, group);
            _all.Add(group);
        }
        return group;
    }

    /// <summary>Draws the opaque or the see-through parts with <paramref name="shader"/>; returns the number of draw calls.</summary>
    public int Draw(ref Material material, PartShader shader, TextureCache textures, bool transparent)
    {
        if (!transparent) TrianglesDrawn = 0;
        var list = transparent ? _seeThrough : _opaque;
        shader.Select(ref material);
        foreach (var g in list)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(g.Texture);
            // A mirrored part's triangles wind the other way round on screen.
            if (g.Mirrored) Rlgl.SetCullFace(0);
            fixed (Matrix4x4* instances = g.Instances)
                _meshes.Get(g.Shape, g.Coarse).DrawInstanced(material, instances, g.Count);
            if (g.Mirrored) Rlgl.SetCullFace(1);
            TrianglesDrawn += _meshes.Triangles(g.Shape, g.Coarse) * g.Count;
        }
        return list.Count;
    }

    public void Dispose() => _meshes.Dispose();
}
