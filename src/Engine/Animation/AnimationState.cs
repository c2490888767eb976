namespace StreetRumble.Engine;

/// <summary>A named state of an animation controller, with events at points in it.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, float length, bool loop)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>State to go to when a non-looping state ends; null returns to the default state.</summary>
    public string? Next { get; set; }

    /// <summary>Movement the state gives the body, metres per second in the body's local space (root motion).</summary>
    public System.Numerics.Vector3 RootVelocity { get; set; }

    public List<(float Time, string Name)> Events { get; } = new();

    public AnimationState WithEvent(float time, string name)
    {
        Events.Add((time, name));
        return this;
    }
}

/// <summary>The states of a character and the boolean parameters that force a state while true.</summary>
public sealed class AnimatorController
{
    public Dictionary<string, AnimationState> States { get; } = new();

    /// <summary>While the parameter is true its state plays, first match wins (e.g. "Dead", then "Defend").</summary>
    public List<(string Parameter, string State)> BoolStates { get; } = new();

    public string DefaultState { get; set; } = "Idle";

    public AnimationState Add(string name, float length, bool loop = false)
    {
        var s = new AnimationState(name, length, loop);
        States[name] = s;
        return s;
    }
}
