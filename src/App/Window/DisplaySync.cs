using Raylib_cs;
using StreetRumble.Game.Settings;
using static Raylib_cs.Raylib;

namespace StreetRumble.App.Window;

/// <summary>
/// Keeps the window in step with the display settings: full screen (also F11) and vertical sync follow a change of
/// the setting at once, and the window's size and place are remembered at quit while it is not full screen.
/// </summary>
internal sealed class DisplaySync
{
    private readonly SettingsStore _store;
    private bool _fullscreenSeen;
    private bool _vsyncSeen;
    private WindowPlace? _place;

    public DisplaySync(SettingsStore store)
    {
        _store = store;
        _fullscreenSeen = store.Values.Fullscreen;
        _vsyncSeen = store.Values.VSync;
    }

    private static bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void ToggleFullscreen()
    {
        _store.Values.Fullscreen = !IsFullscreen;
        _store.Changed();
    }

    public void Update()
    {
        var v = _store.Values;
        if (v.Fullscreen != _fullscreenSeen)
        {
            _fullscreenSeen = v.Fullscreen;
            if (IsFullscreen != v.Fullscreen) ToggleBorderlessWindowed();
        }
        if (v.VSync != _vsyncSeen)
        {
            _vsyncSeen = v.VSync;
            if (v.VSync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (!IsFullscreen)
        {
            var at = GetWindowPosition();
            _place = new WindowPlace((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
        }
    }

    /// <summary>Stores where the window was last seen outside full screen, and saves.</summary>
    public void RememberPlace()
    {
        if (_place is { } p && p.Width >= GameSettings.MinWindowSide && p.Height >= GameSettings.MinWindowSide)
        {
            _store.Values.Window = p;
            _store.Changed();
        }
        _store.Save();
    }
}
