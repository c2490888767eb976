namespace StreetRumble.App.Hosting;

/// <summary>Holds the headless loop to a frame rate of real time, or lets it run free.</summary>
public interface IFramePacer
{
    void Start();

    /// <summary>Waits until the next frame is due.</summary>
    void WaitForNextFrame();
}
