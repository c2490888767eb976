using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>A pickup spot: when the level starts, one of its three weapons, chosen at random, lies there.</summary>
public sealed class PickUpGenerator : Component
{
    /// <summary>The weapons that can lie here (bat, guitar, hammer), all inactive in the scene.</summary>
    public List<GameObject> allPickUps = new();

    public override void Start()
    {
        int r = Random.Range(0, 3);
        if (r < allPickUps.Count && allPickUps[r] != null) allPickUps[r].SetActive(true);
    }
}
