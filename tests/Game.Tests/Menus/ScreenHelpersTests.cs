/*
 * Tests two on-screen helpers on a headless host: a cursor image that turns toward the pointer's
 * motion, and a label that shows the frame rate. The cursor tests move a simulated pointer one
 * frame at a time and read either the angle or the recorded draw command. The frame rate tests
 * choose the length of each frame themselves, so the expected figures can be worked out exactly.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Menus;
using StreetRumble.Game.Scenes;

namespace StreetRumble.Game.Tests.Menus;

public sealed class RotatingCursorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private Vector2 _pointer = new(400, 300);

    public void Dispose() => _host.Dispose();

    private RotatingCursor StartedCursor(float angle = 0f, float smoothness = 0.8f)
    {
        // The pointer is placed before the cursor exists, and the angle is set only after the
        // first frame, so nothing done at start-up disturbs the chosen starting angle.
        _host.Input.SetPointer(_pointer, false);
        var cursor = _host.World.CreateObject("Cursor").AddComponent<RotatingCursor>(c =>
        {
            c.cursorTexture = ArrowTexture.Create();
            c.pixelsHotSpot = ArrowTexture.Tip;
            c.smoothness = smoothness;
        });
        _host.Step();
        cursor.angle = angle;
        return cursor;
    }

    private void MoveBy(float dx, float dy)
    {
        _pointer += new Vector2(dx, dy);
        _host.Input.SetPointer(_pointer, false);
        _host.Step();
    }

    /// <summary>
    /// Headings are in degrees, with 0 along positive x and 90 along positive y.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f)]
    [InlineData(0, 1, 90f)]
    [InlineData(-1, 0, 180f)]
    [InlineData(0, -1, -90f)]
    public void A_steady_move_turns_the_image_toward_the_direction_of_motion(float dx, float dy, float heading)
    {
        var cursor = StartedCursor(angle: 45f);
        for (int i = 0; i < 60; i++) MoveBy(dx * 5, dy * 5);
        // The difference is taken around the circle, so a cursor resting at -180 also matches the
        // heading 180.
        Assert.InRange(MathUtil.DeltaAngle(cursor.angle, heading), -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(0.8f, 10f)] // the target is 36 degrees away, the turn is capped at 10
    [InlineData(0.95f, 9f)] // the target is only 9 degrees away
    [InlineData(0f, 10f)]
    public void One_step_turns_by_the_smoothed_share_at_most_ten_degrees(float smoothness, float turned)
    {
        var cursor = StartedCursor(smoothness: smoothness);
        // A move to the left is 180 degrees away from the starting angle 0. The step is that gap
        // times (1 - smoothness): 180 x 0.05 gives 9, while a smoothness of 0 asks for all 180 and
        // is held to 10.
        MoveBy(-20, 0);
        Assert.Equal(turned, cursor.angle, 4);
    }

    [Fact]
    public void A_still_pointer_keeps_the_heading_and_the_system_pointer_stays_hidden()
    {
        var cursor = StartedCursor(angle: 25f);
        Assert.False(_host.World.Gui.CursorVisible);
        _host.RunFor(0.5f);
        Assert.Equal(25f, cursor.angle);
    }

    [Fact]
    public void The_image_is_drawn_at_the_hot_spot_turned_about_the_pointer()
    {
        var cursor = StartedCursor(angle: 30f);
        cursor.scale = 2f;
        cursor.textureAngle = 15f;
        _host.Step();
        var cmd = Assert.Single(_host.World.Gui.Commands, c => c.Kind == GuiCommandKind.Texture);
        // At scale 2 the hot spot lies 16 by 1 pixels into a 64 by 64 image, so subtracting it
        // puts the arrow's tip exactly on the pointer at (400, 300).
        Assert.Equal(new RectF(400 - 16, 300 - 1, 64, 64), cmd.Rect);
        Assert.Equal(15f + 90f + 30f, cmd.Rotation);
        Assert.Equal(_pointer, cmd.Pivot);
    }
}

public sealed class FPSTestTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Text _label;
    private readonly FPSTest _fps;

    public FPSTestTests()
    {
        // Starts at 30 so that the later check for 60 proves the component sets the target itself.
        _host.World.App.TargetFrameRate = 30;
        var go = _host.World.CreateObject("Fps");
        _label = go.AddComponent<Text>();
        _fps = go.AddComponent<FPSTest>();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(60, 1f, "FPS = 60.00")]
    [InlineData(30, 1f, "FPS = 30.00")]
    [InlineData(60, 0.5f, "FPS = 60.00")] // the rate is in real time whatever the scale
    public void A_steady_rate_shows_with_two_decimals(int fps, float timeScale, string expected)
    {
        _host.World.Time.TimeScale = timeScale;
        _host.RunFor(1.5f, fps);
        Assert.Equal(expected, _label.Value);
        Assert.Equal(60, _host.World.App.TargetFrameRate);
    }

    [Fact]
    public void The_figure_is_the_mean_of_the_frame_rates_not_frames_over_time()
    {
        // Equals 0.0625 + 0.03125, and these fractions are exact in binary, so the interval ends
        // precisely on the second frame. The mean of 16 and 32 is 24, whereas two frames over
        // 0.09375 s would give 21.33.
        _fps.updateInterval = 0.09375f;
        _host.Step(0.0625f); // starts; 16 fps
        _host.Step(0.03125f); // 32 fps, the interval is over
        Assert.Equal("FPS = 24.00", _label.Value);
    }

    [Fact]
    public void A_pause_shows_nothing_new_and_the_interval_across_it_gives_a_real_figure()
    {
        _host.RunFor(1f);
        // Emptied so that any write during the pause would show.
        _label.Value = "";
        _host.World.Time.TimeScale = 0f;
        _host.RunFor(2f);
        Assert.Equal("", _label.Value);
        _host.World.Time.TimeScale = 1f;
        _host.RunFor(1f);
        Assert.Equal("FPS = 60.00", _label.Value);
    }
}
