namespace StreetRumble.Packages;

/// <summary>An animation state an actor starts at a time.</summary>
public sealed class AnimationCue
{
    /// <summary>Seconds from the start.</summary>
    public float time;
    public string state = "Idle";

    public AnimationCue() { }

    public AnimationCue(float time, string state)
    {
        this.time = time;
        this.state = state;
    }
}
