/*
 * Feeds focus samples to FocusTracker.Update and checks that only changes are reported. The first
 * focus gives None, not Gained, and a loss counts only after it, so a window opened in the
 * background reports nothing until it has had focus.
 */
using StreetRumble.App.Window;

namespace StreetRumble.App.Tests.Window;

public class FocusTrackerTests
{
    [Fact]
    public void Losses_and_gains_are_reported_once_each()
    {
        var focus = new FocusTracker();
        var seen = new[] { true, true, false, false, true, false }.Select(focus.Update).ToArray();
        Assert.Equal(new[] { FocusChange.None, FocusChange.None, FocusChange.Lost, FocusChange.None, FocusChange.Gained, FocusChange.Lost }, seen);
    }

    [Fact]
    public void A_window_that_never_had_focus_does_not_start_paused()
    {
        var focus = new FocusTracker();
        Assert.Equal(FocusChange.None, focus.Update(false));
        Assert.Equal(FocusChange.None, focus.Update(false));
        Assert.Equal(FocusChange.None, focus.Update(true));
        Assert.Equal(FocusChange.Lost, focus.Update(false));
    }
}
