using System.Runtime.InteropServices;
using Raylib_cs;

namespace StreetRumble.App.Window.Icon;

/// <summary>Puts the game's icon on the open window.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static unsafe void Apply()
    {
        var pixels = GameIcon.Paint(Size);
        var image = Raylib.GenImageColor(Size, Size, Color.Blank); // RGBA, 8 bits a channel
        Marshal.Copy(pixels, 0, (IntPtr)image.Data, pixels.Length);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
