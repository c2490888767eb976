using System.Numerics;
using StreetRumble.Packages;

namespace StreetRumble.Game.Views;

/// <summary>What a player sees of one enemy on the street: where it stands, what it does, its health and a blow coming.</summary>
public readonly record struct EnemyView(string Name, Vector3 Position, EnemyState State, float Health, string Motion, bool WindingUp,
    bool SmashComing)
{
    /// <summary>How long a standing attack counts as a wind-up after it starts, seconds.</summary>
    public const float WindUpSeconds = 0.25f;

    /// <summary>How long a slow overhead blow is on its way before it lands, seconds.</summary>
    public const float SmashSeconds = 0.95f;

    public static EnemyView Of(EnemyAI ai)
    {
        var animator = ai.Animator;
        string motion = animator?.CurrentState ?? "";
        bool windingUp = animator != null && motion == FigureStates.Attack && animator.StateTime < WindUpSeconds;
        bool smash = animator != null && motion == FigureStates.Smash && animator.StateTime < SmashSeconds;
        return new EnemyView(ai.GameObject.Name, ai.Transform.Position, ai.State, ai.Health?.CurrentHealth ?? 0, motion, windingUp, smash);
    }
}
