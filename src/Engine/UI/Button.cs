namespace StreetRumble.Engine;

/// <summary>A clickable widget. Its shortcut keys press it too, under the same locks.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public Binding OnClick { get; } = new();

    /// <summary>The graphic that takes the pointer and shows the press; the object's own graphic when null.</summary>
    public Graphic? TargetGraphic { get; set; }

    public List<Key> Keys { get; } = new();
    public List<PadButton> PadButtons { get; } = new();

    /// <summary>Text shown on the button for its shortcut, e.g. "J".</summary>
    public string KeyHint { get; set; } = "";

    /// <summary>Badge text while a pad is in use; empty: the first pad button's name.</summary>
    public string PadHint { get; set; } = "";

    /// <summary>When set, the keys, pad buttons and badge follow the player's bindings of this action.</summary>
    public InputAction? Action { get; set; }

    private readonly BindingFollower _follower = new();

    internal void FollowBindings(InputBindings bindings)
    {
        if (_follower.Follow(bindings, Action, Keys, PadButtons) is { } hint) KeyHint = hint;
    }

    /// <summary>A back or close button: Escape, Backspace and the pad's B press the topmost one on screen.</summary>
    public bool IsBack { get; set; }

    /// <summary>The keyboard and pad focus starts here when its panel comes up.</summary>
    public bool FocusFirst { get; set; }

    /// <summary>The badge for the device in use: the key, or on a pad its button (A on the focused one, B on a back button).</summary>
    public string ShownHint
    {
        get
        {
            if (GameObject == null || World.Input.LastDevice != InputDevice.Gamepad) return KeyHint;
            if (World.Ui.ShowsFocus && World.Ui.FocusedWidget == this) return PadButtonNames.Of(NavigationKeys.PadSubmit);
            if (PadHint.Length > 0) return PadHint;
            if (PadButtons.Count > 0) return PadButtonNames.Of(PadButtons[0]);
            return IsBack ? PadButtonNames.Of(World.Input.Bindings.MainPad(InputAction.Back)) : "";
        }
    }

    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>True while the pointer holds it down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Frames since it was last clicked (for a short flash).</summary>
    public double LastClickTime { get; internal set; } = -10;

    public Graphic? Graphic => TargetGraphic ?? GetComponent<Graphic>();

    /// <summary>Clicks it as a pointer would: nothing happens unless it can take touches now.</summary>
    public bool Press()
    {
        if (!World.Ui.CanTakeTouches(this)) return false;
        LastClickTime = World.Time.RealtimeSinceStartup;
        OnClick.Invoke(this, "OnClick");
        return true;
    }
}
