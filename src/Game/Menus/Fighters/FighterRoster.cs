using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Game.Menus;

/// <summary>One playable fighter: name, price in coins, its two bars (0 to 1), its accent colour and its look.</summary>
public sealed record FighterEntry(string Name, int Price, float Speed, float Power, Color Accent, FigureStyle Look);

/// <summary>The five playable fighters, by number. The menus and the level scene both dress them from here.</summary>
public static class FighterRoster
{
    /// <summary>Glow that lifts a fighter above the crowd.</summary>
    public const float FighterGlow = 0.18f;

    public static readonly IReadOnlyList<FighterEntry> Fighters = new[]
    {
        new FighterEntry("RAY", 0, 0.60f, 0.55f, H("#FF6B1A"), new FigureStyle
        {
            skin = H("#D9A07A"), hair = H("#3B2416"), shirt = H("#FF6B1A"), trousers = H("#2E4C8C"), shoes = H("#F2F2F2"),
            accent = H("#FFE14D"), height = 1.82f, bulk = 1.05f, hairShape = HairShape.Short, outfit = Outfit.Jacket,
            glow = FighterGlow,
        }),
        new FighterEntry("NOVA", 300, 0.85f, 0.45f, H("#1FB5A8"), new FigureStyle
        {
            skin = H("#8D5A3B"), hair = H("#101010"), shirt = H("#1FB5A8"), trousers = H("#1E2A3A"), shoes = H("#FFFFFF"),
            accent = H("#FFFFFF"), height = 1.74f, bulk = 0.9f, hairShape = HairShape.Long, headwear = Headwear.Bandana,
            outfit = Outfit.TShirt, glow = FighterGlow,
        }),
        new FighterEntry("BRICK", 600, 0.40f, 0.90f, H("#E63946"), new FigureStyle
        {
            skin = H("#C68863"), hair = H("#2A1A10"), shirt = H("#E63946"), trousers = H("#111111"), shoes = H("#E63946"),
            accent = H("#FFD166"), height = 1.9f, bulk = 1.35f, hairShape = HairShape.Bald, outfit = Outfit.Tank,
            glow = FighterGlow,
        }),
        new FighterEntry("VIPER", 1000, 0.95f, 0.65f, H("#8BD346"), new FigureStyle
        {
            skin = H("#F0C8A0"), hair = H("#8BD346"), shirt = H("#20232A"), trousers = H("#20232A"), shoes = H("#8BD346"),
            accent = H("#8BD346"), height = 1.78f, bulk = 0.95f, hairShape = HairShape.Mohawk, outfit = Outfit.Jacket,
            glow = FighterGlow,
        }),
        new FighterEntry("TITAN", 1500, 0.70f, 1.00f, H("#FFC93C"), new FigureStyle
        {
            skin = H("#B07A55"), hair = H("#1A1A1A"), shirt = H("#FFC93C"), trousers = H("#5A3E8C"), shoes = H("#222222"),
            accent = H("#7B2CBF"), height = 1.95f, bulk = 1.25f, hairShape = HairShape.Short, headwear = Headwear.Cap,
            outfit = Outfit.TShirt, glow = FighterGlow,
        }),
    };

    public static int Count => Fighters.Count;

    /// <summary>A fresh copy of fighter n's look (fighter 0's for a number outside the roster).</summary>
    public static FigureStyle Style(int n) => Fighters[n >= 0 && n < Fighters.Count ? n : 0].Look.Clone();

    private static Color H(string hex) => Color.Hex(hex);
}
