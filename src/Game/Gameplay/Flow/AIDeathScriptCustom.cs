using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Packages;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// Turns deaths into level progress. On an enemy (bound to the AI's death notification) each death counts towards
/// the quota and is told as <see cref="EnemyDown"/>; on the fighter (bound to its health's death notification) the
/// death fails the level a moment later, told as <see cref="LevelLost"/>.
/// </summary>
public sealed class AIDeathScriptCustom : Component
{

    /// <summary>How long a defeated enemy lies in the street, seconds.</summary>
    public const float RemovalDelay = 5.5f;

    /// <summary>From the fighter's death to the failure panel, seconds.</summary>
    public const float FailureDelay = 2.3f;

    // Made with the component: every defeat is a first, and it should allocate nothing.
    private readonly Action _destroyObject;

    public AIDeathScriptCustom() => _destroyObject = DestroyObject;

    /// <summary>Puts the defeat count on an enemy: its AI's death notification runs <see cref="AIDied"/>. Once per enemy.</summary>
    public static AIDeathScriptCustom AttachToEnemy(GameObject enemy)
    {
        var script = enemy.GetComponent<AIDeathScriptCustom>();
        if (script != null) return script;
        script = enemy.AddComponent<AIDeathScriptCustom>();
        enemy.GetComponent<EnemyAI>()?.OnDeath.Add(script.AIDied);
        return script;
    }

    /// <summary>Puts the failure on the fighter: its health's death notification runs <see cref="PlayerDied"/>. Once per fighter.</summary>
    public static AIDeathScriptCustom AttachToFighter(GameObject fighter)
    {
        var script = fighter.GetComponent<AIDeathScriptCustom>();
        if (script != null) return script;
        script = fighter.AddComponent<AIDeathScriptCustom>();
        fighter.GetComponent<Health>()?.OnDeath.Add(script.PlayerDied);
        return script;
    }

    /// <summary>The enemy this sits on is down: it stops, falls, and counts.</summary>
    public void AIDied()
    {
        Switch<BoxCollider>(false);
        Switch<NavigationAgent>(false);
        Switch<EnemyAI>(false);
        Switch<EnemyBehaviours>(false);
        Switch<AnimationEventReceiver>(false);

        var animator = GetComponent<Animator>();
        if (animator != null)
        {
            animator.ApplyRootMotion = true;
            animator.SetBool(FigureStates.DeadParameter, true);
        }

        SoundManager.instance?.PlayEnemyDeathSound();
        Tag = GameTags.Untagged;

        Constants.counter++;
        Invoke(_destroyObject, RemovalDelay);
        World.Services.Get<LevelEvents>().EnemyDown.Raise(new EnemyDown(GameObject));
    }

    /// <summary>The defeated enemy leaves the scene.</summary>
    public void DestroyObject() => Destroy(GameObject);

    /// <summary>Switches off the enemy's box collider and animation controller (for scene bindings).</summary>
    public void WaitForAnimator()
    {
        Switch<BoxCollider>(false);
        Switch<Animator>(false);
    }

    /// <summary>The fighter this sits on is down: its cry now, the failure a little later.</summary>
    public void PlayerDied()
    {
        SoundManager.instance?.PlayPlayerDeathSound();
        Invoke(LevelFailed, FailureDelay);
    }

    /// <summary>The level is lost (the HUD shows the failure), and its defeats are forgotten.</summary>
    public void LevelFailed()
    {
        World.Services.Get<LevelEvents>().LevelLost.Raise(new LevelLost(Constants.selectedLevel));
        Constants.counter = 0;
        Constants.targetEnemies = 0;
    }

    private void Switch<T>(bool on) where T : Component
    {
        var c = GetComponent<T>();
        if (c != null) c.Enabled = on;
    }
}
