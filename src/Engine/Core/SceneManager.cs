namespace StreetRumble.Engine;

/// <summary>A scene of the build list: a name and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action<World> Build);

/// <summary>
/// The build list and scene switching. A load replaces every object except those marked to survive; it happens
/// at the start of the next frame. A background load reports progress 0 to 0.9 and holds the switch until allowed.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = new();
    private SceneLoadOperation? _pending;

    internal SceneManager(World world)
    {
        _world = world;
    }

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;
    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Counts loads, so code can tell one visit of a scene from the next.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raw progress a background load gains per frame while reading.</summary>
    public float ProgressPerFrame { get; set; } = 0.9f / 12f;

    /// <summary>
    /// Whether the next frame switches scenes: a load is allowed and through reading. A window can do its own
    /// housekeeping on the frame before, while the old scene's last picture still shows.
    /// </summary>
    public bool SwitchDue => _pending is { AllowSceneActivation: true } op && op.Progress >= 0.9f;

    /// <summary>Raised after a scene was built (name).</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>
    /// Raised as a scene starts to build, after the old scene is gone; the flag says whether the switch came at the
    /// frame's scene-switch step (a background load) rather than from inside a hook.
    /// </summary>
    public event Action<string, bool>? SceneBuilding;

    private bool _switchingAtFrameStep;

    public void Add(string name, Action<World> build) => _buildList.Add(new SceneDefinition(name, build));

    public int IndexOf(string name) => _buildList.FindIndex(s => s.Name == name);

    /// <summary>Loads a scene at the start of the next frame. An unknown name logs an error and loads nothing.</summary>
    public SceneLoadOperation? LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        if (op == null) return null;
        op.AllowSceneActivation = true;
        op.Progress = 0.9f;
        return op;
    }

    public SceneLoadOperation? LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            _world.Log.Error($"Scene index {buildIndex} is not in the build list");
            return null;
        }
        return LoadScene(_buildList[buildIndex].Name);
    }

    /// <summary>Starts a background load; the switch waits for <see cref="SceneLoadOperation.AllowSceneActivation"/>.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            _world.Log.Error($"Scene '{name}' is not in the build list");
            return null;
        }
        var op = new SceneLoadOperation(name, index);
        if (_pending != null) _pending.Superseded = true;
        _pending = op;
        return op;
    }

    public SceneLoadOperation? LoadSceneAsync(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _buildList.Count ? LoadSceneAsync(_buildList[buildIndex].Name) : LoadScene(buildIndex);

    /// <summary>Builds a scene at once (start-up and tests).</summary>
    public void LoadImmediately(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            _world.Log.Error($"Scene '{name}' is not in the build list");
            return;
        }
        using var current = _world.Enter();
        Switch(index);
    }

    internal void FinishAllowedSwitch()
    {
        var op = _pending;
        if (op == null) return;
        if (op.Progress < 0.9f)
        {
            op.Progress = MathF.Min(0.9f, op.Progress + ProgressPerFrame);
            return;
        }
        if (!op.AllowSceneActivation) return;
        _pending = null;
        _switchingAtFrameStep = true;
        try { Switch(op.BuildIndex); }
        finally { _switchingAtFrameStep = false; }
        op.Progress = 1f;
        op.IsDone = true;
    }

    private void Switch(int index)
    {
        var def = _buildList[index];
        _world.Prefs.Save();
        _world.ClearScene();
        ActiveSceneName = def.Name;
        ActiveSceneIndex = index;
        LoadCount++;
        try { SceneBuilding?.Invoke(def.Name, _switchingAtFrameStep); }
        catch (Exception ex) { _world.Log.Error($"Exception in a scene-building listener for '{def.Name}': {ex}"); }
        _world.BeginBatch();
        try
        {
            def.Build(_world);
        }
        catch (Exception ex)
        {
            _world.Log.Error($"Building scene '{def.Name}' failed: {ex}");
        }
        finally
        {
            _world.EndBatch();
        }
        _world.Log.Info($"Scene '{def.Name}' loaded");
        if (SceneLoaded == null) return;
        // Listeners are game code: one that throws is logged and the others still hear of the load.
        foreach (var listener in SceneLoaded.GetInvocationList())
        {
            try { ((Action<string>)listener)(def.Name); }
            catch (Exception ex) { _world.Log.Error($"Exception in a scene-loaded listener for '{def.Name}': {ex}"); }
        }
    }
}

/// <summary>A scene load in progress.</summary>
public sealed class SceneLoadOperation : IWait
{
    internal SceneLoadOperation(string sceneName, int buildIndex)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
    }

    public string SceneName { get; }
    public int BuildIndex { get; }

    /// <summary>0 to 0.9 while reading; stays at 0.9 while the switch is held; 1 when done.</summary>
    public float Progress { get; set; }

    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; }
    internal bool Superseded { get; set; }

    public bool KeepWaiting(Clock clock) => !IsDone && !Superseded;
}
