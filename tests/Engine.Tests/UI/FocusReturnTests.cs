/*
 * Checks that a popup with its own focus scope takes the focus while it is up and gives it back to
 * the button that had it.
 */
namespace StreetRumble.Engine.Tests;

public sealed class FocusReturnTests : WidgetFixture
{
    [Fact]
    public void The_focus_returns_to_its_button_when_a_popup_over_it_closes()
    {
        var main = MakeCanvas("main");
        main.AddComponent<FocusScope>();
        MakeButton(main, "first", 100, 100);
        MakeButton(main, "second", 100, 300);
        var popup = MakeCanvas("popup", 5);
        popup.AddComponent<FocusScope>();
        Widget(popup, "dimmer", 0, 0, 1280, 720);
        MakeButton(popup, "ok", 500, 300);
        popup.SetActive(false);

        Host.PressKey(Key.Down);
        Host.Step();
        // The first Down only showed the focus on "first". Moving on to "second" matters, because
        // a focus that merely started afresh would land on "first".
        Host.PressKey(Key.Down);
        Host.Step();
        Assert.Equal("second", World.Ui.FocusedWidget?.GameObject.Name);

        popup.SetActive(true);
        Host.RunFor(0.1f);
        Assert.Equal("ok", World.Ui.FocusedWidget?.GameObject.Name);
        popup.SetActive(false);
        // Several frames pass here, as the focus needs more than one to settle after a popup goes.
        Host.RunFor(0.1f);
        Assert.Equal("second", World.Ui.FocusedWidget?.GameObject.Name);
    }
}
