/*
 * Tests the main menu from the first start to the loading screen: stored defaults, the name field,
 * shortcuts, panel changes, ads and store links. Tests build a MenuFixture, seed its preferences
 * where needed and call Open(), then click widgets by name or press keys. Results are read from
 * the visible panels, the preferences, the focused widget, the opened addresses and the logged
 * events. Much of it guards the border between typing and commands, since Enter and Backspace
 * serve both the name field and the panels.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Scenes;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// The defaults must reach the store and not just the labels, since other code reads these
    /// keys. Sound and music are kept as the texts "true" and "false", so they are compared as
    /// strings.
    /// </summary>
    [Fact]
    public void First_start_with_an_empty_store_writes_the_defaults_and_shows_50_coins_and_You()
    {
        using var f = new MenuFixture().Open();

        Assert.Equal("50", f.Label("Coins", "Count").Value);
        Assert.Equal("You", f.Get<Text>("PlayerName").Value);
        Assert.Equal("You", f.Prefs.GetString(PrefKeys.PlayerName));
        Assert.Equal(50, f.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal("false", f.Prefs.GetString(PrefKeys.SoundManager));
        Assert.Equal("true", f.Prefs.GetString(PrefKeys.MusicManager));
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.LevelManager));
        Assert.True(f.Shown("MainMenuPanel"));
        Assert.False(f.Shown("VehicleSelectionPanel"));
        Assert.False(f.Shown("LevelSelectionPanel"));
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Typing_on_the_main_panel_types_the_name_and_presses_none_of_its_shortcuts()
    {
        using var f = new MenuFixture().Open();
        // A real keyboard: each letter is a key going down and the character it types.
        foreach (var ch in "Frogs")
        {
            // The letter is turned into its key by name, so 'r' becomes Key.R. Key and text are
            // sent in the same step, so a shortcut listening on a letter would fire here.
            var key = Enum.Parse<Key>(char.ToUpperInvariant(ch).ToString());
            f.Host.Input.SetKey(key, true);
            f.Host.Input.AddTypedText(ch.ToString());
            f.Host.Step();
            f.Host.ReleaseKey(key);
            // The step after the release lets the key come up before the next letter goes down.
            f.Host.Step();
        }
        f.Press(Key.Enter);

        Assert.Equal("Frogs", f.Prefs.GetString(PrefKeys.PlayerName));
        Assert.Equal("Frogs", f.Get<Text>("PlayerName").Value);
        Assert.True(f.Shown("MainMenuPanel"));
        foreach (var popup in new[] { "SettingsPanel", "RateUsDialog", "LinkNotice" }) Assert.False(f.Shown(popup));
        // A shortcut could open a link without leaving a popup behind, so the events are checked
        // as well as the panels.
        Assert.Empty(f.Events("moregames"));
        Assert.Empty(f.Events("rateus"));
    }

    [Theory]
    [InlineData(MainMenuKeys.Settings, "SettingsPanel")]
    [InlineData(MainMenuKeys.RateUs, "RateUsDialog")]
    public void The_main_panel_shortcuts_sit_on_keys_that_type_nothing(Key key, string popup)
    {
        using var f = new MenuFixture().Open();
        f.Press(key);
        Assert.True(f.Shown(popup));
        // The name is unchanged, which shows that the shortcut key put nothing into the name
        // field.
        Assert.Equal("You", f.Prefs.GetString(PrefKeys.PlayerName));
    }

    [Fact]
    public void Stored_values_are_kept_and_shown()
    {
        using var f = new MenuFixture(p =>
        {
            p.SetString(PrefKeys.PlayerName, "Kid Blaze");
            p.SetInt(PrefKeys.TotalCoins, 740);
            p.SetString(PrefKeys.SoundManager, "true");
        }).Open();

        Assert.Equal("Kid Blaze", f.Get<Text>("PlayerName").Value);
        Assert.Equal("740", f.Label("Coins", "Count").Value);
        Assert.Equal("true", f.Prefs.GetString(PrefKeys.SoundManager));
    }

    [Fact]
    public void The_menu_runs_at_time_scale_1_after_a_paused_level()
    {
        using var f = new MenuFixture();
        // The scale is set to 0 before Open(), as a paused level would leave it; opening the menu
        // has to set it back to 1.
        f.World.Time.TimeScale = 0f;
        f.Open();
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    /// <summary>
    /// The typed text has 20 characters. "Alexandria The " takes 15, so the G is the sixteenth and
    /// last one kept, both in the store and on the label.
    /// </summary>
    [Fact]
    public void Typing_a_name_stores_and_shows_it_cut_at_16_characters()
    {
        using var f = new MenuFixture().Open();
        f.Host.Click(f.Object("NameInput"));
        f.Host.Type("Alexandria The Great");
        f.Host.Step();

        Assert.Equal("Alexandria The G", f.Prefs.GetString(PrefKeys.PlayerName));
        Assert.Equal("Alexandria The G", f.Get<Text>("PlayerName").Value);
    }

    /// <summary>
    /// An empty second value means a click at a fixed point of the window instead of on a named
    /// object.
    /// </summary>
    [Theory]
    [InlineData("NameInput", "")]         // clicked in, then on the card beside it
    [InlineData("NameInput", "PlayerCard")]
    public void Clicking_into_the_name_and_away_keeps_the_saved_name(string into, string away)
    {
        using var f = new MenuFixture(p => p.SetString(PrefKeys.PlayerName, "Kid Blaze")).Open();
        Assert.Equal("Kid Blaze", f.MainMenu.mainInputField!.Text);
        f.Host.Click(f.Object(into));
        f.Host.Step();
        if (away.Length > 0) f.Host.Click(f.Object(away));
        else f.Host.ClickAt(new System.Numerics.Vector2(900, 300));
        f.Host.Step();

        // Losing the focus without typing must not save an empty or changed name, so the field,
        // the store and the label are checked in turn.
        Assert.False(f.MainMenu.mainInputField.IsFocused);
        Assert.Equal("Kid Blaze", f.Prefs.GetString(PrefKeys.PlayerName));
        Assert.Equal("Kid Blaze", f.Get<Text>("PlayerName").Value);
    }

    /// <summary>
    /// The first typed text replaces the old name, and later text is added to it: "Ro" takes the
    /// place of "Kid Blaze", then "se" makes "Rose". Typing in two steps shows that the replacing
    /// happens once per visit to the field.
    /// </summary>
    [Fact]
    public void Typing_into_the_field_replaces_the_shown_name_with_exactly_what_was_typed()
    {
        using var f = new MenuFixture(p => p.SetString(PrefKeys.PlayerName, "Kid Blaze")).Open();
        f.Host.Click(f.Object("NameInput"));
        f.Host.Type("Ro");
        f.Host.Step();
        f.Host.Type("se");
        f.Host.Step();
        f.Press(Key.Enter);

        Assert.Equal("Rose", f.Prefs.GetString(PrefKeys.PlayerName));
        Assert.Equal("Rose", f.MainMenu.mainInputField!.Text);
        // Back in the field later, the name is whole again.
        f.Host.Click(f.Object("NameInput"));
        // Entering the field again makes the whole name the target once more, so a single
        // Backspace removes all four letters.
        f.Press(Key.Backspace);
        Assert.Equal("", f.MainMenu.mainInputField.Text);
    }

    [Fact]
    public void The_whole_menu_road_works_with_the_keyboard_alone()
    {
        using var f = new MenuFixture(p => p.SetInt(PrefKeys.LevelManager, 3)).Open();
        // The name: focus the field with the arrows, Enter to type, Enter to keep.
        f.Press(Key.Up);
        // The loop allows up to three more presses and stops at the field, so the test does not
        // depend on the exact number of widgets in between.
        for (int i = 0; i < 3 && f.World.Ui.FocusedWidget != f.MainMenu.mainInputField; i++) f.Press(Key.Up);
        Assert.Same(f.MainMenu.mainInputField, f.World.Ui.FocusedWidget);
        f.Press(Key.Enter);
        f.Host.Type("Keys");
        f.Host.Step();
        // This Enter ends the typing and saves the name. The main panel must stay, as the next key
        // moves the focus down to the play button.
        f.Press(Key.Enter);
        Assert.Equal("Keys", f.Prefs.GetString(PrefKeys.PlayerName));

        f.Press(Key.Down);
        Assert.Same(f.Button("PlayButton"), f.World.Ui.FocusedWidget);
        f.Press(Key.Enter);
        Assert.True(f.Shown("VehicleSelectionPanel"));
        // Digit 1 picks the fighter with index 0 and puts the focus on the fight button, so the
        // next Enter goes on to the levels.
        f.Press(Key.Digit1);
        Assert.Equal(0, Constants.selectedPlayer);
        Assert.Same(f.Button("FighterPlayButton"), f.World.Ui.FocusedWidget);
        f.Press(Key.Enter);
        Assert.True(f.Shown("LevelSelectionPanel"));

        // The focus starts on the next level; the arrows walk the open tiles.
        Assert.Same(f.Button("LevelButton3"), f.World.Ui.FocusedWidget);
        f.Press(Key.Left);
        Assert.Same(f.Button("LevelButton2"), f.World.Ui.FocusedWidget);
        // Left and Right cancel out, so Enter starts level 3, the highest open one in the seeded
        // store.
        f.Press(Key.Right);
        f.Press(Key.Enter);
        Assert.Equal(3, Constants.selectedLevel);
        Assert.True(f.Shown("LoadingCanvas"));
    }

    /// <summary>
    /// The "x" replaces "Jo", the first Backspace removes it, and the other two meet an empty
    /// field. They must not act as the back key, which is also Backspace.
    /// </summary>
    [Fact]
    public void Erasing_the_name_stores_and_shows_the_empty_name_without_pressing_back_buttons()
    {
        using var f = new MenuFixture(p => p.SetString(PrefKeys.PlayerName, "Jo")).Open();
        f.Host.Click(f.Object("NameInput"));
        f.Host.Type("x");
        f.Host.Step();
        for (int i = 0; i < 3; i++) f.Press(Key.Backspace);
        f.Press(Key.Enter);

        Assert.Equal("", f.Prefs.GetString(PrefKeys.PlayerName));
        // The key must exist with an empty value: an erased name is a stored choice and not a
        // missing one.
        Assert.True(f.Prefs.HasKey(PrefKeys.PlayerName));
        Assert.Equal("", f.Get<Text>("PlayerName").Value);
        // Enter ended the typing; it did not press the play button.
        Assert.True(f.Shown("MainMenuPanel"));
    }

    [Fact]
    public void Play_leads_to_the_fighter_selection_and_fight_to_the_level_selection()
    {
        using var f = new MenuFixture().Open();
        f.Click("PlayButton");
        Assert.True(f.Shown("VehicleSelectionPanel"));
        Assert.False(f.Shown("MainMenuPanel"));

        f.Click("FighterPlayButton");
        Assert.True(f.Shown("LevelSelectionPanel"));
        Assert.False(f.Shown("VehicleSelectionPanel"));
    }

    /// <summary>
    /// The next panel also has a button that answers Enter, so the same press must not be handled
    /// again after the panel change.
    /// </summary>
    [Fact]
    public void One_press_of_enter_moves_one_panel_on()
    {
        using var f = new MenuFixture().Open();
        f.Press(Key.Enter);
        Assert.True(f.Shown("VehicleSelectionPanel"));
        f.Press(Key.Enter);
        Assert.True(f.Shown("LevelSelectionPanel"));
        Assert.False(f.Shown("LoadingCanvas"));
    }

    /// <summary>
    /// Only the last click is counted, because the way in may play sounds of its own. Leaving the
    /// fighter selection adds 0 and leaving the level selection adds 1.
    /// </summary>
    [Theory]
    [InlineData("FighterBackButton", 0)]
    [InlineData("LevelBackButton", 1)]
    public void Leaving_the_fighter_selection_is_silent_and_leaving_the_level_selection_clicks(string back, int clicks)
    {
        using var f = new MenuFixture().Open();
        f.Click("PlayButton");
        if (back == "LevelBackButton") f.Click("FighterPlayButton");
        int before = f.ClicksPlayed;

        f.Click(back);

        Assert.Equal(clicks, f.ClicksPlayed - before);
        Assert.True(f.Shown(back == "LevelBackButton" ? "VehicleSelectionPanel" : "MainMenuPanel"));
    }

    /// <summary>
    /// Backspace goes back one panel per press: from the levels to the fighters, then to the main
    /// menu.
    /// </summary>
    [Fact]
    public void The_back_buttons_answer_their_key()
    {
        using var f = new MenuFixture().Open();
        f.Click("PlayButton");
        f.Click("FighterPlayButton");

        f.Press(Key.Backspace);
        Assert.True(f.Shown("VehicleSelectionPanel"));
        f.Press(Key.Backspace);
        Assert.True(f.Shown("MainMenuPanel"));
    }

    [Fact]
    public void A_popup_takes_the_keys_from_the_panel_below()
    {
        using var f = new MenuFixture().Open();
        f.Click("RateUsButton");
        Assert.True(f.Shown("RateUsDialog"));

        // Enter belongs to the dialog's accept button now, not to play.
        f.Press(Key.Enter);
        Assert.False(f.Shown("RateUsDialog"));
        Assert.True(f.Shown("MainMenuPanel"));
        Assert.False(f.Shown("VehicleSelectionPanel"));
    }

    /// <summary>
    /// The ads are not started here, so the scene's own two links are used, in the order of the
    /// clicks.
    /// </summary>
    [Fact]
    public void Rate_now_opens_the_store_page_and_more_games_the_developer_page()
    {
        using var f = new MenuFixture().Open();
        f.Click("RateUsButton");
        f.Click("RateNowButton");
        f.Click("MoreGamesButton");

        Assert.Equal(new[] { Scenes.MainMenuScene.GameStorePage, Scenes.MainMenuScene.DeveloperStorePage }, f.World.App.OpenedUrls);
    }

    [Fact]
    public void The_menu_shows_the_banner_and_leaving_the_main_menu_panel_asks_for_its_ad()
    {
        using var f = new MenuFixture();
        // Ads are started before the menu opens, and the count is set before Open() too, so the
        // menu runs with both from its first frame.
        f.StartAds();
        Game.Ads.AdConstants.mainmenucount = 1; // a document that asks for the ad on every PLAY
        f.Open();
        // The banner gets 1.5 seconds to appear; a full-screen ad must not show until the panel is
        // left.
        f.Host.RunFor(1.5f);
        Assert.NotEmpty(f.Sdk.Presenter.VisibleBanners);
        Assert.False(f.Sdk.Presenter.IsShowingFullScreen);

        f.Click("PlayButton");
        Assert.Equal(Game.Ads.AdConstants.States.OnMainMenu, Game.Ads.AdConstants.currentState);
        Assert.True(f.Sdk.Presenter.IsShowingFullScreen);
        f.CloseAd();
        // Once the ad is closed, the fighter selection that PLAY asked for is showing.
        Assert.True(f.Shown("VehicleSelectionPanel"));
    }

    /// <summary>
    /// With the ads started, packageName and developerAccountLink take the place of the scene's
    /// links. Each click still opens one address and logs one event.
    /// </summary>
    [Fact]
    public void The_ad_document_links_come_before_the_scene_links()
    {
        using var f = new MenuFixture().Open();
        f.StartAds();
        f.Click("RateUsButton");
        f.Click("RateNowButton");
        f.Click("MoreGamesButton");

        Assert.Equal(new[] { Game.Ads.AdConstants.packageName, Game.Ads.AdConstants.developerAccountLink }, f.World.App.OpenedUrls);
        Assert.All(f.World.App.OpenedUrls, u => Assert.StartsWith("https://", u));
        Assert.Single(f.Events("rateus"));
        Assert.Single(f.Events("moregames"));
    }

    /// <summary>
    /// A file address, a script address and blanks stand for links that are not web pages. Both
    /// links are replaced after Open(), so the check has to happen at the click.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("  ")]
    public void A_store_link_that_is_not_a_web_address_is_never_opened(string link)
    {
        using var f = new MenuFixture().Open();
        f.MainMenu.rateUsLink = link;
        f.MainMenu.moreGamesLink = link;
        f.Click("RateUsButton");
        f.Click("RateNowButton");
        f.Click("MoreGamesButton");

        Assert.Empty(f.World.App.OpenedUrls);
    }
}
