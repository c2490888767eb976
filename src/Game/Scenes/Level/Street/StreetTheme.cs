/*
 * Describes each level's street as one row of a table, with the formulas that scale a level beside
 * it. StreetGeometry picks the row with All[level] and hands it to StreetBuilder together with a
 * StreetLayout, which takes its length from Length(level). All ends at index 11, so a higher level
 * throws there, while Length and Quota compute for any number. Length gives 60 m for level 0 and
 * 159 m for level 11; Quota rounds before adding 3, so level 5 gives 5.45, then 5, then 8 enemies.
 * Rows are static, so their arrays and feature objects are shared by all worlds in the process.
 */
using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>The look of one level's street and its gang.</summary>
public sealed record StreetTheme(
    string StreetName,
    string GangName,
    Color GangAccent,
    Color[] Facades,
    Color[] Awnings,
    Color[] Signs,
    Color Lamp,
    Color Road,
    Color Sidewalk,
    int MinFloors,
    int MaxFloors,
    IReadOnlyList<IStreetFeature> Features,
    Color SkyTop,
    Color SkyBottom,
    Color Fog)
{
    /// <summary>
    /// Keeps the rows of All short; it runs while that table is initialised, not each time a street
    /// is built. The rows pass their values by position, and neighbouring parameters share the
    /// Color type, so two swapped colours still compile and only show on screen. In the Market
    /// Street row the three colours after the sign array are Lamp, Road and Sidewalk, then come the
    /// floor numbers 2 and 3 and the features, and the last three colours are SkyTop, SkyBottom and
    /// Fog. A new Color parameter must go into each row at the same position.
    /// </summary>
    private static Color H(string hex) => Color.Hex(hex);
    /// <summary>
    /// Called with no arguments, as for Market Street and Downtown Drive, it yields an empty array
    /// rather than null, so TakenBy can search Features without a null check: it finds nothing,
    /// returns null, and Takes is false for both sides. Order matters once a row lists several
    /// features, because TakenBy returns the first whose TakenSide matches. Each feature object is
    /// created once with the table and used again whenever its level is built, so anything a
    /// feature stored from one build would still be there in the next; TreesFeature keeps no fields
    /// for this reason to matter.
    /// </summary>
    private static IStreetFeature[] With(params IStreetFeature[] features) => features;

    /// <summary>The side (-1 left, +1 right) a feature takes, so nothing else goes there.</summary>
    public bool Takes(int side) => TakenBy(side) != null;

    /// <summary>The feature that takes a side of the street, or null.</summary>
    public IStreetFeature? TakenBy(int side) => Features.FirstOrDefault(f => f.TakenSide == side);

    /// <summary>The twelve streets, index = level number.</summary>
    public static readonly StreetTheme[] All =
    {
        new("Market Street", "Red Hounds", H("#FF2E3F"),
            new[] { H("#8E4A3A"), H("#A0613E"), H("#7A3F33"), H("#B07A55") },
            new[] { H("#2E8B57"), H("#C0392B"), H("#F1C40F"), H("#2980B9") },
            new[] { H("#FFB347"), H("#FF6F61"), H("#FFE66D") },
            H("#FFC47A"), H("#2B2B30"), H("#7D7670"), 2, 3, With(),
            H("#1C2147"), H("#F08A5D"), H("#6A5370")),
        new("Harbour Road", "Dock Rats", H("#FF8C1A"),
            new[] { H("#4D5B6A"), H("#5E6B73"), H("#3F4A56"), H("#6C7A89") },
            new[] { H("#1F618D"), H("#D35400"), H("#7F8C8D") },
            new[] { H("#5DADE2"), H("#F5B041"), H("#EAEDED") },
            H("#FFD59A"), H("#26292E"), H("#6D7278"), 2, 4, With(new HarbourFeature()),
            H("#15203D"), H("#D9785B"), H("#4F5A6E")),
        new("Lantern Row", "Jade Fists", H("#4CFF6A"),
            new[] { H("#8C2F2F"), H("#A63D2A"), H("#6E2A2A"), H("#B5894A") },
            new[] { H("#C0392B"), H("#E6B422"), H("#1E8449") },
            new[] { H("#FF4D4D"), H("#FFD700"), H("#FF9F43") },
            H("#FFB870"), H("#2A2426"), H("#7A6A62"), 2, 4, With(new LanternsFeature()),
            H("#221A3F"), H("#F27D52"), H("#6E4A5E")),
        new("Neon Avenue", "Voltage", H("#00E5FF"),
            new[] { H("#2C2F3E"), H("#33293D"), H("#252A36"), H("#3B3347") },
            new[] { H("#8E44AD"), H("#16A085"), H("#2C3E50") },
            new[] { H("#FF2BD6"), H("#00F0FF"), H("#B6FF3B"), H("#FF5F1F") },
            H("#D6A8FF"), H("#1F1F26"), H("#595666"), 3, 5, With(new NeonFeature()),
            H("#0E1030"), H("#B0508E"), H("#3E2F58")),
        new("Old Town Square", "Plaza Kings", H("#FF3DB8"),
            new[] { H("#C8B08A"), H("#D3BC95"), H("#B89C74"), H("#E0CBA8") },
            new[] { H("#A93226"), H("#1A5276"), H("#D4AC0D"), H("#117864") },
            new[] { H("#FFE0A3"), H("#FFAA5C") },
            H("#FFCF8A"), H("#34302E"), H("#9C9184"), 2, 3, With(new TreesFeature()),
            H("#23244A"), H("#F4A261"), H("#7A6676")),
        new("Foundry Lane", "Rust Crew", H("#FFD400"),
            new[] { H("#6B4A36"), H("#7D5A44"), H("#5A3E2E"), H("#86614A") },
            new[] { H("#7F8C8D"), H("#935116"), H("#515A5A") },
            new[] { H("#FF8C42"), H("#F9E79F") },
            H("#FFB35C"), H("#2D2A27"), H("#6E655D"), 2, 3, With(new IndustryFeature()),
            H("#2A1E33"), H("#E0703F"), H("#6B4E4A")),
        new("Downtown Drive", "Glass Sharks", H("#14E0B0"),
            new[] { H("#3D5A73"), H("#4A6A85"), H("#2F4A60"), H("#577A94") },
            new[] { H("#1B4F72"), H("#17202A"), H("#5D6D7E") },
            new[] { H("#AEE6FF"), H("#FFFFFF"), H("#7FDBFF") },
            H("#FFE1B0"), H("#232428"), H("#74777E"), 6, 10, With(),
            H("#131B3F"), H("#E88A6A"), H("#4D5770")),
        new("Station Row", "Night Train", H("#B266FF"),
            new[] { H("#5B4B49"), H("#6A5854"), H("#4B3F3D"), H("#7A6862") },
            new[] { H("#6C3483"), H("#1F618D"), H("#B9770E") },
            new[] { H("#F7DC6F"), H("#BB8FCE"), H("#85C1E9") },
            H("#FFC98A"), H("#27262A"), H("#6F6A68"), 3, 4, With(new RailwayFeature()),
            H("#1B1840"), H("#D46A6A"), H("#56486A")),
        new("Arcade Strip", "Pixel Punks", H("#3A86FF"),
            new[] { H("#3E2C4F"), H("#4A2F3F"), H("#2E3553"), H("#533A5E") },
            new[] { H("#E74C3C"), H("#F39C12"), H("#27AE60"), H("#2E86C1") },
            new[] { H("#FF3F8E"), H("#FFE600"), H("#00FFA3"), H("#4DA6FF") },
            H("#FFC0E0"), H("#202027"), H("#5E5A6A"), 2, 4, With(new NeonFeature()),
            H("#16123A"), H("#C9557A"), H("#47365E")),
        new("Canal Street", "Bridge Trolls", H("#9BFF3B"),
            new[] { H("#7B6D5D"), H("#8C7B68"), H("#6A5D50"), H("#9A8B77") },
            new[] { H("#196F3D"), H("#7D6608"), H("#1A5276") },
            new[] { H("#FDEBD0"), H("#F8C471") },
            H("#FFD9A0"), H("#2A2B2E"), H("#7F7A72"), 3, 4, With(new CanalFeature()),
            H("#1A2145"), H("#E9916A"), H("#5A6075")),
        new("Uptown Parade", "Top Hats", H("#FFB000"),
            new[] { H("#6E3B2E"), H("#5C3226"), H("#7B4636"), H("#4F2C22") },
            new[] { H("#1C2833"), H("#7B241C"), H("#145A32") },
            new[] { H("#FFF3C4"), H("#FFD27F") },
            H("#FFD08A"), H("#2C2A2B"), H("#8A8178"), 3, 4, With(new TreesFeature()),
            H("#1E1E48"), H("#EE8B5E"), H("#66557A")),
        new("Skyline Boulevard", "Kingpins", H("#FF1744"),
            new[] { H("#2E3B4E"), H("#3A4A5F"), H("#243244"), H("#485A70") },
            new[] { H("#922B21"), H("#1B2631"), H("#B7950B") },
            new[] { H("#FF1744"), H("#FFD700"), H("#00E5FF"), H("#FFFFFF") },
            H("#FFD3A0"), H("#1E1F24"), H("#62656D"), 7, 12, With(new NeonFeature()),
            H("#0F1236"), H("#D65A4A"), H("#47405E")),
    };

    /// <summary>Enemies to defeat on a level: 3 on the first up to 15 on the last.</summary>
    public static int Quota(int level) => 3 + (int)MathF.Round(level * 12f / 11f);

    /// <summary>Length of the street from the spawn to the fence, metres.</summary>
    public static float Length(int level) => 60f + level * 9f;
}
