using Raylib_cs;
using StreetRumble.Engine;
using static Raylib_cs.Raylib;

namespace StreetRumble.App.Window;

/// <summary>Saves what has been drawn so far this frame as a PNG at a full path (raylib's own capture writes beside the program).</summary>
internal static class ScreenCapture
{
    /// <summary>Call between drawing and the end of the frame. Logs the outcome; false when the file could not be written.</summary>
    public static bool Save(string path, Log log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            bool ok = ExportImage(image, full);
            UnloadImage(image);
            if (ok) log.Info($"Screenshot saved to {full}");
            else log.Error($"Could not save the screenshot to {full} (use a .png name)");
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not save the screenshot to {path}: {ex.Message}");
            return false;
        }
    }
}
