using Raylib_cs;
using StreetRumble.Engine;
using static Raylib_cs.Raylib;

namespace StreetRumble.App.Ui;

/// <summary>The font all text is drawn with: a system TrueType font loaded large and scaled down, or raylib's own font.</summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Pixel size the TrueType font is rasterised at.</summary>
    public const int BaseSize = 64;

    private Font _font;

    public Font Font => _font;
    public bool IsTrueType { get; private set; }

    public void Load(Log log, IEnumerable<string>? roots = null)
    {
        var path = FontFinder.Find(roots ?? FontFinder.SystemRoots);
        if (path != null)
        {
            var codepoints = Codepoints();
            var font = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (IsFontValid(font) && font.GlyphCount > 0 && font.Texture.Id != 0 && font.Texture.Id != GetFontDefault().Texture.Id)
            {
                _font = font;
                IsTrueType = true;
                GenTextureMipmaps(ref _font.Texture);
                SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
                log.Info($"Font: {Path.GetFileName(path)}");
                return;
            }
            log.Warning($"Could not load the font '{path}'; using the built-in font");
        }
        else log.Info("No TrueType font found; using the built-in font");
        _font = GetFontDefault();
        IsTrueType = false;
    }

    /// <summary>Letter spacing for a size: none for TrueType, raylib's usual tenth for its pixel font.</summary>
    public float Spacing(float size) => IsTrueType ? 0f : size / 10f;

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x25A0 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (IsTrueType) UnloadFont(_font);
    }
}
