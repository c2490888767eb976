using StreetRumble.Engine;

namespace StreetRumble.Game.Core;

/// <summary>
/// The game state shared by every scene of the running world (kept in its <see cref="PlayState"/>, never saved). As a
/// scene component it writes the first-run defaults of the settings when it starts and opens the enemies' attack gate.
/// </summary>
public sealed class Constants : Component
{
    private static PlayState S => RuleContext.Current.Play;

    /// <summary>Fighter chosen in the menus; index into the level scene's fighters and arrows.</summary>
    public static ref int selectedPlayer => ref S.selectedPlayer;

    /// <summary>Level chosen in the menus; index into the level objects, spawn points and objectives.</summary>
    public static ref int selectedLevel => ref S.selectedLevel;

    /// <summary>Enemy quota of the running level.</summary>
    public static ref int targetEnemies => ref S.targetEnemies;

    /// <summary>Enemies defeated in the running level since the last reset.</summary>
    public static ref int counter => ref S.counter;

    /// <summary>Enemies may start a standing attack only while this is true.</summary>
    public static ref bool stopAttack => ref S.stopAttack;

    /// <summary>Purpose of the rewarded video asked for last ("FreeCoins", "RefillHealth", "UnlockNextLevel").</summary>
    public static ref string whichReward => ref S.whichReward;

    /// <summary>Fighter health as the HUD bar shows it now (0 to 100).</summary>
    public static ref float currentHealth => ref S.currentHealth;

    public override void Start()
    {
        stopAttack = false;
        SetPrefs();
    }

    /// <summary>Writes the first-run settings; a value already stored is never replaced.</summary>
    public void SetPrefs() => WriteDefaults(Prefs);

    /// <summary>The first-run settings this component owns, written only where absent.</summary>
    public static void WriteDefaults(Preferences prefs)
    {
        if (!prefs.HasKey(PrefKeys.MusicManager)) prefs.SetString(PrefKeys.MusicManager, PrefKeys.True);
        if (!prefs.HasKey(PrefKeys.SensitivityManager)) prefs.SetFloat(PrefKeys.SensitivityManager, 1.0f);
        if (!prefs.HasKey(PrefKeys.LevelManager)) prefs.SetInt(PrefKeys.LevelManager, 1);
    }
}
