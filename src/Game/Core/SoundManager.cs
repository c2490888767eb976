using StreetRumble.Engine;

namespace StreetRumble.Game.Core;

/// <summary>
/// Plays the game's sound effects on its own audio source and switches the scene's music object. Effects play only
/// while the "SoundManager" setting holds exactly "false", read anew on every request.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The manager that started most recently.</summary>
    public static SoundManager? instance { get => RuleContext.Current.Sound; set => RuleContext.Current.Sound = value; }

    public AudioClip? buttonSound;
    public AudioClip? completeSound;
    public AudioClip? failSound;
    public AudioClip? playerPunchSound;
    public AudioClip? playerKickSound;
    public AudioClip? playerRoundKickSound;
    public AudioClip? playerKickImpactSound;
    public AudioClip? playerPunchImpactSound;
    public AudioClip? playerBlockingImpactSound;
    public AudioClip? enemyPunchSound;
    public AudioClip? enemyKickSound;
    public AudioClip? enemyPunchImpactSound;
    public AudioClip? enemyKickImpactSound;
    public AudioClip? fenceBreakingSound;
    public AudioClip? enemyDeathSound1;
    public AudioClip? enemyDeathSound2;
    public AudioClip? enemyDeathSound3;
    public AudioClip? enemyDeathSound4;
    public AudioClip? playerDeathSound;
    public AudioClip? baseBallBatSound;
    public AudioClip? enemyTauntSound;

    /// <summary>The scene's music object: active means the music plays.</summary>
    public GameObject? bgMusic;

    /// <summary>The audio source on this object, looked up at start.</summary>
    public AudioSource? audioSource;

    public override void Start()
    {
        instance = this;
        audioSource = GetComponent<AudioSource>();
        bgDisable(Prefs.GetString(PrefKeys.MusicManager) == PrefKeys.True);
    }

    /// <summary>Silences the music when <paramref name="dec"/> is true, plays it when false.</summary>
    public void bgDisable(bool dec) => bgMusic?.SetActive(!dec);

    public void PlayButtonSound() => Play(buttonSound);
    public void PlayLevelCompleteSound() => Play(completeSound);
    public void PlayLevelFailSound() => Play(failSound);
    public void PlayFenceBreakingSound() => Play(fenceBreakingSound);
    public void PlayPlayerDeathSound() => Play(playerDeathSound);
    public void PlayerPunchSound() => Play(playerPunchSound);
    public void PlayerKickSound() => Play(playerKickSound);
    public void PlayerRoundKickSound() => Play(playerRoundKickSound);
    public void PlayBaseBallSound() => Play(baseBallBatSound);
    public void PlayTauntSound() => Play(enemyTauntSound);
    public void PlayerPunchImpactSound() => Play(playerPunchImpactSound);
    public void PlayerKickImpactSound() => Play(playerKickImpactSound);
    public void PlayerBlockingImpactSound() => Play(playerBlockingImpactSound);
    public void EnemyPunchSound() => Play(enemyPunchSound);
    public void EnemyImpactKickSound() => Play(enemyKickImpactSound);
    public void EnemyKickSound() => Play(enemyKickSound);
    public void EnemyImpactPunchSound() => Play(enemyPunchImpactSound);

    /// <summary>Plays the level-complete clip whatever the name passed.</summary>
    public void AllEventsSound(string nameOfClip) => Play(completeSound);

    /// <summary>Plays any clip it is given.</summary>
    public void EnemyAllSound(AudioClip? clipName) => Play(clipName);

    /// <summary>One of the four death cries, each equally likely; no random number is drawn while effects are off.</summary>
    public void PlayEnemyDeathSound()
    {
        if (!EffectsOn) return;
        var clip = Random.Range(0, 4) switch
        {
            0 => enemyDeathSound4,
            1 => enemyDeathSound1,
            2 => enemyDeathSound2,
            _ => enemyDeathSound3,
        };
        audioSource?.PlayOneShot(clip, 1f);
    }

    /// <summary>True while the stored effects switch is exactly "false".</summary>
    private bool EffectsOn => Prefs.GetString(PrefKeys.SoundManager) == PrefKeys.False;

    private void Play(AudioClip? clip)
    {
        if (!EffectsOn) return;
        audioSource?.PlayOneShot(clip, 1f);
    }
}
