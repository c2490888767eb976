/*
 * Checks sliders, text fields, the Binding callback lists and the button of the immediate-mode
 * Gui. Tests that need input build widgets on the fixture's headless host, send pointer, key or
 * typed input, run a frame with Host.Step and then read the widget's value and what its callbacks
 * logged. The slider range and Binding tests work on bare objects without running a frame.
 */
namespace StreetRumble.Engine.Tests;

public sealed class WidgetTests : WidgetFixture
{
    [Fact]
    public void A_slider_follows_the_pointer_while_held_and_stops_on_release()
    {
        var slider = Widget(MakeCanvas(), "volume", 100, 100, 200, 20).AddComponent<Slider>();
        var values = new List<float>();
        slider.OnValueChanged.Add(values.Add);

        // The bar runs from x 100 to 300, so x 150 gives (150 - 100) / 200 = 0.25 and x 250 gives
        // 0.75.
        Host.PointerDownAt(Screen(150, 110));
        Host.Step();
        Assert.Equal(0.25f, slider.Value, 4);
        Host.PointerMove(Screen(250, 300)); // off the bar vertically still drags
        Host.Step();
        Assert.Equal(0.75f, slider.Value, 4);
        // The move and the release fall in the same frame, and the last position still counts: x
        // 900 is past the end and gives the maximum, 1.
        Host.PointerMove(Screen(900, 110));
        Host.PointerUp();
        Host.Step();
        Assert.Equal(1f, slider.Value);
        // Nothing is held any more, so moving back to the start of the bar changes no value and
        // adds no fourth notification.
        Host.PointerMove(Screen(100, 110));
        Host.Step();

        Assert.Equal(1f, slider.Value);
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, values);
    }

    [Theory]
    [InlineData(0f, 10f, false, 3.3f, 3.3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, false, -5f, 0f)]
    [InlineData(0f, 10f, false, 50f, 10f)]
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    [InlineData(5f, 1f, false, 3f, 5f)] // a maximum below the minimum (mid-way through setting them) pins to the minimum
    public void A_slider_value_is_kept_in_range(float min, float max, bool whole, float set, float expected)
    {
        var slider = new Slider { MinValue = min, MaxValue = max, WholeNumbers = whole };
        // The property and SetValueWithoutNotify must keep the same range. Whole numbers round, so
        // 3.6 becomes 4. NaN passes through an ordinary clamp unchanged, yet here it has to end up
        // at the minimum.
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
        slider.SetValueWithoutNotify(set);
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void A_text_field_takes_typing_up_to_its_limit_and_enter_ends_the_edit()
    {
        var canvas = MakeCanvas();
        var field = Widget(canvas, "name", 0, 0, 300, 50).AddComponent<InputField>(f => f.CharacterLimit = 5);
        MakeButton(canvas, "jump", 0, 100, 100, 50, Key.J);
        string? ended = null;
        field.OnEndEdit.Add(t => ended = t);

        Host.Click(field);
        Assert.True(field.IsFocused);
        // The control character is dropped and takes no place in the limit of five, so "Johnny B"
        // is cut to "Johnn".
        Host.Type("Jo\u0007hnny B");
        Host.Step();
        Assert.Equal("Johnn", field.Text);
        Host.PressKey(Key.J); // typing: the shortcut does not fire
        Host.PressKey(Key.Backspace);
        Assert.Equal("John", field.Text);
        Assert.Empty(Clicks);

        Host.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal("John", ended);
        Assert.Null(World.Ui.FocusedField);
        // Without focus the typed text goes nowhere and Key.J is a shortcut again, so the text
        // stays "John" and the button fires once.
        Host.Type("xyz");
        Host.Step();
        Host.PressKey(Key.J);
        Assert.Equal("John", field.Text);
        Assert.Equal(new[] { "jump" }, Clicks);
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit_and_focus_from_code_takes_typing()
    {
        var canvas = MakeCanvas();
        var field = Widget(canvas, "name", 0, 0, 300, 50).AddComponent<InputField>();
        var other = Widget(canvas, "other", 0, 100, 300, 50).AddComponent<InputField>();
        var ends = new List<string>();
        field.OnEndEdit.Add(t => ends.Add("name:" + t));
        other.OnEndEdit.Add(t => ends.Add("other:" + t));

        Host.Click(field);
        // No widget lies at this point. The edit ends with nothing typed, which is still reported,
        // as "name:".
        Host.ClickAt(Screen(900, 600));
        Assert.False(field.IsFocused);

        other.Focus();
        Assert.Same(other, World.Ui.FocusedField);
        Host.Type("hi");
        Host.Step();
        Assert.Equal("hi", other.Text);

        field.Focus(); // moving the focus ends the other edit
        Assert.False(other.IsFocused);
        // This edit already ended when the focus moved, so the call must not report it again.
        other.EndEdit();
        Assert.Equal(new[] { "name:", "other:hi" }, ends);

        field.EndEdit();
        Host.Type("zz");
        Host.Step();
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void A_non_interactable_field_takes_no_focus()
    {
        var field = Widget(MakeCanvas(), "name", 0, 0, 300, 50).AddComponent<InputField>(f => f.Interactable = false);
        // Neither a click nor a call from code may give the focus to this field.
        Host.Click(field);
        field.Focus();
        Host.Type("x");
        Host.Step();
        Assert.False(field.IsFocused);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void Bindings_run_in_order_and_changes_made_while_running_apply_next_time()
    {
        var binding = new Binding();
        var log = new List<string>();
        // Kept in variables because Remove has to be given a delegate equal to the one added, and
        // a second lambda with the same body need not be.
        Action late = () => log.Add("late");
        Action added = () => log.Add("added");
        binding.Add(() => log.Add("first"));
        binding.Add(() =>
        {
            log.Add("second");
            binding.Remove(late);
            binding.Add(added);
        });
        binding.Add(late);

        // A run covers the list as it stood at the start: "late" still runs although it was just
        // removed, and "added" waits.
        binding.Invoke();
        Assert.Equal(new[] { "first", "second", "late" }, log);

        log.Clear();
        binding.Invoke();
        Assert.Equal(new[] { "first", "second", "added" }, log); // the second "added" joins next time
        // First, second and two times "added": the second run found no "late" left to remove, but
        // added the same delegate again.
        Assert.Equal(4, binding.Count);

        binding.Clear();
        binding.Invoke();
        Assert.Equal(0, binding.Count);
    }

    [Fact]
    public void A_binding_with_a_value_passes_it_and_a_constant_argument_is_a_closure()
    {
        var binding = new Binding<int>();
        var log = new List<string>();
        // Each turn of the loop has its own level variable, so the two closures keep 1 and 2
        // apart.
        foreach (var level in new[] { 1, 2 }) binding.Add(v => log.Add($"level {level} got {v}"));
        binding.Invoke(7);
        Assert.Equal(new[] { "level 1 got 7", "level 2 got 7" }, log);
    }

    [Fact]
    public void A_bindings_first_run_allocates_nothing()
    {
        var plain = new Binding();
        var valued = new Binding<float>();
        int runs = 0;
        // The delegates are created and added before the measurement starts, because creating them
        // allocates. The byte count is per thread, so work on other threads does not disturb it.
        Action count = () => runs++;
        Action<float> countValue = _ => runs++;
        plain.Add(count);
        valued.Add(countValue);

        long before = GC.GetAllocatedBytesForCurrentThread();
        plain.Invoke();
        valued.Invoke(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, runs);
    }

    public sealed class DebugPanel : Component, IGuiHook
    {
        public int clicks;
        /// <summary>
        /// Draws and handles input in one call: Button returns true when a click on it completes.
        /// </summary>
        public void OnGUI(Gui gui)
        {
            gui.Box(new RectF(0, 0, 300, 200), Color.Black);
            if (gui.Button(new RectF(10, 10, 100, 40), "Go")) clicks++;
        }
    }

    [Fact]
    public void The_gui_button_clicks_on_a_release_over_it_after_a_press_over_it()
    {
        var panel = World.CreateObject("panel").AddComponent<DebugPanel>();
        Host.Step();
        Assert.Contains(World.Gui.LastButtons, b => b.Label == "Go");
        // One command for the box and one for the button.
        Assert.Equal(2, World.Gui.Commands.Count);

        // The button covers x 10 to 110 and y 10 to 50, so (50, 30) is inside it and (500, 500) is
        // not.
        Host.ClickAt(Screen(50, 30));
        Assert.Equal(1, panel.clicks);
        Assert.Equal(new[] { "Go" }, World.Gui.Clicked);

        Host.PointerDownAt(Screen(50, 30)); // pressed inside, released outside
        Host.Step();
        Host.PointerMove(Screen(500, 500));
        Host.PointerUp();
        Host.Step();
        Host.PointerDownAt(Screen(500, 500)); // pressed outside, released inside
        Host.Step();
        Host.PointerMove(Screen(50, 30));
        Host.PointerUp();
        Host.Step();
        Assert.Equal(1, panel.clicks);

        // Suppressed input does not reach the Gui either, so the count stays at 1.
        World.Input.Suppressed = 1;
        Host.ClickAt(Screen(50, 30));
        Assert.Equal(1, panel.clicks);
    }
}
