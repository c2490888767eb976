namespace StreetRumble.Engine;

/// <summary>Copies one action's keys and pad buttons into a widget's own lists.</summary>
internal static class BindingCopy
{
    public static void Into(InputBindings bindings, InputAction action, List<Key> keys, List<PadButton> pads)
    {
        keys.Clear();
        keys.AddRange(bindings.Keys(action));
        pads.Clear();
        pads.AddRange(bindings.Pads(action));
    }
}
