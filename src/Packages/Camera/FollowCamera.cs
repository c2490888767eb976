using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// Smooth follow behind and above a target. It never ends inside a wall: a ray from the target's look point to the
/// wanted position pulls the camera in in front of the first solid it meets.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? target;

    /// <summary>Distance behind the target, metres.</summary>
    public float distance = 2.53f;

    /// <summary>Height above the target, metres.</summary>
    public float height = 2.86f;

    /// <summary>Height above the target's feet the camera looks at, metres.</summary>
    public float lookHeight = 1.1f;

    /// <summary>How fast the position closes on the wanted one, per second.</summary>
    public float followSpeed = 6f;

    /// <summary>How fast it swings round behind the target's facing, per second.</summary>
    public float yawSpeed = 2f;

    /// <summary>Swing round behind the target as it turns; when false the view keeps its heading.</summary>
    public bool followYaw = true;

    /// <summary>Room kept in front of a wall, metres.</summary>
    public float wallPadding = 0.2f;

    /// <summary>Closest it is pulled in to the look point, metres.</summary>
    public float minDistance = 0.3f;

    /// <summary>Physics layers that are walls to it.</summary>
    public int solidMask = ~0;

    private float _yaw;
    private bool _placed;

    /// <summary>True when the last update was pulled in by a wall.</summary>
    public bool IsPulledIn { get; private set; }

    /// <summary>Puts the camera at its wanted place at once in the next update.</summary>
    public void Snap() => _placed = false;

    public override void LateUpdate()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        float dt = Time.DeltaTime;
        float targetYaw = target.EulerAngles.Y;
        if (!_placed) _yaw = followYaw ? targetYaw : Transform.EulerAngles.Y;
        else if (followYaw) _yaw = MathUtil.LerpAngle(_yaw, targetYaw, 1f - MathF.Exp(-yawSpeed * dt));

        var back = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, _yaw, 0));
        var feet = target.Position;
        var wanted = feet + back * distance + new Vector3(0, height, 0);
        var pos = _placed ? Vector3.Lerp(Transform.Position, wanted, 1f - MathF.Exp(-followSpeed * dt)) : wanted;
        _placed = true;

        var look = feet + new Vector3(0, lookHeight, 0);
        var ray = pos - look;
        float len = ray.Length();
        IsPulledIn = false;
        if (len > 1e-4f && SolidRaycast.Cast(World.Physics, look, ray, len + wallPadding, solidMask, target, out var hit))
        {
            pos = look + ray / len * MathF.Max(minDistance, MathF.Min(len, hit.Distance - wallPadding));
            IsPulledIn = true;
        }
        Transform.Position = pos;
        Transform.LookAt(look);
    }
}
