namespace StreetRumble.Engine;

/// <summary>A widget that keys and pad buttons work as well as the pointer, with a badge that shows them.</summary>
public abstract class ShortcutWidget : Component
{
    public List<Key> Keys { get; } = new();
    public List<PadButton> PadButtons { get; } = new();

    /// <summary>Text shown on the widget for its shortcut, e.g. "J".</summary>
    public string KeyHint { get; set; } = "";

    /// <summary>Badge text while a pad is in use; empty: the first pad button's name.</summary>
    public string PadHint { get; set; } = "";

    /// <summary>When set, the keys, pad buttons and badge follow the player's bindings of this action.</summary>
    public InputAction? Action { get; set; }

    /// <summary>When set, the keys and pad buttons of this action work the widget too (the badge stays <see cref="Action"/>'s).</summary>
    public InputAction? AlsoAction { get; set; }

    /// <summary>
    /// When set, the badge shows this action's main key and pad button while the widget itself takes no keys: the
    /// action's owner reads them from the bindings (the fighter's controls).
    /// </summary>
    public InputAction? BadgeAction { get; set; }

    private readonly BindingFollower _follower = new();
    private int _badgeVersion = -1;

    internal void FollowBindings(InputBindings bindings)
    {
        if (_follower.Follow(bindings, Action, AlsoAction, Keys, PadButtons) is { } hint) KeyHint = hint;
        if (BadgeAction is { } shown && _badgeVersion != bindings.Version)
        {
            _badgeVersion = bindings.Version;
            KeyHint = KeyNames.Of(bindings.MainKey(shown));
            var pad = bindings.MainPad(shown);
            PadHint = pad == PadButton.None ? "" : PadButtonNames.Of(pad);
        }
    }

    /// <summary>The badge for the device in use: the key, or on a pad its button.</summary>
    public string ShownHint => GameObject == null || World.Input.LastDevice != InputDevice.Gamepad ? KeyHint : PadBadge();

    /// <summary>The badge while a pad is in use.</summary>
    protected virtual string PadBadge()
    {
        if (PadHint.Length > 0) return PadHint;
        return PadButtons.Count > 0 ? PadButtonNames.Of(PadButtons[0]) : "";
    }
}
