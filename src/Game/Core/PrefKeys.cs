using System.Globalization;

namespace StreetRumble.Game.Core;

/// <summary>Every key of the preferences store, and the two texts stored in switch keys.</summary>
public static class PrefKeys
{
    /// <summary>Text flag: "true" silences the background music.</summary>
    public const string MusicManager = "MusicManager";

    /// <summary>Text flag: exactly "false" lets sound effects play.</summary>
    public const string SoundManager = "SoundManager";

    /// <summary>Float: touch sensitivity of the settings slider.</summary>
    public const string SensitivityManager = "SensitivityManager";

    /// <summary>Integer: highest open level.</summary>
    public const string LevelManager = "LevelManager";

    /// <summary>Integer: coin balance.</summary>
    public const string TotalCoins = "TotalCoins";

    /// <summary>Text: the name the player entered.</summary>
    public const string PlayerName = "PlayerName";

    /// <summary>Integer: play time reported so far, whole seconds.</summary>
    public const string TimeSpend = "TimeSpend";

    /// <summary>Text: app version last reported to analytics.</summary>
    public const string Version = "Version";

    /// <summary>Integer, read with default 1: advertising consent given when 1.</summary>
    public const string UserConsent = "userConsent";

    /// <summary>Integer, read with default 1: ads on when 1.</summary>
    public const string AdsKey = "ADS_KEY";

    /// <summary>The texts of a switch key.</summary>
    public const string True = "true";
    public const string False = "false";

    /// <summary>Integer 0 to 3: best stars on level n.</summary>
    public static string TotalStars(int level) => "TotalStars" + Number(level);

    /// <summary>Integer: 1 when fighter n is owned (the key is spelt "Vehcile").</summary>
    public static string Vehicle(int fighter) => "Vehcile" + Number(fighter);

    /// <summary>Integer: 1 once the start of level n was reported.</summary>
    public static string StageStarted(int level) => "StageStarted_" + Number(level);

    /// <summary>Integer: 1 once the end of level n was reported.</summary>
    public static string StageEnded(int level) => "StageEnded_" + Number(level);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
