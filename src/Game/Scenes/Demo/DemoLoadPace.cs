using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// Makes the demo's background load take about <see cref="seconds"/> at 60 frames per second, so the bar is seen
/// filling; the engine's usual pace comes back when the demo's loading scene goes.
/// </summary>
public sealed class DemoLoadPace : Component
{
    /// <summary>Time the demo load takes at 60 fps, seconds.</summary>
    public float seconds = 1.5f;

    private float _previous;

    public override void Awake()
    {
        _previous = World.Scenes.ProgressPerFrame;
        World.Scenes.ProgressPerFrame = 0.9f / MathF.Max(1f, seconds * 60f);
    }

    public override void OnDestroy() => World.Scenes.ProgressPerFrame = _previous;
}
