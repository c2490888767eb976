using System.Collections;
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Packages;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// On every fighter model: the kick through the exit fence once the quota is down (close-up, kick, victory, then the
/// level result), the bystanders who appear when the fighter reaches their trigger, and the follow camera that
/// comes close in narrow places.
/// </summary>
public sealed class LevelCompleteTrigger : Component, IFixedUpdate
{

    /// <summary>Physics layer of the camera zones.</summary>
    public const int CameraZoneLayer = 12;

    /// <summary>Force of the kick on the fence, newtons, along the fighter's facing.</summary>
    public const float KickForce = 300f;

    /// <summary>From the kick to the victory pose, and from there to the result, seconds.</summary>
    public const float VictoryDelay = 0.7f;
    public const float ResultDelay = 1.8f;

    /// <summary>Follow camera in a camera zone (a little closer and higher, looking down into the gap) and elsewhere, metres.</summary>
    public const float CloseDistance = 1.9f;
    public const float CloseHeight = 3.3f;
    public const float NormalDistance = 2.53f;
    public const float NormalHeight = 2.86f;

    public const string KickState = "Kick1";
    public const string VictoryState = "Victory";

    /// <summary>How long the fighter takes to turn to the close-up for the victory pose, seconds.</summary>
    public float victoryTurnTime = 0.35f;

    /// <summary>Room around the fighter's body that counts as touching the fence, metres.</summary>
    public const float FenceTouchMargin = 0.12f;

    /// <summary>
    /// How far in front of the fighter's middle a kick reaches the fence's face, metres: the foot's swing (about a
    /// metre) with the lunge into it, as far as the camera behind can tell.
    /// </summary>
    public const float KickReach = 1.75f;

    /// <summary>Height of the kick's swing over the fighter's feet, metres.</summary>
    public const float KickHeight = 0.9f;

    private readonly List<Collider> _near = new();
    private bool _kicked;
    private bool _listening;

    public override void Start()
    {
        var attacker = GetComponent<MeleeAttacker>();
        if (attacker == null || _listening) return;
        _listening = true;
        attacker.OnBlowStarted.Add(OnBlowStarted);
    }

    /// <summary>Whether the open fence waits for a kick from here: a kick would break it now.</summary>
    public bool KickWouldBreak => !_kicked && ArrowShown() && FenceInKickReach() != null;

    // A kick thrown at the open fence from within a leg's reach breaks it.
    private void OnBlowStarted(string state)
    {
        if (_kicked || !IsKick(state) || !ArrowShown()) return;
        if (FenceInKickReach() is { } fence) KickTheFence(fence.AttachedRigidbody);
    }

    private static bool IsKick(string state) => state is FigureStates.Kick or FigureStates.RoundKick or FigureStates.Kick1;

    // The fence's collider within the kick's sweep in front of the fighter, if any.
    private Collider? FenceInKickReach()
    {
        const float radius = KickReach * 0.45f;
        var reach = Transform.Position + MathUtil.Flat(Transform.Forward) * (KickReach - radius) + Vector3.UnitY * KickHeight;
        World.Physics.OverlapSphere(reach, radius, _near, includeTriggers: false);
        foreach (var c in _near) if (IsFence(c)) return c;
        return null;
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (!IsFence(collision.Collider) || !ArrowShown()) return;
        KickTheFence(collision.Collider.AttachedRigidbody);
    }

    // The body pressed on any part of the open fence counts, also when it was already touching as the way opened.
    public void FixedUpdate()
    {
        if (_kicked || !ArrowShown()) return;
        var body = GetComponent<CapsuleCollider>();
        if (body == null || !body.IsActiveAndEnabled) return;
        var centre = Transform.Position + Vector3.UnitY * MathF.Max(body.Radius, body.Center.Y);
        World.Physics.OverlapSphere(centre, body.Radius + FenceTouchMargin, _near, includeTriggers: false);
        foreach (var c in _near)
        {
            if (!IsFence(c)) continue;
            KickTheFence(c.AttachedRigidbody);
            return;
        }
    }

    /// <summary>The victory pose; the result follows.</summary>
    public void Wait()
    {
        Animator()?.Play(VictoryState);
        var camera = GamePlayManager.instance?.cutSceneCamera;
        if (camera != null && camera.GameObject.ActiveInHierarchy) StartCoroutine(TurnTowards(camera.Transform.Position));
        Invoke(Wait1, ResultDelay);
    }

    /// <summary>The level result.</summary>
    public void Wait1() => GamePlayUIController.instance?.LevelCompleted();

    public override void OnTriggerEnter(Collider other)
    {
        // A fist or foot of the fighter (its trigger volumes report here) reaching the open fence.
        if (!other.IsTrigger && IsFence(other))
        {
            if (ArrowShown()) KickTheFence(other.AttachedRigidbody);
            return;
        }
        var volume = other.GameObject;
        if (!volume.CompareTag(GameTags.CivilianTrigger)) return;
        Level.instance?.civilians?.SetActive(true);
        Destroy(volume);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Layer == CameraZoneLayer) SetFollow(CloseDistance, CloseHeight);
    }

    // Only leaving a camera zone gives the camera its room back; passing a pickup or a swing of the fighter's own
    // limbs inside a zone keeps it close.
    public override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Layer == CameraZoneLayer) SetFollow(NormalDistance, NormalHeight);
    }

    private void KickTheFence(Rigidbody? fence)
    {
        _kicked = true;
        SoundManager.instance?.PlayFenceBreakingSound();

        var push = Transform.Forward * KickForce;
        if (fence != null)
        {
            // The fence stands pinned until it is kicked; the kick lets physics have it.
            fence.IsKinematic = false;
            fence.AddForce(push);
            FenceKnockdown.Begin(fence, push);
        }

        var manager = GamePlayManager.instance;
        var view = Level.instance?.fence;
        var camera = manager?.cutSceneCamera;
        if (camera != null && view != null)
        {
            camera.Transform.Position = view.Position;
            camera.Transform.Rotation = view.Rotation;
            camera.GameObject.SetActive(true);
            CloseUpShot.Begin(camera, Transform, fence?.Transform ?? view);
        }

        var animator = Animator();
        // A block held into the fence would keep its pose over the kick.
        animator?.SetBool(FigureStates.DefendParameter, false);
        animator?.Play(KickState);
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        HandOverToTheFinale();
        Invoke(Wait, VictoryDelay);
    }

    // The finale plays by itself: the touch controls go (their keys with them) and the fighter no longer walks, so
    // neither a late blow nor a held key takes it out of the kick and the victory pose.
    private void HandOverToTheFinale()
    {
        GamePlayUIController.instance?.BeginFinale();
        var controller = GetComponent<ThirdPersonController>();
        if (controller != null) controller.Enabled = false;
    }

    private static bool IsFence(Collider collider)
    {
        if (collider.GameObject.CompareTag(GameTags.Fence)) return true;
        var body = collider.AttachedRigidbody;
        return body != null && body.GameObject.CompareTag(GameTags.Fence);
    }

    private static bool ArrowShown()
    {
        var manager = GamePlayManager.instance;
        int n = Constants.selectedPlayer;
        if (manager == null || manager.IsDestroyed || n < 0 || n >= manager.pointingArrows.Count) return false;
        var arrow = manager.pointingArrows[n];
        return arrow != null && arrow.ActiveSelf;
    }

    private Animator? Animator() => GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);

    private static void SetFollow(float distance, float height)
    {
        var follow = GamePlayManager.instance?.mainCamera?.GetComponent<FollowCamera>();
        if (follow == null) return;
        follow.distance = distance;
        follow.height = height;
    }

    // Turns the fighter about the vertical to face a point, in game time.
    private IEnumerator TurnTowards(Vector3 point)
    {
        var flat = MathUtil.Flat(point - Transform.Position);
        if (flat.LengthSquared() < 1e-6f) yield break;
        var from = Transform.Rotation;
        var to = MathUtil.LookRotation(Vector3.Normalize(flat));
        float t = 0;
        while (t < victoryTurnTime)
        {
            t += Time.DeltaTime;
            float k = Math.Clamp(t / MathF.Max(victoryTurnTime, 1e-4f), 0f, 1f);
            Transform.Rotation = Quaternion.Slerp(from, to, 1f - (1f - k) * (1f - k));
            yield return null;
        }
    }
}
