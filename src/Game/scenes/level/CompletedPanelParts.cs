using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>The level-complete panel: its star pictures (three, two, one earned), the coins text and its buttons.</summary>
public sealed record CompletedPanelParts(GameObject Panel, List<Image> Stars, Text Coins, Button Home, Button Restart, Button Next);
