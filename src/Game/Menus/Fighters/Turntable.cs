using StreetRumble.Engine;

namespace StreetRumble.Game.Menus;

/// <summary>Turns its object slowly about the vertical axis (the fighter stage).</summary>
public sealed class Turntable : Component, IUpdate
{
    /// <summary>Turning speed, degrees per second.</summary>
    public float degreesPerSecond = 24f;

    public void Update() => Transform.Rotate(0, degreesPerSecond * Time.DeltaTime, 0);
}
