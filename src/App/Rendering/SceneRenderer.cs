using System.Numerics;
using Raylib_cs;
using StreetRumble.Engine;
using static Raylib_cs.Raylib;
using EngineCamera = StreetRumble.Engine.Camera;
using EngineColor = StreetRumble.Engine.Color;
using Material = Raylib_cs.Material;

namespace StreetRumble.App.Rendering;

/// <summary>
/// The 3D view: the sky gradient, then what the main camera sees: the merged static street, the moving renderers,
/// blob shadows, sprites, and last the see-through renderers. Moving renderers out of view or inside the fog are left
/// out, and small round ones get fewer sides. Where drawing runs in software the street's light is worked into its
/// vertex colours once, the moving parts are instances of meshes uploaded once and lit per vertex on the card, and a
/// pixel costs what raylib's plain shader costs; on a graphics card the moving renderers are merged each frame and
/// everything is lit per pixel.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly SceneContents _contents = new();
    private readonly LightSet _lights = new();
    private readonly StreetBatches _street = new();
    private readonly MeshBatches _moving = new();
    private readonly MovingParts _parts = new();
    private readonly PropCells _props = new();
    private readonly List<MeshRenderer> _movingNow = new();
    private VertexLightBaker? _propBaker;
    private PartShader _partsLit = null!;
    private PartShader _partsPlain = null!;
    private BakedShader _baked = null!;
    private readonly BlobShadows _shadows = new();
    private readonly TextureCache _textures;
    private readonly LitPrograms _programs = new();
    private readonly ProgramWarmUp _warmUp = new();
    private readonly bool _bakeLight;
    private readonly DriverFlush _flush;
    private readonly VertexLightBaker _movingBaker = new();
    private PlainShading _plain = null!;
    private Material _material;
    private (int Loads, int Version, int Count, int Light) _staticKey = (-1, -1, -1, 0);

    /// <param name="textures">Where textures go on the card.</param>
    /// <param name="cheapLighting">Bake the street's light and light moving things per vertex (for software drawing).</param>
    public SceneRenderer(TextureCache textures, bool cheapLighting)
    {
        _textures = textures;
        _bakeLight = cheapLighting;
        _flush = new DriverFlush(cheapLighting);
    }

    /// <summary>
    /// Draw the floor instead: the very meshes the game draws this frame (its cells, culling, far limit and fog
    /// stand-ins) with raylib's plain shader, no light, no fog and no sky; what the benchmark compares the game with.
    /// </summary>
    public bool Floor { get; set; }

    /// <summary>Merge the moving renderers on our side each frame, as before they were drawn as instances (for the benchmark).</summary>
    public bool MergeMovingParts { get; set; }

    /// <summary>Draw the props that stand still as instances each frame, as before they were merged by cell (for the benchmark).</summary>
    public bool PropsAsParts { get; set; }

    /// <summary>Hand the driver each part of the 3D pass as it is sent (see <see cref="DriverFlush"/>); off only for the benchmark.</summary>
    public bool FlushDraws { get; set; } = true;

    /// <summary>Time a frame gives to merging a new scene's street, seconds.</summary>
    public const double StreetBuildSeconds = 0.012;

    /// <summary>Time a frame gives to merging cells of props again, seconds.</summary>
    public const double PropBuildSeconds = 0.004;

    /// <summary>Triangles of merged meshes sent to the rasteriser in the last frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>Draw calls of the last frame's meshes.</summary>
    public int MeshDrawCalls { get; private set; }

    public void Initialise()
    {
        _programs.Initialise();
        _material = LoadMaterialDefault();
        _plain = new PlainShading(_material.Shader);
        _baked = new BakedShader();
        _partsLit = new PartShader(lit: true);
        _partsPlain = new PartShader(lit: false);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        _shadows.Initialise();
        bool bake = _bakeLight && _baked.IsValid;
        var merged = new List<Shader> { _material.Shader };
        if (bake) merged.Add(_baked.Shader);
        else if (_programs.IsValid) merged.AddRange(_programs.Shaders);
        _warmUp.Initialise(merged, bake && _partsLit.IsValid ? [_partsLit.Shader] : []);
    }

    /// <summary>True when the static street was merged again this frame.</summary>
    public bool RebuiltStatic { get; private set; }

    public void Draw(World world)
    {
        var size = world.ScreenSize;
        var sky = world.Render;
        var cam = EngineCamera.Main(world);
        // The floor is the frame's meshes alone (no sky at all); the game fills only the sky its meshes leave uncovered.
        if (cam == null)
            DrawRectangleGradientV(0, 0, (int)size.X, (int)size.Y, ColorConvert.ToRaylib(sky.SkyTop), ColorConvert.ToRaylib(sky.SkyBottom));
        MeshDrawCalls = 0;
        Triangles = 0;
        RebuiltStatic = false;

        if (cam == null)
        {
            _warmUp.Step();
            return;
        }
        _contents.Collect(world);
        var t = cam.Transform;
        var position = t.Position;
        _lights.Gather(_contents.Lights, position);
        bool bake = _bakeLight && _baked.IsValid;
        var key = (world.Scenes.LoadCount, sky.StaticVersion, _contents.Static.Count, bake ? LightKey(sky.Ambient) : 0);
        if (key != _staticKey)
        {
            // A new scene's street is merged over its first frames, which show nothing of the 3D view (as a cut
            // to black would); a change within a scene is merged at once.
            bool newScene = key.Item1 != _staticKey.Loads;
            _staticKey = key;
            var baker = bake ? Baker(sky.Ambient) : null;
            if (newScene) _street.Begin(_contents.Static, position, baker);
            else _street.Build(_contents.Static, position, baker);
            _propBaker = baker;
            _props.Invalidate();
            RebuiltStatic = true;
            // The frame that built the scene has paid enough: the merging starts with the next one.
            if (newScene) return;
        }
        if (!_street.Continue(StreetBuildSeconds))
        {
            _warmUp.Step();
            return;
        }

        var view = new Camera3D
        {
            Position = position,
            Target = position + t.Forward,
            Up = t.Up,
            FovY = Math.Clamp(cam.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(MathF.Max(0.01f, cam.Near), MathF.Max(cam.Near + 0.1f, cam.Far));
        // Only the programs this frame draws with get its light and fog.
        if (bake) _baked.ApplyFrame(position, sky.FogColor, sky.FogStart, sky.FogEnd);
        else _programs.BeginFrame(_lights, position, sky.Ambient, sky.FogColor, sky.FogStart, sky.FogEnd);

        float aspect = size.X / MathF.Max(1, size.Y);
        var frustum = Frustum.FromCamera(position, t.Forward, t.Up, cam.FieldOfView, aspect, cam.Near, cam.Far);
        // Nothing that moves shows inside the full fog.
        float movingFar = sky.FogEnd <= 0 ? cam.Far : MathF.Min(cam.Far, sky.FogEnd);
        var movingView = Frustum.FromCamera(position, t.Forward, t.Up, cam.FieldOfView, aspect, cam.Near, movingFar);
        float pixelsPerRadian = size.Y / (Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 180f);
        // In software the moving parts are placed and lit on the card from meshes uploaded once.
        bool instanced = bake && !MergeMovingParts && _partsLit.IsValid && _partsPlain.IsValid && _propBaker != null;
        var partShader = Floor ? _partsPlain : _partsLit;
        if (instanced)
        {
            // The props that stand still come merged by cell, lit as the street is; the rest are placed this frame.
            if (PropsAsParts) _props.Dispose();
            else _props.Sort(_contents.Moving, _movingNow, position, _propBaker!, PropBuildSeconds);
            _parts.Collect(PropsAsParts ? _contents.Moving : _movingNow, position, movingView, pixelsPerRadian);
            _partsLit.ApplyFrame(_lights, position, sky.Ambient, sky.FogColor, sky.FogStart, sky.FogEnd);
        }
        else
        {
            if (bake && !Floor) FrameBaker(sky.Ambient);
            _moving.Build(_contents.Moving, position, movingView, pixelsPerRadian, cullBackFaces: true, bake && !Floor ? _movingBaker : null);
        }
        IMeshShading street = Floor ? _plain : bake ? _baked : _programs;
        IMeshShading moving = street;
        var fog = ColorConvert.ToRaylib(sky.FogColor);
        BeginMode3D(view);
        // In software the rasteriser's threads fill each of these while the next is sent; more flushes than
        // these few cost more in reloaded tiles than they win.
        MeshDrawCalls += _street.Draw(ref _material, street, _plain, _textures, false, frustum, position, sky.FogEnd, fog);
        Flush();
        if (instanced) MeshDrawCalls += _props.Draw(ref _material, street, _plain, _textures, false, frustum, position, sky.FogEnd, fog);
        Flush();
        MeshDrawCalls += instanced
            ? _parts.Draw(ref _material, partShader, _textures, false)
            : _moving.Draw(ref _material, moving, _textures, false, default, position);
        Flush();
        _shadows.Draw(_contents.ShadowCasters);
        if (!Floor)
            SkyBackdrop.Draw(position, t.Forward, t.Up, view.FovY, aspect, MathF.Max(cam.Near + 0.1f, cam.Far),
                ColorConvert.ToRaylib(sky.SkyTop), ColorConvert.ToRaylib(sky.SkyBottom));
        DrawSprites(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        MeshDrawCalls += _street.Draw(ref _material, street, _plain, _textures, true, frustum, position, sky.FogEnd, fog);
        if (instanced) MeshDrawCalls += _props.Draw(ref _material, street, _plain, _textures, true, frustum, position, sky.FogEnd, fog);
        MeshDrawCalls += instanced
            ? _parts.Draw(ref _material, partShader, _textures, true)
            : _moving.Draw(ref _material, moving, _textures, true, default, position);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        EndMode3D();
        Flush();
        Triangles = _street.TrianglesDrawn + (instanced ? _props.TrianglesDrawn + _parts.TrianglesDrawn : _moving.TrianglesDrawn);
    }

    private void Flush()
    {
        if (FlushDraws) _flush.Now();
    }

    /// <summary>Drops the street and props of the world last drawn, so the next world's are merged afresh.</summary>
    public void Forget()
    {
        _staticKey = (-1, -1, -1, 0);
        _street.Dispose();
        _props.Invalidate();
    }

    /// <summary>The lamps, the directional light and the ambient that the baked street was lit with, as one number.</summary>
    private int LightKey(EngineColor ambient)
    {
        var h = new HashCode();
        h.Add(ambient);
        h.Add(_lights.SunDirection);
        h.Add(_lights.SunColor);
        foreach (var l in _contents.Lights)
        {
            if (l.Kind != LightKind.Point) continue;
            h.Add(l.Transform.Position);
            h.Add(l.Color);
            h.Add(l.Intensity);
            h.Add(l.Range);
        }
        return h.ToHashCode();
    }

    private VertexLightBaker Baker(EngineColor ambient) => Fill(new VertexLightBaker(), ambient);

    /// <summary>This frame's light for the moving meshes, which are lit as they are merged.</summary>
    private void FrameBaker(EngineColor ambient) => Fill(_movingBaker, ambient);

    private VertexLightBaker Fill(VertexLightBaker baker, EngineColor ambient)
    {
        baker.Reset(LightSet.ToVector(ambient), _lights.SunDirection, _lights.SunColor);
        foreach (var l in _contents.Lights)
            if (l.Kind == LightKind.Point && l.Range > 0 && l.Intensity > 0)
                baker.Add(new VertexLightBaker.Lamp(l.Transform.Position, LightSet.ToVector(l.Color) * l.Intensity, l.Range));
        return baker;
    }

    private void DrawSprites(Camera3D view)
    {
        foreach (var s in _contents.Sprites)
        {
            var tex = _textures.Get(s.Texture);
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            DrawBillboardRec(view, tex, src, s.Transform.Position, s.Size, ColorConvert.ToRaylib(s.Color));
        }
    }

    public void Dispose()
    {
        _street.Dispose();
        _props.Dispose();
        _moving.Dispose();
        _parts.Dispose();
        _partsLit?.Dispose();
        _partsPlain?.Dispose();
        _baked?.Dispose();
        _shadows.Dispose();
        _programs.Dispose();
        _warmUp.Dispose();
    }
}
