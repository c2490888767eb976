/*
 * Turns the sample arrays from EffectSounds and MusicLoop into named AudioClips and holds them in
 * one object. Shared hands out a single lazily built bank, and Prepare triggers that same build on
 * a pool thread, so both routes end in one Build call. Build can also be called directly, which
 * gives a separate bank that Shared does not know about. After Build returns, no clip property can
 * be reassigned.
 */
using StreetRumble.Engine;

namespace StreetRumble.Game.Core.Audio;

/// <summary>
/// Every clip of the game, synthesized once per process on first use and shared by all scenes.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Loudest sample of any clip, so many sounds at once stay clear of clipping.</summary>
    public const float Peak = 0.8f;

    /// <summary>
    /// ExecutionAndPublication lets one thread run Build while others asking for the value block
    /// until it finishes, so a scene that starts during the background build waits for it instead
    /// of synthesizing a second bank. If Build throws, Lazy keeps the exception and rethrows it on
    /// later reads.
    /// </summary>
    private static readonly Lazy<SoundBank> SharedBank = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Private, so a bank can only come from Build, which fills in the clips.
    /// </summary>
    private SoundBank() { }

    /// <summary>
    /// The first read runs the whole synthesis on the calling thread unless Prepare has started it;
    /// a read in the middle of that build blocks.
    /// </summary>
    public static SoundBank Shared => SharedBank.Value;

    /// <summary>Starts building the shared bank in the background, so the first scene with sound need not wait.</summary>
    public static void Prepare()
    {
        // This is still false while a build is running, so a second early call queues another work
        // item; that one only waits for the same value.
        if (SharedBank.IsValueCreated) return;
        // Reading Value is what starts the build; the result is discarded because the Lazy keeps
        // it.
        ThreadPool.QueueUserWorkItem(static _ => _ = SharedBank.Value);
    }

    /// <summary>
    /// The null! defaults silence the compiler, so a property that Build leaves out stays null
    /// without a warning. A new effect needs its property, its line in Build and its entry in
    /// Effects.
    /// </summary>
    public AudioClip ButtonClick { get; private init; } = null!;
    public AudioClip LevelComplete { get; private init; } = null!;
    public AudioClip LevelFail { get; private init; } = null!;
    public AudioClip PlayerPunch { get; private init; } = null!;
    public AudioClip PlayerKick { get; private init; } = null!;
    public AudioClip PlayerRoundKick { get; private init; } = null!;
    public AudioClip PlayerKickImpact { get; private init; } = null!;
    public AudioClip PlayerPunchImpact { get; private init; } = null!;
    public AudioClip PlayerBlockingImpact { get; private init; } = null!;
    public AudioClip EnemyPunch { get; private init; } = null!;
    public AudioClip EnemyKick { get; private init; } = null!;
    public AudioClip EnemyPunchImpact { get; private init; } = null!;
    public AudioClip EnemyKickImpact { get; private init; } = null!;
    public AudioClip FenceBreaking { get; private init; } = null!;
    public AudioClip EnemyDeath1 { get; private init; } = null!;
    public AudioClip EnemyDeath2 { get; private init; } = null!;
    public AudioClip EnemyDeath3 { get; private init; } = null!;
    public AudioClip EnemyDeath4 { get; private init; } = null!;
    public AudioClip PlayerDeath { get; private init; } = null!;
    public AudioClip BaseBallBat { get; private init; } = null!;
    public AudioClip EnemyTaunt { get; private init; } = null!;
    public AudioClip EnemyWindUp { get; private init; } = null!;
    /// <summary>
    /// By far the longest clip: 12 bars of 2 s make 24 s, or 1,058,400 samples.
    /// </summary>
    public AudioClip Music { get; private init; } = null!;

    /// <summary>Every effect clip (not the music).</summary>
    public IReadOnlyList<AudioClip> Effects => new[]
    {
        ButtonClick, LevelComplete, LevelFail, PlayerPunch, PlayerKick, PlayerRoundKick, PlayerKickImpact,
        PlayerPunchImpact, PlayerBlockingImpact, EnemyPunch, EnemyKick, EnemyPunchImpact, EnemyKickImpact,
        FenceBreaking, EnemyDeath1, EnemyDeath2, EnemyDeath3, EnemyDeath4, PlayerDeath, BaseBallBat, EnemyTaunt,
        EnemyWindUp,
    };

    /// <summary>Synthesizes a fresh bank (the shared one is built once; tests compare two builds).</summary>
    public static SoundBank Build()
    {
        // Recipes use fixed seeds and a generator of their own, so the order of these lines does
        // not affect the sound, and two builds give equal samples in distinct clip objects.
        var bank = new SoundBank
        {
            ButtonClick = Clip("buttonSound", EffectSounds.ButtonClick()),
            LevelComplete = Clip("completeSound", EffectSounds.LevelComplete()),
            LevelFail = Clip("failSound", EffectSounds.LevelFail()),
            PlayerPunch = Clip("playerPunchSound", EffectSounds.PlayerPunch()),
            PlayerKick = Clip("playerKickSound", EffectSounds.PlayerKick()),
            PlayerRoundKick = Clip("playerRoundKickSound", EffectSounds.PlayerRoundKick()),
            PlayerKickImpact = Clip("playerKickImpactSound", EffectSounds.PlayerKickImpact()),
            PlayerPunchImpact = Clip("playerPunchImpactSound", EffectSounds.PlayerPunchImpact()),
            PlayerBlockingImpact = Clip("playerBlockingImpactSound", EffectSounds.PlayerBlockingImpact()),
            EnemyPunch = Clip("enemyPunchSound", EffectSounds.EnemyPunch()),
            EnemyKick = Clip("enemyKickSound", EffectSounds.EnemyKick()),
            EnemyPunchImpact = Clip("enemyPunchImpactSound", EffectSounds.EnemyPunchImpact()),
            EnemyKickImpact = Clip("enemyKickImpactSound", EffectSounds.EnemyKickImpact()),
            FenceBreaking = Clip("fenceBreakingSound", EffectSounds.FenceBreaking()),
            EnemyDeath1 = Clip("enemyDeathSound1", EffectSounds.EnemyDeath1()),
            EnemyDeath2 = Clip("enemyDeathSound2", EffectSounds.EnemyDeath2()),
            EnemyDeath3 = Clip("enemyDeathSound3", EffectSounds.EnemyDeath3()),
            EnemyDeath4 = Clip("enemyDeathSound4", EffectSounds.EnemyDeath4()),
            PlayerDeath = Clip("playerDeathSound", EffectSounds.PlayerDeath()),
            BaseBallBat = Clip("baseBallBatSound", EffectSounds.BaseBallBat()),
            EnemyTaunt = Clip("enemyTauntSound", EffectSounds.EnemyTaunt()),
            EnemyWindUp = Clip("enemyWindUpSound", EffectSounds.EnemyWindUp()),
            Music = Clip("bgMusic", MusicLoop.Build()),
        };
        return bank;
    }

    /// <summary>
    /// The rate must match the one SoundSynth.Buffer sized the array with, or pitch and duration
    /// shift: ButtonClick's 0.07 s is 3087 samples at 44100 Hz.
    /// </summary>
    private static AudioClip Clip(string name, float[] samples) => new(name, samples, SoundSynth.SampleRate);
}
