using System.Numerics;

namespace StreetRumble.Engine;

/// <summary>One widget in drawing order with its resolved rectangle and the alpha of its groups.</summary>
public readonly record struct UiElement(GameObject Object, RectF Rect, float Alpha, Vector2 Scale, float Rotation, Canvas Canvas);

/// <summary>Lays out canvases, lists widgets in drawing order and sends the pointer and keys to them.</summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<UiElement> _elements = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _allCanvases = new();
    private readonly List<Button> _buttons = new();
    private readonly List<PointerEvents> _pointerEvents = new();
    private readonly List<InputField> _fields = new();
    private readonly List<Slider> _sliders = new();
    private readonly List<Component> _actionKeys = new();
    private readonly FocusNavigator _navigator;
    private PointerEvents? _heldEvents;
    private Button? _heldButton;
    private Slider? _heldSlider;
    private InputField? _focused;

    internal UiSystem(World world)
    {
        _world = world;
        _navigator = new FocusNavigator(world, this);
        // Widgets that the frame visits are kept in lists as they are attached, so no frame searches the world.
        world.Kinds.Register<Canvas>(_allCanvases.Add);
        world.Kinds.Register<Button>(_buttons.Add);
        world.Kinds.Register<PointerEvents>(_pointerEvents.Add);
        world.Kinds.Register<InputField>(_fields.Add);
        world.Kinds.Register<Slider>(_sliders.Add);
        world.Kinds.Register<Component>(c => { if (c is IActionKeys) _actionKeys.Add(c); });
        world.Kinds.OnCompact(DropDestroyed);
    }

    /// <summary>Whether the keyboard and pad focus is on screen (the player uses keys or a pad and a panel has buttons).</summary>
    public bool ShowsFocus => _navigator.Shown;

    /// <summary>The button or text field that has the keyboard and pad focus while it shows, else null.</summary>
    public Component? FocusedWidget => _navigator.Current;

    internal List<Button> ButtonList => _buttons;
    internal List<InputField> FieldList => _fields;
    internal List<Slider> SliderList => _sliders;

    /// <summary>The player's interface size, 1 = the reference size fitted to the window.</summary>
    public float UiScale { get; set; } = 1f;

    /// <summary>Screen pixels per canvas unit at the player's UI scale, before any canvas's own limit.</summary>
    public float Scale => ScaleOf((Canvas?)null);

    /// <summary>Screen pixels per canvas unit of a canvas (null: without a canvas's limit).</summary>
    public float ScaleOf(Canvas? canvas)
    {
        var size = _world.ScreenSize;
        float scale = UiScale * MathF.Min(size.X / Canvas.ReferenceSize.X, size.Y / Canvas.ReferenceSize.Y);
        if (canvas != null)
        {
            var smallest = Vector2.Max(canvas.SmallestSize, Vector2.One);
            scale = MathF.Min(scale, MathF.Min(size.X / smallest.X, size.Y / smallest.Y));
        }
        return MathF.Max(0.01f, scale);
    }

    /// <summary>Screen pixels per canvas unit where a widget is.</summary>
    public float ScaleAt(GameObject widget) => ScaleOf(widget.GetComponentInParent<Canvas>());

    /// <summary>The canvas rectangle: the reference size stretched to the window's shape.</summary>
    public RectF CanvasRect => CanvasRectOf(null);

    public RectF CanvasRectOf(Canvas? canvas)
    {
        float scale = ScaleOf(canvas);
        return new(0, 0, _world.ScreenSize.X / scale, _world.ScreenSize.Y / scale);
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    /// <summary>The widget's rectangle in canvas units (screen canvases).</summary>
    public RectF RectOf(GameObject obj)
    {
        var rt = obj.GetComponent<RectTransform>();
        var parent = obj.Transform.Parent;
        RectF parentRect;
        if (obj.GetComponent<Canvas>() is { } canvas)
            return canvas.Mode == CanvasMode.World ? new RectF(0, 0, canvas.WorldSize.X, canvas.WorldSize.Y) : CanvasRectOf(canvas);
        parentRect = parent == null ? CanvasRect : RectOf(parent.GameObject);
        return rt == null ? parentRect : rt.Resolve(parentRect);
    }

    internal void DropDestroyed()
    {
        _allCanvases.RemoveAll(static c => c.IsDestroyed);
        _buttons.RemoveAll(static b => b.IsDestroyed);
        _pointerEvents.RemoveAll(static p => p.IsDestroyed);
        _fields.RemoveAll(static f => f.IsDestroyed);
        _sliders.RemoveAll(static s => s.IsDestroyed);
        _actionKeys.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Active canvases, lowest sort order first; equal orders keep their creation order.</summary>
    public List<Canvas> Canvases()
    {
        _canvases.Clear();
        foreach (var c in _allCanvases)
        {
            if (!c.IsActiveAndEnabled) continue;
            int at = _canvases.Count;
            while (at > 0 && _canvases[at - 1].SortOrder > c.SortOrder) at--;
            _canvases.Insert(at, c);
        }
        return _canvases;
    }

    /// <summary>The widgets of a canvas in drawing order (parents before children).</summary>
    public List<UiElement> Elements(Canvas canvas)
    {
        _elements.Clear();
        var root = canvas.GameObject;
        var rect = canvas.Mode == CanvasMode.World ? new RectF(0, 0, canvas.WorldSize.X, canvas.WorldSize.Y) : CanvasRectOf(canvas);
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, rect, 1f, Vector2.One, canvas);
        return _elements;
    }

    private void Collect(GameObject obj, RectF parentRect, float alpha, Vector2 scale, Canvas canvas)
    {
        if (!obj.ActiveInHierarchy) return;
        // A canvas inside a canvas is listed, drawn and hit on its own.
        if (obj.GetComponent<Canvas>() != null) return;
        var rt = obj.GetComponent<RectTransform>();
        var rect = rt == null ? parentRect : rt.Resolve(parentRect);
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled) alpha *= group.Alpha;
        var ls = obj.Transform.LocalScale;
        scale *= new Vector2(ls.X, ls.Y);
        if (scale != Vector2.One)
        {
            // Scale about the pivot.
            var pivot = rt?.Pivot ?? new Vector2(0.5f);
            var pp = new Vector2(rect.X + rect.Width * pivot.X, rect.Y + rect.Height * pivot.Y);
            var size = rect.Size * scale;
            rect = new RectF(pp.X - size.X * pivot.X, pp.Y - size.Y * pivot.Y, size.X, size.Y);
        }
        float rot = obj.Transform.LocalEulerAngles.Z;
        _elements.Add(new UiElement(obj, rect, alpha, scale, rot, canvas));
        // Children lay out in the unscaled rect, then scale with it.
        var childParent = rt == null ? parentRect : rt.Resolve(parentRect);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, childParent, alpha, scale, canvas);
    }

    /// <summary>Whether a button takes touches now: active, interactable, its graphic a raycast target, its groups open.</summary>
    public bool CanTakeTouches(Button b)
    {
        if (!b.IsActiveAndEnabled || !b.Interactable) return false;
        if (_world.Input.IsSuppressed && !AboveSuppression(b.GameObject)) return false;
        var g = b.Graphic;
        if (g != null && (!g.RaycastTarget || !g.Enabled)) return false;
        return GroupsAllow(b.GameObject);
    }

    /// <summary>Whether no canvas group above the widget stops it taking touches.</summary>
    public static bool GroupsAllow(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && (!g.Interactable || !g.BlocksRaycasts)) return false;
        }
        return true;
    }

    private static bool AboveSuppression(GameObject obj)
    {
        var c = obj.GetComponentInParent<Canvas>();
        return c != null && c.AboveSuppression;
    }

    /// <summary>The topmost raycast target under a screen point.</summary>
    public GameObject? HitTest(Vector2 screenPoint, bool onlyAboveSuppression = false)
    {
        var canvases = Canvases();
        for (int ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            if (canvas.Mode != CanvasMode.Screen) continue;
            var p = screenPoint / ScaleOf(canvas);
            if (onlyAboveSuppression && !canvas.AboveSuppression) continue;
            var elements = Elements(canvas);
            for (int i = elements.Count - 1; i >= 0; i--)
            {
                var e = elements[i];
                var g = e.Object.GetComponent<Graphic>();
                if (g == null || !g.Enabled || !g.RaycastTarget) continue;
                if (!e.Rect.Contains(p)) continue;
                if (!BlocksRaycasts(e.Object)) continue;
                return e.Object;
            }
        }
        return null;
    }

    private static bool BlocksRaycasts(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.BlocksRaycasts) return false;
        }
        return true;
    }

    internal void DispatchInput()
    {
        var input = _world.Input;
        bool suppressed = input.IsSuppressed;
        var screen = input.RawPointer;
        if (input.RawPointerPressed)
        {
            var hit = HitTest(screen, suppressed);
            if (_focused != null && (hit == null || hit.GetComponentInParent<InputField>() != _focused))
            {
                var f = _focused;
                _focused = null;
                f.EndEdit();
            }
            if (hit != null)
            {
                _heldEvents = hit.GetComponentInParent<PointerEvents>();
                if (_heldEvents != null && (!_heldEvents.IsActiveAndEnabled || _heldEvents.IsHeld || !GroupsAllow(_heldEvents.GameObject)))
                    _heldEvents = null;
                if (_heldEvents != null)
                {
                    var canvasPoint = screen / ScaleAt(_heldEvents.GameObject);
                    _heldEvents.IsHeld = true;
                    _heldEvents.PressPosition = canvasPoint;
                    _heldEvents.PointerPosition = canvasPoint;
                    _heldEvents.OnPointerDown.Invoke(_heldEvents, "OnPointerDown");
                }
                _heldButton = hit.GetComponentInParent<Button>();
                if (_heldButton != null && CanTakeTouches(_heldButton)) _heldButton.IsPressed = true;
                else _heldButton = null;
                _heldSlider = hit.GetComponentInParent<Slider>();
                if (_heldSlider != null && (!_heldSlider.Interactable || !_heldSlider.IsActiveAndEnabled)) _heldSlider = null;
                var field = hit.GetComponentInParent<InputField>();
                if (field != null && field.Interactable && field.IsActiveAndEnabled)
                {
                    _focused = field;
                    field.Focus();
                }
            }
        }

        if (_heldSlider != null)
        {
            if (!_heldSlider.IsActiveAndEnabled) _heldSlider = null;
            else
            {
                var r = RectOf(_heldSlider.GameObject);
                var canvasPoint = screen / ScaleAt(_heldSlider.GameObject);
                float t = r.Width <= 0 ? 0 : Math.Clamp((canvasPoint.X - r.X) / r.Width, 0, 1);
                _heldSlider.Value = _heldSlider.MinValue + t * (_heldSlider.MaxValue - _heldSlider.MinValue);
            }
        }

        if (_heldEvents != null && !_heldEvents.HeldByKey)
        {
            if (!_heldEvents.IsActiveAndEnabled)
            {
                _heldEvents.IsHeld = false;
                _heldEvents = null;
            }
            else
            {
                var canvasPoint = screen / ScaleAt(_heldEvents.GameObject);
                _heldEvents.PointerPosition = canvasPoint;
                _heldEvents.OnDrag.Invoke(canvasPoint, _heldEvents, "OnDrag");
            }
        }

        if (input.RawPointerReleased)
        {
            if (_heldEvents != null && !_heldEvents.HeldByKey)
            {
                _heldEvents.IsHeld = false;
                var ev = _heldEvents;
                _heldEvents = null;
                if (ev.IsActiveAndEnabled) ev.OnPointerUp.Invoke(ev, "OnPointerUp");
            }
            if (_heldButton != null)
            {
                var b = _heldButton;
                _heldButton = null;
                b.IsPressed = false;
                var hit = HitTest(screen, suppressed);
                if (hit != null && hit.GetComponentInParent<Button>() == b) b.Press();
            }
            _heldSlider = null;
        }

        if (_focused == null && !suppressed && input.TypedText.Length > 0) CatchTyping();
        DispatchKeys(input, suppressed);

        if (_focused != null)
        {
            if (!_focused.IsActiveAndEnabled || !_focused.IsFocused) _focused = null;
            else
            {
                int backspaces = input.RawKeyPressed(Key.Backspace) ? 1 : 0;
                var typed = suppressed ? "" : input.TypedText;
                if (typed.Length > 0 || backspaces > 0) _focused.Type(typed, backspaces);
                if (input.RawKeyPressed(Key.Enter))
                {
                    var f = _focused;
                    _focused = null;
                    f.EndEdit();
                }
            }
        }
    }

    /// <summary>Typing with no field focused goes to a field on screen that catches it, so its letters press no shortcuts.</summary>
    private void CatchTyping()
    {
        foreach (var f in _fields)
        {
            if (!f.CatchesTyping || !f.Interactable || !f.IsActiveAndEnabled || !IsUncovered(f, false)) continue;
            _focused = f;
            f.Focus();
            return;
        }
    }

    /// <summary>The text field that has the keyboard, if any (its keys do not press buttons).</summary>
    public InputField? FocusedField => _focused != null && _focused.IsFocused ? _focused : null;

    internal void SetFocused(InputField field)
    {
        if (_focused == field) return;
        var previous = _focused;
        _focused = field;
        previous?.EndEdit();
    }

    private readonly List<Button> _keyHits = new();

    /// <summary>Whether the pointer would reach the button at its centre: a button under a panel takes no keys.</summary>
    internal bool IsUncovered(Button b, bool suppressed)
    {
        var centre = RectOf(b.GameObject).Center * ScaleAt(b.GameObject);
        var top = HitTest(centre, suppressed);
        return top != null && top.GetComponentInParent<Button>() == b;
    }

    /// <summary>Whether a click at the widget's centre would reach it (a text field or a slider).</summary>
    internal bool IsUncovered<T>(T widget, bool suppressed) where T : Component
    {
        if (!GroupsAllow(widget.GameObject)) return false;
        var top = HitTest(RectOf(widget.GameObject).Center * ScaleAt(widget.GameObject), suppressed);
        return top != null && top.GetComponentInParent<T>() == widget;
    }

    /// <summary>
    /// Whether a press of the key would press the button now: it is on screen and takes touches, no panel covers it,
    /// and the key did not go down before it appeared.
    /// </summary>
    public bool WouldTakeKey(Button b, Key key, bool suppressed) => b.Takes(key) && WouldTakeKeys(b, suppressed);

    public bool WouldTakePad(Button b, PadButton pad, bool suppressed) => b.Takes(pad) && WouldTakeKeys(b, suppressed);

    private bool WouldTakeKeys(Button b, bool suppressed) =>
        b.IsActiveAndEnabled && (!suppressed || AboveSuppression(b.GameObject)) && CanTakeTouches(b) && IsUncovered(b, suppressed);

    private void CallActionKeys(int count, InputState input, bool typing, bool suppressed, bool act)
    {
        for (int i = 0; i < count; i++)
        {
            var c = _actionKeys[i];
            if (!c.IsActiveAndEnabled) continue;
            var taker = (IActionKeys)c;
            try
            {
                if (act) taker.ActOnKeys(input, typing, suppressed);
                else taker.TakeKeys(input, typing, suppressed);
            }
            catch (Exception ex) when (c.GameObject != null)
            {
                _world.ReportException(c, act ? nameof(IActionKeys.ActOnKeys) : nameof(IActionKeys.TakeKeys), ex);
            }
        }
    }

    private void DispatchKeys(InputState input, bool suppressed)
    {
        if (FocusedField is { } editing && input.RawKeyPressed(Key.Escape))
        {
            // Escape leaves the field, keeping what was typed, and goes no further.
            input.ConsumeKeyDown(Key.Escape);
            _focused = null;
            editing.EndEdit();
        }
        var bindings = input.Bindings;
        foreach (var b in _buttons)
        {
            b.FollowBindings(bindings);
            b.ForgetReleased(input);
        }
        bool typing = FocusedField != null;
        if (!typing)
        {
            _navigator.Back(input, suppressed);
            _navigator.Submit(input, suppressed);
        }
        foreach (var pe in _pointerEvents) pe.FollowBindings(bindings);
        // Widgets attached by a callback are seen next frame; destroyed ones stay listed (and inactive) until the frame ends.
        int buttons = _buttons.Count;
        for (int i = 0; i < buttons; i++)
        {
            var b = _buttons[i];
            if (b.Keys.Count == 0 && b.PadButtons.Count == 0) continue;
            if (!b.IsActiveAndEnabled) continue;
            bool above = AboveSuppression(b.GameObject);
            if (suppressed && !above) continue;
            bool hit = false;
            // Only a widget over the ad sees keys that went down while the ad had the input.
            if (!typing)
                foreach (var k in b.Keys) if ((above ? input.RawKeyPressed(k) : input.GetKeyDown(k)) && b.Takes(k)) { hit = true; break; }
            if (!hit)
                foreach (var p in b.PadButtons) if ((above ? input.RawPadPressed(p) : input.GetPadDown(p)) && b.Takes(p)) { hit = true; break; }
            if (hit && CanTakeTouches(b) && IsUncovered(b, suppressed)) _keyHits.Add(b);
        }
        int takers = _actionKeys.Count;
        CallActionKeys(takers, input, typing, suppressed, act: false);
        // Press only what was on screen when the keys came: a button that a press brings up waits for the next key.
        for (int i = 0; i < _keyHits.Count; i++) _keyHits[i].Press();
        CallActionKeys(takers, input, typing, suppressed, act: true);
        // A key that pressed a button is spent: game code reading the same key this frame does not see it again.
        for (int i = 0; i < _keyHits.Count; i++)
        {
            foreach (var k in _keyHits[i].Keys) input.ConsumeKeyDown(k);
            foreach (var p in _keyHits[i].PadButtons) input.ConsumePadDown(p);
        }
        _keyHits.Clear();
        if (!typing) _navigator.Navigate(input, suppressed);
        else _navigator.Hide();
        if (suppressed) return;
        int events = _pointerEvents.Count;
        for (int i = 0; i < events; i++)
        {
            var pe = _pointerEvents[i];
            if (pe.Keys.Count == 0 && pe.PadButtons.Count == 0) continue;
            if (!pe.IsActiveAndEnabled) continue;
            bool down = false, held = false;
            foreach (var k in pe.Keys)
            {
                if (!typing && input.GetKeyDown(k)) down = true;
                if (input.GetKey(k)) held = true;
            }
            foreach (var p in pe.PadButtons)
            {
                if (input.GetPadDown(p)) down = true;
                if (input.GetPad(p)) held = true;
            }
            var g = pe.GetComponent<Graphic>();
            bool takes = g == null || (g.RaycastTarget && g.Enabled);
            if (down && !pe.IsHeld && takes && GroupsAllow(pe.GameObject))
            {
                pe.IsHeld = true;
                pe.HeldByKey = true;
                pe.OnPointerDown.Invoke(pe, "OnPointerDown");
            }
            // Let go by what is held now, not by a release edge: a release behind an ad, or in the frame of the press, still counts.
            else if (!held && pe.IsHeld && pe.HeldByKey)
            {
                pe.IsHeld = false;
                pe.HeldByKey = false;
                pe.OnPointerUp.Invoke(pe, "OnPointerUp");
            }
        }
    }
}
