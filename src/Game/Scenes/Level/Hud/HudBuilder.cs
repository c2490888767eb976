/*
 * Creates the whole level HUD under one canvas and returns the widgets that the scene still has to
 * connect. Build lays out the top bar, touch controls, captions and objective itself, and calls
 * one helper for each larger panel. Once the widgets exist it pins them to edges or the middle,
 * hands them to GamePlayUIController and adds the click handlers. Most groups start inactive, so
 * something must switch them on before the player sees them. Positions are in canvas units from
 * the parent's top left with y growing downwards, and the panels are centred on x = 640.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Menus;
using StreetRumble.Packages;
using static StreetRumble.Game.Scenes.UiKit;

namespace StreetRumble.Game.Scenes;

/// <summary>The widgets of the level HUD that the scene wires to the fighters and the panels.</summary>
public sealed class BuiltHud
{
    /// <summary>
    /// Sits on the canvas root together with Controls, not on the HUD or touch groups, which start
    /// inactive.
    /// </summary>
    public required GamePlayUIController Controller { get; init; }
    public required FighterControls Controls { get; init; }
    /// <summary>
    /// The same image the controller holds as fillImageCombo1, so a change made through either
    /// shows in both. Combo2Fill is shared in the same way.
    /// </summary>
    public required Image Combo1Fill { get; init; }
    public required Image Combo2Fill { get; init; }
    public required Button Punch { get; init; }
    public required Button Kick { get; init; }
    /// <summary>
    /// A PointerEvents where the other combat controls are Buttons, so it is wired differently from
    /// Punch and Kick.
    /// </summary>
    public required PointerEvents Block { get; init; }
    public required Button Combo1 { get; init; }
    /// <summary>
    /// Handed over with its graphic's RaycastTarget off; it must be turned on before the button can
    /// be touched.
    /// </summary>
    public required Button Combo2 { get; init; }
    /// <summary>
    /// Inactive when handed over; the controller holds the same button as pickUpAnimationButton.
    /// </summary>
    public required Button Weapon { get; init; }
    public required Button Skip { get; init; }
    public required Button Pause { get; init; }
    /// <summary>
    /// Already shown by Pause and hidden by Resume through handlers added in Build, so the scene
    /// need not do either.
    /// </summary>
    public required GameObject PausePanel { get; init; }
    public required Button Resume { get; init; }
    public required Button PauseHome { get; init; }
    public required Button PauseRestart { get; init; }
    /// <summary>
    /// Home, restart and next already call the controller when the scene receives them; handlers
    /// added later come on top of those.
    /// </summary>
    public required Button CompletedHome { get; init; }
    public required Button CompletedRestart { get; init; }
    public required Button Next { get; init; }
    public required Button FailedHome { get; init; }
    public required Button FailedRestart { get; init; }
    public required Button RefillCoins { get; init; }
    public required Button RefillVideo { get; init; }
    public required Button RefillClose { get; init; }
    /// <summary>
    /// Build gives this only the handler that hides the objective panel. Whatever else should
    /// follow the objective has to be added by the holder of this button.
    /// </summary>
    public required Button ObjectiveClose { get; init; }
    public required Button NotAvailableClose { get; init; }
    public required MoveStick Stick { get; init; }

    /// <summary>The fill of the fighter's health bar (0 to 1).</summary>
    public required Image HealthFill { get; init; }
}

/// <summary>
/// Builds the level HUD canvas with every widget of <see cref="GamePlayUIController"/>: counter, name, objective,
/// skip button, touch controls (stick and combat buttons), combo overlays, weapon button, hit captions, result,
/// failure, pause and refill panels, the notices and the loading screen.
/// </summary>
public static class HudBuilder
{
    /// <summary>Texts of the hit captions.</summary>
    public static readonly string[] Captions = { "POW!", "BAM!", "WHAM!", "CRACK!", "BOOM!", "SMASH!", "KAPOW!" };

    /// <summary>Reward kind the refill offer's video button asks for.</summary>
    public const string RefillReward = "RefillHealth";

    /// <summary>Coins by result slot: three, two, one star on a first win; any other win.</summary>
    public static readonly int[] RewardedCoins = { 300, 200, 100, 50 };

    /// <summary>The smallest canvas the HUD fits in: the player and counter panels side by side, the panels' height.</summary>
    public static readonly Vector2 HudSmallestSize = new(1060, 600);

    /// <summary>
    /// The combat colours carry their transparency with them, so the fight shows through the
    /// buttons. Neutral and Go are opaque, and a button that needs to be see-through applies
    /// WithAlpha where it is made.
    /// </summary>
    private static readonly Color PunchColour = Color.Hex("#E53935").WithAlpha(0.88f);
    private static readonly Color KickColour = Color.Hex("#FB8C00").WithAlpha(0.88f);
    private static readonly Color BlockColour = Color.Hex("#1E88E5").WithAlpha(0.88f);
    private static readonly Color ComboColour = Color.Hex("#8E24AA").WithAlpha(0.88f);
    private static readonly Color WeaponColour = Color.Hex("#43A047").WithAlpha(0.9f);
    private static readonly Color Neutral = Color.Hex("#37474F");
    private static readonly Color Go = Color.Hex("#2E7D32");

    /// <summary>
    /// Objectives become the controller's objectiveTexts; the panel's own text starts empty. The
    /// world's input bindings must be ready before the call, because the stick's key hint is read
    /// from them here.
    /// </summary>
    public static BuiltHud Build(World world, IReadOnlyList<string> objectives)
    {
        // Its widgets hold to the edges and its panels stay in the middle, so it may grow with the UI scale until the
        // top bar's panels or the stick and the combat buttons would meet.
        var root = UiKit.Canvas(world, "GamePlayUI", 10, focus: false, smallestSize: HudSmallestSize);

        // Top bar: shown with the fight.
        var hud = Fill(root, "HUD");
        hud.SetActive(false);
        Panel(hud, "PlayerPanel", 20, 16, 380, 92);
        var userName = Label(hud, "UserName", "", 35, 21, 350, 34, 26, align: TextAlign.Left);
        Box(hud, "HealthBack", 70, 68, 316, 24, new Color(0.15f, 0.02f, 0.02f, 0.9f), 0.5f);
        // The fill lies 3 units inside HealthBack on every side: 70 + 3 = 73 across, 68 + 3 = 71
        // down, and 316 - 6 = 310 by 24 - 6 = 18 in size. Change both rectangles together to keep
        // the border even.
        var healthFill = Node(hud, "HealthFill", 73, 71, 310, 18).AddComponent<Image>(i =>
        {
            i.Color = Color.Hex("#43E660");
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 1f;
            i.Roundness = 0.5f;
            i.RaycastTarget = false;
        });
        Label(hud, "HealthLabel", "HP", 28, 68, 40, 24, 20, Gold);

        Panel(hud, "CounterPanel", 525, 10, 230, 92);
        Label(hud, "CounterLabel", "ENEMIES LEFT", 530, 16, 220, 24, 18, Gold);
        var counter = Label(hud, "TargetEnemiesCount", "0", 530, 39, 220, 54, 48);

        // Shares InputAction.Pause and the back role with RESUME. The handlers below hide this
        // button while the pause panel is up, which leaves only one of the two to answer the key.
        var pause = ActionButton(hud, "PauseButton", "II", 1178, 14, 84, 84,
            Neutral.WithAlpha(0.9f), InputAction.Pause, fontSize: 34);
        // Back in the fight pauses, so Escape is a way out whatever the pause is bound to.
        pause.IsBack = true;

        // Touch controls: the stick on the left, the combat buttons on the right.
        var touch = Fill(root, "TouchControls");
        touch.SetActive(false);
        // The picture takes raycasts because the pointer events and the stick sit on this object.
        // The knob is its child and is placed relative to it: (240 - 104) / 2 = 68 puts it in the
        // centre.
        var outerGo = Node(touch, "JoystickOuter", 60, 430, 240, 240);
        var outer = Picture(outerGo, new Color(1, 1, 1, 0.18f), 1f, raycast: true);
        // Only the image component is off, here and on the knob. Showing the touch group is
        // therefore not enough to show the stick; both images, which the controller receives as
        // joystickOuter and joystickInner, have to be enabled too.
        outer.Enabled = false;
        var innerGo = Node(outerGo, "JoystickInner", 68, 68, 104, 104);
        // The stick moves its knob from the middle.
        Pin(innerGo, new Vector2(0.5f));
        var inner = Picture(innerGo, new Color(1, 1, 1, 0.55f), 1f);
        inner.Enabled = false;
        outerGo.AddComponent<PointerEvents>(p => p.KeyHint = world.Input.Bindings.MoveLegend());
        var stick = outerGo.AddComponent<MoveStick>(s =>
        {
            s.knob = innerGo.GetComponent<RectTransform>();
            s.radius = 90f;
        });

        // The combat buttons take no keys themselves: the fighter's controls read the bindings and the buttons show them.
        var punch = FlatButton(touch, "PunchButton", "PUNCH", 1090, 540, 140, 140, PunchColour, [], roundness: 1f, fontSize: 24);
        var kick = FlatButton(touch, "KickButton", "KICK", 951, 591, 118, 118, KickColour, [], roundness: 1f, fontSize: 22);
        // Built by hand from a picture, pointer events and a caption, since it is not a Button.
        // Its image is kept in blockImage because allButtons needs it below.
        var blockGo = Node(touch, "BlockButton", 1125, 395, 110, 110);
        var blockImage = Picture(blockGo, BlockColour, 1f, raycast: true);
        var block = blockGo.AddComponent<PointerEvents>();
        Label(blockGo, "Caption", "BLOCK", 0, 0, 110, 110, 22);
        var combo1 = ComboButton(touch, "Combo1Button", "Combo1Fill", 978, 448, "COMBO 1");
        var combo2 = ComboButton(touch, "Combo2Button", "Combo2Fill", 848, 548, "COMBO 2");
        // Combo 2 waits for the end of the opening cutscene.
        combo2.Button.Graphic!.RaycastTarget = false;
        var weapon = FlatButton(touch, "WeaponButton", "SWING", 1125, 265, 110, 110, WeaponColour, [], roundness: 1f, fontSize: 22);
        weapon.GameObject.SetActive(false);

        // Hit captions pop over the fight.
        var captions = Fill(root, "HitCaptions");
        var hitting = new List<Text>();
        // Spreads the captions so that neighbours differ in place, colour and tilt. All of it
        // follows from the index, so each caption has the same spot in every game.
        for (int i = 0; i < Captions.Length; i++)
        {
            // A fraction from 0 up to 1 that sets the sideways place, not a rotation. For i = 4,
            // 9.2 % 1 gives 0.2, so x = 260 + 440 * 0.2 = 348, and y = 155 + 60 * (4 % 3) = 215.
            float angle = (i * 2.3f) % 1f;
            var text = Label(captions, "HitText" + i, Captions[i], 260 + 440 * angle, 155 + 60 * (i % 3), 320, 110, 76,
                i % 2 == 0 ? Color.Hex("#FFEB3B") : Color.Hex("#FF7043"));
            // Even captions tilt one way and odd ones the other, by 6 degrees for the first up to
            // 18 for the seventh. Caption 4 gets -(6 + 8) = -14.
            text.Transform.LocalEulerAngles = new Vector3(0, 0, (i % 2 == 0 ? -1 : 1) * (6 + i * 2));
            text.GameObject.SetActive(false);
            // List order matches Captions, so an index into one is valid for the other.
            hitting.Add(text);
        }

        // Objective panel, shown once after the cutscene. It sits low enough to leave the top bar in view on the
        // shortest canvas the HUD is given (the largest UI scale).
        var objective = Modal(root, "ObjectivePanel", new Color(0, 0, 0, 0.2f));
        objective.SetActive(false);
        Panel(objective, "Box", 290, 196, 700, 232);
        Label(objective, "Title", "OBJECTIVE", 340, 208, 600, 50, 40, Gold);
        var objectiveText = Label(objective, "ObjectiveText", "", 320, 256, 640, 90, 28);
        var objectiveClose = FlatButton(objective, "OkButton", "FIGHT!", 530, 352, 220, 64,
            Go, new[] { NavigationKeys.Submit, PanelKeys.Fight }, new[] { PadButton.Select });
        // Back on the objective goes to the fight: the panel is the only thing in the way.
        objectiveClose.IsBack = true;

        // The cutscene's skip button.
        var skip = ActionButton(root, "SkipButton", "SKIP >>", 1070, 628, 180, 64,
            Neutral.WithAlpha(0.85f), InputAction.Skip);
        // Any way out of a cutscene leaves it: the focus starts on SKIP, and back (Escape) and pause (P) skip too.
        skip.GameObject.AddComponent<FocusScope>();
        skip.FocusFirst = true;
        skip.IsBack = true;
        skip.AlsoAction = InputAction.Pause;

        // Each helper returns its panel switched off, together with the buttons that are wired
        // further down.
        var paused = PausePanel(root);
        var completed = CompletedPanel(root);
        var failed = FailedPanel(root);
        var refill = RefillPanel(root);
        // Has to come after the two end panels, because it adds a row to each. The number is the
        // middle of that row: 500 on the failed panel lies below its buttons, which end at 395 +
        // 70 = 465, and above the bottom of the box at 540.
        var keeper = KeepReplay(root, (completed.Panel, CompletedKeepReplayMiddle), (failed.Panel, 500));

        // A plain strip and not a Modal, with no button of its own. Nothing in this class shows or
        // hides it after this; the controller gets it as insufficientCoins.
        var insufficient = Node(root, "InsufficientCoins", 380, 520, 520, 80);
        Picture(insufficient, Color.Hex("#B71C1C").WithAlpha(0.95f), 0.3f);
        Label(insufficient, "Text", "NOT ENOUGH COINS", 10, 10, 500, 60, 32);
        insufficient.SetActive(false);

        var notAvailable = Modal(root, "RewardedVideoNotAvailable");
        Panel(notAvailable, "Box", 340, 250, 600, 220);
        Label(notAvailable, "Text", "NO VIDEO AVAILABLE RIGHT NOW", 360, 280, 560, 80, 30);
        var notAvailableClose = FlatButton(notAvailable, "OkButton", "OK", 540, 380, 200, 60,
            Neutral, new[] { Key.Enter });
        notAvailableClose.IsBack = true;
        notAvailable.SetActive(false);

        var loading = LoadingScreen(root);

        // On a window of another shape the bars and buttons hold to their edges and the panels stay in the middle.
        PinChildren(hud);
        // The pinning waits until the groups have their children, including the keep-replay rows
        // on the end panels. A widget added to a group after this point would need pinning of its
        // own.
        PinChildren(touch);
        touch.AddComponent<TouchControlsLayout>(l => l.stick = outerGo.GetComponent<RectTransform>());
        PinToNearestEdge(skip.GameObject);
        PinToNearestEdge(insufficient);
        // These groups keep their children around the middle, so the layout centred on x = 640
        // stays centred on a wider canvas. A new panel has to be added to this list.
        foreach (var centred in new[] { captions, objective, paused.Panel, completed.Panel, failed.Panel, refill.Panel, notAvailable, loading, keeper.popup! })
            PinChildren(centred, new Vector2(0.5f));

        var controller = root.AddComponent<GamePlayUIController>(c =>
        {
            c.targetEnemiesCount = counter;
            // A copy, so later changes to the caller's list do not reach the controller. A null
            // list throws here.
            c.objectiveTexts = new List<string>(objectives);
            c.objectiveText = objectiveText;
            c.userName = userName;
            c.objectivePanel = objective;
            c.skipButton = skip.GameObject;
            c.mobileControlls = touch;
            c.hudControlls = hud;
            c.joystickOuter = outer;
            c.joystickInner = inner;
            // The order is punch, kick, block, combo 1, combo 2. A button whose graphic is not an
            // Image stops the build with a named error, which is easier to trace than a null in
            // the list. The weapon button is left out and passed separately.
            c.allButtons = new List<Image> { punch.Graphic as Image ?? throw Missing("punch"), kick.Graphic as Image ?? throw Missing("kick"),
                blockImage, combo1.Button.Graphic as Image ?? throw Missing("combo 1"), combo2.Button.Graphic as Image ?? throw Missing("combo 2") };
            c.fillImageCombo1 = combo1.Fill;
            c.fillImageCombo2 = combo2.Fill;
            c.pickUpAnimationButton = weapon;
            c.hittingText = hitting;
            c.completedPanel = completed.Panel;
            c.failedPanel = failed.Panel;
            // Copied so that the shared static array cannot be changed through the controller.
            // Slots 0 to 2 run in the same order as the stars list, three stars first; slot 3 has
            // no star picture.
            c.rewardedCoins = new List<int>(RewardedCoins);
            c.rewardedCoinsText = completed.Coins;
            c.stars = completed.Stars;
            c.starsReasonText = completed.StarsReason;
            c.progressText = completed.Progress;
            c.healthRefill = refill.Panel;
            c.insufficientCoins = insufficient;
            c.rewardedVideoNotAvailablePanel = notAvailable;
            c.loading = loading;
        });
        // Added without settings; the scene receives it through BuiltHud and connects it to the
        // fighter.
        var controls = root.AddComponent<FighterControls>();

        // The panels' buttons, and the showing and hiding that no HUD operation does.
        pause.OnClick.Add(controller.PauseButtonPressed);
        pause.OnClick.Add(() => paused.Panel.SetActive(true));
        pause.OnClick.Add(() => pause.GameObject.SetActive(false));
        // Mirrors the three pause handlers: the controller is told, the panel goes and the pause
        // button returns. Without the last step the player could pause only once.
        paused.Resume.OnClick.Add(controller.ResumeButtonPressed);
        paused.Resume.OnClick.Add(() => paused.Panel.SetActive(false));
        paused.Resume.OnClick.Add(() => pause.GameObject.SetActive(true));
        // The three panels have separate home and restart buttons with one shared handler for each
        // kind, so a new panel with such buttons has to join these lists.
        foreach (var home in new[] { paused.Home, completed.Home, failed.Home }) home.OnClick.Add(controller.HomeButtonPressed);
        foreach (var restart in new[] { paused.Restart, completed.Restart, failed.Restart }) restart.OnClick.Add(controller.RestartButtonPressed);
        completed.Next.OnClick.Add(controller.NextButtonPressed);
        refill.Coins.OnClick.Add(controller.RefillByCoins);
        // Wrapped in a lambda because the controller's method takes the reward kind, while a click
        // handler takes no argument.
        refill.Video.OnClick.Add(() => controller.WatchAdToRefillHealth(RefillReward));
        // Declining needs both steps: the controller deals with the time scale, and the next
        // handler hides the panel. The coins and video buttons get no hiding here, only their
        // controller calls.
        refill.Close.OnClick.Add(controller.TimeScaleSetting);
        refill.Close.OnClick.Add(() => refill.Panel.SetActive(false));
        objectiveClose.OnClick.Add(() => objective.SetActive(false));
        notAvailableClose.OnClick.Add(() => notAvailable.SetActive(false));

        // The members are required, so a widget added to BuiltHud and forgotten here does not
        // compile.
        return new BuiltHud
        {
            Controller = controller,
            Controls = controls,
            Combo1Fill = combo1.Fill,
            Combo2Fill = combo2.Fill,
            Punch = punch,
            Kick = kick,
            Block = block,
            Combo1 = combo1.Button,
            Combo2 = combo2.Button,
            Weapon = weapon,
            Skip = skip,
            Pause = pause,
            PausePanel = paused.Panel,
            Resume = paused.Resume,
            PauseHome = paused.Home,
            PauseRestart = paused.Restart,
            CompletedHome = completed.Home,
            CompletedRestart = completed.Restart,
            Next = completed.Next,
            FailedHome = failed.Home,
            FailedRestart = failed.Restart,
            RefillCoins = refill.Coins,
            RefillVideo = refill.Video,
            RefillClose = refill.Close,
            ObjectiveClose = objectiveClose,
            NotAvailableClose = notAvailableClose,
            Stick = stick,
            HealthFill = healthFill,
        };
    }

    /// <summary>
    /// Returns the exception and leaves the throwing to the caller, so it fits behind ?? in an
    /// expression.
    /// </summary>
    private static InvalidOperationException Missing(string what) => new($"The {what} button has no image");

    /// <summary>A combo button whose first child is its radial cool-down overlay (inactive).</summary>
    private static ComboControl ComboButton(GameObject parent, string name, string fillName, float x, float y,
        string caption)
    {
        const float Size = 104;
        var go = Node(parent, name, x, y, Size, Size);
        var image = Picture(go, ComboColour, 1f, raycast: true);
        // Created before the caption so that it stays the first child of the button. It covers the
        // whole button.
        var fillGo = Fill(go, fillName);
        var fill = fillGo.AddComponent<Image>(i =>
        {
            i.Color = new Color(0, 0, 0, 0.62f);
            i.FillMethod = FillMethod.Radial;
            // Starts full but switched off, so the button looks ready. To show a cool-down, the
            // overlay has to be activated as well as given an amount.
            i.FillAmount = 1f;
            i.Roundness = 1f;
            i.RaycastTarget = false;
        });
        fillGo.SetActive(false);
        Label(go, "Caption", caption, 0, 0, Size, Size, 20);
        // Setting the target graphic is what lets Build read Button.Graphic for Combo 2's raycast
        // switch and for allButtons; without it the build fails.
        var button = go.AddComponent<Button>(b => b.TargetGraphic = image);
        return new ComboControl(button, fill);
    }

    /// <summary>
    /// Only lays out the panel; Build adds the click handlers. RESUME uses the pause action where
    /// the other two take fixed panel keys, so it follows the player's binding.
    /// </summary>
    private static PausePanelParts PausePanel(GameObject root)
    {
        var panel = Modal(root, "PausePanel");
        Panel(panel, "Box", 380, 160, 520, 400);
        Label(panel, "Title", "PAUSED", 400, 185, 480, 70, 56, Gold);
        var resume = ActionButton(panel, "ResumeButton", "RESUME", 490, 285, 300, 70, Go,
            InputAction.Pause);
        resume.IsBack = true;
        var restart = FlatButton(panel, "RestartButton", "RESTART", 490, 373, 300, 64, Neutral,
            new[] { PanelKeys.Restart });
        var home = FlatButton(panel, "HomeButton", "MAIN MENU", 490, 453, 300, 64, Neutral,
            new[] { PanelKeys.Home });
        panel.SetActive(false);
        return new PausePanelParts(panel, resume, home, restart);
    }

    // Where the result panel's keep-replay row sits, below its buttons.
    private const float CompletedKeepReplayMiddle = 562;

    /// <summary>
    /// Stars, reason, coins and progress are placeholders that the controller receives for filling
    /// in. The box reaches down to 96 + 528 = 624, which leaves room under the buttons for the
    /// keep-replay row that KeepReplay adds later.
    /// </summary>
    private static CompletedPanelParts CompletedPanel(GameObject root)
    {
        var panel = Modal(root, "CompletedPanel");
        Panel(panel, "Box", 320, 96, 640, 528);
        Label(panel, "Title", "STREET CLEARED!", 340, 108, 600, 64, 52, Gold);
        var stars = new List<Image>();
        // Three pictures share one spot and all start hidden, so just one of them should be shown
        // at a time.
        for (int slot = 0; slot < 3; slot++)
        {
            // Slot 0 shows three stars earned, slot 1 two, slot 2 one.
            int earned = 3 - slot;
            var picture = Node(panel, $"Stars{earned}", 475, 172, 330, 110);
            // The picture itself is clear; it serves as the handle in the stars list, and the
            // stars are its children, shown and hidden with it.
            var image = Picture(picture, Color.Clear);
            // Slot 1 has earned = 2, so stars 0 and 1 are gold and star 2 is grey. They stand at x
            // = 23, 133 and 243, which leaves 330 - (243 + 64) = 23 on the right as on the left,
            // and the middle one is raised by 10.
            for (int k = 0; k < 3; k++)
                Star(picture, 23 + k * 110, 23 - (k == 1 ? 10 : 0), k < earned);
            picture.SetActive(false);
            stars.Add(image);
        }
        var reason = Label(panel, "StarsReason", "", 340, 284, 600, 30, 22, Color.Hex("#C9D1EE"));
        // The label ends left of the centre line and the amount starts right of it, with a gap between them.
        Label(panel, "CoinsLabel", "COINS", 440, 327, 200, 46, 30, Gold, TextAlign.Right);
        var coins = Label(panel, "RewardedCoinsText", "0", 660, 320, 200, 58, 44, align: TextAlign.Left);
        var progress = Label(panel, "ProgressText", "", 340, 380, 600, 34, 26, Color.Hex("#7CF29A"));
        var home = FlatButton(panel, "HomeButton", "MENU", 365, 436, 170, 70, Neutral, new[] { PanelKeys.Home });
        var restart = FlatButton(panel, "RestartButton", "RETRY", 555, 436, 170, 70, Neutral, new[] { PanelKeys.Restart });
        // Takes the submit key and the pad's select, so confirming after a win moves on; on the
        // failed panel the same inputs belong to RETRY.
        var next = FlatButton(panel, "NextButton", "NEXT", 745, 436, 170, 70, Go,
            new[] { PanelKeys.Next, NavigationKeys.Submit }, new[] { PadButton.Select });
        panel.SetActive(false);
        return new CompletedPanelParts(panel, stars, reason, coins, progress, home, restart, next);
    }

    /// <summary>An eight-pointed star of two squares, gold when earned.</summary>
    private static void Star(GameObject parent, float x, float y, bool earned)
    {
        var colour = earned ? Gold : new Color(0.3f, 0.3f, 0.35f);
        for (int k = 0; k < 2; k++)
        {
            // Both squares have the same rectangle, one upright and one turned by 45 degrees;
            // together they make the eight points.
            var square = Node(parent, "Star", x, y, 64, 64);
            Picture(square, colour, 0.1f);
            square.Transform.LocalEulerAngles = new Vector3(0, 0, k * 45);
        }
    }

    /// <summary>A "KEEP REPLAY" button (and where its outcome shows) on each end panel, and the popup that names the replay.</summary>
    private static ReplayKeeper KeepReplay(GameObject root, params (GameObject Panel, float MiddleY)[] places)
    {
        var popup = Modal(root, "KeepReplayPopup");
        Panel(popup, "Box", 340, 220, 600, 280);
        Label(popup, "Title", "KEEP REPLAY", 370, 242, 540, 56, 44, Gold);
        var fieldBox = Node(popup, "NameInput", 390, 317, 500, 56);
        Picture(fieldBox, new Color(0, 0, 0, 0.45f), 0.25f, raycast: true);
        // A gold outline of the same size as the field, hidden until InputFieldDisplay, which
        // receives it as focusFrame, shows it.
        var frame = Node(fieldBox, "Focus", 0, 0, 500, 56);
        Picture(frame, Gold, 0.25f).Outline = 3;
        frame.SetActive(false);
        var typed = Label(fieldBox, "Text", "", 16, 0, 468, 56, 28, align: TextAlign.Left);
        var field = fieldBox.AddComponent<InputField>(f => f.Placeholder = "Name this replay");
        fieldBox.AddComponent<Menus.InputFieldDisplay>(d =>
        {
            d.field = field;
            d.text = typed;
            d.focusFrame = frame;
        });
        var keep = FlatButton(popup, "KeepButton", "KEEP", 435, 403, 190, 64, Go,
            new[] { Key.Enter }, new[] { PadButton.FaceDown });
        var cancel = FlatButton(popup, "CancelButton", "CANCEL", 655, 403, 190, 64, Neutral,
            new[] { Key.Backspace });
        cancel.IsBack = true;
        popup.SetActive(false);

        // The two lists run in parallel: entry i of each belongs to the i-th panel in places, so
        // always add to both.
        var buttons = new List<Button>();
        var statuses = new List<Text>();
        foreach (var (panel, middleY) in places)
        {
            // The status and the button share the same middle, both centred on x = 640: 360 + 560
            // / 2 and 510 + 260 / 2. The status starts empty so it does not write over the button.
            statuses.Add(Label(panel, "KeepReplayStatus", "", 360, middleY - 22, 560, 44, 22, Gold));
            buttons.Add(FlatButton(panel, "KeepReplayButton", "KEEP REPLAY", 510, middleY - 24, 260, 48, Neutral,
                new[] { PanelKeys.KeepReplay }, fontSize: 22));
        }
        // Sits on the canvas root and not on the popup, which is inactive until a name is asked
        // for.
        var keeper = root.AddComponent<ReplayKeeper>(k =>
        {
            k.keepButtons = buttons;
            k.statusTexts = statuses;
            k.popup = popup;
            k.nameField = field;
        });
        // Each panel's button opens the same popup, and the handler is not told which panel it
        // came from.
        foreach (var b in buttons) b.OnClick.Add(keeper.AskForName);
        keep.OnClick.Add(keeper.Keep);
        cancel.OnClick.Add(keeper.Cancel);
        return keeper;
    }

    /// <summary>
    /// Laid out like the completed panel but without a result to fill in, so its texts are final
    /// here.
    /// </summary>
    private static FailedPanelParts FailedPanel(GameObject root)
    {
        var panel = Modal(root, "FailedPanel", new Color(0.2f, 0, 0, 0.6f));
        Panel(panel, "Box", 340, 180, 600, 360);
        Label(panel, "Title", "KNOCKED OUT", 360, 215, 560, 70, 56, Color.Hex("#FF5252"));
        Label(panel, "Text", "The gang holds the street. Try again?", 360, 300, 560, 40, 26);
        var home = FlatButton(panel, "HomeButton", "MENU", 435, 395, 190, 70, Neutral, new[] { PanelKeys.Home });
        var restart = FlatButton(panel, "RestartButton", "RETRY", 655, 395, 190, 70, Go,
            new[] { PanelKeys.Restart, NavigationKeys.Submit }, new[] { PadButton.Select });
        panel.SetActive(false);
        return new FailedPanelParts(panel, home, restart);
    }

    /// <summary>
    /// Both offers have keys of their own and neither takes the submit key; back means NO THANKS.
    /// </summary>
    private static RefillPanelParts RefillPanel(GameObject root)
    {
        var panel = Modal(root, "HealthRefill");
        Panel(panel, "Box", 330, 170, 620, 380);
        Label(panel, "Title", "LOW HEALTH!", 360, 188, 560, 64, 52, Color.Hex("#FF5252"));
        Label(panel, "Text", "Refill your health to full?", 360, 265, 560, 40, 28);
        // The price is only caption text here. The charge is made by the controller's
        // RefillByCoins, so the two have to be kept in step.
        var coins = FlatButton(panel, "CoinsButton", "50 COINS", 400, 340, 220, 80, Gold.WithAlpha(0.95f),
            new[] { PanelKeys.RefillCoins });
        var video = FlatButton(panel, "VideoButton", "WATCH VIDEO", 660, 340, 220, 80, Go,
            new[] { PanelKeys.RefillVideo });
        var close = FlatButton(panel, "CloseButton", "NO THANKS", 530, 452, 220, 56, Neutral,
            new[] { PanelKeys.RefillClose }, fontSize: 22);
        close.IsBack = true;
        panel.SetActive(false);
        return new RefillPanelParts(panel, coins, video, close);
    }

    /// <summary>
    /// Built with the HUD but idle until activated. It leads to the main menu unless the loader's
    /// scene is changed first.
    /// </summary>
    private static GameObject LoadingScreen(GameObject root)
    {
        var screen = Modal(root, "Loading", Color.Hex("#0B0D1A"));
        // Switched off before the loader is added, so the loader joins an inactive object.
        screen.SetActive(false);
        Label(screen, "Title", "STREET RUMBLE", 240, 255, 800, 90, 72, Gold);
        var barGo = Node(screen, "LoadingBar", 320, 417, 640, 26);
        // A slider used purely as a progress display from 0 to 1; it is not interactable, so the
        // player cannot drag it.
        var bar = barGo.AddComponent<Slider>(s =>
        {
            s.MinValue = 0;
            s.MaxValue = 1;
            s.Interactable = false;
        });
        var text = Label(screen, "LoadingText", "Loading Progress: 0%", 320, 460, 640, 40, 26);
        screen.AddComponent<SceneLoader>(l =>
        {
            l.scene = SceneNames.MainMenu;
            l.loadingBar = bar;
            l.loadingText = text;
        });
        return screen;
    }
}
