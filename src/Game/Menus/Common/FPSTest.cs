using System.Globalization;
using StreetRumble.Engine;

namespace StreetRumble.Game.Menus;

/// <summary>Caps the app at 60 frames per second and shows the mean frame rate of each half second in its label.</summary>
public sealed class FPSTest : Component, IUpdate
{
    /// <summary>Length of one measuring interval, seconds.</summary>
    public float updateInterval = 0.5f;

    public float timeleft;
    public float accum;
    public int frames;
    public float fpsRate;

    private Text? label;

    public override void Start()
    {
        App.TargetFrameRate = 60;
        timeleft = updateInterval;
        label = GetComponent<Text>();
    }

    public void Update()
    {
        float dt = Time.DeltaTime;
        // A paused frame has no rate; counting it would turn the figure into not-a-number.
        if (dt <= 0f) return;
        timeleft -= dt;
        accum += Time.TimeScale / dt;
        frames++;
        if (timeleft > 0f) return;
        fpsRate = accum / frames;
        if (label != null) label.Value = "FPS = " + fpsRate.ToString("F2", CultureInfo.InvariantCulture);
        timeleft = updateInterval;
        accum = 0f;
        frames = 0;
    }
}
