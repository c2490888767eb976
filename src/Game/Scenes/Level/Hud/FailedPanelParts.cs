using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>The level-failed panel and its buttons.</summary>
public sealed record FailedPanelParts(GameObject Panel, Button Home, Button Restart);
