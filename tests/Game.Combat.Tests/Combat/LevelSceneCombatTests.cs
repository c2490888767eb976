/*
 * Runs the fight inside the loaded GamePlay scene, so the wiring between the scene's objects is
 * tested together with the rules. The constructor brings the scene to the point where the player
 * has control, and the tests then press keys or deal damage and read the results from the fighter,
 * the HUD and the enemies. xUnit makes a new instance for each test, so the setup runs anew and
 * Dispose ends that test's host. The HUD and the fighter are reached through static instances,
 * which means they can be read only after the scene has loaded.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Combat;

/// <summary>The combat rules as the level scene wires them: level 0 with fighter 0, the opening cutscene skipped.</summary>
public sealed class LevelSceneCombatTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 31);

    public LevelSceneCombatTests()
    {
        // The options and the sound setting are in place before LoadScene, so the objects of the
        // scene already find them when they start.
        GameSetup.Install(_host.World, new GameOptions { Level = 0, Fighter = 0 });
        _host.World.Prefs.SetString(PrefKeys.SoundManager, PrefKeys.False);
        _host.LoadScene("GamePlay");
        // The scene gets half a second to start before the click, and the same again afterwards
        // for the hand-over from the cutscene.
        _host.RunFor(0.5f);
        _host.Click(Hud.skipButton!);
        _host.RunFor(0.5f);
        // The objective panel covers the controls (and so their keys) until it is closed.
        _host.PressKey(Key.Enter);
        _host.RunFor(0.1f);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    private GamePlayUIController Hud => GamePlayUIController.instance!;
    private GameObject Fighter => GamePlayManager.instance!.player[Constants.selectedPlayer];
    private World World => _host.World;

    [Fact]
    public void The_scene_puts_the_combat_pieces_on_its_objects()
    {
        Assert.NotEmpty(World.FindObjectsOfType<EnemyAI>());
        Assert.All(World.FindObjectsOfType<EnemyBehaviours>(), b => Assert.NotNull(b.attackGate));
        Assert.All(World.FindObjectsOfType<EnemyBehaviours>(), b => Assert.NotNull(b.GetComponent<EnemyAttackGate>()));
        Assert.All(World.FindObjectsOfType<StrikingVolume>(true), v => Assert.IsType<MeleeHitReactions>(v.GetComponent<MeleeHitHandler>()));
        Assert.NotNull(Fighter.GetComponent<PickUpManager>());
        Assert.All(Hud.hittingText, t => Assert.NotNull(t.GetComponent<DisableObject>()));
        Assert.True(Hud.hittingText.Count >= 7);
        Assert.Same(Hud.GetComponent<FighterControls>(), Hud.Controls);
        Assert.NotNull(HealthWatch.instance);
        Assert.NotEmpty(World.FindObjectsOfType<HealthController>());

        var spots = World.FindObjectsOfType<PickUpGenerator>();
        // Assert.All passes on an empty list, so without this line a scene that has no weapon
        // spots would go unnoticed.
        Assert.NotEmpty(spots);
        Assert.All(spots, s => Assert.Single(s.allPickUps, w => w.ActiveSelf));
    }

    [Fact]
    public void An_enemys_floating_bar_is_full_while_it_is_unhurt_and_follows_its_health()
    {
        var enemy = World.FindObjectsOfType<EnemyAI>()[0];
        var bar = enemy.GetComponentInChildren<HealthController>()!;
        Assert.Equal(1f, bar.healthSlider!.FillAmount, 4);
        var health = enemy.GetComponent<Health>()!;
        health.Damage(health.maxHealth / 2);
        // The bar is read after a quarter second of play, which gives it time to follow. Half of
        // maxHealth taken from full health leaves a fill of 0.5.
        _host.RunFor(0.25f);
        Assert.Equal(0.5f, bar.healthSlider.FillAmount, 3);
    }

    [Fact]
    public void The_punch_key_throws_the_punch_and_runs_its_cool_down()
    {
        double start = World.Time.Time;
        _host.PressKey(Key.J);
        Assert.Equal(FigureStates.Punch, Fighter.GetComponent<Animator>()!.CurrentState);
        Assert.Equal("Untagged", Fighter.Tag);
        Assert.True(Fighter.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(Hud.allButtons[1].RaycastTarget);
        Assert.False(Hud.allButtons[2].RaycastTarget);

        // The cool-down must be over 0.76 s after the key. The 2 is the limit of the wait; its
        // result is not checked, so a timeout would show in the asserts below.
        _host.RunUntil(() => World.Time.Time > start + 0.76, 2);
        Assert.Equal("Player", Fighter.Tag);
        Assert.False(Fighter.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(Hud.allButtons[1].RaycastTarget);
        Assert.True(Constants.stopAttack);
    }

    [Fact]
    public void A_combo_key_starts_the_combo_shows_its_overlay_and_locks_its_button_for_20_s()
    {
        double start = World.Time.Time;
        _host.PressKey(Key.U);
        Assert.True(Fighter.GetComponent<MeleeAttacker>()!.IsComboRunning);
        Assert.True(Hud.fillImageCombo1!.GameObject.ActiveSelf);
        Assert.False(Hud.allButtons[3].RaycastTarget);

        // At 5 s the first combo has ended but its button is still locked, so the second press
        // must start nothing. From there 15.05 s remain until 20.05, within the limit of 17.
        _host.RunUntil(() => World.Time.Time > start + 5, 6);
        _host.PressKey(Key.U);
        Assert.False(Fighter.GetComponent<MeleeAttacker>()!.IsComboRunning);
        _host.RunUntil(() => World.Time.Time > start + 20.05, 17);
        Assert.True(Hud.allButtons[3].RaycastTarget);
        Assert.False(Hud.fillImageCombo1.GameObject.ActiveSelf);
    }

    [Fact]
    public void Holding_the_block_key_defends_until_it_is_let_go()
    {
        // The key stays down across frames here, and a full second passes to show that the defence
        // lasts as long as the key is held.
        _host.HoldKey(Key.L);
        _host.RunFor(1);
        Assert.True(Fighter.GetComponent<Animator>()!.GetBool("Defend"));
        Assert.Equal("Untagged", Fighter.Tag);
        _host.ReleaseKey(Key.L);
        _host.Step();
        Assert.False(Fighter.GetComponent<Animator>()!.GetBool("Defend"));
        Assert.Equal("Player", Fighter.Tag);
    }

    [Fact]
    public void Low_health_opens_the_refill_offer_once_and_stops_the_game()
    {
        Fighter.GetComponent<Health>()!.Damage(85);
        // The offer opens some time after the damage, so the test waits up to 10 s. The assert
        // that follows is what fails if it does not open.
        _host.RunUntil(() => Hud.healthRefill!.ActiveSelf, 10);
        Assert.True(Hud.healthRefill!.ActiveSelf);
        Assert.Equal(0f, World.Time.TimeScale);
        Assert.Equal("Untagged", Fighter.Tag);
        Assert.InRange(Constants.currentHealth, 15f, 21f);
    }
}
