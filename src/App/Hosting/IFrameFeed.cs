using StreetRumble.Engine;

namespace StreetRumble.App.Hosting;

/// <summary>Frames that come from somewhere else than the host's clock and devices: a replay.</summary>
public interface IFrameFeed
{
    /// <summary>Puts the next frame's input, window size and focus into the world; false once the feed has run out.</summary>
    bool TryNext(World world, FrameDriver driver, out float dt);
}
