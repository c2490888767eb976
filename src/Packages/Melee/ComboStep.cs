namespace StreetRumble.Packages;

/// <summary>A blow of a combo and when it starts.</summary>
public sealed class ComboStep
{
    /// <summary>Seconds from the start of the combo.</summary>
    public float time;

    public AttackKind kind;

    public ComboStep() { }

    public ComboStep(float time, AttackKind kind)
    {
        this.time = time;
        this.kind = kind;
    }
}
