namespace StreetRumble.Engine.Tests;

/// <summary>A panel that comes up while a key is down leaves that key to what was on screen before, until it is let go.</summary>
public sealed class EarlierPressTests : WidgetFixture
{
    /// <summary>An "open" button (O) that shows a panel whose "menu" button has H, the pad's Select, the focus first and back.</summary>
    private GameObject Setup()
    {
        var canvas = MakeCanvas();
        var open = MakeButton(canvas, "open", 0, 0, 100, 50, Key.O);
        var panel = World.CreateObject("panel", canvas);
        panel.AddComponent<FocusScope>();
        var menu = MakeButton(panel, "menu", 500, 300, 200, 80, Key.H);
        menu.PadButtons.Add(PadButton.Select);
        menu.IsBack = true;
        menu.FocusFirst = true;
        panel.SetActive(false);
        open.OnClick.Add(() => panel.SetActive(true));
        Host.Step();
        return open.GameObject;
    }

    private void Down(Key key, PadButton pad, bool down)
    {
        if (key != Key.None) World.Input.SetKey(key, down);
        else World.Input.SetPad(pad, down);
    }

    [Theory]
    [InlineData(Key.H, PadButton.None, false)]      // its shortcut, going down in the frame the panel comes up
    [InlineData(Key.H, PadButton.None, true)]       // held from before
    [InlineData(Key.Escape, PadButton.None, false)] // back
    [InlineData(Key.Enter, PadButton.None, true)]   // the focus lands on it while Enter is held
    [InlineData(Key.None, PadButton.Select, false)]
    [InlineData(Key.None, PadButton.FaceDown, true)]
    public void A_key_down_as_the_panel_comes_up_presses_none_of_its_buttons_until_let_go(Key key, PadButton pad, bool heldBefore)
    {
        var open = Setup();
        if (heldBefore)
        {
            Down(key, pad, true);
            Host.Step();
            Host.PressKey(Key.O);
        }
        else
        {
            // The click and the key in one frame: the panel comes up before the keys are dealt out.
            Down(key, pad, true);
            World.Input.SetPointer(Host.ScreenCenterOf(open), true);
            World.Input.SetPointer(Host.ScreenCenterOf(open), false);
            Host.Step();
        }
        Assert.True(World.Find("panel")!.ActiveInHierarchy);
        Host.RunFor(0.3f);
        Assert.Equal(new[] { "open" }, Clicks);

        Down(key, pad, false);
        Host.Step();
        Down(key, pad, true);
        Host.Step();
        Assert.Equal(new[] { "open", "menu" }, Clicks);
    }
}
