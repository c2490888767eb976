using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// The fence close-up once the view has cut to it: the camera eases its aim onto the fighter and the fence together
/// and pushes in a little over the finale, in game time.
/// </summary>
public sealed class CloseUpShot : Component, ILateUpdate
{
    /// <summary>The fighter and the fence kept in frame.</summary>
    public Transform? fighter;
    public Transform? fence;

    /// <summary>How far the camera moves in over the shot, metres.</summary>
    public float pushIn = 0.9f;

    /// <summary>Length of the push-in and of the re-aim, seconds.</summary>
    public float duration = 2.5f;
    public float aimTime = 0.6f;

    /// <summary>Height of the aim point above the feet, metres.</summary>
    public float aimHeight = 1.1f;

    /// <summary>Share of the way from the fighter to the fence the aim point sits at.</summary>
    public float towardsFence = 0.35f;

    private Vector3 _start;
    private Quaternion _startRotation;
    private Vector3 _fenceAt;
    private float _t;

    /// <summary>Starts the shot from where the camera stands now (again on every cut).</summary>
    public static CloseUpShot Begin(Camera camera, Transform fighter, Transform fence)
    {
        var shot = camera.GetComponent<CloseUpShot>() ?? camera.GameObject.AddComponent<CloseUpShot>();
        shot.fighter = fighter;
        shot.fence = fence;
        shot.Restart();
        return shot;
    }

    public void Restart()
    {
        _start = Transform.Position;
        _startRotation = Transform.Rotation;
        _fenceAt = fence?.Position ?? _start;
        _t = 0f;
    }

    public void LateUpdate()
    {
        if (fighter == null || _t >= duration) return;
        _t = MathF.Min(duration, _t + Time.DeltaTime);
        var aim = Vector3.Lerp(fighter.Position, _fenceAt, towardsFence) + new Vector3(0, aimHeight, 0);
        var toAim = aim - _start;
        float distance = toAim.Length();
        if (distance < 1e-3f) return;
        float push = EaseOut(_t / duration) * MathF.Min(pushIn, distance * 0.5f);
        var position = _start + toAim / distance * push;
        Transform.Position = position;
        var look = MathUtil.LookRotation(aim - position);
        Transform.Rotation = Quaternion.Slerp(_startRotation, look, EaseOut(_t / MathF.Max(aimTime, 1e-4f)));
    }

    private static float EaseOut(float k)
    {
        k = Math.Clamp(k, 0f, 1f);
        return 1f - (1f - k) * (1f - k);
    }
}
