using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>A combo button of the touch controls and its radial cool-down overlay.</summary>
public sealed record ComboControl(Button Button, Image Fill);
