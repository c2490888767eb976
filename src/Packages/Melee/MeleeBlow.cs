namespace StreetRumble.Packages;

/// <summary>One blow: the animation state it plays and the volumes switched on in that state's active window.</summary>
public sealed class MeleeBlow
{
    /// <summary>Animation state of the blow.</summary>
    public string state = "Punch";

    /// <summary>Volumes switched on between the state's "StrikeOn" and "StrikeOff" events.</summary>
    public List<StrikingVolume> volumes = new();

    /// <summary>Pose variant for states that have several (written to the animator float "Variant").</summary>
    public float variant;

    /// <summary>A slow, heavy blow: its wind-up should warn the target (the game may sound it; a player sees the pose),
    /// and an enemy's is not broken off by the blows it takes meanwhile.</summary>
    public bool telegraph;

    public MeleeBlow() { }

    public MeleeBlow(string state, float variant = 0f, params StrikingVolume[] volumes)
    {
        this.state = state;
        this.variant = variant;
        this.volumes.AddRange(volumes);
    }
}
