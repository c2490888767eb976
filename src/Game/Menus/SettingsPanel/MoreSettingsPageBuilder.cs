/*
 * Builds the MORE page under a root object that the caller hands in, and returns that same root.
 * Build adds one MoreSettings component to the root and then lays out the card. Small helpers make
 * the switches, sliders and key rows; these go into the component's fields and lists, and their
 * events call its methods. The builder keeps no state of its own, so what the page knows lives in
 * that component. Positions are fixed numbers inside the card, so moving or adding a control means
 * checking its neighbours by hand.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Menus;
using StreetRumble.Game.Settings;

namespace StreetRumble.Game.Scenes;

/// <summary>The MORE page over the settings panel: display, interface, sound and difficulty on the left, the controls on the right.</summary>
internal static class MoreSettingsPageBuilder
{
    private const float LabelSize = 22, SmallSize = 18, RowHeight = 34;

    /// <summary>Where the card starts: below a banner at the top of the window (50 units), so none covers its edge.</summary>
    public const float CardTop = 56;

    public static GameObject Build(GameObject root)
    {
        // The card is 720 - 8 - 56 = 656 units high, so it ends at 712 and leaves 8 units free
        // below it on a 720-unit page.
        var card = UiKit.Box(UiKit.Frame(root, "Frame"), "Card", 40, CardTop, 1200, 720 - 8 - CardTop, MenuStyle.CardBack, 0.04f).GameObject;
        UiKit.Box(card, "Accent", 0, 0, 1200, 8, MenuStyle.Orange, 0.5f);
        UiKit.Icon(card, "Gear", MenuIcons.Gear, 30, 22, 40, 40, MenuStyle.Orange);
        UiKit.Label(card, "Title", "MORE SETTINGS", 80, 18, 500, 48, MenuStyle.HeadingSize, MenuStyle.Text, TextAlign.Left);

        // Added before the controls, because the lines below fill its fields and hand its methods
        // to the events.
        var more = root.AddComponent<MoreSettings>();

        Heading(card, "DisplayHeading", "DISPLAY", 30, 76);
        (more.fullscreenButton, more.fullscreenLabel) = Switch(card, "Fullscreen", "FULL SCREEN (F11)", 110);
        more.fullscreenButton.OnClick.Add(more.ToggleFullscreen);
        (more.vsyncButton, more.vsyncLabel) = Switch(card, "VSync", "VERTICAL SYNC", 160);
        more.vsyncButton.OnClick.Add(more.ToggleVSync);

        Heading(card, "InterfaceHeading", "INTERFACE", 30, 220);
        (more.uiScaleSlider, more.uiScaleValue) = Bar(card, "UiScale", "UI SCALE", 252, GameSettings.MinUiScale, GameSettings.MaxUiScale);
        more.uiScaleSlider.OnValueChanged.Add(more.UiScaleChanged);

        Heading(card, "SoundHeading", "SOUND", 30, 330);
        (more.masterSlider, more.masterValue) = Bar(card, "Master", "MASTER VOLUME", 362, GameSettings.MinVolume, GameSettings.MaxVolume);
        more.masterSlider.OnValueChanged.Add(more.MasterChanged);
        (more.musicSlider, more.musicValue) = Bar(card, "Music", "MUSIC VOLUME", 432, GameSettings.MinVolume, GameSettings.MaxVolume);
        more.musicSlider.OnValueChanged.Add(more.MusicChanged);
        (more.effectsSlider, more.effectsValue) = Bar(card, "Effects", "EFFECTS VOLUME", 502, GameSettings.MinVolume, GameSettings.MaxVolume);
        more.effectsSlider.OnValueChanged.Add(more.EffectsChanged);

        // The gang's difficulty in the title row, over the pad column.
        (more.difficultyButton, more.difficultyLabel) = Switch(card, "Difficulty", "DIFFICULTY", 22, 820, 1000, 170);
        more.difficultyButton.OnClick.Add(more.ToggleDifficulty);

        Heading(card, "ControlsHeading", "CONTROLS", 610, 76);
        UiKit.Label(card, "KeyHeading", "KEYBOARD", 820, 84, 170, 24, SmallSize, MenuStyle.SubText);
        UiKit.Label(card, "PadHeading", "PAD", 1000, 84, 170, 24, SmallSize, MenuStyle.SubText);
        float y = 112;
        // Rows start at 112 and step by 34, and the status line follows the last one. Thirteen
        // actions put it at 112 + 13 * 34 + 2 = 556, ending at 582, just above the buttons at 592;
        // a fourteenth would move it to 590 and into them.
        foreach (var action in InputBindings.Actions)
        {
            more.rows.Add(Row(card, action, y, more));
            y += RowHeight;
        }
        more.status = UiKit.Label(card, "Status", "", 610, y + 2, 560, 26, SmallSize, MenuStyle.Yellow, TextAlign.Left);

        var reset = UiKit.Button(card, "ResetControlsButton", "RESET CONTROLS", 610, 592, 270, 52, MenuStyle.Slate, Array.Empty<Key>(), "", 22);
        reset.OnClick.Add(more.ResetControls);
        var back = UiKit.Button(card, "MoreBackButton", "BACK", 900, 592, 270, 52, MenuStyle.Orange, new[] { Key.Backspace }, "BKSP", 26);
        // The root is only switched off, not destroyed, so the controls and the MoreSettings
        // component are still there when it is switched on again.
        back.OnClick.Add(() => root.SetActive(false));
        return root;
    }

    private static void Heading(GameObject card, string name, string text, float x, float y) =>
        UiKit.Label(card, name, text, x, y, 300, 30, 24, MenuStyle.Orange, TextAlign.Left);

    /// <summary>
    /// The caption stops 40 units before the button: 400 - 30 - 40 = 330 wide by default, 1000 -
    /// 820 - 40 = 140 for the difficulty switch. The button says OFF whatever the setting is, so
    /// its label is returned for later updates.
    /// </summary>
    private static (Button, Text) Switch(GameObject card, string name, string caption, float y, float x = 30, float buttonX = 400,
        float buttonWidth = 150)
    {
        UiKit.Label(card, name + "Caption", caption, x, y, buttonX - x - 40, 42, LabelSize, MenuStyle.Text, TextAlign.Left);
        var button = UiKit.Button(card, name + "Button", "OFF", buttonX, y, buttonWidth, 42, MenuStyle.Slate, Array.Empty<Key>(), "", LabelSize);
        var label = button.GameObject.Transform.Children.Select(c => c.GameObject.GetComponent<Text>()).First(t => t != null)!;
        return (button, label);
    }

    private static (Slider, Text) Bar(GameObject card, string name, string caption, float y, int min, int max)
    {
        UiKit.Label(card, name + "Caption", caption, 30, y, 360, 28, LabelSize, MenuStyle.Text, TextAlign.Left);
        var value = UiKit.Label(card, name + "Value", "", 400, y, 150, 28, LabelSize, MenuStyle.Yellow, TextAlign.Right);
        // Below the caption by more than the slider's focus frame reaches.
        var go = UiKit.Node(card, name + "Slider", 30, y + 34, 520, 26);
        go.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.001f));
        var slider = go.AddComponent<Slider>(s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = true;
            s.FillColor = MenuStyle.Orange;
            s.BackColor = new Color(0, 0, 0, 0.5f);
            // Set after the limits and without notifying. Build adds its listener only once Bar
            // has returned, so making the page reports no change.
            s.SetValueWithoutNotify(max);
        });
        return (slider, value);
    }

    private static BindingRow Row(GameObject card, InputAction action, float y, MoreSettings more)
    {
        UiKit.Label(card, action + "Name", ActionNames.Of(action), 610, y, 200, RowHeight - 4, SmallSize, MenuStyle.Text, TextAlign.Left);
        var key = UiKit.Button(card, action + "KeyButton", "", 820, y, 170, RowHeight - 4, MenuStyle.Slate, Array.Empty<Key>(), "", SmallSize);
        var pad = UiKit.Button(card, action + "PadButton", "", 1000, y, 170, RowHeight - 4, MenuStyle.Slate, Array.Empty<Key>(), "", SmallSize);
        // Both handlers capture this call's own action parameter, so each row's buttons stay tied
        // to their own action.
        key.OnClick.Add(() => more.CaptureKey(action));
        pad.OnClick.Add(() => more.CapturePad(action));
        return new BindingRow
        {
            Action = action,
            KeyButton = key,
            KeyLabel = LabelOf(key),
            PadButton = pad,
            PadLabel = LabelOf(pad),
        };
    }

    /// <summary>
    /// Looks at direct children only, and First throws if none has a Text. Row therefore relies on
    /// UiKit.Button making a text child even for an empty caption.
    /// </summary>
    private static Text LabelOf(Button b) => b.GameObject.Transform.Children.Select(c => c.GameObject.GetComponent<Text>()).First(t => t != null)!;
}
