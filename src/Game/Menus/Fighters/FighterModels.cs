using StreetRumble.Engine;
using StreetRumble.Game.Menus;
using StreetRumble.Packages;

namespace StreetRumble.Game.Scenes;

/// <summary>Builds the menu model of a fighter: its figure idling on the turntable, facing the camera.</summary>
internal static class FighterModels
{
    public static GameObject Build(World world, int fighter, GameObject parent)
    {
        var rig = FigureBuilder.Build(world, FighterRoster.Style(fighter), parent.Transform,
            "Fighter" + fighter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        rig.Transform.LocalRotation = MathUtil.Euler(0, 180f, 0);
        return rig.GameObject;
    }
}
