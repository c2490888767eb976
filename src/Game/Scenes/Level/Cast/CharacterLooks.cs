using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// How the crowd of the level scene looks: each level's gang (dark clothes with the gang's one accent colour) and the
/// bystanders (plain, muted). The fighters' bright looks are the roster's.
/// </summary>
public static class CharacterLooks
{
    private static Color H(string hex) => Color.Hex(hex);

    private static readonly Color[] GangShirts =
    {
        H("#2B2D33"), H("#33302C"), H("#262B30"), H("#3A3436"), H("#2F3328"), H("#30283A"),
    };

    private static readonly Color[] GangTrousers = { H("#1E1F24"), H("#2A2A30"), H("#23262B"), H("#332B24") };

    private static readonly Color[] Skins =
    {
        H("#E0AC84"), H("#C68863"), H("#A86F4C"), H("#8D5A3B"), H("#6B4430"), H("#F0C8A0"),
    };

    private static readonly Color[] Hairs = { H("#1A1A1A"), H("#3B2416"), H("#5A3A22"), H("#2A2A2A"), H("#7A5A3A") };

    /// <summary>Member i of a level's gang: dark clothes, the gang's accent on cap, bandana, belt or stripe.</summary>
    public static FigureStyle GangMember(int level, int i, Color accent)
    {
        var rng = new Random(104729 * (level + 1) + 31 * i);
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
        return style;
    }

    /// <summary>Member i of a level's gang dressed as its kind: the member's own look, built and dressed as the kind says.</summary>
    public static FigureStyle GangMember(int level, int i, Color accent, KindLook look)
    {
        var style = GangMember(level, i, accent);
        style.height *= look.HeightScale;
        if (look.Bulk is { } bulk) style.bulk = bulk;
        if (look.Outfit is { } outfit) style.outfit = outfit;
        if (look.Headwear is { } headwear) style.headwear = headwear;
        if (look.Hair is { } hair) style.hairShape = hair;
        if (look.GangShirt is { } shade) style.shirt = SceneKit.Shade(accent, shade);
        if (look.Trousers is { } trousers) style.trousers = H(trousers);
        return style;
    }

    private static readonly Color[] PlainShirts =
    {
        H("#6D7B8D"), H("#8E7F6A"), H("#5F7D6A"), H("#8A6A7A"), H("#7A7F9A"), H("#9A8A5A"),
    };

    /// <summary>A bystander: muted everyday clothes.</summary>
    public static FigureStyle Bystander(int level, int i)
    {
        var rng = new Random(15485863 * (level + 1) + 17 * i);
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
