using StreetRumble.Engine;

namespace StreetRumble.Game.Analytics;

/// <summary>The world the game is installed in: where process-wide singletons and settings look things up.</summary>
public static class SingletonWorld
{
    public static World? Current { get; private set; }

    public static void Use(World world) => Current = world;

    public static void Reset() => Current = null;
}
