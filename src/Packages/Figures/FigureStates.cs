using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// The animation states every figure has, and the controller that holds them. Blows carry the events
/// <see cref="StrikeOn"/> and <see cref="StrikeOff"/> around their active window.
/// </summary>
public static class FigureStates
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Punch = "Punch";
    public const string Kick = "Kick";
    public const string Kick1 = "Kick1";
    public const string RoundKick = "RoundKick";
    public const string Swing = "Swing";
    public const string Attack = "Attack";
    public const string Smash = "Smash";
    public const string Hit = "Hit";
    public const string Defend = "Defend";
    public const string Victory = "Victory";
    public const string Taunt = "Taunt";
    public const string Feint = "Feint";
    public const string Shove = "Shove";
    public const string Dead = "Dead";

    /// <summary>Boolean parameters that hold a state while true.</summary>
    public const string DeadParameter = "Dead";
    public const string DefendParameter = "Defend";

    public const string StrikeOn = "StrikeOn";
    public const string StrikeOff = "StrikeOff";

    public static bool IsLocomotion(string state) => state == Idle || state == Walk || state == Run;

    /// <summary>A new controller with every figure state, its length (s), loop and active window.</summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController { DefaultState = Idle };
        c.Add(Idle, 2.4f, loop: true);
        c.Add(Walk, 1.0f, loop: true);
        c.Add(Run, 0.64f, loop: true);
        Blow(c, Punch, 0.55f, 0.13f, 0.30f);
        Blow(c, Kick, 0.72f, 0.22f, 0.42f);
        Blow(c, Kick1, 0.8f, 0.26f, 0.46f);
        Blow(c, RoundKick, 0.9f, 0.36f, 0.62f);
        Blow(c, Swing, 0.8f, 0.3f, 0.5f);
        Blow(c, Attack, 0.85f, 0.38f, 0.54f);
        // A slow blow: a long wind-up, fists held high, before the strike comes down.
        Blow(c, Smash, 1.5f, 0.76f, 1.0f);
        c.Add(Hit, 0.5f);
        c.Add(Defend, 0.2f);
        c.Add(Victory, 1.6f, loop: true);
        c.Add(Taunt, 1.4f);
        // Threats without a blow: no active window, so nothing lands.
        c.Add(Feint, 0.7f);
        c.Add(Shove, 0.75f);
        c.Add(Dead, 1.1f);
        c.BoolStates.Add((DeadParameter, Dead));
        c.BoolStates.Add((DefendParameter, Defend));
        return c;
    }

    private static void Blow(AnimatorController c, string name, float length, float on, float off) =>
        c.Add(name, length).WithEvent(on, StrikeOn).WithEvent(off, StrikeOff);
}
