namespace StreetRumble.Engine;

/// <summary>A component that takes fixed steps: <see cref="FixedUpdate"/> runs before each physics step.</summary>
public interface IFixedUpdate
{
    void FixedUpdate();
}
