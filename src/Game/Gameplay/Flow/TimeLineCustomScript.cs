using StreetRumble.Packages;
using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// Ends an opening cutscene after its running time or when the player skips it, and hands the scene to the fight.
/// A cutscene of the first kind puts its enemies into "Idle" and hides <see cref="ene"/> as it ends.
/// </summary>
public sealed class TimeLineCustomScript : Component
{
    /// <summary>Running time of a cutscene before it ends by itself, seconds.</summary>
    public const float RunningTime = 14.5f;

    /// <summary>Pause between the end of the sequence and the hand-over, seconds.</summary>
    public const float HandOverDelay = 2f;

    /// <summary>The enemies that take part in the cutscene.</summary>
    public List<GameObject> enemies = new();

    /// <summary>Hidden when a cutscene of the first kind ends.</summary>
    public GameObject? ene;

    /// <summary>True for the first kind, false for the second.</summary>
    public bool cutScene1 = true;

    // Made with the component: the hand-over is scheduled mid-fight, when the running time is up after a skip.
    private readonly Action _wait;

    public TimeLineCustomScript() => _wait = Wait;

    public override void Start() => Invoke(CutSceneCompleted, RunningTime);

    public void CutSceneCompleted()
    {
        if (cutScene1)
        {
            foreach (var enemy in enemies)
            {
                if (enemy == null || enemy.IsDestroyed) continue;
                enemy.GetComponent<Animator>()?.Play(FigureStates.Idle);
                Invoke(_wait, HandOverDelay);
            }
        }
        else
        {
            Invoke(_wait, HandOverDelay);
        }
    }

    public void Wait()
    {
        GamePlayUIController.instance?.CompletedCutScene();
        GameObject.SetActive(false);
        if (cutScene1) ene?.SetActive(false);
    }

    public void CutSceneCompletedBySkip()
    {
        if (cutScene1)
        {
            CutSceneCompleted();
            GamePlayUIController.instance?.CompletedCutScene();
            GameObject.SetActive(false);
            ene?.SetActive(false);
        }
        else
        {
            Invoke(_wait, HandOverDelay);
            GamePlayUIController.instance?.CompletedCutScene();
            GameObject.SetActive(false);
        }
    }
}
