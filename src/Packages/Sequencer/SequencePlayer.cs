/*
 * Advances a clock in Update and derives actor poses and animation cues from it, then places the
 * camera in LateUpdate, after the actors have moved. Poses are recomputed from the key lists on
 * each call, while cues fire through a cursor kept in the ActorTrack, which has to be reset
 * whenever the clock goes back. Keys and cues must be sorted by time, because both scans stop at
 * the first entry that is still ahead.
 */
using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// Plays a sequence from the moment its object becomes active: moves the camera along its keys (position and look
/// target, eased), moves actors along theirs and starts their animation cues. It stops when the object is
/// deactivated and starts from the beginning when it is activated again.
/// </summary>
public sealed class SequencePlayer : Component, IUpdate, ILateUpdate
{
    /// <summary>Length of the sequence, seconds.</summary>
    public float duration = 10f;

    /// <summary>Start again at the end.</summary>
    public bool loop;

    public CameraTrack cameraTrack = new();
    public List<ActorTrack> actorTracks = new();

    /// <summary>Raised when a sequence that does not loop reaches its end.</summary>
    public Binding OnFinished { get; } = new();

    /// <summary>Seconds played.</summary>
    public float PlayTime { get; private set; }

    public bool IsPlaying { get; private set; }

    public override void OnEnable()
    {
        PlayTime = 0;
        IsPlaying = true;
        ResetCues();
        // Poses for time zero are applied at once, but cues due at zero wait for the first Update.
        MoveActors();
        MoveCamera();
    }

    public override void OnDisable() => IsPlaying = false;

    public void Update()
    {
        if (!IsPlaying) return;
        PlayTime += Time.DeltaTime;
        bool finished = false;
        if (PlayTime >= duration)
        {
            if (loop && duration > 0)
            {
                // Plays the cues left before the end while the cursor still stands in the old
                // pass. With a duration of 10 and a clock at 10.5, cues up to 10 run here, the
                // clock wraps to 0.5, and the reset cursor then runs those up to 0.5.
                RunCues(duration);
                PlayTime %= duration;
                ResetCues();
            }
            else
            {
                PlayTime = MathF.Max(0, duration);
                finished = true;
            }
        }
        RunCues(PlayTime);
        MoveActors();
        if (finished)
        {
            // Cleared before the event, so handlers already see the sequence as stopped.
            IsPlaying = false;
            OnFinished.Invoke();
        }
    }

    public void LateUpdate()
    {
        // The second condition covers the finishing frame, where Update has already cleared
        // IsPlaying, and keeps holding the camera on its end pose afterwards.
        if (IsPlaying || PlayTime >= duration) MoveCamera();
    }

    private void ResetCues()
    {
        foreach (var track in actorTracks) track.NextCue = 0;
    }

    private void RunCues(float time)
    {
        foreach (var track in actorTracks)
        {
            if (track.actor == null || track.actor.GameObject.IsDestroyed) continue;
            // Catches up on all cues a long frame has passed, in order. The cursor advances even
            // when the actor has no Animator.
            while (track.NextCue < track.cues.Count && track.cues[track.NextCue].time <= time)
            {
                track.Animator ??= track.actor.GameObject.GetComponent<Animator>();
                track.Animator?.Play(track.cues[track.NextCue].state);
                track.NextCue++;
            }
        }
    }

    private void MoveActors()
    {
        foreach (var track in actorTracks)
        {
            if (track.actor == null || track.actor.GameObject.IsDestroyed || track.keys.Count == 0) continue;
            var keys = track.keys;
            // Index of the last key reached, or -1 before the first. Clamping makes both ends the
            // same key outside the path, so the actor holds the first or last pose.
            int i = -1;
            while (i + 1 < keys.Count && keys[i + 1].time <= PlayTime) i++;
            ActorKey a = keys[Math.Max(0, i)], b = keys[Math.Min(keys.Count - 1, i + 1)];
            float w = Weight(a.time, b.time, b.ease);
            track.actor.Position = Vector3.Lerp(a.position, b.position, w);
            track.actor.Rotation = MathUtil.Euler(0, MathUtil.LerpAngle(a.yaw, b.yaw, w), 0);
        }
    }

    private void MoveCamera()
    {
        var cam = cameraTrack.camera;
        var keys = cameraTrack.keys;
        if (cam == null || cam.GameObject.IsDestroyed || keys.Count == 0) return;
        int i = -1;
        while (i + 1 < keys.Count && keys[i + 1].time <= PlayTime) i++;
        CameraKey a = keys[Math.Max(0, i)], b = keys[Math.Min(keys.Count - 1, i + 1)];
        float w = Weight(a.time, b.time, b.ease);
        cam.Position = Vector3.Lerp(a.position, b.position, w);
        cam.LookAt(Vector3.Lerp(a.lookAt, b.lookAt, w));
    }

    private float Weight(float from, float to, EaseMode ease)
    {
        // Covers equal keys and avoids dividing by zero. Otherwise, keys at 2 and 4 with the clock
        // at 2.5 give x = 0.25, which InOut turns into about 0.156.
        if (to <= from) return 1f;
        float x = Math.Clamp((PlayTime - from) / (to - from), 0f, 1f);
        return ease switch
        {
            EaseMode.In => x * x,
            EaseMode.Out => 1 - (1 - x) * (1 - x),
            EaseMode.InOut => x * x * (3 - 2 * x),
            _ => x,
        };
    }
}
