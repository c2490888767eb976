using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Packages;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// On an enemy with a slow blow: as that blow's wind-up starts, the warning sounds, so a player who is looking
/// elsewhere hears it coming. Hooks its attacker's blow start when created.
/// </summary>
public sealed class WindUpWarning : Component
{
    /// <summary>The warning's clip.</summary>
    public AudioClip? clip;

    private MeleeAttacker? _attacker;
    private Action<string>? _started;

    public override void Awake()
    {
        _attacker = GetComponent<MeleeAttacker>();
        _started = Started;
        _attacker?.OnBlowStarted.Add(_started);
    }

    public override void OnDestroy()
    {
        if (_started != null) _attacker?.OnBlowStarted.Remove(_started);
    }

    private void Started(string state)
    {
        if (_attacker?.CurrentBlow is { telegraph: true }) SoundManager.instance?.EnemyAllSound(clip);
    }
}
