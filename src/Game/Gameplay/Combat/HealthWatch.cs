using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Packages;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// Rides on the fighter's HUD bar: after each refresh it publishes the value the bar shows as
/// <see cref="Constants.currentHealth"/>, and the first time the bar falls below 21 it opens the refill offer:
/// the offer is shown, the fighter is untagged and the game stops. It also performs the refill itself.
/// </summary>
public sealed class HealthWatch : Component
{
    /// <summary>The watch of the running level scene.</summary>
    public static HealthWatch? instance { get => RuleContext.Current.HealthWatch; set => RuleContext.Current.HealthWatch = value; }

    /// <summary>Bar value below which the refill offer opens.</summary>
    public const float OfferThreshold = 21f;

    /// <summary>The HUD bar watched; the one on this object when empty.</summary>
    public FighterHud? hud;

    /// <summary>The refill offer has not been opened by this HUD yet.</summary>
    public bool armed = true;

    private Action<float>? _watch;

    public override void Awake()
    {
        hud ??= GetComponent<FighterHud>();
        _watch = Watch;
        hud?.OnRefreshed.Add(_watch);
    }

    public override void Start() => instance = this;

    public override void OnDestroy()
    {
        if (_watch != null) hud?.OnRefreshed.Remove(_watch);
        if (instance == this) instance = null;
    }

    /// <summary>Runs after each refresh of the bar, with the value it shows (0 to 100).</summary>
    public void Watch(float barValue)
    {
        Constants.currentHealth = barValue;
        if (!(barValue < OfferThreshold) || !armed) return;
        // A paused or stopped game, or a fighter that is down already, gets no offer now; the watch stays armed.
        if (Time.TimeScale == 0f || (hud?.health?.IsDead ?? false)) return;
        var offer = GamePlayUIController.instance?.healthRefill;
        armed = false;
        // Without the offer on screen nobody could start the game again, so it is not stopped.
        if (offer == null || offer.IsDestroyed) return;
        offer.SetActive(true);
        CombatFighter.Tag(GameTags.Untagged);
        Time.TimeScale = 0f;
    }
}
