using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// Hit points of a character. Damage lowers them; at zero the character dies once and takes no more damage.
/// </summary>
public sealed class Health : Component
{
    /// <summary>Maximum hit points.</summary>
    public float maxHealth = 100f;

    /// <summary>Hit points at the start; 0 or less starts at the maximum.</summary>
    public float startHealth;

    private bool _initialised;
    private float _current;

    /// <summary>Raised once, when the hit points reach zero.</summary>
    public Binding OnDeath { get; } = new();

    /// <summary>Raised after each damage that was taken, with the amount.</summary>
    public Binding<float> OnDamaged { get; } = new();

    public float CurrentHealth
    {
        get
        {
            EnsureInitialised();
            return _current;
        }
    }

    public bool IsDead { get; private set; }

    /// <summary>Current health as a fraction of the maximum, 0 to 1.</summary>
    public float Fraction => maxHealth <= 0 ? 0 : Math.Clamp(CurrentHealth / maxHealth, 0f, 1f);

    public override void Awake() => EnsureInitialised();

    /// <summary>Takes damage; returns false when nothing was taken (dead already, or no positive amount).</summary>
    public bool Damage(float amount)
    {
        EnsureInitialised();
        if (IsDead || !(amount > 0)) return false;
        _current = MathF.Max(0f, _current - amount);
        OnDamaged.Invoke(amount);
        if (_current <= 0f && !IsDead)
        {
            IsDead = true;
            OnDeath.Invoke();
        }
        return true;
    }

    /// <summary>Raises the health to <paramref name="value"/>, capped at the maximum. It never lowers it nor revives the dead.</summary>
    public void Refill(float value)
    {
        EnsureInitialised();
        if (IsDead || float.IsNaN(value)) return;
        _current = MathF.Max(_current, MathF.Min(value, maxHealth));
    }

    /// <summary>Full health.</summary>
    public void RefillToMax() => Refill(maxHealth);

    private void EnsureInitialised()
    {
        if (_initialised) return;
        _initialised = true;
        _current = startHealth > 0 ? MathF.Min(startHealth, maxHealth) : maxHealth;
    }
}
