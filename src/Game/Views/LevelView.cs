using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Scenes;
using StreetRumble.Packages;

namespace StreetRumble.Game.Views;

/// <summary>
/// What a player sees of a level, read-only: the HUD's panels and their buttons, their fighter, the enemies and the
/// weapons on the street, the arrow to the fence, the fence, the coins. It holds what the level scene was built with,
/// so nothing is looked up by name.
/// </summary>
public sealed class LevelView
{
    private readonly World _world;
    private readonly BuiltGamePlay _built;
    private readonly GamePlayUIController _hud;
    private List<EnemyView>? _enemies;
    private List<Vector3>? _pickups;

    private LevelView(World world, BuiltGamePlay built)
    {
        _world = world;
        _built = built;
        _hud = built.Hud.Controller;
    }

    /// <summary>The level's view, or null while no level scene is up.</summary>
    public static LevelView? Of(World world)
    {
        var built = world.Services.Get<GameContext>().GamePlay;
        return built == null || built.Hud.Controller.GameObject.IsDestroyed ? null : new LevelView(world, built);
    }

    public GameObject Hud => _hud.GameObject;
    public GameObject? CompletedPanel => _hud.completedPanel;
    public GameObject? FailedPanel => _hud.failedPanel;
    public GameObject? VideoNotAvailablePanel => _hud.rewardedVideoNotAvailablePanel;
    public GameObject? HealthRefillPanel => _hud.healthRefill;
    public GameObject? ObjectivePanel => _hud.objectivePanel;
    public GameObject PausePanel => _built.Hud.PausePanel;
    public GameObject? SkipButton => _hud.skipButton;

    public Button NextButton => _built.Hud.Next;
    public Button CompletedHomeButton => _built.Hud.CompletedHome;
    public Button FailedRestartButton => _built.Hud.FailedRestart;
    public Button FailedHomeButton => _built.Hud.FailedHome;
    public Button VideoNotAvailableOkButton => _built.Hud.NotAvailableClose;
    public Button RefillCoinsButton => _built.Hud.RefillCoins;
    public Button RefillVideoButton => _built.Hud.RefillVideo;
    public Button RefillCloseButton => _built.Hud.RefillClose;
    public Button ResumeButton => _built.Hud.Resume;
    public Button ObjectiveOkButton => _built.Hud.ObjectiveClose;

    /// <summary>How the level has ended ("level N won stars S health H coins C", "level N lost"), or null while it goes on.</summary>
    public string? Outcome => LevelOutcome.Describe(_world);

    /// <summary>The on-screen controls are up (false while the cutscene runs).</summary>
    public bool ControlsShown => _hud.mobileControlls == null || _hud.mobileControlls.ActiveInHierarchy;

    /// <summary>The fighter the player chose, or null.</summary>
    public GameObject? Fighter => ChosenFighter?.Rig.GameObject;

    /// <summary>The chosen fighter's health, or null.</summary>
    public Health? FighterHealth => Fighter?.GetComponent<Health>();

    /// <summary>The arrow to the fence is showing: the quota is down.</summary>
    public bool ArrowShown => ChosenFighter is { } f && f.Arrow.ActiveSelf;

    /// <summary>The middle of the level's exit fence, when it is in the scene.</summary>
    public Vector3? FenceCentre
    {
        get
        {
            var fence = RunningLevel?.Fence;
            if (fence != null && !fence.GameObject.IsDestroyed && fence.GameObject.ActiveInHierarchy && fence.GameObject.Tag == GameTags.Fence)
            {
                var (min, max) = fence.Bounds;
                return (min + max) / 2;
            }
            return Level.instance?.fence?.Position;
        }
    }

    /// <summary>Which way the drawing camera looks (the stick moves relative to it), or null with no camera.</summary>
    public Vector3? CameraForward => Camera.Main(_world)?.Transform.Forward;

    public int Coins => _world.Prefs.GetInt(PrefKeys.TotalCoins);

    /// <summary>Enemies down and the level's quota, as the HUD counts them.</summary>
    public (int Down, int Quota) Count => (Constants.counter, Constants.targetEnemies);

    /// <summary>The enemies on the street, standing or falling, until they are down for good (left untagged).</summary>
    public IReadOnlyList<EnemyView> Enemies
    {
        get
        {
            if (_enemies != null) return _enemies;
            _enemies = new List<EnemyView>();
            if (RunningLevel is { } level)
            {
                foreach (var ai in level.Enemies)
                {
                    var go = ai.GameObject;
                    if (!go.IsDestroyed && go.ActiveInHierarchy && go.Tag == GameTags.Enemy) _enemies.Add(EnemyView.Of(ai));
                }
            }
            return _enemies;
        }
    }

    /// <summary>Where weapons lie on the street to be picked up.</summary>
    public IReadOnlyList<Vector3> Pickups
    {
        get
        {
            if (_pickups != null) return _pickups;
            _pickups = new List<Vector3>();
            if (RunningLevel is { } level)
            {
                foreach (var spot in level.PickUpSpots)
                {
                    foreach (var weapon in spot.Transform.Children)
                        if (!weapon.GameObject.IsDestroyed && weapon.GameObject.ActiveInHierarchy) _pickups.Add(weapon.Position);
                }
            }
            return _pickups;
        }
    }

    /// <summary>The attack button at a place of the HUD's row can be pressed (not cooling down).</summary>
    public bool Ready(int position) =>
        position < _hud.allButtons.Count && _hud.allButtons[position].RaycastTarget && _hud.allButtons[position].GameObject.ActiveInHierarchy;

    /// <summary>A weapon is in hand (its swing button is up).</summary>
    public bool WeaponHeld => _hud.pickUpAnimationButton != null && _hud.pickUpAnimationButton.GameObject.ActiveInHierarchy;

    public bool SwingReady => WeaponHeld && _hud.pickUpAnimationButton!.Interactable;

    private BuiltFighter? ChosenFighter
    {
        get
        {
            int i = Constants.selectedPlayer;
            return i >= 0 && i < _built.Fighters.Count ? _built.Fighters[i] : null;
        }
    }

    private BuiltLevel? RunningLevel
    {
        get
        {
            foreach (var level in _built.Levels)
                if (level.Root.ActiveInHierarchy) return level;
            return null;
        }
    }
}
