namespace StreetRumble.Game.Transitions;

/// <summary>A transition that scene bindings can also play forward or in reverse.</summary>
public abstract class ReversibleTransition<T> : Transition<T> where T : struct
{
    public void playForward() => start(true, -1);
    public void playReverse() => start(false, -1);
}
