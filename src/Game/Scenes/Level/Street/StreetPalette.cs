/*
 * Holds fixed colours that street code reads by bare name through a static using, as TreesFeature
 * does with Concrete for its planters, so a change here shows wherever the colour is used.
 */
using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>Colours every street shares, whatever its theme.</summary>
public static class StreetPalette
{
    public static readonly Color LitWindow = Color.Hex("#FFD98A");
    public static readonly Color WarmWindow = Color.Hex("#FFB866");
    public static readonly Color DarkWindow = Color.Hex("#1E2638");
    public static readonly Color LineWhite = Color.Hex("#D8D8D0");
    public static readonly Color LineYellow = Color.Hex("#E8B923");
    public static readonly Color Metal = Color.Hex("#3A3D44");
    public static readonly Color Concrete = Color.Hex("#8C8A86");
}
