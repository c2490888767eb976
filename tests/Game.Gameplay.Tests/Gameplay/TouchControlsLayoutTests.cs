/*
 * Checks how the on-screen touch controls change between full size and the small legend in the
 * corner, and that the stick's knob follows the keys. A key press shrinks them and a real mouse
 * move restores them, while a pointer that is merely placed anew must not. Sizes are compared as
 * drawn, through Drawn, because the controls are shrunk by their scale and the plain rect does not
 * show it.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Tests.Flow;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Gameplay;

public class TouchControlsLayoutTests
{
    /// <summary>
    /// Only direct children that are active now are listed, so the result depends on when it is
    /// called.
    /// </summary>
    private static List<GameObject> Controls(LevelFixture f) =>
        f.Hud.mobileControlls!.Transform.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf).ToList();

    // Where a widget is drawn and touched: its rect scaled about its centre.
    private static RectF Drawn(LevelFixture f, GameObject g)
    {
        var r = f.World.Ui.RectOf(g);
        float k = g.Transform.LocalScale.X;
        var c = r.Center;
        // The centre stays put while the size is scaled: a rect at X 200, 100 wide, with scale 0.5
        // has its centre at 250 and is drawn from 225, 50 wide.
        return new RectF(c.X - r.Width * k / 2, c.Y - r.Height * k / 2, r.Width * k, r.Height * k);
    }

    [Fact]
    public void Keys_shrink_the_touch_controls_into_a_corner_legend_and_the_mouse_brings_them_back()
    {
        using var f = new LevelFixture();
        PlayControls.Start(f);
        // Taken before any key is held; both loops below compare the same widgets with these
        // full-size rects.
        var full = Controls(f).ToDictionary(g => g, g => Drawn(f, g));
        var screen = Canvas.ReferenceSize;

        PlayControls.Hold(f.Host, Key.D, 0.2f);

        foreach (var (widget, before) in full)
        {
            var now = Drawn(f, widget);
            Assert.True(now.Width < before.Width * 0.5f, $"{widget.Name} is {now.Width} wide");
            // X and Y are the left and top edges and Y grows downwards, so this asks for the
            // bottom right of the screen.
            Assert.True(now.X > screen.X * 0.6f && now.Y > screen.Y * 0.75f, $"{widget.Name} at {now.X},{now.Y}");
        }

        // Still live: the kick key kicks from the legend.
        f.Host.PressKey(Key.K);
        f.Host.Step();
        Assert.Equal(FigureStates.Kick, f.FighterAnimator.CurrentState);
        f.Host.RunFor(1f);

        // Two different places a frame apart give the layout a movement between frames to see, not
        // just a first position.
        f.Host.PointerMove(new Vector2(400, 300));
        f.Host.Step();
        f.Host.PointerMove(new Vector2(420, 310));
        f.Host.Step();
        foreach (var (widget, before) in full)
        {
            var now = Drawn(f, widget);
            Assert.Equal(before.X, now.X, 2);
            Assert.Equal(before.Y, now.Y, 2);
            Assert.Equal(before.Width, now.Width, 2);
        }
    }

    [Fact]
    public void A_window_that_goes_full_screen_under_a_still_mouse_leaves_the_legend_as_it_is()
    {
        using var f = new LevelFixture();
        PlayControls.Start(f);
        PlayControls.Hold(f.Host, Key.D, 0.2f);
        var layout = f.Hud.mobileControlls!.GetComponent<TouchControlsLayout>()!;
        Assert.True(layout.IsCompact);

        // The window grows; the mouse keeps its place on the desktop, so its place in the window moves.
        f.World.ScreenSize = new Vector2(1920, 1080);
        for (int i = 0; i < 3; i++)
        {
            var placed = new Vector2(700 + i * 40, 500 + i * 20);
            // The new place is set before SetPointer reports the same point, so the report itself
            // carries no travel although the place changes by (40, 20) each frame.
            f.World.Input.PlacePointer(placed);
            f.World.Input.SetPointer(placed, false);
            f.Host.Step();
            Assert.True(layout.IsCompact, $"full size again on frame {i}");
        }
    }

    [Theory]
    [InlineData(Key.W, 0f, -1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.S, 0f, 1f)]
    public void The_sticks_knob_shows_the_way_the_keys_push(Key key, float x, float y)
    {
        using var f = new LevelFixture();
        PlayControls.Start(f);
        var stick = f.Hud.mobileControlls!.GetComponentInChildren<MoveStick>()!;
        f.Host.HoldKey(key);
        f.Host.Step();
        f.Host.Step();

        // Drawn on the stick as it is now (shrunk to the legend by the key itself).
        var knob = stick.knob!.AnchoredPosition;
        // The knob's full travel shrinks with the stick: a radius of 100 at scale 0.4 would put it
        // at (40, 0) for D and (0, -40) for W.
        float reach = stick.radius * stick.Transform.LocalScale.X;
        Assert.True(stick.Transform.LocalScale.X < 1f);
        Assert.Equal(x * reach, knob.X, 1);
        Assert.Equal(y * reach, knob.Y, 1);

        f.Host.ReleaseKey(key);
        f.Host.Step();
        Assert.Equal(Vector2.Zero, stick.knob!.AnchoredPosition);
    }
}
