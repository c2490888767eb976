namespace StreetRumble.Game.Core;

/// <summary>The names of the game's scenes, as the build list holds them.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";
    public const string AdTest = "AdTest";
    public const string Demo = "Demo";
    public const string DemoStreet = "DemoStreet";

    /// <summary>Scenes in build order; the first is where the game starts.</summary>
    public static readonly string[] BuildOrder = { Startup, MainMenu, GamePlay, AdTest, Demo, DemoStreet };
}
