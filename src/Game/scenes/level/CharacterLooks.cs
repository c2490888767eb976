/*
 * Produces a FigureStyle for each kind of person in a level. Fighters are fixed looks chosen by
 * number, and any number outside 0 to 3, negative ones included, gets the last look. Gang members
 * and bystanders are drawn from the colour tables by a Random seeded from level and index, so the
 * same pair gives the same person whenever the scene is built, with nothing stored. The figures
 * themselves are built elsewhere from the returned style.
 */
using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// How the people of the level scene look: the five fighters (bright, a little glow), each level's gang (dark clothes
/// with the gang's one accent colour) and the bystanders (plain, muted).
/// </summary>
public static class CharacterLooks
{
    private static Color H(string hex) => Color.Hex(hex);

    /// <summary>Glow that lifts the fighter above the crowd.</summary>
    public const float FighterGlow = 0.18f;

    /// <summary>The five fighters, index = fighter number.</summary>
    public static FigureStyle Fighter(int n) => n switch
    {
        0 => new FigureStyle
        {
            skin = H("#D9A07A"), hair = H("#3B2416"), shirt = H("#FF6B1A"), trousers = H("#2E4C8C"), shoes = H("#F2F2F2"),
            accent = H("#FFE14D"), height = 1.82f, bulk = 1.05f, hairShape = HairShape.Short, outfit = Outfit.Jacket,
            glow = FighterGlow,
        },
        1 => new FigureStyle
        {
            skin = H("#8D5A3B"), hair = H("#101010"), shirt = H("#1FB5A8"), trousers = H("#1E2A3A"), shoes = H("#FFFFFF"),
            accent = H("#FFFFFF"), height = 1.74f, bulk = 0.9f, hairShape = HairShape.Long, headwear = Headwear.Bandana,
            outfit = Outfit.TShirt, glow = FighterGlow,
        },
        2 => new FigureStyle
        {
            skin = H("#C68863"), hair = H("#2A1A10"), shirt = H("#E63946"), trousers = H("#111111"), shoes = H("#E63946"),
            accent = H("#FFD166"), height = 1.9f, bulk = 1.35f, hairShape = HairShape.Bald, outfit = Outfit.Tank,
            glow = FighterGlow,
        },
        3 => new FigureStyle
        {
            skin = H("#F0C8A0"), hair = H("#8BD346"), shirt = H("#20232A"), trousers = H("#20232A"), shoes = H("#8BD346"),
            accent = H("#8BD346"), height = 1.78f, bulk = 0.95f, hairShape = HairShape.Mohawk, outfit = Outfit.Jacket,
            glow = FighterGlow,
        },
        _ => new FigureStyle
        {
            skin = H("#B07A55"), hair = H("#1A1A1A"), shirt = H("#FFC93C"), trousers = H("#5A3E8C"), shoes = H("#222222"),
            accent = H("#7B2CBF"), height = 1.95f, bulk = 1.25f, hairShape = HairShape.Short, headwear = Headwear.Cap,
            outfit = Outfit.TShirt, glow = FighterGlow,
        },
    };

    /// <summary>
    /// The length of this table scales the random pick, so adding or removing a shade can change
    /// the shirts of existing gang members, not just add variety. The same holds for the other
    /// tables here.
    /// </summary>
    private static readonly Color[] GangShirts =
    {
        H("#2B2D33"), H("#33302C"), H("#262B30"), H("#3A3436"), H("#2F3328"), H("#30283A"),
    };

    /// <summary>
    /// Bystanders draw their trousers from this table too, so a change made for the gangs also
    /// shows on them.
    /// </summary>
    private static readonly Color[] GangTrousers = { H("#1E1F24"), H("#2A2A30"), H("#23262B"), H("#332B24") };

    private static readonly Color[] Skins =
    {
        H("#E0AC84"), H("#C68863"), H("#A86F4C"), H("#8D5A3B"), H("#6B4430"), H("#F0C8A0"),
    };

    private static readonly Color[] Hairs = { H("#1A1A1A"), H("#3B2416"), H("#5A3A22"), H("#2A2A2A"), H("#7A5A3A") };

    /// <summary>Member i of a level's gang: dark clothes, the gang's accent on cap, bandana, belt or stripe.</summary>
    public static FigureStyle GangMember(int level, int i, Color accent)
    {
        // The seed separates levels by 104729 and members by 31: level 0, member 2 gives 104729 +
        // 62 = 104791. The cutscene's thugs use level 99, so their seeds begin at 10472900.
        var rng = new Random(104729 * (level + 1) + 31 * i);
        // The initializer runs from top to bottom and each draw advances the generator, so
        // reordering, adding or removing one changes every value drawn after it. Height falls
        // between 1.72 and 1.94 and bulk between 0.95 and 1.30. Headwear is drawn from 1 to 3, so
        // value 0 is never picked. The enum casts are unchecked, so these ranges must match the
        // enums' values.
        var style = new FigureStyle
        {
            skin = Skins[rng.Next(Skins.Length)],
            hair = Hairs[rng.Next(Hairs.Length)],
            shirt = GangShirts[rng.Next(GangShirts.Length)],
            trousers = GangTrousers[rng.Next(GangTrousers.Length)],
            shoes = H("#141414"),
            accent = accent,
            height = 1.72f + (float)rng.NextDouble() * 0.22f,
            bulk = 0.95f + (float)rng.NextDouble() * 0.35f,
            hairShape = (HairShape)rng.Next(4),
            headwear = (Headwear)(1 + rng.Next(3)),
            outfit = (Outfit)rng.Next(3),
        };
        // Every third wears the gang colour on the chest too, so the gang reads at a glance.
        if (i % 3 == 0) style.shirt = SceneKit.Shade(accent, 0.55f);
        // Members 0, 3, 6 and so on have had their drawn shirt replaced by now. The draw was still
        // made, so the rest of their look does not depend on the replacement.
        return style;
    }

    private static readonly Color[] PlainShirts =
    {
        H("#6D7B8D"), H("#8E7F6A"), H("#5F7D6A"), H("#8A6A7A"), H("#7A7F9A"), H("#9A8A5A"),
    };

    /// <summary>A bystander: muted everyday clothes.</summary>
    public static FigureStyle Bystander(int level, int i)
    {
        // Different multipliers from the gang's keep the two crowds from sharing seeds at equal
        // numbers: level 0, index 0 gives 15485863 here and 104729 there. From level 138 the
        // product exceeds an int and, in C#'s default unchecked arithmetic, wraps to another
        // usable seed.
        var rng = new Random(15485863 * (level + 1) + 17 * i);
        // Draw order matters here as it does for the gang. Height falls between 1.60 and 1.85,
        // bulk between 0.85 and 1.15, and one in three on average has long hair. The accent is a
        // separate draw from the shirt table, so it can match the shirt. Headwear and glow keep
        // the defaults of FigureStyle.
        return new FigureStyle
        {
            skin = Skins[rng.Next(Skins.Length)],
            hair = Hairs[rng.Next(Hairs.Length)],
            shirt = PlainShirts[rng.Next(PlainShirts.Length)],
            trousers = GangTrousers[rng.Next(GangTrousers.Length)],
            shoes = H("#3A3A3A"),
            accent = PlainShirts[rng.Next(PlainShirts.Length)],
            height = 1.6f + (float)rng.NextDouble() * 0.25f,
            bulk = 0.85f + (float)rng.NextDouble() * 0.3f,
            hairShape = rng.Next(3) == 0 ? HairShape.Long : HairShape.Short,
            outfit = rng.Next(2) == 0 ? Outfit.Jacket : Outfit.TShirt,
        };
    }
}
