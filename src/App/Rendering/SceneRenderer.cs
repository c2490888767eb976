using System.Numerics;
using Raylib_cs;
using StreetRumble.Engine;
using static Raylib_cs.Raylib;
using EngineCamera = StreetRumble.Engine.Camera;
using Material = Raylib_cs.Material;

namespace StreetRumble.App.Rendering;

/// <summary>
/// The 3D view: the sky gradient, then what the main camera sees: the merged static street, the moving renderers,
/// blob shadows, sprites, and last the see-through renderers. Moving renderers out of view are left out, and small
/// round ones get fewer sides.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly SceneContents _contents = new();
    private readonly LightSet _lights = new();
    private readonly MeshBatches _static = new(dynamic: false);
    private readonly MeshBatches _moving = new(dynamic: true);
    private readonly BlobShadows _shadows = new();
    private readonly TextureCache _textures;
    private readonly LitPrograms _programs = new();
    private Material _material;
    private (int Loads, int Version, int Count) _staticKey = (-1, -1, -1);

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
    }

    /// <summary>Draw calls of the last frame's meshes.</summary>
    public int MeshDrawCalls { get; private set; }

    public void Initialise()
    {
        _programs.Initialise();
        _material = LoadMaterialDefault();
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        _shadows.Initialise();
    }

    /// <summary>True when the static street was merged again this frame.</summary>
    public bool RebuiltStatic { get; private set; }

    public void Draw(World world)
    {
        var size = world.ScreenSize;
        var sky = world.Render;
        DrawRectangleGradientV(0, 0, (int)size.X, (int)size.Y, ColorConvert.ToRaylib(sky.SkyTop), ColorConvert.ToRaylib(sky.SkyBottom));
        MeshDrawCalls = 0;
        RebuiltStatic = false;

        var cam = EngineCamera.Main(world);
        if (cam == null) return;
        _contents.Collect(world);
        var t = cam.Transform;
        var position = t.Position;
        var key = (world.Scenes.LoadCount, sky.StaticVersion, _contents.Static.Count);
        if (key != _staticKey)
        {
            _staticKey = key;
            _static.Build(_contents.Static, position);
            RebuiltStatic = true;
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
        _lights.Gather(_contents.Lights, position);
        _programs.BeginFrame(_lights, position, sky.Ambient, sky.FogColor, sky.FogStart, sky.FogEnd);

        var frustum = Frustum.FromCamera(position, t.Forward, t.Up, cam.FieldOfView, size.X / MathF.Max(1, size.Y), cam.Near, cam.Far);
        float pixelsPerRadian = size.Y / (Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 180f);
        _moving.Build(_contents.Moving, position, frustum, pixelsPerRadian);
        BeginMode3D(view);
        MeshDrawCalls += _static.Draw(ref _material, _programs, _textures, false, frustum, position);
        MeshDrawCalls += _moving.Draw(ref _material, _programs, _textures, false, default, position);
        _shadows.Draw(_contents.ShadowCasters);
        DrawSprites(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        MeshDrawCalls += _static.Draw(ref _material, _programs, _textures, true, frustum, position);
        MeshDrawCalls += _moving.Draw(ref _material, _programs, _textures, true, default, position);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        EndMode3D();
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
        _static.Dispose();
        _moving.Dispose();
        _shadows.Dispose();
        _programs.Dispose();
    }
}
