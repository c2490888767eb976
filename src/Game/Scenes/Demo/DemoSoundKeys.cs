/*
 * Polls the keyboard each frame and turns key presses into sound settings and SoundManager calls.
 * The switches are stored as text in Prefs, where "true" means silenced.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Scenes;

/// <summary>Demo keys: M switches the music, 1 to 9 play sound effects, E switches the effects.</summary>
public sealed class DemoSoundKeys : Component, IUpdate
{
    public const string Hint = "M music   E effects   1-9 sounds";

    /// <summary>
    /// The position decides the key: entry 0 plays on 1, entry 8 on 9.
    /// </summary>
    private static readonly Action<SoundManager>[] Effects =
    {
        m => m.PlayerPunchSound(),
        m => m.PlayerKickSound(),
        m => m.PlayerRoundKickSound(),
        m => m.PlayBaseBallSound(),
        m => m.PlayerBlockingImpactSound(),
        m => m.PlayEnemyDeathSound(),
        m => m.PlayFenceBreakingSound(),
        m => m.PlayLevelCompleteSound(),
        m => m.PlayLevelFailSound(),
    };

    public override void Start()
    {
        // The same first-run rule as the main menu: effects on unless the player chose otherwise.
        if (!Prefs.HasKey(PrefKeys.SoundManager)) Prefs.SetString(PrefKeys.SoundManager, PrefKeys.False);
    }

    public void Update()
    {
        var manager = SoundManager.instance;
        // The static instance can still point to a manager that has been destroyed.
        if (manager == null || manager.IsDestroyed) return;
        if (Input.GetKeyDown(Key.M))
        {
            // A missing value counts as music on, so the first press silences it.
            bool off = Prefs.GetString(PrefKeys.MusicManager) != PrefKeys.True;
            Prefs.SetString(PrefKeys.MusicManager, off ? PrefKeys.True : PrefKeys.False);
            manager.bgDisable(off);
        }
        if (Input.GetKeyDown(Key.E))
        {
            // Only an exact "false" counts as effects on, which is why Start stores that value
            // when none exists.
            bool on = Prefs.GetString(PrefKeys.SoundManager) == PrefKeys.False;
            Prefs.SetString(PrefKeys.SoundManager, on ? PrefKeys.True : PrefKeys.False);
            manager.PlayButtonSound();
        }
        for (int i = 0; i < Effects.Length; i++)
            if (Input.GetKeyDown(Key.Digit1 + i)) Effects[i](manager);
    }
}
