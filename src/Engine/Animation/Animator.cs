using System.Numerics;

namespace StreetRumble.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>: named states, boolean parameters, events at points of a
/// state and optional root motion. Figures read <see cref="CurrentState"/> and <see cref="StateTime"/> to pose.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, float> _floats = new();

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
    }

    public override void Update() => Advance(Time.DeltaTime);

    /// <summary>Moves the state on by dt seconds; raises events crossed and applies root motion.</summary>
    public void Advance(float dt)
    {
        foreach (var (param, state) in Controller.BoolStates)
        {
            if (GetBool(param))
            {
                if (CurrentState != state && Controller.States.ContainsKey(state)) Enter(state);
                break;
            }
            if (CurrentState == state)
            {
                Enter(Controller.DefaultState);
                break;
            }
        }
        var s = State;
        BlendTime += dt;
        if (s == null) return;
        float before = StateTime;
        StateTime += dt * Speed;
        foreach (var (time, name) in s.Events)
            if (time > before && time <= StateTime || (before == 0 && time == 0 && StateTime > 0))
                EventRaised?.Invoke(s.Name, name);
        if (ApplyRootMotion && s.RootVelocity != Vector3.Zero)
            Transform.Position += Vector3.Transform(s.RootVelocity, Transform.Rotation) * dt * Speed;
        if (StateTime >= s.Length)
        {
            if (s.Loop) StateTime %= MathF.Max(s.Length, 1e-4f);
            else if (!IsHeldByBool(s.Name)) Enter(s.Next ?? Controller.DefaultState);
            else StateTime = s.Length;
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
    }
}
