using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>Gives the world its street's dusk sky and fog while the level object is active.</summary>
public sealed class LevelAtmosphere : Component
{
    public Color skyTop = Color.Hex("#1B1F3B");
    public Color skyBottom = Color.Hex("#E8875A");
    public Color fog = Color.Hex("#6E5A78");

    /// <summary>Fog starts and is full at these distances, metres.</summary>
    public float fogStart = 22f;
    public float fogEnd = 80f;

    public override void OnEnable()
    {
        var r = World.Render;
        r.SkyTop = skyTop;
        r.SkyBottom = skyBottom;
        r.FogColor = fog;
        r.FogStart = fogStart;
        r.FogEnd = fogEnd;
    }
}
