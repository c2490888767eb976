using System.Numerics;
using Raylib_cs;
using StreetRumble.App.Rendering.Geometry;
using StreetRumble.Engine;
using static Raylib_cs.Raylib;
using Material = Raylib_cs.Material;

namespace StreetRumble.App.Rendering;

/// <summary>
/// Draws a few see-through pixels with each program the 3D pass uses, in the states it uses them (depth written or
/// not, placed by the card or merged), one a frame on frames that show no 3D view: the start screen, a street still
/// being merged. A software renderer compiles a program's pixel code on its first draw (13 to 25 ms each), so the
/// scene's first visible frames no longer pay for it.
/// </summary>
internal sealed unsafe class ProgramWarmUp : IDisposable
{
    /// <summary>Frames drawn before the first step: the very first frames already carry the window's own first-time work.</summary>
    public const int FramesBefore = 2;

    // A hundredth of a metre a metre ahead: a few pixels in the middle of the view, fully see-through.
    private static readonly Matrix4x4 Place = Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateTranslation(0, 0, -1);
    private static readonly Engine.Color Invisible = new(1, 1, 1, 0);

    private readonly List<Action> _steps = new();
    private Material _material;
    private GpuMesh? _mesh;
    private GpuMesh? _part;
    private int _frames;
    private int _next;

    public bool Done => _next >= _steps.Count;

    /// <param name="merged">The programs that draw merged meshes (the street, props, moving parts merged on our side).</param>
    /// <param name="placed">The programs that draw parts placed on the card.</param>
    public void Initialise(IEnumerable<Shader> merged, IEnumerable<Shader> placed)
    {
        _material = LoadMaterialDefault();
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 0);
        var chunk = new GeometryChunk();
        chunk.Append(PrimitiveMeshes.Get(PrimitiveShape.Cube, ShapeDetail.Coarse), Place, Invisible, 0);
        _mesh = GpuMesh.CreateStatic(chunk);
        var unit = new GeometryChunk();
        unit.Append(PrimitiveMeshes.Get(PrimitiveShape.Cube, ShapeDetail.Coarse), Matrix4x4.Identity, Engine.Color.White, 0);
        _part = GpuMesh.CreateStatic(unit);
        foreach (var shader in merged)
            foreach (bool depth in (bool[])[true, false])
                _steps.Add(() => DrawMerged(shader, depth));
        foreach (var shader in placed)
            foreach (bool depth in (bool[])[true, false])
                _steps.Add(() => DrawPlaced(shader, depth));
        // raylib's own program in the 3D pass: the sky and sprites with the depth written, the shadows without and unculled.
        _steps.Add(() => DrawBatched(depth: true));
        _steps.Add(() => DrawBatched(depth: false));
    }

    /// <summary>Takes the next step, if any is left; call within the frame's drawing, outside the 3D mode.</summary>
    public void Step()
    {
        if (Done || _frames++ < FramesBefore) return;
        var view = new Camera3D
        {
            Position = Vector3.Zero,
            Target = -Vector3.UnitZ,
            Up = Vector3.UnitY,
            FovY = 45,
            Projection = CameraProjection.Perspective,
        };
        BeginMode3D(view);
        _steps[_next++]();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
    }

    private void DrawMerged(Shader shader, bool depth)
    {
        if (!depth) Rlgl.DisableDepthMask();
        _material.Shader = shader;
        _mesh!.Draw(_material);
    }

    private void DrawPlaced(Shader shader, bool depth)
    {
        if (!depth) Rlgl.DisableDepthMask();
        _material.Shader = shader;
        var instance = PartInstance.Pack(Place, Invisible, 0);
        _part!.DrawInstanced(_material, &instance, 1);
    }

    private static void DrawBatched(bool depth)
    {
        if (!depth)
        {
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
        }
        const float h = 0.005f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 0);
        Rlgl.Vertex3f(-h, -h, -1);
        Rlgl.Vertex3f(h, -h, -1);
        Rlgl.Vertex3f(h, h, -1);
        Rlgl.Vertex3f(-h, h, -1);
        Rlgl.End();
    }

    public void Dispose()
    {
        _mesh?.Dispose();
        _part?.Dispose();
        _mesh = _part = null;
        if (_material.Maps == null) return;
        // The programs belong to the renderer: unload only the material's own maps.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadMaterial(_material);
        _material = default;
    }
}
