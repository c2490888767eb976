/*
 * Runs the settings page by writing each change into the GameSettings held by SettingsStore,
 * calling Store.Changed and refreshing the labels. Rebinding takes two steps: CaptureKey or
 * CapturePad starts a KeyCapture, which on a later frame calls back into Report or Cancelled. The
 * _capture field holds the one that is waiting, and a new one stops it first. Show repaints the
 * whole page from the stored values, and Update keeps only the switches fresh.
 */
using System.Globalization;
using StreetRumble.Engine;
using StreetRumble.Game.Settings;

namespace StreetRumble.Game.Menus;

/// <summary>One row of the controls list: the action's key and pad buttons and what they show.</summary>
public sealed class BindingRow
{
    /// <summary>
    /// ShowRow finds a row by this action and takes the first match, so each action should have one
    /// row.
    /// </summary>
    public required InputAction Action { get; init; }
    public required Button KeyButton { get; init; }
    public required Text KeyLabel { get; init; }
    public required Button PadButton { get; init; }
    public required Text PadLabel { get; init; }
}

/// <summary>
/// The MORE page of the settings: full screen, vertical sync, UI scale, the three volumes, the
/// difficulty and the bindings. Every change is applied and saved to settings.json at once; a rebinding that clashes is refused and said so.
/// </summary>
public sealed class MoreSettings : Component, IUpdate
{
    public Button? fullscreenButton;
    public Text? fullscreenLabel;
    public Button? vsyncButton;
    public Text? vsyncLabel;
    public Slider? uiScaleSlider;
    public Text? uiScaleValue;
    public Slider? masterSlider;
    public Text? masterValue;
    public Slider? musicSlider;
    public Text? musicValue;
    public Slider? effectsSlider;
    public Text? effectsValue;
    public Button? difficultyButton;
    public Text? difficultyLabel;
    public List<BindingRow> rows = new();
    public Text? status;

    /// <summary>
    /// Set only while a press is awaited; Report, Cancelled and StopCapture clear it.
    /// </summary>
    private KeyCapture? _capture;

    /// <summary>
    /// Looked up at each use, so the page holds no copy of the settings that could go stale.
    /// </summary>
    private SettingsStore Store => World.Services.Get<SettingsStore>();
    private GameSettings Values => Store.Values;

    /// <summary>
    /// Repaints on each opening, because values may have changed while the page was hidden.
    /// </summary>
    public override void OnEnable()
    {
        Show();
        if (status != null) status.Value = "Pick a key or pad button to change it. Esc cancels.";
    }

    /// <summary>
    /// The capture is a frame hook of the world, not of this page, so without this it would still
    /// swallow the next key after the page closes.
    /// </summary>
    public override void OnDisable() => StopCapture();

    // The window's F11 changes full screen too: keep the switch in step.
    public void Update() => ShowSwitches();

    public void ToggleFullscreen()
    {
        // The value is changed before Store.Changed is called, so the store works with the new
        // one.
        Values.Fullscreen = !Values.Fullscreen;
        Store.Changed();
        ShowSwitches();
    }

    public void ToggleVSync()
    {
        Values.VSync = !Values.VSync;
        Store.Changed();
        ShowSwitches();
    }

    /// <summary>Normal, then Hard, then Normal again; a level takes the new one when it starts.</summary>
    public void ToggleDifficulty()
    {
        Values.Difficulty = Values.Difficulty == Difficulty.Hard ? Difficulty.Normal : Difficulty.Hard;
        Store.Changed();
        ShowSwitches();
        Say(Values.Difficulty == Difficulty.Hard ? "Hard: the gang strikes first" : "Normal: the gang waits for your first blow");
    }

    /// <summary>
    /// In these four methods the inner v is the rounded int that SetPercent passes in, not the
    /// slider's float.
    /// </summary>
    public void UiScaleChanged(float v) => SetPercent(v => Values.UiScale = v, v, uiScaleValue);
    public void MasterChanged(float v) => SetPercent(v => Values.MasterVolume = v, v, masterValue);
    public void MusicChanged(float v) => SetPercent(v => Values.MusicVolume = v, v, musicValue);
    public void EffectsChanged(float v) => SetPercent(v => Values.EffectsVolume = v, v, effectsValue);

    private void SetPercent(Action<int> set, float value, Text? label)
    {
        // Sliders work in whole percent, not in 0 to 1. MathF.Round takes halves to the even
        // number: 82.5 becomes 82 and 83.5 becomes 84.
        int v = (int)MathF.Round(value);
        set(v);
        Store.Changed();
        if (label != null) label.Value = Percent(v);
    }

    /// <summary>
    /// StartCapture must come before the assignment, since it cancels whatever _capture holds. The
    /// lambda runs only when a key arrives, and its arguments are evaluated from left to right,
    /// which puts RebindKey ahead of KeyOwner.
    /// </summary>
    public void CaptureKey(InputAction action)
    {
        StartCapture(action, pad: false);
        _capture = KeyCapture.ForKey(World, key =>
            Report(action, KeyNames.Of(key), Values.Bindings.RebindKey(action, key), Values.Bindings.KeyOwner(action, key),
                PanelKeys.UseOf(key)), Cancelled);
    }

    /// <summary>
    /// Passes no panel use, as that text describes keys only. Escape on the keyboard still cancels.
    /// </summary>
    public void CapturePad(InputAction action)
    {
        StartCapture(action, pad: true);
        _capture = KeyCapture.ForPad(World, button =>
            Report(action, PadButtonNames.Of(button), Values.Bindings.RebindPad(action, button), Values.Bindings.PadOwner(action, button)),
            Cancelled);
    }

    private void StartCapture(InputAction action, bool pad)
    {
        StopCapture();
        // Shows "..." on the side being rebound; the other side keeps its bindings.
        ShowRow(action, waitingKey: !pad, waitingPad: pad);
        Say($"Press a {(pad ? "pad button" : "key")} for {ActionNames.Of(action)} (Esc cancels)");
    }

    public void ResetControls()
    {
        // Ends a waiting capture first, so a later press can't change the restored defaults.
        StopCapture();
        Values.Bindings.Reset();
        Store.Changed();
        Show();
        Say("Controls are back to the defaults");
    }

    // The rebind runs before the owner is read, so a refused one names the action that keeps it.
    private void Report(InputAction action, string name, BindingConflict result, InputAction? owner, string? panelUse = null)
    {
        // KeyCapture has already removed its own hook before calling back, so dropping the
        // reference is enough.
        _capture = null;
        switch (result)
        {
            // Only an accepted binding is saved; the other cases just explain the refusal.
            case BindingConflict.None:
                Store.Changed();
                Say($"{ActionNames.Of(action)} is now {name}");
                break;
            case BindingConflict.InUse:
                // Without a known owner the message reads "is already in use".
                Say($"{name} is already {(owner is { } o ? ActionNames.Of(o) : "in use")}: not changed");
                break;
            case BindingConflict.PanelKey:
                Say($"{name} is {panelUse}: not changed");
                break;
            default:
                Say($"{name} is kept for the window and menus: not changed");
                break;
        }
        // Needed after a refusal too, to replace the "..." with the bindings. Show leaves the
        // status line alone, so the message stays.
        Show();
    }

    private void Cancelled()
    {
        _capture = null;
        Show();
        Say("Not changed");
    }

    private void StopCapture()
    {
        // Leaves before World is used when nothing is waiting or the component has no object.
        if (_capture == null || GameObject == null) return;
        _capture.Cancel(World);
        _capture = null;
    }

    private void Say(string text)
    {
        if (status != null) status.Value = text;
    }

    private void Show()
    {
        var v = Values;
        // Set without notifying, so painting the page doesn't run the slider handlers and save the
        // same values again.
        uiScaleSlider?.SetValueWithoutNotify(v.UiScale);
        masterSlider?.SetValueWithoutNotify(v.MasterVolume);
        musicSlider?.SetValueWithoutNotify(v.MusicVolume);
        effectsSlider?.SetValueWithoutNotify(v.EffectsVolume);
        if (uiScaleValue != null) uiScaleValue.Value = Percent(v.UiScale);
        if (masterValue != null) masterValue.Value = Percent(v.MasterVolume);
        if (musicValue != null) musicValue.Value = Percent(v.MusicVolume);
        if (effectsValue != null) effectsValue.Value = Percent(v.EffectsVolume);
        ShowSwitches();
        foreach (var row in rows) ShowRow(row.Action);
    }

    /// <summary>
    /// Runs each frame through Update, so it is limited to the three switch labels.
    /// </summary>
    private void ShowSwitches()
    {
        if (fullscreenLabel != null) fullscreenLabel.Value = Values.Fullscreen ? "ON" : "OFF";
        if (vsyncLabel != null) vsyncLabel.Value = Values.VSync ? "ON" : "OFF";
        if (difficultyLabel != null) difficultyLabel.Value = Values.Difficulty == Difficulty.Hard ? "HARD" : "NORMAL";
    }

    /// <summary>
    /// Several bindings are joined with " / ", and none gives an empty label. An action without a
    /// row is skipped.
    /// </summary>
    private void ShowRow(InputAction action, bool waitingKey = false, bool waitingPad = false)
    {
        var row = rows.Find(r => r.Action == action);
        if (row == null) return;
        var b = Values.Bindings;
        row.KeyLabel.Value = waitingKey ? "..." : string.Join(" / ", b.Keys(action).Select(KeyNames.Of));
        row.PadLabel.Value = waitingPad ? "..." : string.Join(" / ", b.Pads(action).Select(PadButtonNames.Of));
    }

    /// <summary>
    /// Invariant culture keeps the number's form the same on each system: 80 gives "80 %".
    /// </summary>
    private static string Percent(int v) => v.ToString(CultureInfo.InvariantCulture) + " %";
}
