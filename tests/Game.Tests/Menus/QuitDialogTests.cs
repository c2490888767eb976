/*
 * Raises the quit question from the main panel and follows each answer to its result: a quit
 * request on the app, or a return to the menu. The answers are written as short text scripts that
 * the Answer helper turns into key, pad or pointer input. The other tests cover what must not
 * happen while the question is up, such as pausing the game, answering itself from a held key, or
 * passing typed letters to the name field.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Tests.Menus;

/// <summary>The back key on the main panel asks "Quit Street Rumble?" and the player answers by keys, pad or pointer.</summary>
public class QuitDialogTests
{
    /// <summary>
    /// Commas separate steps played in order. Enter alone quits because the focus starts on the
    /// quit button; one move to the right puts it on the other button, so the same confirm then
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("key:Escape", true)]
    [InlineData("key:Backspace", true)]
    [InlineData("key:Enter", true)]
    [InlineData("pad:FaceRight", true)]
    [InlineData("click:QuitButton", true)]
    [InlineData("click:StayButton", false)]
    [InlineData("outside", false)]
    [InlineData("key:Right,key:Enter", false)]
    [InlineData("pad:DpadRight,pad:FaceDown", false)]
    public void The_question_quits_or_goes_back_to_the_main_panel(string answer, bool quits)
    {
        using var f = new MenuFixture().Open();
        f.Press(Key.Escape);
        f.Host.RunFor(0.2f);
        Assert.True(f.Shown("QuitDialog"));

        foreach (var step in answer.Split(',')) Answer(f, step);
        f.Host.Step();

        Assert.Equal(quits, f.World.App.QuitRequested);
        // After a quit answer the dialog is still up, since the answer only raises the request;
        // after a stay answer it is gone.
        Assert.Equal(quits, f.Shown("QuitDialog"));
        Assert.True(f.Shown("MainMenuPanel"));
    }

    [Fact]
    public void The_pad_back_button_asks_too_and_the_menu_keeps_running_behind_the_question()
    {
        using var f = new MenuFixture().Open();
        f.Host.PressPad(PadButton.FaceRight);
        f.Host.Step();
        // Counted once the question has been raised, so any increase comes from frames run behind
        // it.
        long frames = f.World.Time.FrameCount;
        f.Host.RunFor(1f);

        Assert.True(f.Shown("QuitDialog"));
        Assert.False(f.World.App.QuitRequested);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.True(f.World.Time.FrameCount > frames);
    }

    [Fact]
    public void Escape_held_down_asks_once_and_does_not_answer_its_own_question()
    {
        using var f = new MenuFixture().Open();
        f.Host.HoldKey(Key.Escape);
        f.Host.RunFor(2f);

        Assert.True(f.Shown("QuitDialog"));
        Assert.False(f.World.App.QuitRequested);

        f.Host.ReleaseKey(Key.Escape);
        f.Host.Step();
        // The key has to be released first: only a fresh press counts as an answer, however long
        // the first one was held.
        f.Press(Key.Escape);
        Assert.True(f.World.App.QuitRequested);
    }

    [Fact]
    public void Letters_typed_behind_the_question_do_not_reach_the_name_and_the_name_field_takes_them_after_stay()
    {
        using var f = new MenuFixture().Open();
        string before = f.Prefs.GetString(PrefKeys.PlayerName, "");
        f.Press(Key.Escape);
        f.Host.Type("Zed");
        f.Host.Step();
        Assert.Equal(before, f.Prefs.GetString(PrefKeys.PlayerName));

        f.Click("StayButton");
        // Typing goes straight to the name field after STAY, without a click into it, and Enter
        // then stores the name.
        f.Host.Type("Ace");
        f.Host.Step();
        f.Press(Key.Enter);

        Assert.False(f.Shown("QuitDialog"));
        Assert.Equal("Ace", f.Prefs.GetString(PrefKeys.PlayerName));
    }

    private static void Answer(MenuFixture f, string step)
    {
        // Splits at the first colon: "key:Escape" becomes ("key", "Escape"), while "outside" has
        // no colon and gets an empty name.
        var (kind, name) = step.Contains(':') ? (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]) : (step, "");
        switch (kind)
        {
            case "key": f.Press(Enum.Parse<Key>(name)); break;
            case "pad":
                f.Host.PressPad(Enum.Parse<PadButton>(name));
                f.Host.Step();
                break;
            case "click": f.Click(name); break;
            case "outside":
                // The dimmed screen beside the card, top left.
                f.Host.ClickAt(new System.Numerics.Vector2(20, 20));
                f.Host.Step();
                break;
        }
    }
}
