namespace StreetRumble.Engine;

/// <summary>A component that takes a frame step: <see cref="Update"/> runs once a frame, after the fixed steps.</summary>
public interface IUpdate
{
    void Update();
}
