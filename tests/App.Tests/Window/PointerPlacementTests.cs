using System.Numerics;
using StreetRumble.App.Window;

namespace StreetRumble.App.Tests.Window;

public class PointerPlacementTests
{
    private static readonly Vector2 At = new(100, 80), Size = new(1280, 720), Full = new(1920, 1080);

    [Theory]
    // The window grows (F11) and the still mouse lands elsewhere in it: the window's doing, for the frames it settles.
    [InlineData(true, false, 1, true)]
    [InlineData(true, false, PointerPlacement.SettleFrames, true)]
    [InlineData(true, false, PointerPlacement.SettleFrames + 1, false)]
    // A click while the window settles is the player's.
    [InlineData(true, true, 1, false)]
    // The same window: a new place is a moved mouse.
    [InlineData(false, false, 1, false)]
    public void A_new_place_right_after_the_window_changed_is_no_use_of_the_mouse(bool windowChanged, bool click, int framesLater, bool placed)
    {
        var p = new PointerPlacement();
        Assert.False(p.IsPlacement(At, Size, new Vector2(400, 300), false));
        var size = windowChanged ? Full : Size;
        var at = windowChanged ? Vector2.Zero : At;
        for (int f = 1; f < framesLater; f++) Assert.False(p.IsPlacement(at, size, new Vector2(400, 300), false));

        Assert.Equal(placed, p.IsPlacement(at, size, new Vector2(500, 380), click));
    }
}
