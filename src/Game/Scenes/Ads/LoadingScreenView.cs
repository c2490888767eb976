using StreetRumble.Engine;
using StreetRumble.Game.Ads;

namespace StreetRumble.Game.Scenes;

/// <summary>Moves the start-up loading bar and label along with the ad configuration loader.</summary>
public sealed class LoadingScreenView : Component, IUpdate
{
    public AdloadPlistJsonData? loader;
    public Image? bar;
    public Text? label;

    /// <summary>Share of the bar the wait for the document fills; the hand-over fills the rest.</summary>
    public float documentShare = 0.7f;

    private double _startedAt = -1;

    public override void Start() => _startedAt = Time.RealtimeSinceStartup;

    public void Update()
    {
        if (loader == null) return;
        float fill;
        string text;
        if (loader.appliedAt < 0)
        {
            double waited = Time.RealtimeSinceStartup - _startedAt;
            fill = documentShare * (float)Math.Clamp(waited / Math.Max(1, loader.timeToWieghtForLoading), 0, 1);
            text = "Loading ad settings...";
        }
        else
        {
            double since = Time.Time - loader.appliedAt;
            fill = documentShare + (1 - documentShare) * (float)Math.Clamp(since / Math.Max(0.01, loader.waitForSceneLoad), 0, 1);
            text = loader.adstate == AdloadPlistJsonData.Online ? "Ad settings downloaded - starting..." : "Ad settings from the game - starting...";
        }
        if (bar != null) bar.FillAmount = Math.Max(bar.FillAmount, fill);
        if (label != null) label.Value = text;
    }
}
