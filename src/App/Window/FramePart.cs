namespace StreetRumble.App.Window;

/// <summary>Parts of a window frame, in the order they run.</summary>
public enum FramePart
{
    /// <summary>Input, the bot and the world's frame.</summary>
    Update,
    /// <summary>The 3D view.</summary>
    Scene,
    /// <summary>Canvases and the immediate-mode GUI.</summary>
    Overlay,
    /// <summary>Finishing the frame: the rasteriser's work, the swap and the frame-rate wait.</summary>
    Present,
}
