using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// On a level object: once its level has started it hears each defeat, and at the quota the chosen fighter's arrow
/// shows the fence and the level's barrier in front of it goes; the count starts again from 0.
/// </summary>
public sealed class WayOut : Component
{
    /// <summary>The level whose barrier opens; the one on this object when empty.</summary>
    public Level? level;

    /// <summary>Pointing arrows by fighter.</summary>
    public List<GameObject> pointingArrows = new();

    public override void Start()
    {
        level ??= GetComponent<Level>();
        World.Services.Get<LevelEvents>().EnemyDown.Add(this, Defeated);
    }

    /// <summary>A defeat was counted: at the quota the way out opens.</summary>
    public void Defeated(EnemyDown down)
    {
        if (Constants.counter != Constants.targetEnemies) return;
        int fighter = Constants.selectedPlayer;
        if (fighter >= 0 && fighter < pointingArrows.Count) pointingArrows[fighter]?.SetActive(true);
        level?.fenceCollider?.SetActive(false);
        Constants.counter = 0;
        Constants.targetEnemies = 0;
    }
}
