/*
 * Tests when the opening cutscene ends and what it hands over to the fight, both when it runs out
 * and when it is skipped. CutsceneFixture builds a small HUD and a cutscene by hand, starts the
 * cutscene last and measures time from there; the tests step to just before and just after a
 * moment and compare. A skip hands over at once but leaves the timed calls pending, so much of the
 * checking is that these change nothing when they come due. The tests on the ad banner and on an
 * early win use the real level scene through LevelFixture.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Tests.Gameplay;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Flow;

/// <summary>
/// An opening cutscene of either kind with two actors and an extra object, and the HUD parts it hands over to:
/// skip button, touch controls, HUD, the stick's two images, the five combat buttons (position 4 locked) and the
/// objective panel.
/// </summary>
internal sealed class CutsceneFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GamePlayUIController Hud;
    public readonly TimeLineCustomScript Script;
    public readonly List<Animator> Actors = new();
    /// <summary>
    /// The hand-over switches this object off in a first kind. In a second kind its own flag stays
    /// on, even though its parent is hidden.
    /// </summary>
    public readonly GameObject Extra;
    public readonly Button Skip;
    public int ObjectiveShows;

    public CutsceneFixture(bool firstKind, int actors = 2)
    {
        Host = new HeadlessHost();
        GameSetup.Install(Host.World, new GameOptions());
        var world = Host.World;

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        int placed = 0;
        GameObject Widget(string name, bool active)
        {
            var go = world.CreateObject(name, canvas);
            // Eleven places to a row, 110 apart for widgets 100 wide, so no widget covers another
            // and takes its click. Widget 0 lies at (60, 60) and widget 10 at (1160, 60), which is
            // as many as this fixture makes. The x is worked out before placed++ runs, so both
            // coordinates use the same index.
            var at = new Vector2(60 + 110 * (placed % 11), 60 + 110 * (placed++ / 11));
            go.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, at, new Vector2(100, 100)));
            go.SetActive(active);
            return go;
        }
        var skip = Widget("Skip", true);
        skip.AddComponent<Image>();
        Skip = skip.AddComponent<Button>();
        var touch = Widget("Touch", false);
        var top = Widget("HudBar", false);
        // The stick's objects are active and only their images are off, because the hand-over is
        // checked by the Enabled flag of the images.
        var stickOuter = Widget("StickOuter", true).AddComponent<Image>(i => i.Enabled = false);
        var stickInner = Widget("StickInner", true).AddComponent<Image>(i => i.Enabled = false);
        var buttons = new List<Image>();
        for (int i = 0; i < 5; i++) buttons.Add(Widget("Button" + i, true).AddComponent<Image>(im => im.RaycastTarget = i != 4));
        var objective = Widget("Objective", false);

        Hud = world.CreateObject("HUD").AddComponent<GamePlayUIController>(h =>
        {
            h.objectiveTexts.Add("Beat them");
            h.skipButton = skip;
            h.mobileControlls = touch;
            h.hudControlls = top;
            h.joystickOuter = stickOuter;
            h.joystickInner = stickInner;
            h.allButtons = buttons;
            h.objectivePanel = objective;
        });
        Skip.OnClick.Add(Hud.SkipCutScene);

        var cutscene = world.CreateObject("Cutscene");
        // The cutscene stays hidden while it is put together, so its script starts with the actors
        // and the HUD already in place.
        cutscene.SetActive(false);
        var enemies = new List<GameObject>();
        for (int i = 0; i < actors; i++)
        {
            var actor = world.CreateObject("Actor" + i, cutscene);
            Actors.Add(actor.AddComponent<Animator>(a => a.Controller = FigureStates.CreateController()));
            enemies.Add(actor);
        }
        Extra = world.CreateObject("Car", cutscene);
        Script = cutscene.AddComponent<TimeLineCustomScript>(t =>
        {
            t.cutScene1 = firstKind;
            t.enemies = enemies;
            t.ene = Extra;
        });
        // Counts how often the objective panel is shown.
        objective.AddComponent<ShowCounter>(c => c.fixture = this);

        Host.Step(0.02f);
        cutscene.SetActive(true);
        Host.Step(0.02f);
        // Time is taken after the first step of 0.02 s, so Elapsed can run slightly behind the
        // cutscene's own clock. The tests allow for this by checking 0.05 s to either side of a
        // moment.
        Start = World.Time.Time;
    }

    public World World => Host.World;
    public double Start { get; }
    public double Elapsed => World.Time.Time - Start;
    public GameObject Cutscene => Script.GameObject;

    /// <summary>
    /// Steps in frames of 1/60 s and can pass the target by up to one frame; the 1e-9 keeps a
    /// rounding error from adding another. Game time must be running: at a TimeScale of 0 Elapsed
    /// stands still and the loop would not end.
    /// </summary>
    public void RunTo(double elapsed)
    {
        while (Elapsed < elapsed - 1e-9) Host.Step(1f / 60f);
    }

    public bool ControlsShown =>
        Hud.mobileControlls!.ActiveSelf && Hud.hudControlls!.ActiveSelf && Hud.joystickOuter!.Enabled &&
        Hud.joystickInner!.Enabled && Hud.allButtons[4].RaycastTarget && !Hud.skipButton!.ActiveSelf;

    /// <summary>
    /// Not the plain opposite of ControlsShown: after a half-finished hand-over both are false, so
    /// either check catches it.
    /// </summary>
    public bool ControlsHidden =>
        !Hud.mobileControlls!.ActiveSelf && !Hud.hudControlls!.ActiveSelf && !Hud.joystickOuter!.Enabled &&
        !Hud.joystickInner!.Enabled && !Hud.allButtons[4].RaycastTarget && Hud.skipButton!.ActiveSelf;

    /// <summary>Puts every actor into another state, so the next "Idle" shows.</summary>
    public void ActorsWalk()
    {
        foreach (var a in Actors) a.Play(FigureStates.Walk);
    }

    /// <summary>
    /// True for an empty list as well, so it tells something only when the fixture has actors.
    /// </summary>
    public bool ActorsIdle => Actors.TrueForAll(a => a.CurrentState == FigureStates.Idle);

    public void Dispose()
    {
        Host.Dispose();
    }

    /// <summary>Counts each time its object is shown.</summary>
    private sealed class ShowCounter : Component
    {
        public CutsceneFixture? fixture;

        public override void OnEnable()
        {
            // The field is null until the creator has set it, and an enable before that is not
            // counted.
            if (fixture != null) fixture.ObjectiveShows++;
        }
    }
}

public class CutsceneTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_skip_the_fight_starts_at_16_5_s_and_a_first_kind_idles_its_actors_at_14_5_s(bool firstKind)
    {
        using var f = new CutsceneFixture(firstKind);
        f.ActorsWalk();

        f.RunTo(14.45);
        Assert.True(f.ControlsHidden);
        Assert.False(f.ActorsIdle);
        f.RunTo(14.55);
        // The two kinds part here: the actors of a first kind are idle by now, those of a second
        // kind are still walking.
        Assert.Equal(firstKind, f.ActorsIdle);

        f.RunTo(16.45);
        Assert.True(f.ControlsHidden);
        Assert.True(f.Cutscene.ActiveSelf);
        f.RunTo(16.55);
        Assert.True(f.ControlsShown);
        Assert.False(f.Cutscene.ActiveSelf);
        Assert.Equal(!firstKind, f.Extra.ActiveSelf);
        Assert.True(f.Hud.objectivePanel!.ActiveSelf);
        Assert.False(f.Hud.a);
    }

    [Fact]
    public void Skip_at_3_s_in_a_first_kind_hands_over_at_once_and_idles_the_actors_at_3_s_and_again_at_14_5_s()
    {
        using var f = new CutsceneFixture(firstKind: true);
        f.ActorsWalk();
        f.RunTo(3);

        // The click goes through the skip button to SkipCutScene, and the results are read without
        // a further step, which is what makes the hand-over immediate.
        f.Host.Click(f.Skip);
        Assert.True(f.ControlsShown);
        Assert.False(f.Cutscene.ActiveSelf);
        Assert.False(f.Extra.ActiveSelf);
        Assert.True(f.ActorsIdle);
        Assert.Equal(1, f.ObjectiveShows);

        // The skip has already made the actors idle. Setting them walking again is what makes the
        // second idle at 14.5 s visible, and it shows that the timed call outlives the hidden
        // cutscene.
        f.ActorsWalk();
        f.RunTo(14.45);
        Assert.False(f.ActorsIdle);
        f.RunTo(14.55);
        Assert.True(f.ActorsIdle);

        // The late runs of the hand-over change nothing: the player closed the objective, it stays closed.
        f.Hud.objectivePanel!.SetActive(false);
        f.RunTo(17);
        Assert.True(f.ControlsShown);
        Assert.False(f.Hud.objectivePanel.ActiveSelf);
        Assert.False(f.Cutscene.ActiveSelf);
        // The count catches a panel that was shown and hidden again in between, which ActiveSelf
        // alone would miss.
        Assert.Equal(1, f.ObjectiveShows);
    }

    [Fact]
    public void Skip_at_3_s_in_a_second_kind_hands_over_at_once_and_the_late_hand_overs_at_5_and_16_5_s_change_nothing()
    {
        using var f = new CutsceneFixture(firstKind: false);
        f.RunTo(3);
        f.Host.Click(f.Skip);
        Assert.True(f.ControlsShown);
        Assert.False(f.Cutscene.ActiveSelf);
        Assert.True(f.Extra.ActiveSelf);
        Assert.True(f.Hud.objectivePanel!.ActiveSelf);

        f.Hud.objectivePanel.SetActive(false);
        // In a second kind the skip leaves a Wait call pending. It comes due between 3 s and 5.05
        // s, and the closed objective panel must not open again when it does.
        Assert.True(f.Script.IsInvoking(nameof(TimeLineCustomScript.Wait)));
        f.RunTo(5.05);
        Assert.False(f.Script.IsInvoking(nameof(TimeLineCustomScript.Wait)));
        Assert.True(f.ControlsShown);
        Assert.False(f.Hud.objectivePanel.ActiveSelf);

        f.RunTo(16.55);
        Assert.False(f.Script.IsInvoking(nameof(TimeLineCustomScript.CutSceneCompleted)));
        Assert.True(f.ControlsShown);
        Assert.False(f.Hud.objectivePanel.ActiveSelf);
        Assert.False(f.Cutscene.ActiveSelf);
    }

    [Fact]
    public void A_first_kind_without_actors_never_ends_by_itself_and_a_lost_actor_is_passed_over()
    {
        using (var empty = new CutsceneFixture(firstKind: true, actors: 0))
        {
            // Well past 16.5 s and still running: with no actors a first kind does not reach its
            // timed hand-over, and only the skip ends it.
            empty.RunTo(20);
            Assert.True(empty.ControlsHidden);
            Assert.True(empty.Cutscene.ActiveSelf);
            empty.Host.Click(empty.Skip);
            Assert.True(empty.ControlsShown);
        }

        using var f = new CutsceneFixture(firstKind: true);
        // The script's list still holds the destroyed actor. The hand-over must come on time, and
        // the log must show no error from touching it.
        f.World.Destroy(f.Actors[0].GameObject);
        f.RunTo(16.55);
        Assert.True(f.ControlsShown);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_cutscene_stands_still_while_the_game_is_stopped()
    {
        using var f = new CutsceneFixture(firstKind: false);
        f.RunTo(10);
        f.World.Time.TimeScale = 0f;
        // The 30 s would carry the cutscene far past its end if it followed real time. After the
        // restart the remaining 6.5 s of game time are still to play.
        f.Host.RunFor(30f);
        Assert.True(f.ControlsHidden);
        f.World.Time.TimeScale = 1f;
        f.RunTo(16.55);
        Assert.True(f.ControlsShown);
    }

    [Fact]
    public void In_the_level_scene_the_hand_over_hides_the_ad_banner()
    {
        using var f = new LevelFixture();
        var ads = f.StartAds();
        ads.ShowBannerAd();
        f.Host.RunFor(1.5f);
        // Proves that a banner was showing, since the empty list after the skip would otherwise
        // mean nothing.
        Assert.NotEmpty(f.Sdk.Presenter.VisibleBanners);

        f.Host.Click(f.Hud.skipButton!);
        f.Host.Step(0.02f);

        Assert.Empty(f.Sdk.Presenter.VisibleBanners);
        Assert.False(f.Hud.skipButton!.ActiveSelf);
        Assert.DoesNotContain(f.Manager.cutSceneObjects, c => c.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_win_before_16_5_s_the_late_completion_of_the_skipped_cutscene_changes_nothing(bool firstKind)
    {
        using var f = LevelWithCutscene(firstKind);
        PlayControls.Start(f);
        f.Defeat(Constants.targetEnemies);
        f.WalkIntoFence();
        f.Host.Step(0.02f);
        // The finale has put the controls away. This is the state that the late completion must
        // leave alone.
        Assert.False(f.Hud.mobileControlls!.ActiveSelf);

        // Runs one second past the moment when the skipped cutscene's completion comes due. If it
        // handed over again, the controls or the objective would appear over the result.
        f.RunUntilTime(TimeLineCustomScript.RunningTime + TimeLineCustomScript.HandOverDelay + 1);

        Assert.True(f.Hud.completedPanel!.ActiveSelf);
        Assert.False(f.Hud.mobileControlls.ActiveSelf);
        Assert.False(f.Hud.objectivePanel!.ActiveSelf);
    }

    /// <summary>The level scene, on the first seed that draws the cutscene of the wanted kind.</summary>
    private static LevelFixture LevelWithCutscene(bool firstKind)
    {
        // The seed decides which cutscene the level draws, so seeds 1 to 39 are tried in order. A
        // fixture of the wrong kind, or without a cutscene script, is disposed before the next is
        // made; the caller must dispose the one returned.
        for (int seed = 1; seed < 40; seed++)
        {
            var f = new LevelFixture(seed: seed);
            if (f.World.FindObjectOfType<TimeLineCustomScript>()?.cutScene1 == firstKind) return f;
            f.Dispose();
        }
        throw new InvalidOperationException("no seed draws that cutscene");
    }
}
