namespace StreetRumble.Engine;

/// <summary>
/// The shortcut keys of the panels that come up over a fight (pause, result, knock-out, refill, objective, keep replay).
/// No action of the fight may have one, so a punch never presses MENU as a panel appears.
/// </summary>
public static class PanelKeys
{
    public const Key Home = Key.H;
    public const Key Restart = Key.R;
    public const Key Next = Key.N;
    public const Key Fight = Key.Space;
    public const Key RefillCoins = Key.C;
    public const Key RefillVideo = Key.V;
    public const Key RefillClose = Key.X;
    public const Key KeepReplay = Key.F5;

    /// <summary>Each key with what it does on the panels, as the settings page tells the player.</summary>
    private static readonly (Key Key, string Use)[] Uses =
    {
        (Home, "MENU on the pause, result and knock-out panels"),
        (Restart, "RETRY on the pause, result and knock-out panels"),
        (Next, "NEXT on the result panel"),
        (NavigationKeys.Submit, "the main button of the panels"),
        (Fight, "FIGHT! on the objective panel"),
        (RefillCoins, "50 COINS on the refill panel"),
        (RefillVideo, "WATCH VIDEO on the refill panel"),
        (RefillClose, "NO THANKS on the refill panel"),
        (KeepReplay, "KEEP REPLAY on the result and knock-out panels"),
        (Key.Backspace, "back on the panels"),
    };

    /// <summary>What the key does on the panels, or null when they do not use it.</summary>
    public static string? UseOf(Key key)
    {
        foreach (var (k, use) in Uses) if (k == key) return use;
        return null;
    }
}
