using StreetRumble.Engine;

namespace StreetRumble.App.Hosting;

/// <summary>Runs the frame loop of a world: headless or in a window.</summary>
public interface IGameHost
{
    /// <summary>Prepares the host, calls <paramref name="start"/> (which loads the first scene), then runs frames until quit. Returns the exit code.</summary>
    int Run(World world, Action start);
}
