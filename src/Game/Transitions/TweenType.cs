namespace StreetRumble.Game.Transitions;

/// <summary>How a transition repeats.</summary>
public enum TweenType
{
    Once = 0,
    Loop = 1,
    PingPong = 2,
}
