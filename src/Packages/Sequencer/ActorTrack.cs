using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>An actor of a sequence: its path and the animation states it plays.</summary>
public sealed class ActorTrack
{
    public Transform? actor;

    /// <summary>Path keys in time order (none: the actor stays where it is).</summary>
    public List<ActorKey> keys = new();

    /// <summary>Animation cues in time order, played on the actor's Animator.</summary>
    public List<AnimationCue> cues = new();

    internal int NextCue;
    internal Animator? Animator;
}
