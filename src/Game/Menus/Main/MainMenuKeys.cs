using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The main panel's shortcuts. Letters typed there go to the name field, so its other buttons sit on keys that type nothing.
/// </summary>
public static class MainMenuKeys
{
    public const Key FreeCoins = Key.F6;
    public const Key Settings = Key.F7;
    public const Key RateUs = Key.F8;
    public const Key MoreGames = Key.F9;
}
