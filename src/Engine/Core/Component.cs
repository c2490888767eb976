using System.Collections;
using System.Numerics;

namespace StreetRumble.Engine;

/// <summary>
/// Base of every scene component. The engine calls the hooks in this order:
/// <list type="number">
/// <item><c>Awake</c> once, when the object is first active (after scene data is filled in).</item>
/// <item><c>OnEnable</c> each time the component becomes enabled and its object active.</item>
/// <item><c>Start</c> once, at the start of the first frame in which it is enabled and active, before its first step.</item>
/// <item>Each frame: <c>FixedUpdate</c> (0..n times, then trigger and collision reports), <c>Update</c>,
/// scheduled operations and routines, <c>LateUpdate</c>, then <c>OnGUI</c> while drawing.</item>
/// <item><c>OnDisable</c> when disabled, deactivated or destroyed; <c>OnDestroy</c> when destroyed (end of frame),
/// if it ever woke.</item>
/// </list>
/// The four per-frame hooks are interfaces (<see cref="IFixedUpdate"/>, <see cref="IUpdate"/>, <see cref="ILateUpdate"/>,
/// <see cref="IGuiHook"/>): a component takes part in those steps only if it declares one, and the world lists it when
/// it is attached. The other hooks are virtual methods of this class.
/// <c>OnApplicationPause</c> runs when the app loses (true) or regains (false) focus. Trigger and collision hooks
/// run on the components of both objects in a contact. Hooks run only while the component is enabled and active,
/// except <c>OnDestroy</c>. An exception in a hook is logged and the frame goes on. A destroyed object is still found
/// and still steps until the end of the frame in which it was destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    public bool IsDestroyed { get; internal set; }
    internal bool StartQueued { get; set; }

    /// <summary>Whether the component runs. Its object must also be active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Set before the component is attached (in AddComponent's configure): the attach reads it.
            if (GameObject != null) World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    // Convenience access to the engine services.
    protected Clock Time => World.Time;
    protected InputState Input => World.Input;
    protected Preferences Prefs => World.Prefs;
    protected GameRandom Random => World.Random;
    protected Log Log => World.Log;
    protected AppServices App => World.App;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnApplicationPause(bool paused) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // Scheduled operations.

    /// <summary>
    /// Runs <paramref name="operation"/> after <paramref name="delay"/> seconds of game time. It is named after its
    /// method, so <see cref="CancelInvoke(string)"/> and <see cref="IsInvoking"/> take <c>nameof</c> that method.
    /// </summary>
    public void Invoke(Action operation, float delay) => World.Scheduler.Schedule(this, null, operation, delay, -1f);

    /// <summary>Runs <paramref name="operation"/> after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action operation, float delay, float rate) =>
        World.Scheduler.Schedule(this, null, operation, delay, rate);

    public void CancelInvoke(string operationName) => World.Scheduler.Cancel(this, operationName);
    public void CancelInvoke() => World.Scheduler.Cancel(this, null);
    public bool IsInvoking(string operationName) => World.Scheduler.IsPending(this, operationName);

    // Routines.

    /// <summary>Starts a routine: it runs to its first yield now, then resumes as its waits are met.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine)
    {
        if (routine != null) World.Routines.Stop(routine);
    }
    public void StopAllCoroutines() => World.Routines.StopAll(this);

    // Object helpers.
    protected void Destroy(GameObject obj, float delay = 0f) => World.Destroy(obj, delay);
    protected void Destroy(Component component) => World.Destroy(component);
    protected GameObject Instantiate(string prefabName, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(prefabName, position, rotation, parent);

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
