/*
 * Lays out the fight's heads-up display once and hands back the parts that other code has to
 * reach. HudBuilder.Build creates the widgets in a coordinate space whose middle is (640, 360),
 * pins them so that they keep their place on other window shapes, fills the fields of one
 * GamePlayUIController with them and connects the panels' buttons to it. Each panel helper makes
 * one panel and returns its parts, which Build wires and copies into a BuiltHud. The panels start
 * inactive, since showing them is left to the controller and the click handlers. The order
 * matters: widgets, then pinning, then the controller, then the handlers that call it.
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
    /// Each member is required and init-only, so leaving one out of the object that Build returns
    /// does not compile, and a widget cannot be swapped afterwards. A new widget that the scene
    /// must reach needs a member here and a line there.
    /// </summary>
    public required GamePlayUIController Controller { get; init; }
    /// <summary>
    /// HudBuilder adds no OnClick handler to Punch, Kick, the two combos, Weapon or Skip. They do
    /// nothing through OnClick until the receiver of this object adds its own.
    /// </summary>
    public required Button Punch { get; init; }
    public required Button Kick { get; init; }
    /// <summary>
    /// A PointerEvents and not a Button, so code that treats the Button members alike has to handle
    /// Block on its own.
    /// </summary>
    public required PointerEvents Block { get; init; }
    public required Button Combo1 { get; init; }
    public required Button Combo2 { get; init; }
    public required Button Weapon { get; init; }
    public required Button Skip { get; init; }
    /// <summary>
    /// Build has already hooked this button and the panel buttons below to the controller or to a
    /// panel. A handler added to their OnClick comes on top of those, so adding the same controller
    /// method again would run it twice for a click.
    /// </summary>
    public required Button Pause { get; init; }
    /// <summary>
    /// Opened and closed by the handlers on Pause and Resume. Code that opens it another way must
    /// also switch the Pause button off, because both buttons carry InputAction.Pause and only one
    /// of them should be active at a time.
    /// </summary>
    public required GameObject PausePanel { get; init; }
    public required Button Resume { get; init; }
    public required Button PauseHome { get; init; }
    public required Button PauseRestart { get; init; }
    public required Button CompletedHome { get; init; }
    public required Button CompletedRestart { get; init; }
    public required Button Next { get; init; }
    public required Button FailedHome { get; init; }
    public required Button FailedRestart { get; init; }
    public required Button RefillCoins { get; init; }
    public required Button RefillVideo { get; init; }
    public required Button RefillClose { get; init; }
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

    private static readonly Color PunchColour = Color.Hex("#E53935").WithAlpha(0.88f);
    private static readonly Color KickColour = Color.Hex("#FB8C00").WithAlpha(0.88f);
    private static readonly Color BlockColour = Color.Hex("#1E88E5").WithAlpha(0.88f);
    private static readonly Color ComboColour = Color.Hex("#8E24AA").WithAlpha(0.88f);
    private static readonly Color WeaponColour = Color.Hex("#43A047").WithAlpha(0.9f);
    /// <summary>
    /// Neutral and Go are opaque because the panels' buttons use them as they are. Widgets that lie
    /// over the running fight need some transparency, so the pause and skip buttons lower Neutral's
    /// alpha where they use it.
    /// </summary>
    private static readonly Color Neutral = Color.Hex("#37474F");
    private static readonly Color Go = Color.Hex("#2E7D32");

    /// <summary>
    /// The objectives are copied into the controller's own list, so later changes to the caller's
    /// list do not reach the HUD, and a null list throws at that copy. On return the top bar, the
    /// touch controls and the panels are inactive and the skip button is left on, which is the
    /// state the opening cutscene needs.
    /// </summary>
    public static BuiltHud Build(World world, IReadOnlyList<string> objectives)
    {
        // Its widgets hold to the edges and its panels stay in the middle, so it may grow with the UI scale until the
        // top bar's panels or the stick and the combat buttons would meet.
        var canvas = UiKit.Canvas(world, "GamePlayUI", 10, focus: false, smallestSize: HudSmallestSize);
        var root = canvas.Transform;

        // Top bar: shown with the fight.
        var hud = Stretch(world, "HUD", root);
        hud.SetActive(false);
        Panel(world, "PlayerPanel", hud.Transform, new Vector2(210, 62), new Vector2(380, 92));
        var userName = Label(world, "UserName", hud.Transform, new Vector2(210, 38), new Vector2(350, 34), "", 26, align: TextAlign.Left);
        Picture(At(world, "HealthBack", hud.Transform, new Vector2(228, 80), new Vector2(316, 24)), new Color(0.15f, 0.02f, 0.02f, 0.9f), 0.5f);
        // The fill is 310 by 18 on a back of 316 by 24 with the same centre, which leaves a dark
        // rim of 3 units all round. The controller is not given this image; it leaves through
        // BuiltHud.HealthFill, so whoever holds that must lower FillAmount as health drops.
        var healthFill = At(world, "HealthFill", hud.Transform, new Vector2(228, 80), new Vector2(310, 18)).AddComponent<Image>(i =>
        {
            i.Color = Color.Hex("#43E660");
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 1f;
            i.Roundness = 0.5f;
            i.RaycastTarget = false;
        });
        Label(world, "HealthLabel", hud.Transform, new Vector2(48, 80), new Vector2(40, 24), "HP", 20, Gold);

        // The player panel ends at 210 + 190 = 400 from the left and this panel is 230 wide. On
        // the smallest canvas of 1060 a centred counter starts at 530 - 115 = 415, so 15 units
        // stay between them. Widening either panel means raising HudSmallestSize.
        Panel(world, "CounterPanel", hud.Transform, new Vector2(640, 56), new Vector2(230, 92));
        Label(world, "CounterLabel", hud.Transform, new Vector2(640, 28), new Vector2(220, 24), "ENEMIES LEFT", 18, Gold);
        var counter = Label(world, "TargetEnemiesCount", hud.Transform, new Vector2(640, 66), new Vector2(220, 54), "0", 48);

        // A child of the top bar, so it is hidden along with it whatever its own active flag says.
        // Its own flag is what the pause and resume handlers switch.
        var pause = ActionButton(world, "PauseButton", hud.Transform, new Vector2(1220, 56), new Vector2(84, 84), "II",
            Neutral.WithAlpha(0.9f), InputAction.Pause, fontSize: 34);

        // Touch controls: the stick on the left, the combat buttons on the right.
        var touch = Stretch(world, "TouchControls", root);
        touch.SetActive(false);
        var outerGo = At(world, "JoystickOuter", touch.Transform, new Vector2(180, 550), new Vector2(240, 240));
        var outer = Picture(outerGo, new Color(1, 1, 1, 0.18f), 1f, raycast: true);
        // Only the two stick images start disabled; their objects and the MoveStick stay in place.
        // Both images go to the controller as joystickOuter and joystickInner.
        outer.Enabled = false;
        var innerGo = Node(world, "JoystickInner", outerGo.Transform, r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104)));
        var inner = Picture(innerGo, new Color(1, 1, 1, 0.55f), 1f);
        inner.Enabled = false;
        outerGo.AddComponent<PointerEvents>(p => p.KeyHint = world.Input.Bindings.MoveLegend());
        var stick = outerGo.AddComponent<MoveStick>(s =>
        {
            s.knob = innerGo.GetComponent<RectTransform>();
            // The outer ring is 240 wide, a radius of 120, and the knob 104, a radius of 52. With
            // a travel of 90 the knob's edge can reach 142 from the centre, 22 beyond the ring.
            s.radius = 90f;
        });

        var punch = ActionButton(world, "PunchButton", touch.Transform, new Vector2(1160, 610), new Vector2(140, 140), "PUNCH",
            PunchColour, InputAction.Punch, 1f, 24);
        var kick = ActionButton(world, "KickButton", touch.Transform, new Vector2(1010, 650), new Vector2(118, 118), "KICK",
            KickColour, InputAction.Kick, 1f, 22);
        var blockGo = At(world, "BlockButton", touch.Transform, new Vector2(1180, 450), new Vector2(110, 110));
        var blockImage = Picture(blockGo, BlockColour, 1f, raycast: true);
        // Built by hand from a picture and a PointerEvents, because there is no Button here to
        // carry the action. The picture has to be a raycast target for the pointer to find it.
        var block = blockGo.AddComponent<PointerEvents>(p =>
        {
            p.Action = InputAction.Block;
        });
        // Positions count from the parent's corner, so the middle of a 110 by 110 button is (55,
        // 55). Resizing the button means changing both numbers here as well.
        Label(world, "Caption", blockGo.Transform, new Vector2(55, 55), new Vector2(110, 110), "BLOCK", 22);
        var combo1 = ComboButton(world, "Combo1Button", "Combo1Fill", touch.Transform, new Vector2(1030, 500), "COMBO 1",
            InputAction.Combo1);
        var combo2 = ComboButton(world, "Combo2Button", "Combo2Fill", touch.Transform, new Vector2(900, 600), "COMBO 2",
            InputAction.Combo2);
        // Combo 2 waits for the end of the opening cutscene.
        combo2.Button.Graphic!.RaycastTarget = false;
        var weapon = ActionButton(world, "WeaponButton", touch.Transform, new Vector2(1180, 320), new Vector2(110, 110), "SWING",
            WeaponColour, InputAction.Swing, 1f, 22);
        // Off until something offers a weapon swing. The controller gets it as
        // pickUpAnimationButton and not in allButtons, so code that walks that list does not touch
        // it.
        weapon.GameObject.SetActive(false);

        // Hit captions pop over the fight.
        var captions = Stretch(world, "HitCaptions", root);
        var hitting = new List<Text>();
        for (int i = 0; i < Captions.Length; i++)
        {
            // Scatters the captions without a random generator, so they sit in the same places
            // each time. For i = 0 to 6 the remainders are about 0, 0.3, 0.6, 0.9, 0.2, 0.5 and
            // 0.8, which puts neighbours in the list well apart.
            float angle = (i * 2.3f) % 1f;
            // x runs from 420 to at most 860 and y takes 210, 270 or 330 in turn. Caption 1, for
            // example, lands near (552, 270).
            var pos = new Vector2(420 + 440 * angle, 210 + 60 * (i % 3));
            var text = Label(world, "HitText" + i, captions.Transform, pos, new Vector2(320, 110), Captions[i], 76,
                i % 2 == 0 ? Color.Hex("#FFEB3B") : Color.Hex("#FF7043"));
            // Even captions lean one way and odd ones the other, each 2 degrees further than the
            // one before: -6, 8, -10 and so on to -18 for the seventh.
            text.Transform.LocalEulerAngles = new Vector3(0, 0, (i % 2 == 0 ? -1 : 1) * (6 + i * 2));
            // Each caption is switched off on its own while the parent stays active, so a single
            // one can be shown by its index in hittingText.
            text.GameObject.SetActive(false);
            hitting.Add(text);
        }

        // Objective panel, shown once after the cutscene.
        var objective = Modal(world, "ObjectivePanel", root, new Color(0, 0, 0, 0.2f));
        objective.SetActive(false);
        Panel(world, "Box", objective.Transform, new Vector2(640, 240), new Vector2(700, 240));
        Label(world, "Title", objective.Transform, new Vector2(640, 160), new Vector2(600, 50), "OBJECTIVE", 40, Gold);
        var objectiveText = Label(world, "ObjectiveText", objective.Transform, new Vector2(640, 228), new Vector2(640, 90), "", 28);
        var objectiveClose = UiKit.Button(world, "OkButton", objective.Transform, new Vector2(640, 310), new Vector2(220, 64), "FIGHT!",
            Go, new[] { Key.Enter, Key.Space }, new[] { PadButton.Select });

        // The cutscene's skip button.
        var skip = ActionButton(world, "SkipButton", root, new Vector2(1160, 660), new Vector2(180, 64), "SKIP >>",
            Neutral.WithAlpha(0.85f), InputAction.Skip);

        var paused = PausePanel(world, root);
        var completed = CompletedPanel(world, root);
        var failed = FailedPanel(world, root);
        var refill = RefillPanel(world, root);
        // Runs after the two end panels exist, because it adds a button to each. The heights fit
        // the free strip under each panel's button row: at 568 the 48-high button spans 544 to
        // 592, between the row's end at 535 and the box's end at 600. In the failed panel 500
        // gives 476 to 524, between 465 and 540.
        var keeper = KeepReplay(world, root, (completed.Panel, new Vector2(640, 568)), (failed.Panel, new Vector2(640, 500)));

        // A plain notice with no button of its own and no modal backing. The controller receives
        // it and has to both show and hide it.
        var insufficient = At(world, "InsufficientCoins", root, new Vector2(640, 560), new Vector2(520, 80));
        Picture(insufficient, Color.Hex("#B71C1C").WithAlpha(0.95f), 0.3f);
        Label(world, "Text", insufficient.Transform, new Vector2(260, 40), new Vector2(500, 60), "NOT ENOUGH COINS", 32);
        insufficient.SetActive(false);

        var notAvailable = Modal(world, "RewardedVideoNotAvailable", root);
        Panel(world, "Box", notAvailable.Transform, new Vector2(640, 360), new Vector2(600, 220));
        Label(world, "Text", notAvailable.Transform, new Vector2(640, 320), new Vector2(560, 80), "NO VIDEO AVAILABLE RIGHT NOW", 30);
        var notAvailableClose = UiKit.Button(world, "OkButton", notAvailable.Transform, new Vector2(640, 410), new Vector2(200, 60), "OK",
            Neutral, new[] { Key.Enter });
        notAvailableClose.IsBack = true;
        notAvailable.SetActive(false);

        var loading = LoadingScreen(world, root);

        // On a window of another shape the bars and buttons hold to their edges and the panels stay in the middle.
        PinChildren(hud);
        // Pinning works on the children of the objects it is given, so add new widgets to the bar,
        // the controls or the panels above this step.
        PinChildren(touch);
        touch.AddComponent<TouchControlsLayout>(l => l.stick = outerGo.GetComponent<RectTransform>());
        // The skip button and the coin notice hang directly under the root, so no PinChildren call
        // covers them and each is pinned by itself.
        PinToNearestEdge(skip.GameObject);
        PinToNearestEdge(insufficient);
        foreach (var centred in new[] { captions, objective, paused.Panel, completed.Panel, failed.Panel, refill.Panel, notAvailable, loading, keeper.popup! })
            PinChildren(centred, new Vector2(0.5f));

        // The controller is added when the widgets exist, since its fields take them directly. It
        // sits on the canvas object and not on a panel, so switching a panel off does not switch
        // it off too.
        var controller = canvas.AddComponent<GamePlayUIController>(c =>
        {
            c.targetEnemiesCount = counter;
            c.objectiveTexts = new List<string>(objectives);
            c.objectiveText = objectiveText;
            c.userName = userName;
            c.objectivePanel = objective;
            c.skipButton = skip.GameObject;
            c.mobileControlls = touch;
            c.hudControlls = hud;
            c.joystickOuter = outer;
            c.joystickInner = inner;
            // The order is punch, kick, block, combo 1, combo 2; keep it when editing, as the
            // controller sees only positions in a list. A button whose graphic is not an Image
            // stops the build here with its name in the message, instead of leaving a null entry
            // to fail during play.
            c.allButtons = new List<Image> { punch.Graphic as Image ?? throw Missing("punch"), kick.Graphic as Image ?? throw Missing("kick"),
                blockImage, combo1.Button.Graphic as Image ?? throw Missing("combo 1"), combo2.Button.Graphic as Image ?? throw Missing("combo 2") };
            c.fillImageCombo1 = combo1.Fill;
            c.fillImageCombo2 = combo2.Fill;
            c.pickUpAnimationButton = weapon;
            c.hittingText = hitting;
            c.completedPanel = completed.Panel;
            c.failedPanel = failed.Panel;
            // A copy, so that a change to the controller's list cannot alter the static table.
            // There are four amounts but three star pictures: the last amount, for any other win,
            // has no picture at the same index in stars.
            c.rewardedCoins = new List<int>(RewardedCoins);
            c.rewardedCoinsText = completed.Coins;
            c.stars = completed.Stars;
            c.healthRefill = refill.Panel;
            c.insufficientCoins = insufficient;
            c.rewardedVideoNotAvailablePanel = notAvailable;
            c.loading = loading;
        });

        // The panels' buttons, and the showing and hiding that no HUD operation does.
        pause.OnClick.Add(controller.PauseButtonPressed);
        // The controller method deals with the pause itself; showing the panel and hiding the
        // button are added here beside it. The resume handlers below undo both, so a change to one
        // set needs its counterpart in the other.
        pause.OnClick.Add(() => paused.Panel.SetActive(true));
        pause.OnClick.Add(() => pause.GameObject.SetActive(false));
        paused.Resume.OnClick.Add(controller.ResumeButtonPressed);
        paused.Resume.OnClick.Add(() => paused.Panel.SetActive(false));
        paused.Resume.OnClick.Add(() => pause.GameObject.SetActive(true));
        foreach (var home in new[] { paused.Home, completed.Home, failed.Home }) home.OnClick.Add(controller.HomeButtonPressed);
        foreach (var restart in new[] { paused.Restart, completed.Restart, failed.Restart }) restart.OnClick.Add(controller.RestartButtonPressed);
        completed.Next.OnClick.Add(controller.NextButtonPressed);
        refill.Coins.OnClick.Add(controller.RefillByCoins);
        // Wrapped in a lambda because the method needs the reward kind as an argument, while the
        // coin refill takes none.
        refill.Video.OnClick.Add(() => controller.WatchAdToRefillHealth(RefillReward));
        // Declining calls the controller before the panel closes. Hiding the panel alone would
        // skip TimeScaleSetting.
        refill.Close.OnClick.Add(controller.TimeScaleSetting);
        refill.Close.OnClick.Add(() => refill.Panel.SetActive(false));
        objectiveClose.OnClick.Add(() => objective.SetActive(false));
        notAvailableClose.OnClick.Add(() => notAvailable.SetActive(false));

        return new BuiltHud
        {
            Controller = controller,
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
    /// Returns the exception instead of throwing it, so that it can stand after "?? throw" inside
    /// the list of button images.
    /// </summary>
    private static InvalidOperationException Missing(string what) => new($"The {what} button has no image");

    /// <summary>A combo button whose first child is its radial cool-down overlay (inactive).</summary>
    private static ComboControl ComboButton(World world, string name, string fillName, Transform parent, Vector2 centre,
        string caption, InputAction action)
    {
        var size = new Vector2(104, 104);
        var go = At(world, name, parent, centre, size);
        var image = Picture(go, ComboColour, 1f, raycast: true);
        // Made before the caption so that it is the first child. It stretches over the whole
        // button and takes no raycasts, so the button's own image still receives the pointer while
        // the overlay shows.
        var fillGo = Node(world, fillName, go.Transform, r => r.Stretch());
        var fill = fillGo.AddComponent<Image>(i =>
        {
            i.Color = new Color(0, 0, 0, 0.62f);
            i.FillMethod = FillMethod.Radial;
            i.FillAmount = 1f;
            i.Roundness = 1f;
            i.RaycastTarget = false;
        });
        // Starts full but inactive: the button looks ready, and a cool-down can begin from a full
        // circle once the overlay is switched on.
        fillGo.SetActive(false);
        Label(world, "Caption", go.Transform, size / 2, size, caption, 20);
        var button = go.AddComponent<Button>(b =>
        {
            b.TargetGraphic = image;
            b.Action = action;
        });
        return new ComboControl(button, fill);
    }

    private static PausePanelParts PausePanel(World world, Transform root)
    {
        var panel = Modal(world, "PausePanel", root);
        Panel(world, "Box", panel.Transform, new Vector2(640, 360), new Vector2(520, 400));
        Label(world, "Title", panel.Transform, new Vector2(640, 220), new Vector2(480, 70), "PAUSED", 56, Gold);
        var resume = ActionButton(world, "ResumeButton", panel.Transform, new Vector2(640, 320), new Vector2(300, 70), "RESUME", Go,
            InputAction.Pause);
        // Resume shares InputAction.Pause with the pause button, so the same input opens and
        // closes the panel. That works because the inactive one of the two is out of play.
        resume.IsBack = true;
        var restart = UiKit.Button(world, "RestartButton", panel.Transform, new Vector2(640, 405), new Vector2(300, 64), "RESTART", Neutral,
            new[] { Key.R });
        var home = UiKit.Button(world, "HomeButton", panel.Transform, new Vector2(640, 485), new Vector2(300, 64), "MAIN MENU", Neutral,
            new[] { Key.H });
        panel.SetActive(false);
        return new PausePanelParts(panel, resume, home, restart);
    }

    private static CompletedPanelParts CompletedPanel(World world, Transform root)
    {
        var panel = Modal(world, "CompletedPanel", root);
        Panel(world, "Box", panel.Transform, new Vector2(640, 360), new Vector2(640, 480));
        Label(world, "Title", panel.Transform, new Vector2(640, 175), new Vector2(600, 70), "STREET CLEARED!", 54, Gold);
        var stars = new List<Image>();
        for (int slot = 0; slot < 3; slot++)
        {
            // Slot 0 shows three stars earned, slot 1 two, slot 2 one.
            int earned = 3 - slot;
            var picture = At(world, $"Stars{earned}", panel.Transform, new Vector2(640, 275), new Vector2(330, 110));
            // A clear image with no look of its own. The controller's list takes Images, and this
            // one gives it a handle on the whole row of three stars, which are its children.
            var image = Picture(picture, Color.Clear);
            // The stars stand at x = 55, 165 and 275 in the 330-wide row, the middle one 10 units
            // higher. With two earned, k = 0 and 1 are gold and k = 2 is grey.
            for (int k = 0; k < 3; k++)
                Star(world, picture.Transform, new Vector2(55 + k * 110, 55 - (k == 1 ? 10 : 0)), k < earned);
            picture.SetActive(false);
            stars.Add(image);
        }
        // The label ends left of the centre line and the amount starts right of it, with a gap between them.
        Label(world, "CoinsLabel", panel.Transform, new Vector2(540, 370), new Vector2(200, 50), "COINS", 30, Gold, TextAlign.Right);
        // The box starts at 760 - 100 = 660, while the label's box ends at 540 + 100 = 640, which
        // gives the gap of 20.
        var coins = Label(world, "RewardedCoinsText", panel.Transform, new Vector2(760, 370), new Vector2(200, 60), "0", 44, align: TextAlign.Left);
        var home = UiKit.Button(world, "HomeButton", panel.Transform, new Vector2(450, 500), new Vector2(170, 70), "MENU", Neutral, new[] { Key.H });
        var restart = UiKit.Button(world, "RestartButton", panel.Transform, new Vector2(640, 500), new Vector2(170, 70), "RETRY", Neutral, new[] { Key.R });
        var next = UiKit.Button(world, "NextButton", panel.Transform, new Vector2(830, 500), new Vector2(170, 70), "NEXT", Go,
            new[] { Key.N, Key.Enter }, new[] { PadButton.Select });
        panel.SetActive(false);
        return new CompletedPanelParts(panel, stars, coins, home, restart, next);
    }

    /// <summary>An eight-pointed star of two squares, gold when earned.</summary>
    private static void Star(World world, Transform parent, Vector2 centre, bool earned)
    {
        var colour = earned ? Gold : new Color(0.3f, 0.3f, 0.35f);
        // The second square has the same centre and size but is turned by 45 degrees, so its
        // corners show between those of the first.
        for (int k = 0; k < 2; k++)
        {
            var square = At(world, "Star", parent, centre, new Vector2(64, 64));
            Picture(square, colour, 0.1f);
            square.Transform.LocalEulerAngles = new Vector3(0, 0, k * 45);
        }
    }

    /// <summary>A "KEEP REPLAY" button (and where its outcome shows) on each end panel, and the popup that names the replay.</summary>
    private static ReplayKeeper KeepReplay(World world, Transform root, params (GameObject Panel, Vector2 At)[] places)
    {
        var popup = Modal(world, "KeepReplayPopup", root);
        Panel(world, "Box", popup.Transform, new Vector2(640, 360), new Vector2(600, 280));
        Label(world, "Title", popup.Transform, new Vector2(640, 270), new Vector2(540, 56), "KEEP REPLAY", 44, Gold);
        var fieldBox = At(world, "NameInput", popup.Transform, new Vector2(640, 345), new Vector2(500, 56));
        Picture(fieldBox, new Color(0, 0, 0, 0.45f), 0.25f, raycast: true);
        var frame = At(world, "Focus", fieldBox.Transform, new Vector2(250, 28), new Vector2(500, 56));
        Picture(frame, Gold, 0.25f).Outline = 3;
        frame.SetActive(false);
        // The text box is 468 wide in a field of 500, which keeps 16 units free at either end for
        // the rounded frame.
        var typed = Label(world, "Text", fieldBox.Transform, new Vector2(250, 28), new Vector2(468, 56), "", 28, align: TextAlign.Left);
        var field = fieldBox.AddComponent<InputField>(f => f.Placeholder = "Name this replay");
        // The field holds the typed name, and this component is given the label and the frame that
        // show it. Both must exist before it is added.
        fieldBox.AddComponent<Menus.InputFieldDisplay>(d =>
        {
            d.field = field;
            d.text = typed;
            d.focusFrame = frame;
        });
        var keep = UiKit.Button(world, "KeepButton", popup.Transform, new Vector2(530, 435), new Vector2(190, 64), "KEEP", Go,
            new[] { Key.Enter }, new[] { PadButton.FaceDown });
        var cancel = UiKit.Button(world, "CancelButton", popup.Transform, new Vector2(750, 435), new Vector2(190, 64), "CANCEL", Neutral,
            new[] { Key.Backspace });
        cancel.IsBack = true;
        popup.SetActive(false);

        // The two lists run in step with the places: entry i of each belongs to the same end
        // panel.
        var buttons = new List<Button>();
        var statuses = new List<Text>();
        foreach (var (panel, at) in places)
        {
            // The status text starts empty and shares its spot with the button, so the outcome
            // appears where the button was once the button is hidden.
            statuses.Add(Label(world, "KeepReplayStatus", panel.Transform, at, new Vector2(560, 44), "", 22, Gold));
            buttons.Add(UiKit.Button(world, "KeepReplayButton", panel.Transform, at, new Vector2(260, 48), "KEEP REPLAY", Neutral,
                new[] { Key.F5 }, fontSize: 22));
        }
        // Put on the root object, so one keeper serves both end panels and stays active when they
        // and the popup are off.
        var keeper = root.GameObject.AddComponent<ReplayKeeper>(k =>
        {
            k.keepButtons = buttons;
            k.statusTexts = statuses;
            k.popup = popup;
            k.nameField = field;
        });
        foreach (var b in buttons) b.OnClick.Add(keeper.AskForName);
        keep.OnClick.Add(keeper.Keep);
        cancel.OnClick.Add(keeper.Cancel);
        return keeper;
    }

    private static FailedPanelParts FailedPanel(World world, Transform root)
    {
        var panel = Modal(world, "FailedPanel", root, new Color(0.2f, 0, 0, 0.6f));
        Panel(world, "Box", panel.Transform, new Vector2(640, 360), new Vector2(600, 360));
        Label(world, "Title", panel.Transform, new Vector2(640, 250), new Vector2(560, 70), "KNOCKED OUT", 56, Color.Hex("#FF5252"));
        Label(world, "Text", panel.Transform, new Vector2(640, 320), new Vector2(560, 40), "The gang holds the street. Try again?", 26);
        var home = UiKit.Button(world, "HomeButton", panel.Transform, new Vector2(530, 430), new Vector2(190, 70), "MENU", Neutral, new[] { Key.H });
        var restart = UiKit.Button(world, "RestartButton", panel.Transform, new Vector2(750, 430), new Vector2(190, 70), "RETRY", Go,
            new[] { Key.R, Key.Enter }, new[] { PadButton.Select });
        panel.SetActive(false);
        return new FailedPanelParts(panel, home, restart);
    }

    private static RefillPanelParts RefillPanel(World world, Transform root)
    {
        var panel = Modal(world, "HealthRefill", root);
        Panel(world, "Box", panel.Transform, new Vector2(640, 360), new Vector2(620, 380));
        Label(world, "Title", panel.Transform, new Vector2(640, 220), new Vector2(560, 64), "LOW HEALTH!", 52, Color.Hex("#FF5252"));
        Label(world, "Text", panel.Transform, new Vector2(640, 285), new Vector2(560, 40), "Refill your health to full?", 28);
        // The 50 is only the caption's wording. No price is passed to RefillByCoins, so changing
        // the text here does not change what a refill costs.
        var coins = UiKit.Button(world, "CoinsButton", panel.Transform, new Vector2(510, 380), new Vector2(220, 80), "50 COINS", Gold.WithAlpha(0.95f),
            new[] { Key.C });
        var video = UiKit.Button(world, "VideoButton", panel.Transform, new Vector2(770, 380), new Vector2(220, 80), "WATCH VIDEO", Go,
            new[] { Key.V });
        var close = UiKit.Button(world, "CloseButton", panel.Transform, new Vector2(640, 480), new Vector2(220, 56), "NO THANKS", Neutral,
            new[] { Key.X }, fontSize: 22);
        close.IsBack = true;
        panel.SetActive(false);
        return new RefillPanelParts(panel, coins, video, close);
    }

    private static GameObject LoadingScreen(World world, Transform root)
    {
        var screen = Modal(world, "Loading", root, Color.Hex("#0B0D1A"));
        // Switched off before its content is added, unlike the other panels, so the SceneLoader
        // below joins an object that is already inactive. Keep this ahead of it.
        screen.SetActive(false);
        Label(world, "Title", screen.Transform, new Vector2(640, 300), new Vector2(800, 90), "STREET RUMBLE", 72, Gold);
        var barGo = At(world, "LoadingBar", screen.Transform, new Vector2(640, 430), new Vector2(640, 26));
        var bar = barGo.AddComponent<Slider>(s =>
        {
            s.MinValue = 0;
            s.MaxValue = 1;
            s.Interactable = false;
        });
        var text = Label(world, "LoadingText", screen.Transform, new Vector2(640, 480), new Vector2(640, 40), "Loading Progress: 0%", 26);
        screen.AddComponent<SceneLoader>(l =>
        {
            // The main menu is the scene set at build time. The bar's range of 0 to 1 and the text
            // are only for showing progress, which is why the slider is not interactable.
            l.scene = SceneNames.MainMenu;
            l.loadingBar = bar;
            l.loadingText = text;
        });
        return screen;
    }
}
