using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The level-complete panel: its star pictures (three, two, one earned), why they were given, the coins text, what the
/// win opened and its buttons.
/// </summary>
public sealed record CompletedPanelParts(GameObject Panel, List<Image> Stars, Text StarsReason, Text Coins, Text Progress, Button Home,
    Button Restart, Button Next);
