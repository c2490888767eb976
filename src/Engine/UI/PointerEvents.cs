namespace StreetRumble.Engine;

/// <summary>Pointer down, up and drag events on a widget (held buttons, the movement stick).</summary>
public sealed class PointerEvents : Component
{
    public Binding OnPointerDown { get; } = new();
    public Binding OnPointerUp { get; } = new();

    /// <summary>Raised each frame while held, with the pointer in canvas units.</summary>
    public Binding<System.Numerics.Vector2> OnDrag { get; } = new();

    public List<Key> Keys { get; } = new();
    public List<PadButton> PadButtons { get; } = new();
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

    public string ShownHint
    {
        get
        {
            if (GameObject == null || World.Input.LastDevice != InputDevice.Gamepad) return KeyHint;
            if (PadHint.Length > 0) return PadHint;
            return PadButtons.Count > 0 ? PadButtonNames.Of(PadButtons[0]) : "";
        }
    }

    public bool IsHeld { get; internal set; }

    /// <summary>Where the hold started and where the pointer is now, canvas units.</summary>
    public System.Numerics.Vector2 PressPosition { get; internal set; }
    public System.Numerics.Vector2 PointerPosition { get; internal set; }

    internal bool HeldByKey { get; set; }

    // A hold does not outlive the widget: shown again, it starts released.
    public override void OnDisable()
    {
        IsHeld = false;
        HeldByKey = false;
    }
}
