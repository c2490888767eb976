using StreetRumble.Engine;

namespace StreetRumble.PrefsWriter;

/// <summary>
/// One complete store content per generation number. Consecutive generations differ in every value, in the kind of
/// half the keys and in size (odd ones carry 60 long padding texts), so a torn or mixed file cannot pass the check.
/// </summary>
public static class PrefsContent
{
    public const string GenerationKey = "gen";
    private const int Keys = 40;
    private const int PadKeys = 60;

    public static int GenerationOf(Preferences prefs) => prefs.HasKey(GenerationKey) ? prefs.GetInt(GenerationKey) : -1;

    public static void Apply(Preferences prefs, int generation)
    {
        prefs.SetInt(GenerationKey, generation);
        for (int i = 0; i < Keys; i++)
        {
            if ((generation + i) % 2 == 0) prefs.SetInt($"k{i}", generation * 100 + i);
            else prefs.SetString($"k{i}", $"{generation}:{i}");
        }
        prefs.SetFloat("f", generation + 0.25f);
        for (int j = 0; j < PadKeys; j++)
        {
            if (generation % 2 == 1) prefs.SetString($"pad{j}", Pad(generation, j));
            else prefs.DeleteKey($"pad{j}");
        }
    }

    /// <summary>Null when the store holds exactly one generation's content (or is empty), else what is wrong.</summary>
    public static string? Check(Preferences prefs)
    {
        int g = GenerationOf(prefs);
        if (g < 0) return prefs.HasKey("f") || prefs.HasKey("k0") ? "values without a generation" : null;
        for (int i = 0; i < Keys; i++)
        {
            string key = $"k{i}";
            bool ok = (g + i) % 2 == 0
                ? prefs.GetInt(key, int.MinValue) == g * 100 + i && prefs.GetString(key, "-") == "-"
                : prefs.GetString(key) == $"{g}:{i}" && prefs.GetInt(key, int.MinValue) == int.MinValue;
            if (!ok) return $"generation {g}: {key} does not match";
        }
        if (prefs.GetFloat("f") != g + 0.25f) return $"generation {g}: f does not match";
        for (int j = 0; j < PadKeys; j++)
        {
            bool ok = g % 2 == 1 ? prefs.GetString($"pad{j}") == Pad(g, j) : !prefs.HasKey($"pad{j}");
            if (!ok) return $"generation {g}: pad{j} does not match";
        }
        return null;
    }

    private static string Pad(int generation, int j) => new string((char)('a' + j % 26), 40) + generation;
}
