namespace StreetRumble.App.Window;

/// <summary>
/// How far a window frame steps the game. A frame that switched scenes ran while the screen still held the old
/// scene's last picture (the window's first frame, while it was dark), so the frame after it steps no further than
/// the frame before it did: a fade or a tween starting in the new scene goes on from where it stood instead of
/// jumping over the build.
/// </summary>
internal sealed class FrameStep
{
    private float _last;
    private bool _afterSwitch;

    /// <summary>The step for a frame whose measured length since the last one is <paramref name="measured"/> seconds.</summary>
    public float Next(float measured)
    {
        float step = _afterSwitch ? MathF.Min(measured, _last) : measured;
        _afterSwitch = false;
        _last = step;
        return step;
    }

    /// <summary>The frame just stepped switched scenes (or was the first).</summary>
    public void Switched() => _afterSwitch = true;
}
