/*
 * Tests the level selection panel against the stored progress: which tiles are open, their stars,
 * the next mark, the hints, the unlock offer and the start of a level. OpenLevels seeds the
 * preferences, opens the menu and clicks through the fighter selection, so a test begins with the
 * panel already built from the store. IsOpen and Stars then read a tile through its child
 * positions, which ties them to the order of the children in the tile. LevelManager holds the
 * index of the highest open level, counted from 0, while the texts on the panel count from 1.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Tests.Menus;

public class LevelSelectionTests
{
    /// <summary>
    /// The seed goes to the fixture's constructor, so the store is filled before Open() and the
    /// panel starts from those values. A test that changes the store later has to trigger a refresh
    /// itself, as the UnlockedLevels test does.
    /// </summary>
    private static MenuFixture OpenLevels(Action<Preferences>? seed = null)
    {
        var f = new MenuFixture(seed).Open();
        f.Click("PlayButton");
        f.Click("FighterPlayButton");
        return f;
    }

    /// <summary>
    /// Child 0 shows on an open tile, children 2 and 4 on a locked one, and the button is
    /// interactable only when open. A tile that mixes the two states fails here at once, so a false
    /// result means fully locked and not merely "not open".
    /// </summary>
    private static bool IsOpen(MenuFixture f, int level)
    {
        var b = f.Button("LevelButton" + level);
        var t = b.Transform;
        bool open = b.Interactable && t.GetChild(0).GameObject.ActiveSelf && !t.GetChild(2).GameObject.ActiveSelf && !t.GetChild(4).GameObject.ActiveSelf;
        bool locked = !b.Interactable && !t.GetChild(0).GameObject.ActiveSelf && t.GetChild(2).GameObject.ActiveSelf && t.GetChild(4).GameObject.ActiveSelf;
        Assert.True(open || locked, $"level {level} is half open");
        return open;
    }

    /// <summary>
    /// Child 6 of a tile holds the three star images, left in child order. The textures are
    /// returned so that a test can compare them with starSprite, the picture of an earned star.
    /// </summary>
    private static Texture2D?[] Stars(MenuFixture f, int level) =>
        Enumerable.Range(0, 3).Select(s => f.Button("LevelButton" + level).Transform.GetChild(6).GetChild(s).GameObject.GetComponent<Image>()!.Texture).ToArray();

    [Fact]
    public void A_fresh_store_opens_levels_0_and_1_and_writes_star_keys_1_to_12()
    {
        using var f = OpenLevels();

        Assert.Equal(12, f.Levels.levels.Length);
        Assert.True(IsOpen(f, 0));
        Assert.True(IsOpen(f, 1));
        // A fresh store has 1 as its highest open level, so indexes 0 and 1 are open and 2 to 11
        // are locked.
        for (int i = 2; i < 12; i++) Assert.False(IsOpen(f, i));
        for (int n = 1; n <= 12; n++)
        {
            // GetInt alone could return 0 for a key that was never written, so HasKey proves that
            // the zero is really stored.
            Assert.True(f.Prefs.HasKey(PrefKeys.TotalStars(n)), "TotalStars" + n);
            Assert.Equal(0, f.Prefs.GetInt(PrefKeys.TotalStars(n)));
        }
        Assert.Equal("50", f.Label("LevelSelectionPanel", "Count").Value);
    }

    [Fact]
    public void Stars_earned_are_shown_and_kept()
    {
        using var f = OpenLevels(p =>
        {
            p.SetInt(PrefKeys.LevelManager, 3);
            p.SetInt(PrefKeys.TotalStars(1), 2);
            p.SetInt(PrefKeys.TotalStars(2), 3);
        });
        var star = f.Levels.starSprite;

        // Opening the menu writes defaults for missing star keys; a count that is already there
        // must survive that.
        Assert.Equal(2, f.Prefs.GetInt(PrefKeys.TotalStars(1)));
        var one = Stars(f, 1);
        Assert.Same(star, one[0]);
        Assert.Same(star, one[1]);
        Assert.NotSame(star, one[2]);
        Assert.All(Stars(f, 2), s => Assert.Same(star, s));
        // Level 0 was given no stars, so none of its three images may carry the earned sprite.
        Assert.All(Stars(f, 0), s => Assert.NotSame(star, s));
    }

    /// <summary>
    /// The last index is 11. With 10 there is still a level to unlock, so the offer stays; with 11
    /// it goes. A stored 12 points past the last tile, and the mark is then held at 11.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(10, true, 10)]
    [InlineData(11, false, 11)]
    [InlineData(12, false, 11)]
    public void The_unlock_offer_hides_once_the_last_level_is_open_and_the_highest_open_level_is_marked_next(int highest, bool offer, int next)
    {
        using var f = OpenLevels(p => p.SetInt(PrefKeys.LevelManager, highest));
        Assert.Equal(offer, f.Shown("UnlockNextLevelButton"));
        for (int i = 0; i < 12; i++)
        {
            var b = f.Button("LevelButton" + i);
            Assert.Equal(i == next, b.Transform.GetChild(LevelSelectionUIController.NextMarkChild).GameObject.ActiveInHierarchy);
            // FocusFirst moves together with the mark, so the keyboard focus starts on the tile
            // that is marked next.
            Assert.Equal(i == next, b.FocusFirst);
        }
    }

    /// <summary>
    /// With 1 stored, index 1 is the highest open level and reads as level 2; winning it opens
    /// index 2, which reads as level 3. With 11 nothing is left to win, so the hint changes its
    /// text.
    /// </summary>
    [Theory]
    [InlineData(1, "WIN LEVEL 2 TO OPEN LEVEL 3.")]
    [InlineData(6, "WIN LEVEL 7 TO OPEN LEVEL 8.")]
    [InlineData(11, "EVERY LEVEL IS OPEN.")]
    public void Each_locked_level_names_the_win_that_opens_it_and_the_panel_names_the_next_to_win(int highest, string hint)
    {
        using var f = OpenLevels(p => p.SetInt(PrefKeys.LevelManager, highest));

        for (int i = 0; i < 12; i++)
        {
            var opensBy = f.Button("LevelButton" + i).Transform.GetChild(LevelSelectionUIController.OpensByChild).GameObject;
            Assert.Equal(i > highest, opensBy.ActiveInHierarchy);
            // Tiles count from 1: the tile after a level's opens when that level is won.
            if (i > highest) Assert.Equal("WIN LEVEL " + i, opensBy.GetComponent<Text>()!.Value);
        }
        Assert.Equal(hint, f.Label("LevelSelectionPanel", "Hint").Value);
    }

    [Fact]
    public void The_next_mark_stays_inside_its_tile_so_it_never_looks_like_the_focus_frame_around_it()
    {
        using var f = OpenLevels();
        var tile = f.Button("LevelButton1");
        var tileRect = f.World.Ui.RectOf(tile.GameObject);
        var mark = tile.Transform.GetChild(LevelSelectionUIController.NextMarkChild);
        Assert.True(mark.GameObject.ActiveInHierarchy);

        foreach (var image in mark.GameObject.GetComponentsInChildren<Image>())
        {
            // The focus is a frame around the tile; the mark draws no outline and covers no edge but the bottom.
            Assert.Equal(0, image.Outline);
            var r = f.World.Ui.RectOf(image.GameObject);
            Assert.True(r.X >= tileRect.X && r.XMax <= tileRect.XMax && r.Y >= tileRect.Y, image.GameObject.Name);
        }
    }

    /// <summary>
    /// Starts one short of the end: the video raises the stored level from 10 to 11, and the panel
    /// must show the open tile and drop the offer without being reopened.
    /// </summary>
    [Fact]
    public void The_unlock_video_that_opens_the_last_level_takes_the_offer_away()
    {
        using var f = OpenLevels(p => p.SetInt(PrefKeys.LevelManager, 10));
        f.StartAds();
        f.Click("UnlockNextLevelButton");
        f.Click("UnlockWatchButton");
        f.WatchVideo();

        Assert.Equal(11, f.Prefs.GetInt(PrefKeys.LevelManager));
        Assert.True(IsOpen(f, 11));
        Assert.False(f.Shown("UnlockNextLevelButton"));
    }

    /// <summary>
    /// Values out of range must not break the panel: level 500 opens all twelve tiles, 9 stars fill
    /// the three images, -2 stars fill none, and the coins are printed as stored.
    /// </summary>
    [Fact]
    public void A_hand_edited_store_shows_what_it_holds_without_a_crash()
    {
        using var f = OpenLevels(p =>
        {
            p.SetInt(PrefKeys.LevelManager, 500);
            p.SetInt(PrefKeys.TotalStars(4), 9);
            p.SetInt(PrefKeys.TotalStars(5), -2);
            p.SetInt(PrefKeys.TotalCoins, -40);
        });

        for (int i = 0; i < 12; i++) Assert.True(IsOpen(f, i));
        Assert.All(Stars(f, 4), s => Assert.Same(f.Levels.starSprite, s));
        Assert.All(Stars(f, 5), s => Assert.NotSame(f.Levels.starSprite, s));
        Assert.Equal("-40", f.Label("LevelSelectionPanel", "Count").Value);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Index 0 stays open whatever the store says, and -3 is left in place rather than corrected.
    /// </summary>
    [Fact]
    public void A_negative_highest_level_still_opens_the_first_level_and_keeps_the_stored_value()
    {
        using var f = OpenLevels(p => p.SetInt(PrefKeys.LevelManager, -3));
        Assert.True(IsOpen(f, 0));
        for (int i = 1; i < 12; i++) Assert.False(IsOpen(f, i));
        Assert.Equal(-3, f.World.Prefs.GetInt(PrefKeys.LevelManager));
    }

    [Fact]
    public void An_open_level_records_its_number_clicks_and_loads_the_level_scene_through_the_loading_screen()
    {
        using var f = OpenLevels();
        // The way to the panel may have played clicks already, so only the difference counts.
        int before = f.ClicksPlayed;

        f.Click("LevelButton1");

        Assert.Equal(1, Constants.selectedLevel);
        Assert.Equal(1, f.ClicksPlayed - before);
        Assert.True(f.Shown("LoadingCanvas"));
        // Keys no longer reach the panel under the loading screen.
        f.Host.PressKey(Key.Backspace);
        Assert.True(f.Shown("LevelSelectionPanel"));
        Assert.True(f.Host.RunUntil(() => f.World.Scenes.ActiveSceneName == "GamePlay", 3));
    }

    /// <summary>
    /// Index 5 is locked in a fresh store. The check needs selectedLevel to be 0 before the click,
    /// so that a recorded 5 would show.
    /// </summary>
    [Fact]
    public void A_locked_level_takes_no_click()
    {
        using var f = OpenLevels();
        f.Click("LevelButton5");
        Assert.Equal(0, Constants.selectedLevel);
        Assert.False(f.Shown("LoadingCanvas"));
    }

    /// <summary>
    /// The valid indexes are 0 to 11, so -1 and 12 lie just outside on either side. Both handlers
    /// are called directly because no button carries such a number, and selectedLevel is set to 1
    /// first so that any write would be noticed.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    [InlineData(int.MaxValue)]
    public void A_level_number_outside_the_buttons_does_nothing(int level)
    {
        using var f = OpenLevels();
        Constants.selectedLevel = 1;
        f.Levels.OnLevelClicked(level);
        f.Levels.OnLevelStart(level);
        Assert.Equal(1, Constants.selectedLevel);
    }

    [Fact]
    public void Unlocked_levels_opens_a_new_level_in_place_and_never_locks_one()
    {
        using var f = OpenLevels(p => p.SetInt(PrefKeys.LevelManager, 4));
        Assert.False(IsOpen(f, 5));

        f.Prefs.SetInt(PrefKeys.LevelManager, 5);
        // UnlockedLevels reads the store again and opens tiles in place. It does not close any:
        // with the stored level back at 0, tile 5 stays open.
        f.Levels.UnlockedLevels();
        Assert.True(IsOpen(f, 5));

        f.Prefs.SetInt(PrefKeys.LevelManager, 0);
        f.Levels.UnlockedLevels();
        Assert.True(IsOpen(f, 5));
    }

    /// <summary>
    /// The label is filled when the panel starts and does not follow the store, so 999 does not
    /// appear after a further step.
    /// </summary>
    [Fact]
    public void The_coin_label_keeps_the_balance_the_panel_started_with()
    {
        using var f = OpenLevels();
        f.Prefs.SetInt(PrefKeys.TotalCoins, 999);
        f.Host.Step();
        Assert.Equal("50", f.Label("LevelSelectionPanel", "Count").Value);
    }
}
