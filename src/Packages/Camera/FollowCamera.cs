using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// Smooth follow behind and above a target. With <see cref="followYaw"/> off it keeps the heading it took when placed
/// (behind the target's facing at that moment) and stays square behind the target across it, so the view never turns
/// as the target walks sideways or back. It never ends inside a wall: a ray from the target's look point to the
/// wanted position pulls the camera in in front of the first solid it meets, but no closer than
/// <see cref="minDistance"/>; where even that is blocked it rises over the target instead.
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

    /// <summary>The heading the view looks along, degrees about the vertical.</summary>
    public float Heading => _yaw;

    /// <summary>Puts the camera at its wanted place at once in the next update, behind the target's facing.</summary>
    public void Snap() => _placed = false;

    public override void LateUpdate()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        float dt = Time.DeltaTime;
        float targetYaw = target.EulerAngles.Y;
        if (!_placed) _yaw = targetYaw;
        else if (followYaw) _yaw = MathUtil.LerpAngle(_yaw, targetYaw, 1f - MathF.Exp(-yawSpeed * dt));

        var heading = MathUtil.Euler(0, _yaw, 0);
        var back = Vector3.Transform(Vector3.UnitZ, heading);
        var side = Vector3.Transform(Vector3.UnitX, heading);
        var feet = target.Position;
        var wanted = feet + back * distance + new Vector3(0, height, 0);
        var pos = wanted;
        if (_placed)
        {
            pos = Vector3.Lerp(Transform.Position, wanted, 1f - MathF.Exp(-followSpeed * dt));
            // Square behind the target across the heading, so a sideways walk does not turn the view.
            if (!followYaw) pos += side * Vector3.Dot(wanted - pos, side);
        }
        _placed = true;

        var look = feet + new Vector3(0, lookHeight, 0);
        // Never on top of the target's head, even while catching up with it.
        var off = pos - look;
        float reach = off.Length();
        if (reach < minDistance) pos = look + (reach > 1e-4f ? off / reach : back) * minDistance;
        pos = KeepOutOfWalls(look, pos);
        Transform.Position = pos;
        Transform.LookAt(look);
    }

    // Pulls the camera in front of the first wall between it and the look point; where that would come closer than
    // the least distance, the offset is tipped up over the target until it is clear.
    private Vector3 KeepOutOfWalls(Vector3 look, Vector3 pos)
    {
        IsPulledIn = false;
        var ray = pos - look;
        float len = ray.Length();
        if (len < 1e-4f) return pos;
        var dir = ray / len;
        if (!Blocked(look, dir, len, out float free)) return pos;
        IsPulledIn = true;
        float least = MathF.Min(minDistance, len);
        if (free >= least) return look + dir * free;

        var flat = MathUtil.Flat(dir);
        var across = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        float pitch = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        for (int i = 1; i <= 4; i++)
        {
            float p = pitch + (MathF.PI / 2 - 0.05f - pitch) * i / 4f;
            var tipped = across * MathF.Cos(p) + Vector3.UnitY * MathF.Sin(p);
            if (!Blocked(look, tipped, least, out float room) || room >= least)
                return look + tipped * least;
        }
        return look + dir * MathF.Max(free, 0.05f);
    }

    private bool Blocked(Vector3 from, Vector3 dir, float len, out float free)
    {
        free = len;
        if (!SolidRaycast.Cast(World.Physics, from, dir, len + wallPadding, solidMask, target, out var hit)) return false;
        free = MathF.Min(len, hit.Distance - wallPadding);
        return true;
    }
}
