using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// Brings the chosen fighter into the level, starts one of the two opening cutscenes and keeps the fighter's arrow
/// pointing at the middle of the exit fence once it is shown.
/// </summary>
public sealed class GamePlayManager : Component, ILateUpdate
{
    /// <summary>The manager of the running level scene.</summary>
    public static GamePlayManager? instance { get => RuleContext.Current.GamePlay; set => RuleContext.Current.GamePlay = value; }

    /// <summary>Fighter models, index = fighter number; all inactive in the scene.</summary>
    public List<GameObject> player = new();

    /// <summary>Spawn position and facing per level, index = level number.</summary>
    public List<Transform> spawanPoints = new();

    /// <summary>One arrow per fighter, inactive until the level's quota is reached.</summary>
    public List<GameObject> pointingArrows = new();

    /// <summary>Fence close-up camera, inactive until the fence is kicked.</summary>
    public Camera? cutSceneCamera;

    /// <summary>Follow camera of the fight.</summary>
    public Camera? mainCamera;

    /// <summary>The two opening cutscenes, inactive in the scene.</summary>
    public List<GameObject> cutSceneObjects = new();

    public override void Start()
    {
        SpawningPlayer();
        instance = this;
        int r = Random.Range(0, 2);
        cutSceneObjects[r].SetActive(true);
    }

    /// <summary>Activates the chosen fighter; it is put on the spawn point a moment later.</summary>
    public void SpawningPlayer()
    {
        player[Constants.selectedPlayer].SetActive(true);
        Invoke(Wait, 0.02f);
    }

    /// <summary>Puts the fighter on the level's spawn point and shows the quota.</summary>
    public void Wait()
    {
        var fighter = player[Constants.selectedPlayer].Transform;
        var spawn = spawanPoints[Constants.selectedLevel];
        fighter.Position = spawn.Position;
        fighter.Rotation = spawn.Rotation;
        GamePlayUIController.instance?.UpdateEnemiesCounter();
    }

    // After every movement of the frame, so the arrow is right where it is drawn.
    public void LateUpdate()
    {
        var arrow = pointingArrows[Constants.selectedPlayer];
        var fence = Level.instance?.ArrowTarget;
        if (arrow.ActiveSelf && fence != null) arrow.Transform.LookAt(fence.Position);
    }
}
