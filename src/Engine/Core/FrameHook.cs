namespace StreetRumble.Engine;

/// <summary>Points of the frame at which engine-level hooks (SDK stand-ins, overlays) run.</summary>
public enum FramePhase
{
    AfterClock,
    AfterInput,
    Late,
    Gui,
}

/// <summary>Code outside the scene that runs at fixed points of each frame.</summary>
public interface IFrameHook
{
    void OnFramePhase(World world, FramePhase phase);
}
