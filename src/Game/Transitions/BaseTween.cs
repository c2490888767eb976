using StreetRumble.Engine;

namespace StreetRumble.Game.Transitions;

/// <summary>Common base of the screen transitions.</summary>
public abstract class BaseTween : Component
{
}
