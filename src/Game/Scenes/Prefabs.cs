using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>Packaged objects created by name.</summary>
public static class Prefabs
{
    public static void Register(World world)
    {
        AdPrefabs.Register(world);
    }
}
