using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Game.Gameplay;

/// <summary>Colours the fighter's HUD bar by the health it shows: green when full, yellow at half, red when low.</summary>
public sealed class HudBarColour : Component
{
    /// <summary>The HUD bar; the one on this object when empty.</summary>
    public FighterHud? hud;

    private Action<float>? _paint;

    public override void Awake()
    {
        hud ??= GetComponent<FighterHud>();
        _paint = Paint;
        hud?.OnRefreshed.Add(_paint);
    }

    public override void OnDestroy()
    {
        if (_paint != null) hud?.OnRefreshed.Remove(_paint);
    }

    public void Paint(float barValue)
    {
        var fill = hud?.healthFill;
        if (fill == null) return;
        fill.Color = HealthController.ColourFor(barValue / FighterHud.Scale).WithAlpha(fill.Color.A);
    }
}
