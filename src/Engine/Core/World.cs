using System.Numerics;

namespace StreetRumble.Engine;

/// <summary>
/// Everything that lives in one running game: the objects of the current scene and of those that survive loads,
/// and the engine services. <see cref="RunFrame"/> advances it by one frame in the fixed engine order.
/// </summary>
public sealed class World
{
    // The world of this flow of control: it follows awaits and tasks, so two worlds on two test threads never see
    // each other, and code that keeps no world at hand (the game rules' shared names) reaches the right one.
    private static readonly AsyncLocal<World?> CurrentWorld = new();

    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    // Per-frame hooks: the components that declare each interface, in the order they were attached.
    private readonly List<IUpdate> _updaters = new();
    private readonly List<IFixedUpdate> _fixedUpdaters = new();
    private readonly List<ILateUpdate> _lateUpdaters = new();
    private readonly List<IGuiHook> _guiUsers = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(Component Component, bool IsAwake)> _batchQueue = new();
    private readonly SnapshotPool<Component> _componentSnapshots = new();
    private readonly SnapshotPool<Transform> _childSnapshots = new();
    private readonly List<IFrameHook> _frameHooks = new();
    private IFrameHook[] _frameHookSnapshot = Array.Empty<IFrameHook>();
    private readonly List<(GameObject Obj, double Due)> _delayedDestroys = new();
    private int _batchDepth;
    private int _frameDepth;
    private int _nextId;
    private bool _compactNeeded;

    public World(EngineOptions? options = null)
    {
        var o = options ?? new EngineOptions();
        Options = o;
        Log = o.Log ?? new Log();
        Time = new Clock();
        Scheduler = new Scheduler(Time);
        Routines = new RoutineRunner(this);
        Random = new GameRandom(o.Seed);
        Input = new InputState();
        Kinds = new ComponentKinds();
        Physics = new PhysicsWorld(this);
        Scenes = new SceneManager(this);
        Prefabs = new PrefabRegistry();
        Audio = o.Audio ?? new SilentAudioOutput();
        Prefs = new Preferences(o.DataFolder, Log, o.FileSystem);
        App = new AppServices(this, o);
        Web = new WebClient(Log, o.MaxResponseBytes);
        Ui = new UiSystem(this);
        Gui = new Gui(this);
        Render = new RenderSettings();
        Services = new WorldServices(this);
        SetCurrent(this);
    }

    /// <summary>
    /// The world of the running code: the one made last on this flow, or the one running its frame, loading a
    /// scene or reporting a pause; null when none has been made here.
    /// </summary>
    public static World? Current => CurrentWorld.Value;

    /// <summary>Makes this world current until the scope is disposed (an inner scope's end puts the outer back).</summary>
    public WorldScope Enter()
    {
        var previous = CurrentWorld.Value;
        SetCurrent(this);
        return new WorldScope(previous);
    }

    internal static void SetCurrent(World? world)
    {
        if (!ReferenceEquals(CurrentWorld.Value, world)) CurrentWorld.Value = world;
    }

    /// <summary>What the game and its platform keep for this world, one instance per type.</summary>
    public WorldServices Services { get; }

    public EngineOptions Options { get; }
    public Log Log { get; }
    public Clock Time { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public GameRandom Random { get; }
    public InputState Input { get; }

    /// <summary>Where subsystems sign up for the kinds of component they keep.</summary>
    internal ComponentKinds Kinds { get; }

    public PhysicsWorld Physics { get; }
    public SceneManager Scenes { get; }
    public PrefabRegistry Prefabs { get; }
    public IAudioOutput Audio { get; set; }
    public Preferences Prefs { get; }
    public AppServices App { get; }
    public WebClient Web { get; }
    public UiSystem Ui { get; }
    public Gui Gui { get; }
    public RenderSettings Render { get; }

    /// <summary>Window size in pixels (the reference size when headless).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;
    public IReadOnlyList<Component> AllComponents => _components;

    internal int NextObjectId() => ++_nextId;

    /// <summary>Code that runs at fixed points of every frame, such as SDK stand-ins and overlays.</summary>
    public void AddFrameHook(IFrameHook hook)
    {
        _frameHooks.Add(hook);
        _frameHookSnapshot = _frameHooks.ToArray();
    }

    /// <summary>Removes a hook; a hook may remove itself (or add others) while it runs.</summary>
    public void RemoveFrameHook(IFrameHook hook)
    {
        if (_frameHooks.Remove(hook)) _frameHookSnapshot = _frameHooks.ToArray();
    }

    public IReadOnlyList<IFrameHook> FrameHooks => _frameHooks;

    private void RunFrameHooks(FramePhase phase)
    {
        // A snapshot, so hooks can add or remove hooks while they run; removed ones do not run again.
        var hooks = _frameHookSnapshot;
        for (int i = 0; i < hooks.Length; i++)
            if (ReferenceEquals(hooks, _frameHookSnapshot) || _frameHooks.Contains(hooks[i])) SafeHook(hooks[i], phase);
    }

    // Objects.

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        _objects.Add(go);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    public GameObject CreateObject(string name, GameObject parent) => CreateObject(name, parent.Transform);

    /// <summary>Builds the registered prefab under a batch, so its components wake after all fields are set.</summary>
    public GameObject Instantiate(string prefabName, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        BeginBatch();
        try
        {
            var go = Prefabs.Build(prefabName, this);
            if (parent != null) go.Transform.SetParent(parent, false);
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
            return go;
        }
        finally
        {
            EndBatch();
        }
    }

    public GameObject Instantiate(string prefabName) => Instantiate(prefabName, Vector3.Zero, Quaternion.Identity);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.SurvivesLoad = true;

    public void Destroy(GameObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed || obj.DestroyMarked) return;
        if (delay > 0)
        {
            _delayedDestroys.Add((obj, Time.Time + delay));
            return;
        }
        obj.DestroyMarked = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed || _componentDestroyQueue.Contains(component)) return;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys at once, without waiting for the end of the frame.</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        DestroyNow(obj);
        RequestCompact();
    }

    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag) => FindGameObjectsWithTag(tag, new List<GameObject>());

    /// <summary>The same into <paramref name="into"/>, emptied first (a list kept between lookups).</summary>
    public List<GameObject> FindGameObjectsWithTag(string tag, List<GameObject> into)
    {
        into.Clear();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) into.Add(o);
        return into;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating, for per-frame use.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) results.Add(t);
    }

    // Batching: lifecycle calls of components added inside a batch wait until it ends.

    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (_batchDepth == 0) throw new InvalidOperationException("EndBatch without BeginBatch");
        if (--_batchDepth > 0) return;
        // Wake in creation order, then enable, so Awake sees every sibling's fields.
        var pending = _batchQueue.ToArray();
        _batchQueue.Clear();
        foreach (var (c, _) in pending)
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy && !c.Awoken) CallAwake(c);
        foreach (var (c, _) in pending)
            if (!c.IsDestroyed && c.IsActiveAndEnabled && !c.EnabledCalled) CallEnable(c);
    }

    internal void AttachComponent(GameObject go, Component c)
    {
        if (c.GameObject != null) throw new InvalidOperationException("Component already attached");
        c.GameObject = go;
        go.ComponentList.Add(c);
        _components.Add(c);
        if (c is IUpdate u) _updaters.Add(u);
        if (c is IFixedUpdate f) _fixedUpdaters.Add(f);
        if (c is ILateUpdate l) _lateUpdaters.Add(l);
        if (c is IGuiHook g) _guiUsers.Add(g);
        Kinds.Attached(c);
        if (_batchDepth > 0)
        {
            _batchQueue.Add((c, false));
            return;
        }
        if (go.ActiveInHierarchy)
        {
            CallAwake(c);
            if (c.IsActiveAndEnabled) CallEnable(c);
        }
    }

    private void CallAwake(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        try { c.Awake(); }
        catch (Exception ex) { ReportException(c, "Awake", ex); }
    }

    private void CallEnable(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        try { c.OnEnable(); }
        catch (Exception ex) { ReportException(c, "OnEnable", ex); }
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    private void CallDisable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        try { c.OnDisable(); }
        catch (Exception ex) { ReportException(c, "OnDisable", ex); }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.GameObject == null || c.IsDestroyed) return;
        if (_batchDepth > 0 && !c.Awoken) return;
        if (c.IsActiveAndEnabled)
        {
            if (!c.Awoken) CallAwake(c);
            CallEnable(c);
        }
        else CallDisable(c);
    }

    internal void OnActiveChanged(GameObject go, bool wasActiveInHierarchy) => OnHierarchyChanged(go, wasActiveInHierarchy);

    internal void OnParentChanged() => Physics.InvalidateBodies();

    internal void OnHierarchyChanged(GameObject go, bool wasActive)
    {
        bool now = go.ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) Activate(go);
        else Deactivate(go);
    }

    private void Activate(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (_batchDepth > 0)
        {
            foreach (var c in go.ComponentList)
                if (!c.Awoken) _batchQueue.Add((c, false));
                else if (c.IsActiveAndEnabled) CallEnable(c);
        }
        else
        {
            // Components of this object first, then children, as the hierarchy reads.
            var components = _componentSnapshots.Rent(go.ComponentList);
            foreach (var c in components)
                if (!c.IsDestroyed && !c.Awoken && go.ActiveInHierarchy) CallAwake(c);
            _componentSnapshots.Return(components);
            components = _componentSnapshots.Rent(go.ComponentList);
            foreach (var c in components)
                if (!c.IsDestroyed && c.IsActiveAndEnabled) CallEnable(c);
            _componentSnapshots.Return(components);
        }
        var children = _childSnapshots.Rent(go.Transform.Children);
        foreach (var child in children)
            if (child.GameObject.ActiveSelf) Activate(child.GameObject);
        _childSnapshots.Return(children);
    }

    private void Deactivate(GameObject go)
    {
        var components = _componentSnapshots.Rent(go.ComponentList);
        foreach (var c in components)
            if (!c.IsDestroyed) CallDisable(c);
        _componentSnapshots.Return(components);
        Routines.StopForObject(go);
        var children = _childSnapshots.Rent(go.Transform.Children);
        foreach (var child in children)
            if (child.GameObject.ActiveSelf) Deactivate(child.GameObject);
        _childSnapshots.Return(children);
    }

    // The frame.

    /// <summary>
    /// One frame: clock, scene switch, starts, pointer and keys, fixed steps with physics, frame steps,
    /// scheduled operations and routines, late steps, destruction. Drawing is the host's.
    /// </summary>
    public void RunFrame(float realDelta)
    {
        using var current = Enter();
        // While the frame walks its lists, objects destroyed at once are only marked; the lists shrink at its end.
        _frameDepth++;
        try
        {
            Time.Advance(realDelta);
            RunFrameHooks(FramePhase.AfterClock);
            Scenes.FinishAllowedSwitch();
            RunStarts();
            Ui.DispatchInput();
            RunFrameHooks(FramePhase.AfterInput);
            RunFixedSteps();
            RunUpdate();
            Scheduler.RunDue(this);
            Routines.Run();
            RunLateUpdate();
            RunFrameHooks(FramePhase.Late);
            QueueDueDestroys();
        }
        finally
        {
            _frameDepth--;
        }
        FlushDestroyed();
        Prefs.Tick(Time.RealtimeSinceStartup);
    }

    /// <summary>Runs the immediate-mode GUI pass; the host calls it while drawing (headless too).</summary>
    public void RunGui()
    {
        using var current = Enter();
        _frameDepth++;
        try
        {
            Gui.BeginFrame();
            int count = _guiUsers.Count;
            for (int i = 0; i < count; i++)
            {
                var h = _guiUsers[i];
                var c = (Component)h;
                if (!c.Started || !c.IsActiveAndEnabled) continue;
                try { h.OnGUI(Gui); }
                catch (Exception ex) { ReportException(c, "OnGUI", ex); }
            }
            RunFrameHooks(FramePhase.Gui);
            Gui.EndFrame();
        }
        finally
        {
            _frameDepth--;
        }
        if (_compactNeeded) Compact();
    }

    private void SafeHook(IFrameHook h, FramePhase phase)
    {
        try { h.OnFramePhase(this, phase); }
        catch (Exception ex) { Log.Error($"Exception in frame hook {h.GetType().Name} ({phase}): {ex}"); }
    }

    internal void RunStarts()
    {
        // Components enabled by a Start are started in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            try { c.Start(); }
            catch (Exception ex) { ReportException(c, "Start", ex); }
        }
        _startQueue.Clear();
    }

    private void RunFixedSteps()
    {
        int steps = 0;
        while (Time.FixedAccumulator >= Time.FixedDeltaTime - 1e-6f && steps < 8)
        {
            Time.FixedAccumulator -= Time.FixedDeltaTime;
            Time.AdvanceFixed();
            Time.InFixedStep = true;
            int count = _fixedUpdaters.Count;
            for (int i = 0; i < count; i++)
            {
                var h = _fixedUpdaters[i];
                var c = (Component)h;
                if (!c.Started || !c.IsActiveAndEnabled) continue;
                try { h.FixedUpdate(); }
                catch (Exception ex) { ReportException(c, "FixedUpdate", ex); }
            }
            Physics.Step(Time.FixedDeltaTime);
            Time.InFixedStep = false;
            steps++;
        }
        if (steps == 8) Time.FixedAccumulator = 0;
    }

    private void RunUpdate()
    {
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var h = _updaters[i];
            var c = (Component)h;
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { h.Update(); }
            catch (Exception ex) { ReportException(c, "Update", ex); }
        }
    }

    private void RunLateUpdate()
    {
        int count = _lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var h = _lateUpdaters[i];
            var c = (Component)h;
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { h.LateUpdate(); }
            catch (Exception ex) { ReportException(c, "LateUpdate", ex); }
        }
    }

    /// <summary>Tells every active component that the app lost (true) or regained (false) focus.</summary>
    public void ReportPause(bool paused)
    {
        using var current = Enter();
        App.IsPaused = paused;
        if (paused) Prefs.Save();
        foreach (var c in _components.ToArray())
        {
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception ex) { ReportException(c, "OnApplicationPause", ex); }
        }
    }

    private void QueueDueDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _delayedDestroys[i];
            if (obj.IsDestroyed) _delayedDestroys.RemoveAt(i);
            else if (due <= Time.Time)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(obj);
            }
        }
    }

    internal void FlushDestroyed()
    {
        if (_destroyQueue.Count == 0 && _componentDestroyQueue.Count == 0 && !_compactNeeded) return;
        // Objects that an OnDestroy destroys go in this pass too; components it destroys wait for the next frame.
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        _componentDestroyQueue.RemoveAll(static c => c.IsDestroyed);
        RequestCompact();
    }

    /// <summary>Drops destroyed entries from the lists now, or at the end of the frame while the frame walks them.</summary>
    private void RequestCompact()
    {
        _compactNeeded = true;
        if (_frameDepth == 0) Compact();
    }

    private void Compact()
    {
        _compactNeeded = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static h => ((Component)h).IsDestroyed);
        _fixedUpdaters.RemoveAll(static h => ((Component)h).IsDestroyed);
        _lateUpdaters.RemoveAll(static h => ((Component)h).IsDestroyed);
        _guiUsers.RemoveAll(static h => ((Component)h).IsDestroyed);
        Scheduler.DropDestroyed();
        Kinds.Compact();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        CallDisable(c);
        c.IsDestroyed = true;
        if (c.Awoken) CallDestroy(c);
        c.GameObject.ComponentList.Remove(c);
        Scheduler.Cancel(c, null);
        Routines.StopAll(c);
        Kinds.Destroyed(c);
        _compactNeeded = true;
    }

    // OnDestroy, like the other hooks, only reaches components that woke (their object was active once).
    private void CallDestroy(Component c)
    {
        try { c.OnDestroy(); }
        catch (Exception ex) { ReportException(c, "OnDestroy", ex); }
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var children = _childSnapshots.Rent(go.Transform.Children);
        foreach (var child in children) DestroyNow(child.GameObject);
        _childSnapshots.Return(children);
        var components = _componentSnapshots.Rent(go.ComponentList);
        foreach (var c in components)
        {
            if (c.IsDestroyed) continue;
            CallDisable(c);
            c.IsDestroyed = true;
            if (c.Awoken) CallDestroy(c);
            Scheduler.Cancel(c, null);
            Kinds.Destroyed(c);
        }
        _componentSnapshots.Return(components);
        Routines.StopForObject(go);
        go.IsDestroyed = true;
        var parent = go.Transform.Parent;
        if (parent != null && !parent.GameObject.IsDestroyed)
            go.Transform.SetParentDestroyed();
        _compactNeeded = true;
    }

    /// <summary>Destroys every object that does not survive loads; used by scene switches.</summary>
    internal void ClearScene()
    {
        foreach (var go in _objects.ToArray())
            if (!go.IsDestroyed && go.Transform.Parent == null && !go.SurvivesLoad) DestroyNow(go);
        // Objects marked for destruction that survive the load are still destroyed at the end of the frame;
        // destroyed components waiting to start are skipped by the start pass (which may be running now).
        RequestCompact();
    }

    internal void ReportException(Component c, string hook, Exception ex)
    {
        Log.Error($"Exception in {c.GetType().Name}.{hook} on '{c.GameObject?.Name}': {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }
}
