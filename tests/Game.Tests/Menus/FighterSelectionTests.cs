/*
 * Checks the fighter selection panel: which fighter is shown, selected, locked or bought, and what
 * that does to coins and stored ownership. OpenFighters brings a fresh menu to the panel, and
 * ShownModels reads back which figures are active. The tests keep apart the model on show, held in
 * count, and the chosen fighter, held in selectedVehicle and in the static
 * Constants.selectedPlayer. Ownership and coins are kept in the preferences, where 1 marks a
 * fighter as owned.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Tests.Menus;

public class FighterSelectionTests
{
    /// <summary>
    /// The caller disposes the fixture. The optional action fills in preferences such as coins or
    /// ownership for the menu to start from.
    /// </summary>
    private static MenuFixture OpenFighters(Action<Preferences>? seed = null)
    {
        var f = new MenuFixture(seed).Open();
        f.Click("PlayButton");
        return f;
    }

    /// <summary>
    /// Returns all active indices and not just the first, so a model left visible beside the right
    /// one fails the comparison.
    /// </summary>
    private static int[] ShownModels(MenuFixture f) =>
        Enumerable.Range(0, f.Fighters.allVehicles.Length).Where(i => f.Fighters.allVehicles[i]!.ActiveSelf).ToArray();

    [Fact]
    public void A_fresh_store_owns_fighter_0_and_locks_the_others_with_their_price()
    {
        using var f = OpenFighters();
        var c = f.Fighters;

        Assert.Equal(GameSetup.FighterCount, c.allVehicles.Length);
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.Vehicle(0)));
        Assert.True(c.greenImage[0]!.GameObject.ActiveSelf);
        Assert.False(c.lockImage[0]!.GameObject.ActiveSelf);
        Assert.False(c.vehiclePriceImages[0]!.GameObject.ActiveSelf);
        for (int i = 1; i < c.allVehicles.Length; i++)
        {
            Assert.False(c.greenImage[i]!.GameObject.ActiveSelf);
            Assert.True(c.lockImage[i]!.GameObject.ActiveSelf);
            Assert.True(c.vehiclePriceImages[i]!.GameObject.ActiveSelf);
        }
        Assert.False(f.Shown("BuyButton"));
        Assert.True(c.playButton!.Interactable);
        Assert.Equal(new[] { 0 }, ShownModels(f));
        Assert.Equal("You", f.Label("VehicleSelectionPanel", "PlayerName").Value);
    }

    [Fact]
    public void Each_fighter_stands_as_its_own_figure_idling_on_the_turning_stage()
    {
        using var f = OpenFighters();
        var models = f.Fighters.allVehicles;
        // Distinct shirt colours stand for distinct figures: two fighters sharing one would make
        // the count smaller than the roster.
        Assert.Equal(FighterRoster.Count, models.Select(m => m!.GetComponent<Packages.FigureRig>()!.style.shirt).Distinct().Count());

        var rig = models[0]!.GetComponent<Packages.FigureRig>()!;
        var turntable = f.Object("Turntable").Transform;
        // Values are taken before the wait and compared after it. Either the hips or the left
        // shoulder may have moved for the idle pose to count as alive, while the turntable has to
        // have turned.
        var before = (turntable.Rotation, rig.hips.LocalPosition, rig.shoulderL.LocalRotation);
        f.Host.RunFor(0.7f);

        Assert.Equal(Packages.FigureStates.Idle, rig.Animator.CurrentState);
        Assert.NotEqual(before.Rotation, turntable.Rotation);
        Assert.True(before.LocalPosition != rig.hips.LocalPosition || before.LocalRotation != rig.shoulderL.LocalRotation, "the idle pose does not move");
        Assert.True(f.Shown("FighterStage"));

        f.Click("FighterPlayButton");
        f.Host.Step();
        Assert.False(f.Shown("FighterStage"));
    }

    [Fact]
    public void Showing_a_locked_fighter_offers_the_purchase_and_still_selects_it()
    {
        using var f = OpenFighters();
        f.Click("FighterCard2");

        // Selection does not depend on ownership: the locked fighter is already the selected one,
        // and only the play button holds the player back.
        Assert.Equal(2, Constants.selectedPlayer);
        Assert.True(f.Shown("BuyButton"));
        Assert.False(f.Fighters.playButton!.Interactable);
        Assert.Equal(new[] { 2 }, ShownModels(f));
        Assert.Equal(FighterRoster.Fighters[2].Speed, f.Fighters.vehicleSpecification[0]!.FillAmount);
        Assert.Equal(FighterRoster.Fighters[2].Power, f.Fighters.vehicleSpecification[1]!.FillAmount);

        // Fight is locked: neither the pointer nor its key leads on.
        f.Click("FighterPlayButton");
        f.Press(Key.Enter);
        Assert.True(f.Shown("VehicleSelectionPanel"));

        f.Click("FighterCard0");
        Assert.False(f.Shown("BuyButton"));
        Assert.True(f.Fighters.playButton!.Interactable);
        Assert.Equal(0, Constants.selectedPlayer);
    }

    /// <summary>
    /// The price is 300, so a balance of 300 is just enough and leaves 0, while 299 is refused and
    /// stays 299. A negative balance is refused and left as it is.
    /// </summary>
    [Theory]
    [InlineData(300, true, 0)]
    [InlineData(299, false, 299)]
    [InlineData(1000, true, 700)]
    [InlineData(-40, false, -40)]
    public void Buying_a_300_coin_fighter(int balance, bool bought, int left)
    {
        using var f = OpenFighters(p => p.SetInt(PrefKeys.TotalCoins, balance));
        // Set after the panel has opened, which fixes the price for this test whatever the roster
        // says and requires the purchase to read the array when the button is clicked.
        f.Fighters.priceOfVehicles[1] = 300;
        f.Click("FighterCard1");
        int clicks = f.ClicksPlayed;

        f.Click("BuyButton");

        // The click sound is heard once whether the purchase succeeds or not.
        Assert.Equal(1, f.ClicksPlayed - clicks);
        Assert.Equal(left, f.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(bought ? 1 : 0, f.Prefs.GetInt(PrefKeys.Vehicle(1)));
        Assert.Equal(bought, !f.Shown("InsufficientCoins"));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Label("VehicleSelectionPanel", "Count").Value);
        var c = f.Fighters;
        Assert.Equal(bought, c.greenImage[1]!.GameObject.ActiveSelf);
        Assert.Equal(!bought, c.lockImage[1]!.GameObject.ActiveSelf);
        Assert.Equal(!bought, c.vehiclePriceImages[1]!.GameObject.ActiveSelf);
        Assert.Equal(bought, c.playButton!.Interactable);
        Assert.Equal(!bought, f.Shown("BuyButton"));
        // A refused purchase does not move the selection back to an owned fighter.
        Assert.Equal(1, Constants.selectedPlayer);
    }

    [Fact]
    public void The_insufficient_coins_message_closes_with_its_button()
    {
        using var f = OpenFighters();
        f.Click("FighterCard4");
        // B stands in for the buy button here. The fresh store holds 50 coins, too few for this
        // fighter, and the last check shows that nothing was taken.
        f.Press(Key.B);
        Assert.True(f.Shown("InsufficientCoins"));

        f.Press(Key.Enter);
        Assert.False(f.Shown("InsufficientCoins"));
        Assert.Equal(50, f.Prefs.GetInt(PrefKeys.TotalCoins));
    }

    [Fact]
    public void Ownership_survives_a_new_visit_of_the_menu()
    {
        using var f = OpenFighters(p => p.SetInt(PrefKeys.TotalCoins, 5000));
        f.Click("FighterCard3");
        f.Click("BuyButton");

        // Opens the menu again on the same preferences, so the green mark has to come from what
        // was stored and not from the old panel.
        f.Open();
        f.Click("PlayButton");
        Assert.True(f.Fighters.greenImage[3]!.GameObject.ActiveSelf);
        Assert.False(f.Fighters.lockImage[3]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_arrows_step_through_the_fighters_and_stop_at_both_ends()
    {
        using var f = OpenFighters();
        // At fighter 0 there is nothing before it, so the arrow must not wrap round to the last
        // one.
        f.Click("PreviousFighterButton");
        Assert.Equal(new[] { 0 }, ShownModels(f));
        Assert.Equal(0, Constants.selectedPlayer);

        for (int i = 1; i < GameSetup.FighterCount; i++)
        {
            // Here the arrow key moves the model and the selection together, one fighter per
            // press.
            f.Press(Key.Right);
            Assert.Equal(new[] { i }, ShownModels(f));
            Assert.Equal(i, Constants.selectedPlayer);
        }
        f.Click("NextFighterButton");
        Assert.Equal(new[] { GameSetup.FighterCount - 1 }, ShownModels(f));

        f.Click("FighterCard1");
        f.Press(Key.Left);
        Assert.Equal(new[] { 0 }, ShownModels(f));
        Assert.Equal(0, Constants.selectedPlayer);
    }

    [Fact]
    public void Next_and_previous_move_only_the_model_and_do_nothing_at_the_ends()
    {
        using var f = OpenFighters();
        var c = f.Fighters;
        c.PreviousButton();
        Assert.Equal(0, c.count);

        c.NextButton();
        Assert.Equal(1, c.count);
        Assert.Equal(new[] { 1 }, ShownModels(f));
        // Called directly, NextButton moves the count and the visible model but leaves the
        // selection at 0.
        Assert.Equal(0, c.selectedVehicle);
        Assert.Equal(0, Constants.selectedPlayer);

        // Puts the count at the last index by hand, so the next call would run past the array if
        // it were not stopped.
        c.count = c.allVehicles.Length - 1;
        c.NextButton();
        Assert.Equal(c.allVehicles.Length - 1, c.count);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(int.MinValue)]
    public void A_fighter_number_outside_the_arrays_does_nothing(int fighter)
    {
        // With 5000 coins a purchase would not fail for lack of money, so an unchanged balance
        // shows that the number itself was refused.
        using var f = OpenFighters(p => p.SetInt(PrefKeys.TotalCoins, 5000));
        var c = f.Fighters;
        c.VehicleToShow(fighter);
        c.VehicleSpecs(fighter);
        c.CheckVehicleIsLocked(fighter);
        c.Buy(fighter);

        Assert.Equal(new[] { 0 }, ShownModels(f));
        Assert.Equal(0, Constants.selectedPlayer);
        Assert.Equal(5000, f.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.False(f.Shown("InsufficientCoins"));
        // The calls must return quietly; an error in the log would mean that a bad index got
        // further than the bounds check.
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_coin_label_follows_the_store_every_frame()
    {
        using var f = OpenFighters();
        // The store is changed directly, without telling the panel, so one step is enough only if
        // the label is refreshed each frame.
        f.Prefs.SetInt(PrefKeys.TotalCoins, 170);
        f.Host.Step();
        Assert.Equal("170", f.Label("VehicleSelectionPanel", "Count").Value);
    }

    [Fact]
    public void The_menu_opens_on_the_fighter_chosen_last()
    {
        // Fighter 3 is marked as owned because a locked one would disable the play button, and the
        // test could not go on to the level panel.
        using var f = new MenuFixture(p => p.SetInt(PrefKeys.Vehicle(3), 1));
        // Set before the menu opens, since the panel takes its starting fighter from this static
        // value.
        Constants.selectedPlayer = 3;
        f.Open();
        f.Click("PlayButton");

        Assert.Equal(new[] { 3 }, ShownModels(f));
        Assert.Equal(3, f.Fighters.selectedVehicle);
        f.Click("FighterPlayButton");
        Assert.Equal(3, Constants.selectedPlayer);
        Assert.True(f.Shown("LevelSelectionPanel"));
    }
}
