namespace StreetRumble.Engine;

/// <summary>A clickable widget. Its shortcut keys press it too, under the same locks.</summary>
public sealed class Button : ShortcutWidget
{
    public bool Interactable { get; set; } = true;
    public Binding OnClick { get; } = new();

    /// <summary>The graphic that takes the pointer and shows the press; the object's own graphic when null.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>A back or close button: Escape, Backspace and the pad's B press the topmost one on screen.</summary>
    public bool IsBack { get; set; }

    /// <summary>The keyboard and pad focus starts here when its panel comes up.</summary>
    public bool FocusFirst { get; set; }

    /// <summary>On a pad: A on the focused button, B on a back button, else its own pad button.</summary>
    protected override string PadBadge()
    {
        if (World.Ui.ShowsFocus && World.Ui.FocusedWidget == this) return PadButtonNames.Of(NavigationKeys.PadSubmit);
        var own = base.PadBadge();
        if (own.Length > 0) return own;
        return IsBack ? PadButtonNames.Of(World.Input.Bindings.MainPad(InputAction.Back)) : "";
    }

    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>True while the pointer holds it down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Frames since it was last clicked (for a short flash).</summary>
    public double LastClickTime { get; internal set; } = -10;

    public Graphic? Graphic => TargetGraphic ?? GetComponent<Graphic>();

    // What was held or pressed as the button appeared belongs to what was on screen before, until it is let go.
    private readonly HashSet<Key> _earlierKeys = new();
    private readonly HashSet<PadButton> _earlierPads = new();

    public override void OnEnable()
    {
        _earlierKeys.Clear();
        _earlierPads.Clear();
        World.Input.CopyDownOrPressed(_earlierKeys, _earlierPads);
    }

    /// <summary>Whether a press of the key may press this button: it did not go down before the button appeared.</summary>
    internal bool Takes(Key key) => !_earlierKeys.Contains(key);

    internal bool Takes(PadButton button) => !_earlierPads.Contains(button);

    /// <summary>Forgets the earlier keys and buttons that have been let go.</summary>
    internal void ForgetReleased(InputState input)
    {
        if (_earlierKeys.Count > 0) _earlierKeys.RemoveWhere(input.IsUp);
        if (_earlierPads.Count > 0) _earlierPads.RemoveWhere(input.IsUp);
    }

    /// <summary>Clicks it as a pointer would: nothing happens unless it can take touches now.</summary>
    public bool Press()
    {
        if (!World.Ui.CanTakeTouches(this)) return false;
        LastClickTime = World.Time.RealtimeSinceStartup;
        OnClick.Invoke(this, "OnClick");
        return true;
    }
}
