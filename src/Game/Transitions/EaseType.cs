namespace StreetRumble.Game.Transitions;

/// <summary>The curve of a transition.</summary>
public enum EaseType
{
    Linear = 0,
    EaseInQuad = 1,
    EaseOutQuad = 2,
}
