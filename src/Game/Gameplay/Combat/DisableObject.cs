using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>Hides its object 1.3 s after it was shown; showing it again restarts the time.</summary>
public sealed class DisableObject : Component
{
    /// <summary>Seconds the object stays shown.</summary>
    public const float ShowTime = 1.3f;

    // Made with the component, so showing the object allocates nothing, the first time included.
    private readonly Action _wait;

    public DisableObject() => _wait = Wait;

    public override void OnEnable()
    {
        CancelInvoke(nameof(Wait));
        Invoke(_wait, ShowTime);
    }

    public void Wait() => GameObject.SetActive(false);
}
