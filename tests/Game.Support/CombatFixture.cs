/*
 * Builds a small fight by hand, without loading the level scene, and offers helpers to click,
 * strike and run the clock. The constructor makes the world, the fighter, the manager, the HUD and
 * its widgets in that order, since later objects take references to earlier ones. Bind then links
 * the buttons through FighterControls to the HUD's methods, so a click on a button runs the same
 * path as a player's touch. A test adds targets with Body and hits them with the fighter's own
 * attacks or with a lone volume from Striker and Strike. The fixture owns the host and must be
 * disposed.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Combat;

/// <summary>
/// A small fight: ground, the fighter as the level builds it (with the game's hit handler), a gameplay manager that
/// knows it, the level HUD with the five combat buttons (0 punch, 1 kick, 2 block, 3 combo 0, 4 combo 1), the swing
/// button, seven captions, the refill offer, and the package HUD bar with the health watch. Sound effects are on.
/// </summary>
public sealed class CombatFixture : IDisposable
{
    /// <summary>
    /// Positions in both Buttons and Hud.allButtons, which are filled in the same order. They are
    /// not FighterAction values; the combos numbered 0 and 1 sit at 3 and 4.
    /// </summary>
    public const int Punch = 0, Kick = 1, Block = 2, Combo0 = 3, Combo1 = 4;

    public readonly HeadlessHost Host;
    public readonly GamePlayUIController Hud;
    public readonly GamePlayManager Manager;
    public readonly FigureRig Fighter;
    public readonly Rigidbody FighterBody;
    public readonly List<Button> Buttons = new();
    public readonly FighterControls Controls;
    public readonly Button SwingButton;
    public readonly PointerEvents BlockHold;
    public readonly GameObject Offer;
    public readonly FighterHud Bar;
    public readonly HealthWatch Watch;
    public readonly Camera MainCamera;

    public CombatFixture(int seed = 4242)
    {
        // Must come first, as World reads through Host and everything below is created in it.
        Host = new HeadlessHost(seed: seed);
        // False is the value that goes with sound effects being on, despite how the key reads. It
        // is stored before the sound manager is created.
        World.Prefs.SetString(PrefKeys.SoundManager, PrefKeys.False);
        SoundManagerFactory.Create(World);

        var ground = World.CreateObject("Ground");
        // The box is 1 high with its centre at -0.5, so its top lies at height 0, where bodies are
        // placed.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));

        var cam = World.CreateObject("MainCamera");
        cam.Transform.Position = new Vector3(0, 3, 6);
        MainCamera = cam.AddComponent<Camera>();

        Fighter = CharacterKit.Fighter<MeleeHitReactions>(World, new FigureStyle(), name: "Fighter");
        Fighter.GameObject.AddComponent<PickUpManager>(p =>
        {
            foreach (var n in new[] { "HeldBat", "HeldGuitar", "HeldHammer" })
            {
                var held = World.CreateObject(n, Fighter.weaponHand);
                // The held weapons hang on the fighter's weapon hand but start hidden, as nothing
                // has been picked up yet. Their order in the list is their index.
                held.SetActive(false);
                p.pickUp.Add(held);
            }
        });
        FighterBody = Fighter.GetComponent<Rigidbody>()!;

        Manager = World.CreateObject("GamePlayManager").AddComponent<GamePlayManager>(m =>
        {
            // Its level start is the level scene's business; here it only knows the fighter and the camera.
            m.Enabled = false;
            m.player.Add(Fighter.GameObject);
            m.mainCamera = MainCamera;
        });
        // Set by hand for code that reaches the manager through the static. The static is shared
        // by the whole process, so a later fixture replaces it.
        GamePlayManager.instance = Manager;

        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var images = new List<Image>();
        for (int i = 0; i < 5; i++)
        {
            var b = World.CreateObject("Button" + i, canvas);
            // The buttons stand 150 apart and are 120 wide, at X 100, 250, 400, 550 and 700, so 30
            // is left between neighbours and a click can only land on one.
            b.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(100 + i * 150, 600), new Vector2(120, 120)));
            images.Add(b.AddComponent<Image>());
            Buttons.Add(b.AddComponent<Button>());
        }
        // Block needs both the press and the release, so it gets pointer events besides its
        // Button.
        BlockHold = Buttons[Block].GameObject.AddComponent<PointerEvents>();
        Image Overlay(int combo)
        {
            var o = World.CreateObject("ComboFill" + combo, Buttons[Combo0 + combo].GameObject);
            o.AddComponent<RectTransform>(r => r.Stretch());
            // The overlay lies on top of its button and would otherwise take the touches meant for
            // it.
            var image = o.AddComponent<Image>(im => im.RaycastTarget = false);
            o.SetActive(false);
            return image;
        }
        var fill1 = Overlay(0);
        var fill2 = Overlay(1);

        var swing = World.CreateObject("SwingButton", canvas);
        swing.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(900, 450), new Vector2(120, 120)));
        swing.AddComponent<Image>();
        SwingButton = swing.AddComponent<Button>();
        // Starts hidden although its action is bound in Bind; a test has to see it shown before it
        // can be clicked.
        swing.SetActive(false);

        var captions = new List<Text>();
        for (int i = 0; i < 7; i++)
        {
            var t = World.CreateObject("Caption" + i, canvas);
            t.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(400, 80)));
            captions.Add(t.AddComponent<Text>(x => x.Value = "POW " + i));
            t.AddComponent<DisableObject>();
            t.AddComponent<CaptionPop>();
            // Switched off only after its components are added, so captions begin hidden and one
            // that shows up during a test was turned on by the code under test.
            t.SetActive(false);
        }

        // A bare object is enough here, since tests need only see whether the offer is switched
        // on.
        Offer = World.CreateObject("HealthRefill", canvas);
        Offer.SetActive(false);

        Hud = World.CreateObject("HUD").AddComponent<GamePlayUIController>(h =>
        {
            h.objectiveTexts.Add("Beat the gang");
            // The same images as on Buttons, in the same order, so one position finds both the
            // button and its image.
            h.allButtons.AddRange(images);
            h.fillImageCombo1 = fill1;
            h.fillImageCombo2 = fill2;
            h.pickUpAnimationButton = SwingButton;
            h.hittingText.AddRange(captions);
            h.healthRefill = Offer;
        });
        Controls = Hud.GameObject.AddComponent<FighterControls>();

        var barObject = World.CreateObject("HealthBar", canvas);
        // FighterHealth looks the component up on Fighter, which therefore has to exist by now.
        Bar = barObject.AddComponent<FighterHud>(b => b.health = FighterHealth);
        Watch = barObject.AddComponent<HealthWatch>();

        Bind();
        // One frame lets the new components start; the sounds recorded so far are then dropped, so
        // Played holds only what the test causes.
        Host.Step();
        Host.Audio.Clear();
    }

    public World World => Host.World;
    public GameObject FighterObject => Fighter.GameObject;
    public Health FighterHealth => Fighter.GetComponent<Health>()!;
    public Animator FighterAnimator => Fighter.GetComponent<Animator>()!;
    public MeleeAttacker FighterAttacker => Fighter.GetComponent<MeleeAttacker>()!;
    public Image ImageAt(int position) => Hud.allButtons[position];
    /// <summary>
    /// A button with its raycast target off lets touches pass, which is how a locked control can be
    /// told from a ready one.
    /// </summary>
    public bool TakesTouches(int position) => ImageAt(position).RaycastTarget;
    public double Now => World.Time.Time;
    public List<string> Played => Host.Audio.Played;

    /// <summary>The fighter's controls call the HUD, as the level scene binds them (the package attacks are left out here).</summary>
    private void Bind()
    {
        // Each control is first tied to its widget and then to the HUD method it calls, so input
        // goes from button to Controls to Hud.
        Controls.Show(FighterAction.Punch, Buttons[Punch]);
        Controls.OnUse(FighterAction.Punch, Hud.PunchButton);
        Controls.Show(FighterAction.Kick, Buttons[Kick]);
        Controls.OnUse(FighterAction.Kick, Hud.KickButton);
        Controls.ShowHold(BlockHold);
        Controls.OnBlock(Hud.BlockingDown, Hud.BlockingUp);
        for (int c = 0; c < 2; c++)
        {
            // The handler runs long after the loop, when the shared c would be 2, so each pass
            // keeps its own copy. The action below is likewise local to the pass.
            int combo = c;
            // Actions count the combos from 1 and buttons from 0: c = 0 pairs Combo1 with button
            // 3, and c = 1 pairs the next action with button 4.
            var action = FighterAction.Combo1 + c;
            Controls.Show(action, Buttons[Combo0 + c]);
            Controls.ShowCooldown(action, c == 0 ? Hud.fillImageCombo1! : Hud.fillImageCombo2!);
            Controls.OnUse(action, () => Hud.Combo(combo));
            // A second handler for the same action: the combo is asked for first and the cooldown
            // starts with the same use.
            Controls.OnUse(action, () => Controls.StartCooldown(action));
        }
        Controls.Show(FighterAction.Swing, SwingButton);
        Controls.OnUse(FighterAction.Swing, Hud.PickUpButton);
    }

    public void Click(int position) => Host.Click(Buttons[position]);

    /// <summary>Runs frames until the game clock reaches <paramref name="time"/>.</summary>
    public void RunUntilTime(double time, float dt = 1f / 60f)
    {
        while (World.Time.Time < time - 1e-9) Host.Step(dt);
    }

    /// <summary>A body tagged like an enemy (or anything else) that stands still where it is put.</summary>
    public GameObject Body(string name, Vector3 position, string tag = "Respawn", float maxHealth = 100f)
    {
        var go = World.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = position;
        // Kinematic and without gravity, so blows and contacts neither push the body nor let it
        // fall.
        go.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        // With height 1.8 and centre 0.9 the capsule stands on the given position, which is the
        // body's feet.
        go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        go.AddComponent<Health>(h => h.maxHealth = maxHealth);
        go.AddComponent<Animator>(a => a.Controller = FigureStates.CreateController());
        return go;
    }

    /// <summary>A lone striking volume of a blow kind, with the game's hit handler, under an attacker of its own.</summary>
    public StrikingVolume Striker(BlowKind kind, Vector3 position, params string[] targetTags)
    {
        var attacker = World.CreateObject("Striker" + kind);
        // The attacker stands 3 away along Z, so it is not itself at the place being struck.
        attacker.Transform.Position = position + new Vector3(0, 0, 3);
        attacker.AddComponent<Animator>(a => a.Controller = FigureStates.CreateController());
        attacker.AddComponent<MeleeAttacker>();
        var go = World.CreateObject("Volume" + kind, attacker);
        // Set after parenting as a world position, so the attacker's offset does not move the
        // volume.
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>(c => { c.Radius = 0.25f; c.IsTrigger = true; });
        var volume = go.AddComponent<StrikingVolume>(v =>
        {
            v.blowKind = kind;
            v.damage = 5;
            // With no tags given the list gains nothing, so pass the tag of the body that is to be
            // hit.
            v.targetTags.AddRange(targetTags);
        });
        go.AddComponent<MeleeHitReactions>();
        return volume;
    }

    /// <summary>Opens the volume's active window for one fixed step, so it touches what it overlaps.</summary>
    public void Strike(StrikingVolume volume)
    {
        volume.BeginBlow();
        Host.Step(0.02f);
        // Closed straight after the step, so later frames of the test do not strike again.
        volume.EndBlow();
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
