using System.Numerics;

namespace StreetRumble.Engine;

/// <summary>
/// The keyboard and pad focus: a button (or text field, or slider) of a focus scope on screen that the arrows, the d-pad and
/// the stick move between, and Enter or the pad's A presses. Back keys press the topmost back button. The focus shows
/// while the player uses keys or a pad and hides when the pointer moves.
/// </summary>
internal sealed class FocusNavigator
{
    private readonly World _world;
    private readonly UiSystem _ui;
    private readonly List<Component> _candidates = new();
    private Component? _current;
    private bool _shown;
    private Vector2 _stickDirection;
    private double _nextStickStep;
    private long _lostAt = -1;

    // Where the focus was before popups and ads covered it, newest last.
    private const int HistoryLength = 8;
    private readonly List<Component> _history = new();

    public FocusNavigator(World world, UiSystem ui)
    {
        _world = world;
        _ui = ui;
    }

    public Component? Current => _shown ? _current : null;
    public bool Shown => _shown;

    /// <summary>
    /// The back keys (Escape always, whatever back is bound to) press the topmost back button; true when one was pressed.
    /// A button takes only a press that came after it appeared.
    /// </summary>
    public bool Back(InputState input, bool suppressed)
    {
        var keys = input.Bindings.Keys(InputAction.Back);
        var pads = input.Bindings.Pads(InputAction.Back);
        _backKeys.Clear();
        _backPads.Clear();
        if (Pressed(input, NavigationKeys.Close, suppressed)) _backKeys.Add(NavigationKeys.Close);
        for (int i = 0; i < keys.Count; i++) if (Pressed(input, keys[i], suppressed)) _backKeys.Add(keys[i]);
        for (int i = 0; i < pads.Count; i++) if (Pressed(input, pads[i], suppressed)) _backPads.Add(pads[i]);
        if (_backKeys.Count == 0 && _backPads.Count == 0) return false;
        Button? best = null;
        int bestOrder = int.MinValue;
        foreach (var b in _ui.ButtonList)
        {
            if (!b.IsBack || !b.IsActiveAndEnabled || !TakesAny(b)) continue;
            var canvas = b.GetComponentInParent<Canvas>();
            if (canvas == null || (suppressed && !canvas.AboveSuppression)) continue;
            if (canvas.SortOrder < bestOrder || !_ui.CanTakeTouches(b) || !_ui.IsUncovered(b, suppressed)) continue;
            best = b;
            bestOrder = canvas.SortOrder;
        }
        if (best == null) return false;
        foreach (var k in _backKeys) input.ConsumeKeyDown(k);
        foreach (var p in _backPads) input.ConsumePadDown(p);
        best.Press();
        return true;
    }

    private readonly List<Key> _backKeys = new();
    private readonly List<PadButton> _backPads = new();

    private bool TakesAny(Button b)
    {
        foreach (var k in _backKeys) if (b.Takes(k)) return true;
        foreach (var p in _backPads) if (b.Takes(p)) return true;
        return false;
    }

    /// <summary>Enter or the pad's A press the focused widget while the focus shows.</summary>
    public void Submit(InputState input, bool suppressed)
    {
        bool key = Pressed(input, NavigationKeys.Submit, suppressed);
        bool pad = Pressed(input, NavigationKeys.PadSubmit, suppressed);
        if (!key && !pad) return;
        // Only a focus the player could see takes the press; else the key goes to its shortcut.
        bool wasShown = _shown;
        Refresh(suppressed);
        if (!wasShown || !_shown || _current == null) return;
        var target = _current;
        // A button that came up under a held or just pressed Enter or A leaves that press to what was there before.
        if (target is Button early && !(key && early.Takes(NavigationKeys.Submit)) && !(pad && early.Takes(NavigationKeys.PadSubmit))) return;
        input.ConsumeKeyDown(NavigationKeys.Submit);
        input.ConsumePadDown(NavigationKeys.PadSubmit);
        if (target is Button b) b.Press();
        else if (target is InputField f) f.Focus();
    }

    /// <summary>While a text field has the keyboard, its own frame shows where the keys go.</summary>
    public void Hide() => _shown = false;

    /// <summary>Moves the focus by the arrows, the d-pad and the stick; the first such input only shows it.</summary>
    public void Navigate(InputState input, bool suppressed)
    {
        bool wasShown = _shown;
        var direction = Vector2.Zero;
        foreach (var (key, pad, dir) in NavigationKeys.Directions)
            if (Pressed(input, key, suppressed) || Pressed(input, pad, suppressed)) direction = dir;
        if (direction == Vector2.Zero) direction = StickStep(input);
        Refresh(suppressed);
        if (direction == Vector2.Zero || _current == null) return;
        foreach (var (key, pad, _) in NavigationKeys.Directions)
        {
            input.ConsumeKeyDown(key);
            input.ConsumePadDown(pad);
        }
        if (!wasShown) return;
        // Left and right move a focused slider's value; up and down leave it.
        if (_current is Slider slider && direction.Y == 0)
        {
            if (slider.Interactable) slider.Value += direction.X * (slider.MaxValue - slider.MinValue) / NavigationKeys.SliderSteps;
            return;
        }
        Move(direction, suppressed);
    }

    private Vector2 StickStep(InputState input)
    {
        var s = input.RawLeftStick;
        var dir = Vector2.Zero;
        if (s.Length() >= InputState.StickUseThreshold)
            dir = MathF.Abs(s.X) >= MathF.Abs(s.Y) ? new Vector2(MathF.Sign(s.X), 0) : new Vector2(0, -MathF.Sign(s.Y));
        double now = _world.Time.RealtimeSinceStartup;
        if (dir == Vector2.Zero)
        {
            _stickDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (dir != _stickDirection)
        {
            _stickDirection = dir;
            _nextStickStep = now + NavigationKeys.StickRepeatSeconds;
            return dir;
        }
        if (now < _nextStickStep) return Vector2.Zero;
        _nextStickStep = now + NavigationKeys.StickRepeatSeconds;
        return dir;
    }

    /// <summary>Keeps the focus on a widget that can take it, or starts it on its panel's first one; hidden for the pointer.</summary>
    public void Refresh(bool suppressed)
    {
        if (_world.Input.LastDevice == InputDevice.Pointer)
        {
            _shown = false;
            return;
        }
        long frame = _world.Time.FrameCount;
        if (_current != null && !IsCandidate(_current, suppressed))
        {
            // Its panel went: the next one settles (its components start) before the focus picks a place on it.
            if (_history.Count == HistoryLength) _history.RemoveAt(0);
            _history.Add(_current);
            _current = null;
            _lostAt = frame;
        }
        if (_current == null && frame != _lostAt)
        {
            Collect(suppressed);
            _current = Returning() ?? Default();
        }
        _shown = _current != null;
    }

    private void Move(Vector2 direction, bool suppressed)
    {
        if (_current == null) return;
        Collect(suppressed);
        var fromRect = _ui.RectOf(_current.GameObject);
        var from = fromRect.Center;
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == _current) continue;
            var rect = _ui.RectOf(c.GameObject);
            float along = Vector2.Dot(rect.Center - from, direction);
            if (along <= 1f) continue;
            // Sideways, the gap between the two widgets (none when they overlap, as a wide slider below a button).
            float across = direction.X != 0
                ? Gap(fromRect.Y, fromRect.YMax, rect.Y, rect.YMax)
                : Gap(fromRect.X, fromRect.XMax, rect.X, rect.XMax);
            // Only what lies within 45 degrees of the direction.
            if (across > along) continue;
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best != null) _current = best;
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0, MathF.Max(aMin, bMin) - MathF.Min(aMax, bMax));

    /// <summary>The newest earlier place that can take the focus again (a popup or an ad went away).</summary>
    private Component? Returning()
    {
        for (int i = _history.Count - 1; i >= 0; i--)
        {
            var c = _history[i];
            if (!_candidates.Contains(c)) continue;
            _history.RemoveRange(i, _history.Count - i);
            return c;
        }
        return null;
    }

    private Component? Default()
    {
        // The marked widget, else the one Enter presses, else the first in reading order.
        Component? enterButton = null, topLeft = null;
        float topLeftScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c is Button { FocusFirst: true }) return c;
            if (enterButton == null && c is Button b && b.Keys.Contains(NavigationKeys.Submit)) enterButton = c;
            var r = _ui.RectOf(c.GameObject);
            float score = r.Y * 4 + r.X;
            if (score < topLeftScore)
            {
                topLeftScore = score;
                topLeft = c;
            }
        }
        return enterButton ?? topLeft;
    }

    private void Collect(bool suppressed)
    {
        _candidates.Clear();
        foreach (var b in _ui.ButtonList)
            if (IsCandidate(b, suppressed)) _candidates.Add(b);
        foreach (var f in _ui.FieldList)
            if (IsCandidate(f, suppressed)) _candidates.Add(f);
        foreach (var s in _ui.SliderList)
            if (IsCandidate(s, suppressed)) _candidates.Add(s);
    }

    private bool IsCandidate(Component c, bool suppressed)
    {
        if (c.IsDestroyed || !c.IsActiveAndEnabled || !InScope(c.GameObject, suppressed)) return false;
        return c switch
        {
            Button b => _ui.CanTakeTouches(b) && _ui.IsUncovered(b, suppressed),
            InputField f => f.Interactable && _ui.IsUncovered(f, suppressed),
            Slider s => s.Interactable && _ui.IsUncovered(s, suppressed),
            _ => false,
        };
    }

    private static bool InScope(GameObject obj, bool suppressed)
    {
        var canvas = obj.GetComponentInParent<Canvas>();
        if (canvas == null || canvas.Mode != CanvasMode.Screen) return false;
        if (canvas.AboveSuppression) return true;
        if (suppressed) return false;
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<FocusScope>() is { Enabled: true }) return true;
        return false;
    }

    private static bool Pressed(InputState input, Key key, bool suppressed) =>
        suppressed ? input.RawKeyPressed(key) : input.GetKeyDown(key);

    private static bool Pressed(InputState input, PadButton pad, bool suppressed) =>
        suppressed ? input.RawPadPressed(pad) : input.GetPadDown(pad);
}
