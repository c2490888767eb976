using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>The pause panel and its buttons.</summary>
public sealed record PausePanelParts(GameObject Panel, Button Resume, Button Home, Button Restart);
