using System.Numerics;
using Raylib_cs;
using StreetRumble.App.Rendering.Geometry;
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
        public Group(PrimitiveShape shape, ShapeDetail detail, Engine.Texture2D? texture, bool transparent, bool mirrored)
        {
            Shape = shape;
            Detail = detail;
            Texture = texture;
            Transparent = transparent;
            Mirrored = mirrored;
        }

        public PrimitiveShape Shape { get; }
        public ShapeDetail Detail { get; }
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

    private readonly Dictionary<(PrimitiveShape Shape, ShapeDetail Detail, int Texture, bool Transparent, bool Mirrored), Group> _groups = new();
    private readonly List<Group> _all = new();
    private readonly List<Group> _opaque = new();
    private readonly List<Group> _seeThrough = new();
    private readonly Dictionary<Engine.Transform, Matrix4x4> _world = new();
    private MeshRenderer[] _renderers = new MeshRenderer[256];
    private Matrix4x4[] _placements = new Matrix4x4[256];
    private float[] _distances = new float[256];
    private int[] _byDistance = new int[256];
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
        int n = renderers.Count;
        if (_renderers.Length < n)
        {
            int size = Math.Max(n, 2 * _renderers.Length);
            _renderers = new MeshRenderer[size];
            _placements = new Matrix4x4[size];
            _distances = new float[size];
            _byDistance = new int[size];
        }
        _world.Clear();
        for (int i = 0; i < n; i++)
        {
            var r = renderers[i];
            var m = WorldOf(r.Transform);
            _renderers[i] = r;
            _placements[i] = m;
            _distances[i] = Vector3.DistanceSquared(m.Translation, eye);
            _byDistance[i] = i;
        }
        _world.Clear();
        Array.Sort(_distances, _byDistance, 0, n);
        for (int k = 0; k < n; k++)
        {
            int i = _byDistance[k];
            float distance = _distances[k];
            var r = _renderers[i];
            ref readonly var m = ref _placements[i];
            var at = m.Translation;
            // Our primitives fit in a unit box around the renderer's position (a capsule is two units tall).
            float reach = MathF.Sqrt(MathF.Max(AxisSquared(m.M11, m.M12, m.M13), MathF.Max(AxisSquared(m.M21, m.M22, m.M23), AxisSquared(m.M31, m.M32, m.M33))));
            if (!view.Intersects(at - new Vector3(reach), at + new Vector3(reach))) continue;
            var detail = ShapeDetails.For(0.5f * reach, distance, pixelsPerRadian);
            bool transparent = r.Color.A < 0.999f;
            var group = GroupFor(r.Shape, detail, r.Texture, transparent, m.GetDeterminant() < 0);
            if (group.Count == 0) (transparent ? _seeThrough : _opaque).Add(group);
            group.Add(PartInstance.Pack(m, r.Color, r.Emission), distance);
        }
        // The scene's renderers are not ours to keep alive.
        Array.Clear(_renderers, 0, n);
        _opaque.Sort(static (a, b) => a.Nearest.CompareTo(b.Nearest));
        _seeThrough.Sort(static (a, b) => b.Farthest.CompareTo(a.Farthest));
        foreach (var g in _seeThrough) Array.Reverse(g.Instances, 0, g.Count);
    }

    /// <summary>A transform's placement in the world (as its own LocalToWorld), each parent worked out once a frame.</summary>
    private Matrix4x4 WorldOf(Engine.Transform t)
    {
        if (_world.TryGetValue(t, out var known)) return known;
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        var world = t.Parent == null ? local : local * WorldOf(t.Parent);
        _world[t] = world;
        return world;
    }

    private static float AxisSquared(float x, float y, float z) => x * x + y * y + z * z;

    private Group GroupFor(PrimitiveShape shape, ShapeDetail detail, Engine.Texture2D? texture, bool transparent, bool mirrored)
    {
        var key = (shape, detail, texture?.Id ?? 0, transparent, mirrored);
        if (!_groups.TryGetValue(key, out var group))
        {
            group = new Group(shape, detail, texture, transparent, mirrored);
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
                _meshes.Get(g.Shape, g.Detail).DrawInstanced(material, instances, g.Count);
            if (g.Mirrored) Rlgl.SetCullFace(1);
            TrianglesDrawn += _meshes.Triangles(g.Shape, g.Detail) * g.Count;
        }
        return list.Count;
    }

    public void Dispose() => _meshes.Dispose();
}
