using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>The packaged ad objects ("AdController", "PushNotification").</summary>
public static class AdPrefabs
{
    public static void Register(World world)
    {
        _ = world;
    }
}
