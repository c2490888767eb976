using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>The health-refill offer and its buttons: pay coins, watch a video, or decline.</summary>
public sealed record RefillPanelParts(GameObject Panel, Button Coins, Button Video, Button Close);
