namespace StreetRumble.Packages;

/// <summary>A timed sequence of blows.</summary>
public sealed class MeleeCombo
{
    /// <summary>Length of the combo, seconds.</summary>
    public float duration = 4.8f;

    /// <summary>The blows, in order of their start times.</summary>
    public List<ComboStep> steps = new();

    /// <summary>The two stock combos: a flurry that ends in a round kick, and a kicking chain.</summary>
    public static List<MeleeCombo> Defaults() => new()
    {
        new MeleeCombo
        {
            steps =
            {
                new(0.0f, AttackKind.Punch), new(0.6f, AttackKind.Punch), new(1.2f, AttackKind.Kick),
                new(2.0f, AttackKind.Punch), new(2.6f, AttackKind.Kick), new(3.4f, AttackKind.RoundKick),
            },
        },
        new MeleeCombo
        {
            steps =
            {
                new(0.0f, AttackKind.Kick), new(0.8f, AttackKind.Punch), new(1.4f, AttackKind.Punch),
                new(2.0f, AttackKind.Kick), new(2.8f, AttackKind.Kick), new(3.6f, AttackKind.Punch),
                new(4.2f, AttackKind.Punch),
            },
        },
    };
}
