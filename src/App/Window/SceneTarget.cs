using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace StreetRumble.App.Window;

/// <summary>
/// Draws the 3D view into a smaller picture and stretches it over the window when the render scale is below 100 %,
/// so a software renderer shades fewer pixels; the canvases above stay sharp at the window's own size.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;
    private bool _active;

    /// <summary>Starts the 3D pass; at 100 % (or when the picture cannot be made) it draws to the window as before.</summary>
    public void Begin(int percent)
    {
        _active = false;
        if (percent >= 100) return;
        int w = Math.Max(1, GetScreenWidth() * percent / 100), h = Math.Max(1, GetScreenHeight() * percent / 100);
        if (!_loaded || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            Release();
            _target = LoadRenderTexture(w, h);
            _loaded = IsRenderTextureValid(_target);
            if (!_loaded) return;
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        BeginTextureMode(_target);
        ClearBackground(Raylib_cs.Color.Black);
        _active = true;
    }

    /// <summary>Ends the 3D pass and puts the picture over the whole window.</summary>
    public void End()
    {
        if (!_active) return;
        _active = false;
        EndTextureMode();
        var tex = _target.Texture;
        // Render textures are stored upside down.
        DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()),
            Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    private void Release()
    {
        if (_loaded) UnloadRenderTexture(_target);
        _loaded = false;
    }

    public void Dispose() => Release();
}
