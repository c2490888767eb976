namespace StreetRumble.Game.Scenes;

/// <summary>What the level scene was built with, kept for the views that read the screen: the HUD, the levels, the fighters.</summary>
public sealed record BuiltGamePlay(BuiltHud Hud, IReadOnlyList<BuiltLevel> Levels, IReadOnlyList<BuiltFighter> Fighters);
