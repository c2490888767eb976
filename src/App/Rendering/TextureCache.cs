/*
 * Hands the renderer a raylib texture for an engine texture, keyed by the engine texture's Id. Get
 * compares the stored version and, when an upload is due, has Pixels convert the colours to RGBA
 * bytes in one shared buffer. Initialise must run once the window's graphics context exists and
 * before the first Get; Dispose must run while that context is still open.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = StreetRumble.Engine.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace StreetRumble.App.Rendering;

/// <summary>Engine textures on the graphics card: uploaded the first time they are drawn and again when their version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<int, (GpuTexture Gpu, int Version)> _uploaded = new();
    /// <summary>
    /// Grows to the largest texture converted and is overwritten by each conversion, so its bytes
    /// must be uploaded before Pixels runs again.
    /// </summary>
    private byte[] _scratch = Array.Empty<byte>();

    /// <summary>A 1x1 white texture, for untextured quads.</summary>
    public GpuTexture White { get; private set; }

    public void Initialise()
    {
        var img = GenImageColor(1, 1, Raylib_cs.Color.White);
        White = LoadTextureFromImage(img);
        UnloadImage(img);
    }

    public GpuTexture Get(EngineTexture? texture)
    {
        if (texture == null || texture.Width <= 0 || texture.Height <= 0) return White;
        if (_uploaded.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu;
            // UpdateTexture overwrites existing storage and cannot resize it, so a changed size
            // falls through to a new upload whose entry replaces the unloaded one.
            if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
            {
                fixed (byte* data = Pixels(texture)) UpdateTexture(entry.Gpu, data);
                _uploaded[texture.Id] = (entry.Gpu, texture.Version);
                return entry.Gpu;
            }
            UnloadTexture(entry.Gpu);
        }
        GpuTexture gpu;
        fixed (byte* data = Pixels(texture))
        {
            // Data points into the pinned managed buffer, so this image must not go to
            // UnloadImage, which would free memory raylib does not own.
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(image);
        }
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        _uploaded[texture.Id] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>Frees every upload (after a scene change); textures still in use upload again when drawn.</summary>
    public void Clear()
    {
        foreach (var (gpu, _) in _uploaded.Values) UnloadTexture(gpu);
        _uploaded.Clear();
    }

    private byte[] Pixels(EngineTexture texture)
    {
        int n = texture.Width * texture.Height;
        // A 64x64 texture needs 16384 bytes; a 32x32 one after it reuses that array and fills the
        // first 4096.
        if (_scratch.Length < n * 4) _scratch = new byte[n * 4];
        var src = texture.Pixels;
        for (int i = 0; i < n && i < src.Length; i++)
        {
            var c = src[i];
            _scratch[4 * i] = Geometry.GeometryChunk.ToByte(c.R);
            _scratch[4 * i + 1] = Geometry.GeometryChunk.ToByte(c.G);
            _scratch[4 * i + 2] = Geometry.GeometryChunk.ToByte(c.B);
            _scratch[4 * i + 3] = Geometry.GeometryChunk.ToByte(c.A);
        }
        return _scratch;
    }

    public void Dispose()
    {
        // Clear leaves White alone, since Get still returns it after a scene change; it is
        // released here.
        Clear();
        if (White.Id != 0) UnloadTexture(White);
    }
}
