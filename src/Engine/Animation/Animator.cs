using System.Numerics;

namespace StreetRumble.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>: named states, boolean parameters, events at points of a
/// state and optional root motion. Figures read <see cref="CurrentState"/> and <see cref="StateTime"/> to pose.
/// </summary>
public sealed class Animator : Component, IUpdate
{
    // Room for a figure's parameters from the start, so the first blow or defeat that sets one allocates nothing.
    private readonly Dictionary<string, bool> _bools = new(Room);
    private readonly Dictionary<string, float> _floats = new(Room);
    private const int Room = 4;
    private bool _fresh = true;
    private int _enters;

    public AnimatorController Controller { get; set; } = new();
    public string CurrentState { get; private set; } = "";
    public string PreviousState { get; private set; } = "";

    /// <summary>Seconds into the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>Seconds since the previous state ended, for blending.</summary>
    public float BlendTime { get; private set; } = 1f;

    public float Speed { get; set; } = 1f;
    public bool ApplyRootMotion { get; set; }

    /// <summary>Raised at each event point of a state: (state, event).</summary>
    public event Action<string, string>? EventRaised;

    public float NormalizedTime
    {
        get
        {
            var s = State;
            return s == null || s.Length <= 0 ? 1f : StateTime / s.Length;
        }
    }

    public AnimationState? State => Controller.States.TryGetValue(CurrentState, out var s) ? s : null;

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasState(string name) => Controller.States.ContainsKey(name);

    /// <summary>Starts a state from its beginning (unknown names are ignored with a log line).</summary>
    public void Play(string state)
    {
        if (!Controller.States.ContainsKey(state))
        {
            Log.Warning($"Animator on '{Name}' has no state '{state}'");
            return;
        }
        Enter(state);
    }

    public bool IsPlaying(string state) => CurrentState == state;

    public override void Awake()
    {
        if (CurrentState == "") CurrentState = Controller.DefaultState;
        // Every switch has its entry from the start.
        foreach (var (param, _) in Controller.BoolStates) _bools.TryAdd(param, false);
    }

    public void Update() => Advance(Time.DeltaTime);

    /// <summary>Moves the state on by dt seconds; raises events crossed and applies root motion.</summary>
    public void Advance(float dt)
    {
        // The first parameter that is true forces its state; a forced state whose parameter went false ends.
        string? forced = null;
        bool inForcedState = false;
        foreach (var (param, state) in Controller.BoolStates)
        {
            if (forced == null && GetBool(param)) forced = state;
            if (CurrentState == state) inForcedState = true;
        }
        if (forced != null)
        {
            if (CurrentState != forced && Controller.States.ContainsKey(forced)) Enter(forced);
        }
        else if (inForcedState) Enter(Controller.DefaultState);
        var s = State;
        BlendTime += dt;
        if (s == null) return;
        float before = StateTime;
        float step = dt * Speed;
        StateTime += step;
        if (step > 0)
        {
            // Each pass raises each of its events once, those at 0 included, also when a frame spans a loop's end.
            int enters = _enters;
            bool fresh = _fresh;
            _fresh = false;
            if (!s.Loop) RaiseEvents(s, before, StateTime, fresh);
            else
            {
                float length = MathF.Max(s.Length, 1e-4f);
                RaiseEvents(s, before, MathF.Min(StateTime, length), fresh);
                for (int pass = 0; StateTime >= length && pass < 4 && enters == _enters; pass++)
                {
                    StateTime -= length;
                    RaiseEvents(s, 0, MathF.Min(StateTime, length), true);
                }
                if (StateTime >= length && enters == _enters) StateTime %= length;
            }
            if (enters != _enters) return; // an event handler played another state
        }
        if (ApplyRootMotion && s.RootVelocity != Vector3.Zero)
            Transform.Position += Vector3.Transform(s.RootVelocity, Transform.Rotation) * step;
        if (!s.Loop && StateTime >= s.Length)
        {
            if (!IsHeldByBool(s.Name)) Enter(s.Next ?? Controller.DefaultState);
            else StateTime = s.Length;
        }
    }

    private void RaiseEvents(AnimationState s, float from, float to, bool includeFrom)
    {
        var events = s.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var (time, name) = events[i];
            if ((includeFrom ? time >= from : time > from) && time <= to) EventRaised?.Invoke(s.Name, name);
        }
    }

    private bool IsHeldByBool(string state)
    {
        foreach (var (param, st) in Controller.BoolStates)
            if (st == state && GetBool(param)) return true;
        return false;
    }

    private void Enter(string state)
    {
        PreviousState = CurrentState;
        CurrentState = state;
        StateTime = 0;
        BlendTime = 0;
        _fresh = true;
        _enters++;
    }
}
