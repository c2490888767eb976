using StreetRumble.Engine;

namespace StreetRumble.Game.Menus;

/// <summary>One playable fighter: name, price in coins, its two bars (0 to 1) and its accent colour.</summary>
public sealed record FighterEntry(string Name, int Price, float Speed, float Power, Color Accent);

/// <summary>The five playable fighters, by number. The menus and the level scene both dress them from here.</summary>
public static class FighterRoster
{
    public static readonly IReadOnlyList<FighterEntry> Fighters = new[]
    {
        new FighterEntry("RAY", 0, 0.60f, 0.55f, Color.Hex("#FF6B1A")),
        new FighterEntry("NOVA", 300, 0.85f, 0.45f, Color.Hex("#1FB5A8")),
        new FighterEntry("BRICK", 600, 0.40f, 0.90f, Color.Hex("#E63946")),
        new FighterEntry("VIPER", 1000, 0.95f, 0.65f, Color.Hex("#8BD346")),
        new FighterEntry("TITAN", 1500, 0.70f, 1.00f, Color.Hex("#FFC93C")),
    };

    public static int Count => Fighters.Count;
}
