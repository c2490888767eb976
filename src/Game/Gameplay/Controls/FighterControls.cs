using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// The fighter's controls: punch, kick, block (held), the two combos and the weapon swing, what locks each of them and
/// the combos' cool-downs, as plain state on the game clock. The bound keys and pad buttons reach the actions straight
/// from the bindings while the UI dispatches shortcuts; the touch buttons send the same actions and show their state
/// (a ready action's button takes touches, a cooling combo's overlay shows the time left). Every use, by key or touch,
/// passes <see cref="Refusal"/>. Update ends the blows and the combos' cool-downs that are due; LateUpdate fills the
/// combos' overlays.
/// </summary>
public sealed class FighterControls : Component, IActionKeys, IUpdate, ILateUpdate
{
    private const int Count = 6;

    private readonly bool[] _locked = new bool[Count];
    private readonly List<Action>[] _effects = new List<Action>[Count];
    // Copies of the effects to run, made again only when one is added, so a use allocates nothing.
    private readonly Action[]?[] _effectsToRun = new Action[]?[Count];
    private readonly ShortcutWidget?[] _widgets = new ShortcutWidget?[Count];
    private readonly Image?[] _readyImages = new Image?[Count];
    private readonly Image?[] _overlays = new Image?[Count];
    private readonly ComboCooldown[] _cooldowns = { new(), new() };
    private readonly bool[] _keyed = new bool[Count];
    private readonly double[] _blowEndsAt = new double[Count];
    private readonly Action?[] _blowEnds = new Action?[Count];
    private Button? _swing;
    private Action? _hold;
    private Action? _letGo;
    private bool _heldByKey;
    private bool _heldByPointer;
    private bool _pointerRefused;

    public FighterControls()
    {
        for (int i = 0; i < Count; i++) _effects[i] = new List<Action>();
    }

    /// <summary>The binding that works each action.</summary>
    public static InputAction InputOf(FighterAction action) => action switch
    {
        FighterAction.Punch => InputAction.Punch,
        FighterAction.Kick => InputAction.Kick,
        FighterAction.Block => InputAction.Block,
        FighterAction.Combo1 => InputAction.Combo1,
        FighterAction.Combo2 => InputAction.Combo2,
        _ => InputAction.Swing,
    };

    /// <summary>
    /// The touch button of an action: its key badge shows the action's binding, a click sends the action, and its image
    /// (the button's graphic unless given) takes touches while the action is ready. The image's state now is the
    /// action's starting state.
    /// </summary>
    public void Show(FighterAction action, Button button, Image? ready = null)
    {
        _widgets[(int)action] = button;
        button.BadgeAction = InputOf(action);
        button.OnClick.Add(() => Use(action));
        if (action == FighterAction.Swing) ShowSwing(button);
        else ShowReady(action, ready ?? button.Graphic as Image);
    }

    /// <summary>The held block's widget: a touch or the bound keys hold it, and its image takes touches while block is ready.</summary>
    public void ShowHold(PointerEvents widget, Image? ready = null)
    {
        _widgets[(int)FighterAction.Block] = widget;
        widget.BadgeAction = InputAction.Block;
        widget.OnPointerDown.Add(PointerDown);
        widget.OnPointerUp.Add(PointerUp);
        ShowReady(FighterAction.Block, ready ?? widget.GetComponent<Image>());
    }

    /// <summary>The image that takes touches while the action is ready (its state now is the action's).</summary>
    public void ShowReady(FighterAction action, Image? image)
    {
        _readyImages[(int)action] = image;
        if (image != null) _locked[(int)action] = !image.RaycastTarget;
    }

    /// <summary>The swing's button is interactable while the swing is ready (its state now is the swing's).</summary>
    public void ShowSwing(Button button)
    {
        _swing = button;
        _locked[(int)FighterAction.Swing] = !button.Interactable;
    }

    /// <summary>A combo's overlay: its radial fill shows the cool-down left, and it hides when the combo is ready again.</summary>
    public void ShowCooldown(FighterAction combo, Image overlay) => _overlays[(int)combo] = overlay;

    /// <summary>What the action does when it is taken, in the order added.</summary>
    public void OnUse(FighterAction action, Action effect)
    {
        _effects[(int)action].Add(effect);
        _effectsToRun[(int)action] = null;
    }

    /// <summary>What holding and letting go of block do.</summary>
    public void OnBlock(Action hold, Action letGo)
    {
        _hold += hold;
        _letGo += letGo;
    }

    public bool IsReady(FighterAction action) => !_locked[(int)action] && !IsCoolingDown(action);

    public bool IsCoolingDown(FighterAction action) => CooldownOf(action)?.IsCoolingDown ?? false;

    /// <summary>Seconds of a combo's cool-down still to run (0 when ready or not a combo).</summary>
    public float CooldownLeft(FighterAction action) => CooldownOf(action)?.TimeLeft(Time.Time) ?? 0f;

    public bool IsBlockHeld => _heldByKey || _heldByPointer;

    /// <summary>Locks or unlocks actions for the rhythm of the blows (a combo's own cool-down still holds it).</summary>
    public void SetLocked(FighterAction action, bool locked)
    {
        _locked[(int)action] = locked;
        ShowState(action);
    }

    /// <summary>
    /// Runs the action's blow for <paramref name="seconds"/> of game time, then <paramref name="end"/>; started again
    /// while it runs, it starts over.
    /// </summary>
    public void RunBlow(FighterAction action, float seconds, Action end)
    {
        _blowEndsAt[(int)action] = Time.Time + Math.Max(0, seconds);
        _blowEnds[(int)action] = end;
    }

    public bool IsBlowRunning(FighterAction action) => _blowEnds[(int)action] != null;

    /// <summary>Starts a combo's cool-down: it is not ready for the next 20 s of game time.</summary>
    public void StartCooldown(FighterAction combo)
    {
        if (CooldownOf(combo) is not { } cooldown) return;
        cooldown.Start(Time.Time);
        if (_overlays[(int)combo] is { } overlay)
        {
            if (overlay.FillMethod == FillMethod.None) overlay.FillMethod = FillMethod.Radial;
            overlay.FillAmount = 1f;
        }
        ShowState(combo);
    }

    /// <summary>
    /// Why the action would be refused now, or <see cref="ActionRefusal.None"/>: not ready, its button not on screen,
    /// or covered (an ad, a panel's group). A key must also reach the button through what is on screen, and not have
    /// gone down before the button appeared.
    /// </summary>
    public ActionRefusal Refusal(FighterAction action)
    {
        if (!IsReady(action)) return ActionRefusal.NotReady;
        var widget = _widgets[(int)action];
        if (widget == null || widget.IsDestroyed || !widget.IsActiveAndEnabled) return ActionRefusal.Hidden;
        if (widget is Button button ? !World.Ui.CanTakeTouches(button) : !UiSystem.GroupsAllow(widget.GameObject)) return ActionRefusal.Covered;
        return ActionRefusal.None;
    }

    private ActionRefusal KeyRefusal(FighterAction action, Key key, bool suppressed)
    {
        var refusal = Refusal(action);
        if (refusal != ActionRefusal.None || _widgets[(int)action] is not Button button) return refusal;
        return World.Ui.WouldTakeKey(button, key, suppressed) ? ActionRefusal.None : ActionRefusal.Covered;
    }

    private ActionRefusal PadRefusal(FighterAction action, PadButton pad, bool suppressed)
    {
        var refusal = Refusal(action);
        if (refusal != ActionRefusal.None || _widgets[(int)action] is not Button button) return refusal;
        return World.Ui.WouldTakePad(button, pad, suppressed) ? ActionRefusal.None : ActionRefusal.Covered;
    }

    /// <summary>Does the action unless it is refused; true when it was taken.</summary>
    public bool Use(FighterAction action)
    {
        if (action == FighterAction.Block || Refusal(action) != ActionRefusal.None) return false;
        foreach (var effect in _effectsToRun[(int)action] ??= _effects[(int)action].ToArray()) effect();
        return true;
    }

    void IActionKeys.TakeKeys(InputState input, bool typing, bool suppressed)
    {
        for (int i = 0; i < Count; i++)
            _keyed[i] = i != (int)FighterAction.Block && ReachedByKey((FighterAction)i, input, typing, suppressed);
    }

    private bool ReachedByKey(FighterAction action, InputState input, bool typing, bool suppressed)
    {
        var bound = InputOf(action);
        var keys = input.Bindings.Keys(bound);
        var pads = input.Bindings.Pads(bound);
        if (!typing)
            for (int i = 0; i < keys.Count; i++)
                if (input.GetKeyDown(keys[i]) && KeyRefusal(action, keys[i], suppressed) == ActionRefusal.None) return true;
        for (int i = 0; i < pads.Count; i++)
            if (input.GetPadDown(pads[i]) && PadRefusal(action, pads[i], suppressed) == ActionRefusal.None) return true;
        return false;
    }

    void IActionKeys.ActOnKeys(InputState input, bool typing, bool suppressed)
    {
        // Each press is taken again as it comes, so a blow that locks the next one in the same frame still stops it.
        for (int i = 0; i < Count; i++)
        {
            if (!_keyed[i]) continue;
            _keyed[i] = false;
            var action = (FighterAction)i;
            Use(action);
            // A key that reached an action is spent: nothing else reads it this frame.
            var keys = input.Bindings.Keys(InputOf(action));
            for (int k = 0; k < keys.Count; k++) input.ConsumeKeyDown(keys[k]);
            var pads = input.Bindings.Pads(InputOf(action));
            for (int p = 0; p < pads.Count; p++) input.ConsumePadDown(pads[p]);
        }
        HoldByKeys(input, typing, suppressed);
    }

    private void HoldByKeys(InputState input, bool typing, bool suppressed)
    {
        var widget = _widgets[(int)FighterAction.Block];
        if (widget == null || widget.IsDestroyed) return;
        // A hold does not outlive its button: shown again, block starts let go.
        if (!widget.IsActiveAndEnabled)
        {
            _heldByKey = _heldByPointer = _pointerRefused = false;
            return;
        }
        if (suppressed) return;
        var bound = InputOf(FighterAction.Block);
        var keys = input.Bindings.Keys(bound);
        var pads = input.Bindings.Pads(bound);
        bool down = false, held = false;
        for (int i = 0; i < keys.Count; i++)
        {
            if (!typing && input.GetKeyDown(keys[i])) down = true;
            if (input.GetKey(keys[i])) held = true;
        }
        for (int i = 0; i < pads.Count; i++)
        {
            if (input.GetPadDown(pads[i])) down = true;
            if (input.GetPad(pads[i])) held = true;
        }
        if (down && !IsBlockHeld && Refusal(FighterAction.Block) == ActionRefusal.None)
        {
            _heldByKey = true;
            _hold?.Invoke();
        }
        // Let go by what is held now, not by a release edge: a release behind an ad, or in the frame of the press, still counts.
        else if (!held && _heldByKey)
        {
            _heldByKey = false;
            _letGo?.Invoke();
        }
    }

    private void PointerDown()
    {
        // The keys hold it already, or block is not ready: this touch does nothing, nor does its release.
        if (_heldByKey || _heldByPointer || Refusal(FighterAction.Block) != ActionRefusal.None)
        {
            _pointerRefused = true;
            return;
        }
        _heldByPointer = true;
        _hold?.Invoke();
    }

    private void PointerUp()
    {
        if (_pointerRefused)
        {
            _pointerRefused = false;
            return;
        }
        if (!_heldByPointer) return;
        _heldByPointer = false;
        _letGo?.Invoke();
    }

    public void Update()
    {
        double now = Time.Time;
        for (int i = 0; i < Count; i++)
        {
            if (_blowEnds[i] is not { } end || now < _blowEndsAt[i]) continue;
            _blowEnds[i] = null;
            end();
        }
        for (int c = 0; c < _cooldowns.Length; c++)
        {
            if (!_cooldowns[c].Advance(now)) continue;
            var combo = FighterAction.Combo1 + c;
            if (_overlays[(int)combo] is { IsDestroyed: false } overlay)
            {
                overlay.FillAmount = 1f;
                overlay.GameObject.SetActive(false);
            }
            ShowState(combo);
        }
        // The pointer's hold of block ends with its widget too.
        if (_heldByPointer && _widgets[(int)FighterAction.Block] is PointerEvents { IsHeld: false }) _heldByPointer = _pointerRefused = false;
    }

    public void LateUpdate()
    {
        double now = Time.Time;
        for (int c = 0; c < _cooldowns.Length; c++)
        {
            if (!_cooldowns[c].IsCoolingDown) continue;
            if (_overlays[(int)FighterAction.Combo1 + c] is { IsDestroyed: false } overlay)
                overlay.FillAmount = _cooldowns[c].TimeLeft(now) / ComboCooldown.Cooldown;
        }
    }

    private ComboCooldown? CooldownOf(FighterAction action) => action switch
    {
        FighterAction.Combo1 => _cooldowns[0],
        FighterAction.Combo2 => _cooldowns[1],
        _ => null,
    };

    /// <summary>The buttons show whether their action is ready: its image takes touches, the swing button is interactable.</summary>
    private void ShowState(FighterAction action)
    {
        bool ready = IsReady(action);
        if (_readyImages[(int)action] is { IsDestroyed: false } image) image.RaycastTarget = ready;
        if (action == FighterAction.Swing && _swing is { IsDestroyed: false } swing) swing.Interactable = ready;
    }
}
