using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Packages;

namespace StreetRumble.Game.Scenes;

/// <summary>Points the follow camera (and its see-through view) at the chosen fighter and puts it behind the fighter once it stands on its spawn.</summary>
public sealed class FollowChosenFighter : Component
{
    /// <summary>The fighter models, index = fighter number.</summary>
    public List<GameObject> fighters = new();

    /// <summary>When to snap behind the fighter, seconds (after the spawn step).</summary>
    public float snapDelay = 0.05f;

    public override void Start()
    {
        var follow = GetComponent<FollowCamera>();
        int n = Constants.selectedPlayer;
        if (follow == null || n < 0 || n >= fighters.Count) return;
        follow.target = fighters[n].Transform;
        var seeThrough = GetComponent<SeeThroughBlockers>();
        if (seeThrough != null) seeThrough.target = follow.target;
        Invoke(Snap, snapDelay);
    }

    public void Snap() => GetComponent<FollowCamera>()?.Snap();
}
