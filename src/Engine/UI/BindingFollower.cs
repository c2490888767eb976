namespace StreetRumble.Engine;

/// <summary>Keeps a widget's keys, pad buttons and key badge on the player's binding of its action.</summary>
internal sealed class BindingFollower
{
    private int _version = -1;

    /// <summary>
    /// Copies the action's binding in (and a second action's after it) when the bindings changed; the new badge text,
    /// or null when nothing changed.
    /// </summary>
    public string? Follow(InputBindings bindings, InputAction? action, InputAction? also, List<Key> keys, List<PadButton> pads)
    {
        if (action is not { } a || _version == bindings.Version) return null;
        _version = bindings.Version;
        BindingCopy.Into(bindings, a, keys, pads);
        if (also is { } b)
        {
            foreach (var k in bindings.Keys(b)) if (!keys.Contains(k)) keys.Add(k);
            foreach (var p in bindings.Pads(b)) if (!pads.Contains(p)) pads.Add(p);
        }
        return KeyNames.Of(bindings.MainKey(a));
    }
}
