using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// Smooth follow behind and above a target. With <see cref="followYaw"/> off it keeps the heading it took when placed
/// (behind the target's facing at that moment) and stays square behind the target across it, so the view never turns
/// as the target walks sideways or back. It never ends inside a wall: a ray from the target's look point to the
/// wanted position pulls the camera in in front of the first solid it meets, but no closer than
/// <see cref="minDistance"/>; where even that is blocked it rises over the target instead. Given a point to frame as
/// well (<see cref="Frame"/>, the nearest foe), it rises and pulls back until both are well inside the view and the
/// foe stands clear of the line to the target, without turning.
/// </summary>
public sealed class FollowCamera : Component, ILateUpdate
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

    /// <summary>Most it pulls back and rises to frame a foe as well, metres.</summary>
    public float frameDistance = 2.6f;
    public float frameHeight = 1.8f;

    /// <summary>How fast it rises to frame a foe, and settles back once none is near, per second.</summary>
    public float frameRiseSpeed = 4f;
    public float frameSettleSpeed = 1.2f;

    /// <summary>Share of the half view, each way, that the framed points are kept within, 0 to 1.</summary>
    public float frameMargin = 0.8f;

    /// <summary>A foe this close to the line of sight to the target is in the way, metres.</summary>
    public float frameClearance = 0.55f;

    /// <summary>Steps from no pull to the whole of it that are tried when framing.</summary>
    private const int FrameSteps = 8;

    /// <summary>Heights of the target and of the framed foe that must be in view, metres above the feet.</summary>
    private static readonly float[] FramedHeights = { 0.15f, 1.75f };

    private float _yaw;
    private bool _placed;
    private Vector3? _framed;
    private float _pull;
    private float _shift;
    private Camera? _camera;

    /// <summary>True when the last update was pulled in by a wall.</summary>
    public bool IsPulledIn { get; private set; }

    /// <summary>The heading the view looks along, degrees about the vertical.</summary>
    public float Heading => _yaw;

    /// <summary>How far into its framing pull it is now, 0 (none) to 1 (all of it).</summary>
    public float FramePull => _pull;

    /// <summary>Puts the camera at its wanted place at once in the next update, behind the target's facing.</summary>
    public void Snap() => _placed = false;

    /// <summary>The feet of a second figure to keep in view beside the target, or null; kept until changed.</summary>
    public void Frame(Vector3? feet) => _framed = feet;

    public void LateUpdate()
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

        var (wantPull, wantShift) = _framed is { } foe ? Framing(feet, foe, back) : (0f, 0f);
        if (!_placed)
        {
            _pull = wantPull;
            _shift = wantShift;
        }
        else
        {
            float rate = wantPull > _pull ? frameRiseSpeed : frameSettleSpeed;
            float k = 1f - MathF.Exp(-rate * dt);
            _pull += (wantPull - _pull) * k;
            _shift += (wantShift - _shift) * k;
        }

        var wanted = Wanted(feet, back, _pull);
        var look = Look(feet, back, _shift);
        var pos = wanted;
        if (_placed)
        {
            pos = Vector3.Lerp(Transform.Position, wanted, 1f - MathF.Exp(-followSpeed * dt));
            // Square behind the target across the heading, so a sideways walk does not turn the view.
            if (!followYaw) pos += side * Vector3.Dot(wanted - pos, side);
        }
        _placed = true;

        // Never on top of the target's head, even while catching up with it.
        var off = pos - look;
        float reach = off.Length();
        if (reach < minDistance) pos = look + (reach > 1e-4f ? off / reach : back) * minDistance;
        pos = KeepOutOfWalls(look, pos);
        Transform.Position = pos;
        Transform.LookAt(look);
    }

    private Vector3 Wanted(Vector3 feet, Vector3 back, float pull) =>
        feet + back * (distance + pull * frameDistance) + new Vector3(0, height + pull * frameHeight, 0);

    private Vector3 Look(Vector3 feet, Vector3 back, float shift) => feet + back * shift + new Vector3(0, lookHeight, 0);

    // The least pull (and the look point's shift towards a foe on the camera's side) that keeps the target and the
    // foe inside the view, with the foe off the line of sight; all of the pull where none does.
    private (float Pull, float Shift) Framing(Vector3 feet, Vector3 foe, Vector3 back)
    {
        float behind = Vector3.Dot(MathUtil.Flat(foe - feet), back);
        float shift = Math.Clamp(behind * 0.5f, 0f, frameDistance * 0.5f);
        var look = Look(feet, back, shift);
        for (int i = 0; i <= FrameSteps; i++)
        {
            float pull = i / (float)FrameSteps;
            var eye = Wanted(feet, back, pull);
            IsPulledIn = false;
            eye = KeepOutOfWalls(look, eye);
            if (Frames(eye, look, feet, foe)) return (pull, shift);
        }
        return (1f, shift);
    }

    private bool Frames(Vector3 eye, Vector3 look, Vector3 feet, Vector3 foe)
    {
        var forward = look - eye;
        if (forward.LengthSquared() < 1e-6f) return false;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(forward, Vector3.UnitY);
        if (right.LengthSquared() < 1e-6f) return false;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(right, forward);
        _camera ??= GetComponent<Camera>();
        float fov = (_camera?.FieldOfView ?? 60f) * MathUtil.Deg2Rad;
        var screen = World.ScreenSize;
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
        float tanV = MathF.Tan(fov / 2) * frameMargin, tanH = tanV * aspect;
        foreach (float h in FramedHeights)
            for (int who = 0; who < 2; who++)
            {
                var p = (who == 0 ? feet : foe) + new Vector3(0, h, 0) - eye;
                float depth = Vector3.Dot(p, forward);
                if (depth < 0.5f) return false;
                if (MathF.Abs(Vector3.Dot(p, right)) > tanH * depth || MathF.Abs(Vector3.Dot(p, up)) > tanV * depth) return false;
            }
        var head = feet + new Vector3(0, lookHeight, 0);
        var chest = feet + new Vector3(0, lookHeight * 0.6f, 0);
        return !LineOfSight.BodyInTheWay(eye, head, foe, frameClearance) && !LineOfSight.BodyInTheWay(eye, chest, foe, frameClearance);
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
