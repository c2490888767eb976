namespace StreetRumble.Sdks;

/// <summary>Whether one of the AdMob stand-in's full-screen ads is loaded or on screen, and its show on the presenter.</summary>
internal sealed class FullScreenAdState
{
    public bool IsLoaded { get; set; }
    public bool IsShowing { get; private set; }

    /// <summary>Shows the loaded ad once; nothing when none is loaded or another ad is on screen.</summary>
    public bool Show(SdkRuntime runtime, AdCreative creative, Action opened, Action closed, Action? completed = null)
    {
        if (!IsLoaded) return false;
        bool shown = runtime.Presenter.ShowFullScreen(creative, opened, completed,
            closed: _ =>
            {
                IsShowing = false;
                closed();
            },
            videoSeconds: runtime.Serving.VideoSeconds);
        if (!shown) return false;
        IsLoaded = false;
        IsShowing = true;
        return true;
    }
}
