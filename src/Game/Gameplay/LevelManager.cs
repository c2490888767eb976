using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Gameplay;

/// <summary>Holds every level object of the level scene and brings up the chosen one.</summary>
public sealed class LevelManager : Component
{
    /// <summary>Level objects, index = level number; all inactive in the scene.</summary>
    public List<GameObject> levels = new();

    public override void Start()
    {
        levels[Constants.selectedLevel].SetActive(true);
    }
}
