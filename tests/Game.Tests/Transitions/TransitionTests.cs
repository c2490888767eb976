/*
 * Plays the transitions on components in a headless world and reads the image, transform or canvas
 * group they drive. A test adds a tween, moves time on with Run in equal frames, and compares the
 * value, and often the number of completions, at known moments. A tween with runOnStart off waits
 * for start, playForward or playReverse; with oneTime on, it removes itself when its run ends.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Transitions;

namespace StreetRumble.Game.Tests.Transitions;

public sealed class TransitionTests : IDisposable
{
    // Frames of 1/16 s add up exactly.
    private const float Frame = 0.0625f;

    private readonly HeadlessHost _host = new();
    private int _completions;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Time goes by in whole frames: 0.5 s is 8 steps of 0.0625 s. Anything that is not a multiple
    /// is rounded to the nearest frame.
    /// </summary>
    private void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) _host.Step(Frame);
    }

    private (GameObject Go, Image Image) Widget(Color? color = null)
    {
        var go = _host.World.CreateObject("Widget");
        var image = go.AddComponent<Image>(i => i.Color = color ?? Color.White);
        return (go, image);
    }

    /// <summary>
    /// Only tweens over a float count into _completions; a colour or vector tween is added without
    /// a handler.
    /// </summary>
    private T Add<T>(GameObject go, Action<T>? configure = null) where T : BaseTween, new()
    {
        var tween = go.AddComponent<T>(configure);
        if (tween is Transition<float> f) f.completeAction.Add(() => _completions++);
        return tween;
    }

    [Fact]
    public void Defaults_fade_an_image_out_over_a_second_keeping_its_colour_then_remove_the_component()
    {
        // A colour other than white shows whether the fade touches anything but alpha.
        var (go, image) = Widget(new Color(1f, 0.2f, 0.1f));
        Add<TransitionAlpha>(go);
        Run(0.5f);
        Assert.Equal(0.5f, image.Color.A, 5);
        Run(0.5f);
        Assert.Equal(new Color(1f, 0.2f, 0.1f, 0f), image.Color);
        Assert.Equal(1, _completions);
        Assert.Null(go.GetComponent<TransitionAlpha>());
        Run(1f);
        Assert.Equal(1, _completions);
    }

    [Theory]
    [InlineData(EaseType.Linear, 0.5f)]
    [InlineData(EaseType.EaseInQuad, 0.25f)]
    [InlineData(EaseType.EaseOutQuad, 0.75f)]
    public void The_curve_shapes_the_run(EaseType easing, float atHalf)
    {
        var (go, image) = Widget();
        Add<TransitionAlpha>(go, t => { t.from = 0f; t.to = 1f; t.easing = easing; });
        Run(0.5f);
        Assert.Equal(atHalf, image.Color.A, 5);
    }

    [Fact]
    public void PingPong_goes_back_and_forth_and_fires_at_each_turn()
    {
        var (go, image) = Widget();
        Add<TransitionAlpha>(go, t => { t.type = TweenType.PingPong; t.oneTime = false; });
        var alphas = new List<float>();
        // Twelve samples 0.25 s apart make 3 s, or three legs of 1 s, with a completion at the end
        // of each, where alpha is 0, 1 and 0. The frames add up exactly, so the values are
        // compared without a tolerance.
        for (int i = 0; i < 12; i++)
        {
            Run(0.25f);
            alphas.Add(image.Color.A);
        }
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f }, alphas);
        Assert.Equal(3, _completions);
        Assert.NotNull(go.GetComponent<TransitionAlpha>());
    }

    [Fact]
    public void Loop_restarts_from_the_start_value_and_waits_the_delay_again_when_asked()
    {
        var (go, image) = Widget();
        Add<TransitionAlpha>(go, t =>
        {
            t.type = TweenType.Loop;
            t.oneTime = false;
            t.useDelayInLoop = true;
            t.delay = 0.5f;
        });
        // The component starts in the first frame, and the wait ends after that frame's steps, so each run
        // begins one frame after its delay.
        Run(1.5f + Frame);
        // At 1.5625 s the first run is over, and alpha has jumped back to 1 instead of resting at
        // 0. The next 0.5 s is the second wait; then half a run brings 0.5 and the other half the
        // second completion.
        Assert.Equal((1f, 1), (image.Color.A, _completions));
        Run(0.5f);
        Assert.Equal(1f, image.Color.A);
        Run(0.5f);
        Assert.Equal(0.5f, image.Color.A, 5);
        Run(0.5f);
        Assert.Equal((1f, 2), (image.Color.A, _completions));
    }

    [Fact]
    public void A_repeating_mode_still_removes_the_component_with_oneTime()
    {
        var (go, _) = Widget();
        // oneTime is left on and outranks PingPong: the component goes after the first leg, at 1
        // s, and does not turn back.
        Add<TransitionAlpha>(go, t => t.type = TweenType.PingPong);
        Run(1.25f);
        Assert.Null(go.GetComponent<TransitionAlpha>());
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void An_index_outside_the_parameter_sets_uses_the_own_settings()
    {
        var (go, image) = Widget();
        var fade = Add<TransitionAlpha>(go, t =>
        {
            t.runOnStart = false;
            t.oneTime = false;
            t.transitionParams = new[] { new TransitionParams(4f, 0f, EaseType.Linear), new TransitionParams(2f, 0f, EaseType.EaseInQuad) };
        });
        _host.Step(Frame);
        // There is no set 5, so the tween's own one-second fade runs to 0. Either of the two sets
        // would still be at 0.75 after a second.
        fade.start(true, 5);
        Run(1f);
        Assert.Equal((0f, 1), (image.Color.A, _completions));

        // Set 1 lasts 2 s on EaseInQuad: after 1 s it has covered 0.5 * 0.5 = 0.25 of the way from
        // 1 to 0, which leaves 0.75.
        fade.start(true, 1);
        Run(1f);
        Assert.Equal(0.75f, image.Color.A, 5);
    }

    [Fact]
    public void Reverse_runs_from_the_end_value_back_to_the_start_value()
    {
        var (go, image) = Widget();
        var fade = Add<TransitionAlpha>(go, t => { t.runOnStart = false; t.oneTime = false; });
        _host.Step(Frame);
        fade.resetAlphaToEnd();
        Assert.Equal(0f, image.Color.A);
        fade.playReverse();
        // Reverse climbs from 0 to 1, so a quarter of a second gives 0.25. The second Run is 0.25
        // s longer than needed, to show that alpha rests at 1 once the run has ended.
        Run(0.25f);
        Assert.Equal(0.25f, image.Color.A, 5);
        Run(1f);
        Assert.Equal((1f, 1), (image.Color.A, _completions));
        Assert.False(fade.IsRunning);
    }

    [Fact]
    public void A_backward_loop_repeats_whole_runs_from_the_end_value()
    {
        var (go, image) = Widget();
        var fade = Add<TransitionAlpha>(go, t => { t.runOnStart = false; t.oneTime = false; t.type = TweenType.Loop; });
        _host.Step(Frame);
        fade.playReverse();
        // At 1 s the run has reached 1 and at once jumped back to 0 for the next one, where
        // PingPong would turn round.
        Run(1f);
        Assert.Equal((0f, 1), (image.Color.A, _completions));
        Run(0.5f);
        Assert.Equal((0.5f, 1), (image.Color.A, _completions));
        Run(0.5f);
        Assert.Equal(2, _completions);
    }

    [Fact]
    public void Without_a_graphic_the_fade_goes_through_the_canvas_group()
    {
        var go = _host.World.CreateObject("Panel");
        var group = go.AddComponent<CanvasGroup>();
        Add<TransitionAlpha>(go, t => t.duration = 0.5f);
        Run(0.25f);
        Assert.Equal(0.5f, group.Alpha, 5);
        Run(0.25f);
        Assert.Equal(0f, group.Alpha);
    }

    [Theory]
    [InlineData(0f, 0.75f)]
    [InlineData(0.5f, 1f)]
    public void A_delay_holds_the_run_back(float delay, float alphaAfterAQuarterSecond)
    {
        // With a delay of 0.5 the two Run calls last 0.25 + 0.8125 = 1.0625 s. The fade begins at
        // 0.5625 s, so it has been going for 0.5 s and alpha is 0.5, as it is without a delay
        // after 0.5 s.
        var (go, image) = Widget();
        Add<TransitionAlpha>(go, t => t.delay = delay);
        Run(0.25f);
        Assert.Equal(alphaAfterAQuarterSecond, image.Color.A, 5);
        // A delayed run begins in the frame after the delay is over.
        Run(delay + 0.25f + (delay > 0f ? Frame : 0f));
        Assert.Equal(0.5f, image.Color.A, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void Starting_a_fade_again_allocates_nothing_and_takes_the_settings_as_they_are_now(float delay)
    {
        var (go, image) = Widget();
        var fade = Add<TransitionAlpha>(go, t => { t.runOnStart = false; t.oneTime = false; t.delay = delay; });
        Run(Frame);
        // A full run before measuring, so that memory set aside once, on first use, does not
        // count. The measured loop holds no asserts, since they could allocate as well.
        fade.playForward();
        Run(1.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
        {
            fade.playReverse();
            Run(delay + 1.25f);
            fade.playForward();
            Run(delay + 1.25f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // New settings on an existing tween take hold at its next start: over 2 s without a delay,
        // 1 s of reverse is half way.
        fade.duration = 2f;
        fade.delay = 0f;
        fade.playReverse();
        Run(1f);
        Assert.Equal(0.5f, image.Color.A, 5);
    }

    [Fact]
    public void The_other_transitions_drive_colour_position_angle_and_scale()
    {
        var (go, image) = Widget();
        var rect = go.AddComponent<RectTransform>();
        go.AddComponent<TransitionColor>(t => { t.from = Color.White; t.to = new Color(0f, 0f, 1f, 0f); });
        go.AddComponent<TransitionMove>(t => { t.from = new Vector2(0, 0); t.to = new Vector2(100, -50); });
        go.AddComponent<TransitionRotate>(t => { t.from = 0f; t.to = 90f; });
        go.AddComponent<TransitionScale>(t => { t.from = Vector3.Zero; t.to = new Vector3(2, 2, 2); t.easing = EaseType.EaseOutQuad; });
        // At half time the linear tweens sit midway between their ends; the scale eases out and
        // has covered 0.75 of the way, so 0.75 * 2 = 1.5.
        Run(0.5f);
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), image.Color);
        Assert.Equal(new Vector2(50, -25), rect.AnchoredPosition);
        Assert.Equal(45f, go.Transform.EulerAngles.Z, 3);
        Assert.Equal(new Vector3(1.5f), go.Transform.LocalScale);
        Run(0.5f);
        Assert.Empty(go.GetComponents<BaseTween>());
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        Assert.Equal(90f, go.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void Resets_write_the_start_or_end_value_at_once()
    {
        var (go, image) = Widget();
        var rect = go.AddComponent<RectTransform>();
        var color = go.AddComponent<TransitionColor>(t => { t.runOnStart = false; t.to = Color.Red; });
        var move = go.AddComponent<TransitionMove>(t => { t.runOnStart = false; t.from = new Vector2(-10, 0); t.to = new Vector2(30, 0); });
        var rotate = go.AddComponent<TransitionRotate>(t => { t.runOnStart = false; t.from = 10f; t.to = 20f; });
        var scale = go.AddComponent<TransitionScale>(t => { t.runOnStart = false; t.to = Vector3.One; });

        // No frame is stepped in this test, so the values must be written by the calls themselves
        // and not by a later update. Colour and scale leave from unset, which shows its defaults:
        // white and zero.
        color.resetColorToEnd();
        move.resetPositionToBegin();
        rotate.resetAlphaToEnd();
        scale.resetPositionToBegin();
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(new Vector2(-10, 0), rect.AnchoredPosition);
        Assert.Equal(20f, go.Transform.EulerAngles.Z, 3);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);

        color.resetColorToBegining();
        move.resetPositionToEnd();
        rotate.resetAlphaToBegin();
        scale.resetPositionToEnd();
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(new Vector2(30, 0), rect.AnchoredPosition);
        Assert.Equal(10f, go.Transform.EulerAngles.Z, 3);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void Time_scale_zero_stops_a_run()
    {
        var (go, image) = Widget();
        Add<TransitionAlpha>(go);
        Run(0.25f);
        // Frames still go by after this; it is the scaled time that stands still, so the run keeps
        // its 0.75.
        _host.World.Time.TimeScale = 0f;
        Run(1f);
        Assert.Equal(0.75f, image.Color.A, 5);
    }
}
