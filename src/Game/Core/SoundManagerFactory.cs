/*
 * Wires one shared sound bank into a two-object hierarchy: a parent that plays effects and a child
 * that only plays music. `Create` leaves the child inactive; the manager's `Start` later reads the
 * saved music switch and activates it or keeps it silent.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core.Audio;

namespace StreetRumble.Game.Core;

/// <summary>Builds a scene's sound manager: its audio source, every clip and the looping music object.</summary>
public static class SoundManagerFactory
{
    /// <summary>Music level relative to the effects.</summary>
    public const float MusicVolume = 0.45f;

    public static SoundManager Create(World world, Transform? parent = null)
    {
        var bank = SoundBank.Shared;
        var go = world.CreateObject("SoundManager", parent);
        // Must sit on the same object as the manager, whose `Start` finds it with `GetComponent`;
        // without it every effect is silently skipped.
        go.AddComponent<AudioSource>();
        // A separate child lets the music be switched off by deactivating it while the effects
        // source stays active.
        var music = world.CreateObject("BgMusic", go);
        // Off until the manager starts and applies the saved music switch.
        music.SetActive(false);
        music.AddComponent<AudioSource>(a =>
        {
            a.Clip = bank.Music;
            a.Loop = true;
            a.PlayOnEnable = true;
            a.Volume = MusicVolume;
        });
        return go.AddComponent<SoundManager>(m =>
        {
            m.buttonSound = bank.ButtonClick;
            m.completeSound = bank.LevelComplete;
            m.failSound = bank.LevelFail;
            m.playerPunchSound = bank.PlayerPunch;
            m.playerKickSound = bank.PlayerKick;
            m.playerRoundKickSound = bank.PlayerRoundKick;
            m.playerKickImpactSound = bank.PlayerKickImpact;
            m.playerPunchImpactSound = bank.PlayerPunchImpact;
            m.playerBlockingImpactSound = bank.PlayerBlockingImpact;
            m.enemyPunchSound = bank.EnemyPunch;
            m.enemyKickSound = bank.EnemyKick;
            m.enemyPunchImpactSound = bank.EnemyPunchImpact;
            m.enemyKickImpactSound = bank.EnemyKickImpact;
            m.fenceBreakingSound = bank.FenceBreaking;
            // `PlayEnemyDeathSound` draws 0 to 3 and picks one of these four; a draw of 0 plays
            // the fourth, 1 the first.
            m.enemyDeathSound1 = bank.EnemyDeath1;
            m.enemyDeathSound2 = bank.EnemyDeath2;
            m.enemyDeathSound3 = bank.EnemyDeath3;
            m.enemyDeathSound4 = bank.EnemyDeath4;
            m.playerDeathSound = bank.PlayerDeath;
            m.baseBallBatSound = bank.BaseBallBat;
            m.enemyTauntSound = bank.EnemyTaunt;
            m.bgMusic = music;
        });
    }
}
