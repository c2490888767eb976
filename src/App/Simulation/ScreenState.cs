using StreetRumble.Game.Views;
using StreetRumble.Engine;
using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;

namespace StreetRumble.App.Simulation;

/// <summary>What is on screen, as the checks and the simulated player need it: ads, panels and popups, the main menu, the fighter.</summary>
public static class ScreenState
{
    public static bool AdCovering(World world) => new AdView(world).Covering;

    /// <summary>The panels and popups up now: the full-screen shades that hold the focus (a canvas's own scope is not one).</summary>
    public static List<GameObject> Modals(World world)
    {
        var modals = new List<GameObject>();
        foreach (var scope in world.FindObjectsOfType<FocusScope>())
        {
            var go = scope.GameObject;
            if (go.ActiveInHierarchy && !go.IsDestroyed && go.GetComponent<Canvas>() == null) modals.Add(go);
        }
        return modals;
    }

    /// <summary>Buttons a player can press under <paramref name="root"/>.</summary>
    public static IEnumerable<Button> LiveButtons(GameObject root) =>
        root.GetComponentsInChildren<Button>().Where(b => b.IsActiveAndEnabled && b.Interactable);

    /// <summary>A panel, popup or ad on screen takes input (so a stopped clock is a wait, not a hang).</summary>
    public static bool SomethingTakesInput(World world) =>
        AdCovering(world) || Modals(world).Any(m => LiveButtons(m).Any());

    /// <summary>The main menu's own panel is up with nothing over it: Escape here asks whether to quit.</summary>
    public static bool MainPanelTopmost(World world) =>
        MenuView.Of(world) is { MainPanelShown: true, Loading: false } && Modals(world).Count == 0 && !AdCovering(world);

    /// <summary>What the question before quitting is called.</summary>
    public const string QuitDialogName = "QuitDialog";

    /// <summary>"Quit Street Rumble?" is up over the main menu's own panel (the topmost of the menu's popups): its answer may quit.</summary>
    public static bool QuitAsked(World world) =>
        MenuView.Of(world) is { MainPanelShown: true, Loading: false } && !AdCovering(world) && world.Find(QuitDialogName) != null;

    /// <summary>The question's STAY, while it is up.</summary>
    public static GameObject? StayButton(World world) => QuitAsked(world) ? world.Find("StayButton") : null;

    /// <summary>The level is being fought: no end, no panel, the controls up, no ad.</summary>
    public static bool FightInPlay(World world) =>
        LevelView.Of(world) is { } level && GamePlayUIController.instance is { FighterHeld: false } &&
        LevelOutcome.Describe(world) == null && level.CompletedPanel is not { ActiveInHierarchy: true } &&
        level.FailedPanel is not { ActiveInHierarchy: true } && Modals(world).Count == 0 && !AdCovering(world);

    /// <summary>The game holds the fighter still (the opening cutscene, the objective panel) while the level runs.</summary>
    public static bool FighterHeld(World world) =>
        LevelView.Of(world) is { } level && GamePlayUIController.instance is { FighterHeld: true } &&
        LevelOutcome.Describe(world) == null && level.CompletedPanel is not { ActiveInHierarchy: true } &&
        level.FailedPanel is not { ActiveInHierarchy: true } && !AdCovering(world);

    public static Health? FighterHealth(World world) => LevelView.Of(world)?.Fighter?.GetComponent<Health>();

    /// <summary>Whether the fighter would move if the stick were pushed now.</summary>
    public static bool FighterCanMove(World world)
    {
        var fighter = LevelView.Of(world)?.Fighter;
        if (fighter == null || !fighter.ActiveInHierarchy) return false;
        var controller = fighter.GetComponent<ThirdPersonController>();
        var body = fighter.GetComponent<Rigidbody>();
        if (controller == null || !controller.IsActiveAndEnabled || body == null || body.IsKinematic) return false;
        if (fighter.GetComponent<Health>() is { IsDead: true }) return false;
        return controller.canMove == null || controller.canMove();
    }

    /// <summary>Nothing is held: no key, pad button, pointer or stick.</summary>
    public static bool AllInputUp(World world)
    {
        var held = world.Input.CaptureHeld();
        return held.Keys.Count == 0 && held.PadButtons.Count == 0 && !held.PointerDown && held.StickX == 0 && held.StickY == 0;
    }
}
