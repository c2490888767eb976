using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;

namespace StreetRumble.Bot;

/// <summary>
/// What a player sees of a level, read-only: the HUD's panels and buttons, their fighter, the arrow to the fence
/// and the coins. The bot reads the level only through this.
/// </summary>
public sealed class LevelView
{
    private readonly World _world;
    private readonly GamePlayUIController _hud;
    private readonly GamePlayManager _manager;

    private LevelView(World world, GamePlayUIController hud, GamePlayManager manager)
    {
        _world = world;
        _hud = hud;
        _manager = manager;
    }

    /// <summary>The level's view, or null while no HUD is up; <paramref name="last"/> again while it still shows the same level.</summary>
    public static LevelView? Of(World world, LevelView? last = null)
    {
        var hud = GamePlayUIController.instance;
        var manager = GamePlayManager.instance;
        if (hud == null || manager == null || hud.GameObject.IsDestroyed) return null;
        if (last != null && last._world == world && last._hud == hud && last._manager == manager) return last;
        return new LevelView(world, hud, manager);
    }

    public GameObject Hud => _hud.GameObject;
    public GameObject? CompletedPanel => _hud.completedPanel;
    public GameObject? FailedPanel => _hud.failedPanel;
    public GameObject? VideoNotAvailablePanel => _hud.rewardedVideoNotAvailablePanel;
    public GameObject? HealthRefillPanel => _hud.healthRefill;
    public GameObject? ObjectivePanel => _hud.objectivePanel;
    public GameObject? SkipButton => _hud.skipButton;

    /// <summary>The on-screen controls are up (false while the cutscene runs).</summary>
    public bool ControlsShown => _hud.mobileControlls == null || _hud.mobileControlls.ActiveInHierarchy;

    /// <summary>The fighter the player chose, or null.</summary>
    public GameObject? Fighter
    {
        get
        {
            int i = Constants.selectedPlayer;
            return i >= 0 && i < _manager.player.Count ? _manager.player[i] : null;
        }
    }

    /// <summary>The arrow to the fence is showing: the quota is down.</summary>
    public bool ArrowShown => Constants.selectedPlayer < _manager.pointingArrows.Count &&
                              _manager.pointingArrows[Constants.selectedPlayer].ActiveSelf;

    /// <summary>The level's exit fence, when it is in the scene.</summary>
    public GameObject? Fence => Level.instance?.fence?.GameObject;

    public int Coins => _world.Prefs.GetInt(PrefKeys.TotalCoins);

    /// <summary>Enemies down and the level's quota, as the HUD counts them.</summary>
    public (int Down, int Quota) Count => (Constants.counter, Constants.targetEnemies);

    /// <summary>The attack button at a place of the HUD's row can be pressed (not cooling down).</summary>
    public bool Ready(int position) =>
        position < _hud.allButtons.Count && _hud.allButtons[position].RaycastTarget && _hud.allButtons[position].GameObject.ActiveInHierarchy;

    /// <summary>A weapon is in hand (its swing button is up).</summary>
    public bool WeaponHeld => _hud.pickUpAnimationButton != null && _hud.pickUpAnimationButton.GameObject.ActiveInHierarchy;

    public bool SwingReady => WeaponHeld && _hud.pickUpAnimationButton!.Interactable;
}
