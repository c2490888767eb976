namespace StreetRumble.Engine;

/// <summary>Keeps a widget's keys, pad buttons and key badge on the player's binding of its action.</summary>
internal sealed class BindingFollower
{
    private int _version = -1;

    /// <summary>Copies the action's binding in when the bindings changed; the new badge text, or null when nothing changed.</summary>
    public string? Follow(InputBindings bindings, InputAction? action, List<Key> keys, List<PadButton> pads)
    {
        if (action is not { } a || _version == bindings.Version) return null;
        _version = bindings.Version;
        BindingCopy.Into(bindings, a, keys, pads);
        return KeyNames.Of(bindings.MainKey(a));
    }
}
