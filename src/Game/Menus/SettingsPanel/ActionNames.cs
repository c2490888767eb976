/*
 * Gives the six move and combo actions spaced labels; any other action falls back to its enum name
 * in capitals, so it still shows something readable.
 */
using StreetRumble.Engine;

namespace StreetRumble.Game.Menus;

/// <summary>How an action is named on the controls list.</summary>
public static class ActionNames
{
    public static string Of(InputAction action) => action switch
    {
        InputAction.MoveUp => "MOVE UP",
        InputAction.MoveDown => "MOVE DOWN",
        InputAction.MoveLeft => "MOVE LEFT",
        InputAction.MoveRight => "MOVE RIGHT",
        InputAction.Combo1 => "COMBO 1",
        InputAction.Combo2 => "COMBO 2",
        _ => action.ToString().ToUpperInvariant(),
    };
}
