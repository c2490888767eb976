namespace StreetRumble.Engine;

/// <summary>Why a rebinding was refused, or <see cref="None"/> when it was taken.</summary>
public enum BindingConflict
{
    None,
    /// <summary>Another action that can be used at the same time already has the key or button.</summary>
    InUse,
    /// <summary>The window keeps it for itself (full screen, screenshots) or the menus need it.</summary>
    Reserved,
    /// <summary>A panel that comes up over the fight presses a button with it (see <see cref="PanelKeys"/>).</summary>
    PanelKey,
}

/// <summary>
/// The one table of which keys and pad buttons do what. The HUD buttons, the movement axis, pause, back and skip all
/// read it, so a rebinding shows at once on every badge. Each action has a main key (the one rebinding sets and the
/// badges show) and may keep a second default key (the arrows beside WASD, Escape beside P).
/// </summary>
public sealed class InputBindings
{
    private static readonly Key[] AlwaysReserved = { Key.F11, Key.F12, Key.None };

    // The menus find their way with these; back may not take them.
    private static readonly Key[] MenuReserved = { Key.Enter, Key.Left, Key.Right, Key.Up, Key.Down, Key.Tab };

    private readonly Dictionary<InputAction, Key[]> _keys = new();
    private readonly Dictionary<InputAction, PadButton[]> _pads = new();

    public InputBindings() => Reset();

    /// <summary>Every action, in the order the settings page lists them.</summary>
    public static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    /// <summary>Grows on every change, so a widget can tell when to read the table again.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<Key> Keys(InputAction action) => _keys[action];
    public IReadOnlyList<PadButton> Pads(InputAction action) => _pads[action];
    public Key MainKey(InputAction action) => _keys[action].Length > 0 ? _keys[action][0] : Key.None;
    public PadButton MainPad(InputAction action) => _pads[action].Length > 0 ? _pads[action][0] : PadButton.None;

    public static Key[] DefaultKeys(InputAction action) => action switch
    {
        InputAction.MoveUp => new[] { Key.W, Key.Up },
        InputAction.MoveDown => new[] { Key.S, Key.Down },
        InputAction.MoveLeft => new[] { Key.A, Key.Left },
        InputAction.MoveRight => new[] { Key.D, Key.Right },
        InputAction.Punch => new[] { Key.J },
        InputAction.Kick => new[] { Key.K },
        InputAction.Block => new[] { Key.L },
        InputAction.Combo1 => new[] { Key.U },
        InputAction.Combo2 => new[] { Key.I },
        InputAction.Swing => new[] { Key.O },
        InputAction.Pause => new[] { Key.P, Key.Escape },
        InputAction.Back => new[] { Key.Backspace, Key.Escape },
        InputAction.Skip => new[] { Key.Space, Key.Enter },
        _ => Array.Empty<Key>(),
    };

    public static PadButton[] DefaultPads(InputAction action) => action switch
    {
        InputAction.MoveUp => new[] { PadButton.DpadUp },
        InputAction.MoveDown => new[] { PadButton.DpadDown },
        InputAction.MoveLeft => new[] { PadButton.DpadLeft },
        InputAction.MoveRight => new[] { PadButton.DpadRight },
        InputAction.Punch => new[] { PadButton.FaceLeft },
        InputAction.Kick => new[] { PadButton.FaceDown },
        InputAction.Block => new[] { PadButton.RightShoulder },
        InputAction.Combo1 => new[] { PadButton.FaceUp },
        InputAction.Combo2 => new[] { PadButton.FaceRight },
        InputAction.Swing => new[] { PadButton.LeftShoulder },
        InputAction.Pause => new[] { PadButton.Start },
        InputAction.Back => new[] { PadButton.FaceRight },
        InputAction.Skip => new[] { PadButton.Start, PadButton.FaceDown },
        _ => Array.Empty<PadButton>(),
    };

    /// <summary>Actions that can be used at the same moment: one key may not do two of them.</summary>
    private static int Group(InputAction action) => action switch
    {
        InputAction.Back => 1,
        InputAction.Skip => 2,
        _ => 0, // the fight
    };

    public void Reset()
    {
        foreach (var a in Actions)
        {
            _keys[a] = DefaultKeys(a);
            _pads[a] = DefaultPads(a);
        }
        Version++;
    }

    /// <summary>Which action of the same group already uses the key, if any.</summary>
    public InputAction? KeyOwner(InputAction action, Key key)
    {
        foreach (var other in Actions)
            if (other != action && Group(other) == Group(action) && Array.IndexOf(_keys[other], key) >= 0) return other;
        return null;
    }

    public InputAction? PadOwner(InputAction action, PadButton button)
    {
        foreach (var other in Actions)
            if (other != action && Group(other) == Group(action) && Array.IndexOf(_pads[other], button) >= 0) return other;
        return null;
    }

    public static bool IsReserved(InputAction action, Key key) =>
        Array.IndexOf(AlwaysReserved, key) >= 0 || (action == InputAction.Back && Array.IndexOf(MenuReserved, key) >= 0);

    /// <summary>Whether the key is one the panels over a fight use, which no action of the fight may have.</summary>
    public static bool IsPanelKey(InputAction action, Key key) => Group(action) == 0 && PanelKeys.UseOf(key) != null;

    /// <summary>Makes the key the action's only key, unless another action of its group or a panel over the fight has it.</summary>
    public BindingConflict RebindKey(InputAction action, Key key)
    {
        if (IsReserved(action, key)) return BindingConflict.Reserved;
        if (IsPanelKey(action, key)) return BindingConflict.PanelKey;
        if (KeyOwner(action, key) != null) return BindingConflict.InUse;
        if (_keys[action].Length == 1 && _keys[action][0] == key) return BindingConflict.None;
        _keys[action] = new[] { key };
        Version++;
        return BindingConflict.None;
    }

    /// <summary>Makes the button the action's only pad button, unless another action of its group has it.</summary>
    public BindingConflict RebindPad(InputAction action, PadButton button)
    {
        if (button == PadButton.None) return BindingConflict.Reserved;
        if (PadOwner(action, button) != null) return BindingConflict.InUse;
        if (_pads[action].Length == 1 && _pads[action][0] == button) return BindingConflict.None;
        _pads[action] = new[] { button };
        Version++;
        return BindingConflict.None;
    }

    /// <summary>Sets an action's keys and buttons as given, unchecked (a loaded file; see <see cref="Conflicting"/>).</summary>
    public void Assign(InputAction action, Key[] keys, PadButton[] pads)
    {
        _keys[action] = keys.ToArray();
        _pads[action] = pads.ToArray();
        Version++;
    }

    /// <summary>Actions that share a key or button with another of their group, or hold a reserved key or a panel's.</summary>
    public IReadOnlyList<InputAction> Conflicting()
    {
        var found = new List<InputAction>();
        foreach (var a in Actions)
        {
            bool clash = _keys[a].Any(k => IsReserved(a, k) || IsPanelKey(a, k) || KeyOwner(a, k) != null)
                || _pads[a].Any(p => p == PadButton.None || PadOwner(a, p) != null);
            if (clash) found.Add(a);
        }
        return found;
    }

    public bool IsDefault(InputAction action) =>
        _keys[action].SequenceEqual(DefaultKeys(action)) && _pads[action].SequenceEqual(DefaultPads(action));

    /// <summary>Whether any key of the action is held.</summary>
    public bool Held(InputState input, InputAction action)
    {
        foreach (var k in _keys[action]) if (input.GetKey(k)) return true;
        foreach (var p in _pads[action]) if (input.GetPad(p)) return true;
        return false;
    }

    public bool Pressed(InputState input, InputAction action)
    {
        foreach (var k in _keys[action]) if (input.GetKeyDown(k)) return true;
        foreach (var p in _pads[action]) if (input.GetPadDown(p)) return true;
        return false;
    }

    /// <summary>The movement keys as a short legend, e.g. "WASD"; the four main keys joined otherwise.</summary>
    public string MoveLegend()
    {
        var names = new[] { InputAction.MoveUp, InputAction.MoveLeft, InputAction.MoveDown, InputAction.MoveRight }
            .Select(a => KeyNames.Of(MainKey(a))).ToArray();
        return names.All(n => n.Length == 1) ? string.Concat(names) : string.Join(" ", names);
    }
}
