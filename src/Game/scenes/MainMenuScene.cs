using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>Placeholder until the scene is built.</summary>
public static class MainMenuScene
{
    public static void Build(World world)
    {
        world.CreateObject("MainMenuScene");
    }
}
