namespace StreetRumble.Game.Gameplay;

/// <summary>A combo's own cool-down, in game time: once the combo is used it is not ready again for 20 s.</summary>
public sealed class ComboCooldown
{
    /// <summary>Seconds before the combo can be used again.</summary>
    public const float Cooldown = 20f;

    private double _readyAt;

    public bool IsCoolingDown { get; private set; }

    public void Start(double now)
    {
        _readyAt = now + Cooldown;
        IsCoolingDown = true;
    }

    /// <summary>Seconds still to run at <paramref name="now"/> (0 when ready).</summary>
    public float TimeLeft(double now) => IsCoolingDown ? (float)Math.Max(0, _readyAt - now) : 0f;

    /// <summary>Ends the cool-down once its time is up; true in the frame it ends.</summary>
    public bool Advance(double now)
    {
        if (!IsCoolingDown || now < _readyAt) return false;
        IsCoolingDown = false;
        return true;
    }
}
