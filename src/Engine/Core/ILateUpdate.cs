namespace StreetRumble.Engine;

/// <summary>A component that takes a late step: <see cref="LateUpdate"/> runs after the frame steps, routines and scheduled operations.</summary>
public interface ILateUpdate
{
    void LateUpdate();
}
